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
        try
        {
            if (json == null) throw new ArgumentNullException(nameof(json), "no JSON text to read");
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.e(ex.Message + " 异常信息打印 ");
            return default;
        }
    }

    public static string SerializeToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);
}
