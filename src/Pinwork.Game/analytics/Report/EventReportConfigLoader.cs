using System.Text.Json;
using Kestrix;
using Pinwork.Engine;

namespace SdkAdapter;

/// <summary>Reads the analytics configuration: a packaged JSON text resource holding an array of platform entries.</summary>
public static class EventReportConfigLoader
{
    /// <summary>The entries, or null when the resource is missing or does not parse (the parse error is logged).</summary>
    public static List<EventReportConfig>? Load(string resourcePath)
    {
        string? text = EngineHost.HasCurrent ? EngineHost.Current.Resources.LoadText(resourcePath) : null;
        return text is null ? null : Parse(text);
    }

    public static List<EventReportConfig>? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, EventReportConfigJson.Default.ListEventReportConfig);
        }
        catch (JsonException ex)
        {
            Log.e("json to obj error :" + ex.Message + " ");
            return null;
        }
    }
}
