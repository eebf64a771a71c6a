using System.Reflection;
using Kestrix;
using Pinwork.Engine;

namespace Pinwork.Game.Level.Tables;

/// <summary>
/// The data tables under "ExcelJson": each a JSON list of rows, read once and cached by row type.
/// Rows are keyed by their ID field written as text; of two rows with one id the first stays.
/// </summary>
public static class FormDataManager
{
    public const string TableFolder = "ExcelJson";

    private sealed record Table(List<object> Rows, Dictionary<string, object> ById);

    /// <summary>The cache, by the row type's short name.</summary>
    private static readonly Dictionary<string, Table> Dic = new();

    public static Dictionary<string, T> GetFormData<T>() where T : class
    {
        var table = Load<T>();
        return table == null ? new Dictionary<string, T>() : table.ById.ToDictionary(p => p.Key, p => (T)p.Value);
    }

    public static List<T> GetFormDataList<T>() where T : class =>
        Load<T>()?.Rows.Cast<T>().ToList() ?? new List<T>();

    public static T? GetFormDataByID<T>(string id) where T : class
    {
        var table = Load<T>();
        if (table != null && table.ById.TryGetValue(id, out var row)) return (T)row;
        Log.e("指定" + typeof(T).Name + "数据表中的ID值为" + id + "的数据为空!!!");
        return null;
    }

    public static void Clear_One<T>() => Dic.Remove(typeof(T).Name);

    public static void Clear_All() => Dic.Clear();

    /// <summary>Resource path of a row type's table: "ExcelJson/" + the full type name without "FormData.".</summary>
    public static string TablePath(Type rowType) => TableFolder + "/" + (rowType.FullName ?? rowType.Name).Replace("FormData.", "");

    private static Table? Load<T>() where T : class
    {
        var name = typeof(T).Name;
        if (Dic.TryGetValue(name, out var cached)) return cached;
        var path = TablePath(typeof(T));
        var text = EngineHost.Current.Resources.LoadText(path);
        if (text == null)
        {
            Log.e("data table " + path + " not found");
            return null;
        }
        var rows = JsonSerializ.DeSerializeToObj<List<T>>(text);
        if (rows == null) return null;
        var idField = typeof(T).GetField("ID", BindingFlags.Public | BindingFlags.Instance);
        var idProperty = idField == null ? typeof(T).GetProperty("ID", BindingFlags.Public | BindingFlags.Instance) : null;
        var table = new Table(new List<object>(), new Dictionary<string, object>());
        foreach (var row in rows)
        {
            if (row == null) continue;
            var id = (idField?.GetValue(row) ?? idProperty?.GetValue(row))?.ToString() ?? "";
            if (!table.ById.TryAdd(id, row)) continue;
            table.Rows.Add(row);
        }
        Dic[name] = table;
        return table;
    }
}
