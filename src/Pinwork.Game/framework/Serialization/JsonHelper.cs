using System.Text.Json;

namespace Kestrix;

/// <summary>The framework's JSON pair for configuration texts; errors are logged and give an empty result.</summary>
public static class JsonHelper
{
    public static T? ToObject<T>(string? json)
    {
        try
        {
            if (json == null) throw new ArgumentNullException(nameof(json), "no JSON text to read");
            return JsonSerializer.Deserialize<T>(json, SerializeHelper.JsonOptions);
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
