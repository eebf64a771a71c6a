using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kestrix;

/// <summary>The framework's JSON pair for configuration texts; errors are logged and give an empty result.</summary>
public static class JsonHelper
{
    public static T? ToObject<T>(string? json) =>
        Read(json, static text => JsonSerializer.Deserialize<T>(text, SerializeHelper.JsonOptions));

    /// <summary>The same with a reader generated for the type at build time (the same layout, no reflection).</summary>
    public static T? ToObject<T>(string? json, JsonTypeInfo<T> type) =>
        Read(json, text => JsonSerializer.Deserialize(text, type));

    private static T? Read<T>(string? json, Func<string, T?> deserialize)
    {
        try
        {
            if (json == null) throw new ArgumentNullException(nameof(json), "no JSON text to read");
            return deserialize(json);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.e("json to obj error :" + ex.Message + " ");
            return default;
        }
    }

    public static string ToJson(object? record)
    {
        try
        {
            return JsonSerializer.Serialize(record, record?.GetType() ?? typeof(object), SerializeHelper.JsonOptions);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.e("to json error:" + ex.Message);
            return "";
        }
    }
}
