using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Resources;

namespace Pinwork.Game.Level.Tables;

/// <summary>
/// The data tables under "ExcelJson": each a JSON list of rows, read once and cached by row type.
/// Rows are keyed by their ID field written as text; of two rows with one id the first stays.
/// A table that is missing or does not read is said once, with its file, and is empty from then on.
/// A table can be read and parsed ahead on a worker (<see cref="ReadAhead{T}"/>); its first look-up then takes
/// those rows, and says what was wrong with the file itself.
/// </summary>
public static class FormDataManager
{
    public const string TableFolder = "ExcelJson";

    private sealed record Table(List<object> Rows, Dictionary<string, object> ById, bool Failed = false);

    /// <summary>The cache, by the row type's short name.</summary>
    private static readonly Dictionary<string, Table> Dic = new();

    /// <summary>A table read ahead: null when it did not read, with what is wrong with it.</summary>
    private sealed record TableRead(Table? Table, string Problem);

    /// <summary>A reading ahead, with the resources it reads from.</summary>
    private sealed record AheadRead(ResourceStore Resources, Task<TableRead> Reading);

    /// <summary>
    /// Tables being read ahead, by the row type's short name. (Classes, not tuples: the generic code of the
    /// collections over classes is compiled with the program, over tuples it is compiled when first run.)
    /// </summary>
    private static readonly ConcurrentDictionary<string, AheadRead> Ahead = new();

    /// <summary>Starts reading, parsing and keying the table of <typeparamref name="T"/> from <paramref name="resources"/> on a worker.</summary>
    public static Task ReadAhead<T>(ResourceStore resources) where T : class
    {
        var path = TablePath(typeof(T));
        var reading = Task.Run(() =>
        {
            var table = Make(Read<T>(path, resources, out var problem));
            return new TableRead(table, problem);
        });
        Ahead[typeof(T).Name] = new AheadRead(resources, reading);
        return reading;
    }

    /// <summary>The table read ahead for this host's resources; false when there is none (or the reading failed).</summary>
    private static bool TakeAhead(string name, out Table? table, out string problem)
    {
        table = null;
        problem = "";
        if (!Ahead.TryRemove(name, out var ahead) || !ReferenceEquals(ahead.Resources, EngineHost.Current.Resources)) return false;
        try
        {
            var read = ahead.Reading.GetAwaiter().GetResult();
            (table, problem) = (read.Table, read.Problem);
            return true;
        }
        catch (Exception)
        {
            // Reading it again now gives the failure its own answer.
            return false;
        }
    }

    public static Dictionary<string, T> GetFormData<T>() where T : class
    {
        var table = Load<T>();
        // A loop, not ToDictionary: that one's code over the key-value pairs is compiled when first run.
        var byId = new Dictionary<string, T>(table.ById.Count);
        foreach (var (id, row) in table.ById) byId[id] = (T)row;
        return byId;
    }

    public static List<T> GetFormDataList<T>() where T : class =>
        Load<T>().Rows.Cast<T>().ToList();

    public static T? GetFormDataByID<T>(string id) where T : class
    {
        var table = Load<T>();
        if (table.ById.TryGetValue(id ?? "", out var row)) return (T)row;
        // A table that failed to load was said once already; every id of it is absent.
        if (table.Failed) return null;
        Log.e("指定" + typeof(T).Name + "数据表中的ID值为" + id + "的数据为空!!!");
        return null;
    }

    public static void Clear_One<T>()
    {
        Dic.Remove(typeof(T).Name);
        Ahead.TryRemove(typeof(T).Name, out _);
    }

    public static void Clear_All()
    {
        Dic.Clear();
        Ahead.Clear();
    }

    /// <summary>Resource path of a row type's table: "ExcelJson/" + the full type name without "FormData.".</summary>
    public static string TablePath(Type rowType) => TableFolder + "/" + (rowType.FullName ?? rowType.Name).Replace("FormData.", "");

    private static Table Load<T>() where T : class
    {
        var name = typeof(T).Name;
        if (Dic.TryGetValue(name, out var cached)) return cached;
        var path = TablePath(typeof(T));
        if (!TakeAhead(name, out var table, out var problem))
            table = Make(Read<T>(path, EngineHost.Current.Resources, out problem));
        if (table == null)
        {
            Log.e("data table " + path + " " + problem + "; it is empty");
            table = new Table(new List<object>(), new Dictionary<string, object>(), Failed: true);
        }
        Dic[name] = table;
        return table;
    }

    /// <summary>The rows keyed by their id, or null for a table that did not read.</summary>
    private static Table? Make<T>(List<T?>? rows) where T : class
    {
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
        return table;
    }

    /// <summary>The rows of a table file, or null with what is wrong with it.</summary>
    private static List<T?>? Read<T>(string path, ResourceStore resources, out string problem) where T : class
    {
        string? text;
        try
        {
            text = resources.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + e.Message + ")";
            return null;
        }
        if (text == null)
        {
            problem = "not found";
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "is an empty file";
            return null;
        }
        try
        {
            var rows = JsonSerializer.Deserialize<List<T?>>(text, JsonSerializ.Options);
            problem = rows == null ? "holds no list of rows" : rows.TrueForAll(r => r == null) ? "holds no rows" : "";
            return problem.Length == 0 ? rows : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = "is not a list of " + typeof(T).Name + " rows (" + e.Message + ")";
            return null;
        }
    }
}
