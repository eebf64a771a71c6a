/*
 * Writes a counter and 40 text entries derived from it to a preference store, then checks after a
 * restart that they all belong to one generation. Check opens the store that Save reuses, so it
 * must be called first.
 */
using System.Globalization;
using Pinwork.Engine.Storage;

namespace Pinwork.Faults;

/// <summary>The preference store's saves: a counter and a few dozen entries that change with it, as a player's progress does.</summary>
internal sealed class StoreSaves(string folder) : ISaveLoop
{
    private const string CounterKey = "MaxLevelNumber_Kay";
    private readonly List<string> m_Log = new();
    private PreferenceStore? m_Store;

    public int Generation { get; private set; }

    public string Check()
    {
        m_Store = new PreferenceStore(Path.Combine(folder, "preferences.json"), m_Log.Add);
        // Any message logged while opening the store counts as damage.
        if (m_Log.Count > 0) return "damaged " + string.Join(" | ", m_Log);
        Generation = m_Store.GetInt(CounterKey, 0);
        // At generation 0 the loop is skipped, because no entries have been saved to compare.
        for (var i = 0; i < 40 && Generation > 0; i++)
            if (m_Store.GetString("entry" + i.ToString(CultureInfo.InvariantCulture)) != Entry(Generation, i))
                return "mixed entry" + i + " is not of generation " + Generation;
        return "check " + Generation;
    }

    public bool Save(int generation)
    {
        var store = m_Store!;
        store.SetInt(CounterKey, generation);
        for (var i = 0; i < 40; i++) store.SetString("entry" + i.ToString(CultureInfo.InvariantCulture), Entry(generation, i));
        return store.Save();
    }

    /// <summary>
    /// Entry(3, 2) gives "3:2:" followed by 42 x's, so each entry differs by generation, index and
    /// length.
    /// </summary>
    private static string Entry(int generation, int i) =>
        string.Create(CultureInfo.InvariantCulture, $"{generation}:{i}:{new string('x', 40 + i)}");
}
