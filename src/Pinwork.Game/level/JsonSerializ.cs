using System.Text.Json;
using Kestrix;

namespace Pinwork.Game.Level;

/// <summary>
/// JSON of the level records: every public field under its own name, nulls and zeros included, no indentation;
/// unknown members are ignored and missing ones keep the value a new record has.
/// </summary>
public static class JsonSerializ
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Parses a record; any reader error is logged and gives null.</summary>
    public static T? DeSerializeToObj<T>(string? json)
    {
        if (TryDeSerialize<T>(json, out var record, out var error)) return record;
        Log.e(error + " 异常信息打印 ");
        return default;
    }

    /// <summary>Parses a record without logging; false with the reader's error text when it cannot.</summary>
    public static bool TryDeSerialize<T>(string? json, out T? record, out string? error)
    {
        try
        {
            if (json == null) throw new ArgumentNullException(nameof(json), "no JSON text to read");
            record = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            record = default;
            error = ex.Message;
            return false;
        }
    }

    public static string SerializeToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);
}
