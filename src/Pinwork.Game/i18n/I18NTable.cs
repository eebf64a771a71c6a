using System.Text.Json;
using FormData;
using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// Reads the text table "ExcelJson/I18N" into a map id → row; the first row of a repeated id wins.
/// The one place the localisation manager touches the table file, so the shared table reader can take it over.
/// </summary>
public static class I18NTable
{
    public const string ResourcePath = "ExcelJson/I18N";

    private static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true };

    /// <summary>The rows, or an empty map when the table is missing or unreadable (logged).</summary>
    public static Dictionary<string, I18N> Load()
    {
        var rows = new Dictionary<string, I18N>();
        var json = EngineHost.Current.Resources.LoadText(ResourcePath);
        if (json == null)
        {
            Log.e("Failed to Load Asset From Resources:" + ResourcePath);
            return rows;
        }
        try
        {
            foreach (var row in JsonSerializer.Deserialize<List<I18N>>(json, s_Options) ?? new List<I18N>())
                if (row?.ID != null)
                    rows.TryAdd(row.ID, row);
        }
        catch (JsonException e)
        {
            Log.e("json to obj error :" + e.Message + " ");
        }
        return rows;
    }
}
