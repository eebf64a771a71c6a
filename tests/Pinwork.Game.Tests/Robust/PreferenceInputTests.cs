/*
 * Saves a store holding ints, strings and a float, then opens a new store over each mutant of its
 * JSON. Opening may log at most one line, which must name the file, and a sample of the opened
 * stores is then changed, saved and reopened.
 */
using Pinwork.Engine.Storage;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Robust;

public class PreferenceInputTests
{
    [Fact]
    public void Mutants_of_a_saved_store_open_without_throwing_and_a_damaged_one_is_said_in_one_line()
    {
        using var folder = new TempFolder();
        var file = folder.File("preferences.json");
        var store = new PreferenceStore(file, _ => { });
        store.SetInt("Gold_Kay", 999);
        store.SetInt("MaxLevelNumber_Kay", 50);
        store.SetString("save_lan", "German");
        store.SetString("USER_Vibration", "q2VgmZ3zJ2o8x3C3gHk0gA==");
        store.SetFloat("life_time_ad_value", 0.0125f);
        store.Save();
        var good = File.ReadAllText(file);

        var n = 0;
        foreach (var (kind, bytes) in Mutants.OfJson(good))
        {
            foreach (var stale in Directory.GetFiles(folder.Path)) File.Delete(stale);
            File.WriteAllBytes(file, bytes);
            var lines = new List<string>();
            var opened = new PreferenceStore(file, lines.Add);
            Assert.True(lines.Count <= 1, $"{kind}: {string.Join(" | ", lines)}");
            // A silent open must also leave the file as it was, byte for byte.
            if (lines.Count == 1) Assert.Contains(file, lines[0]);
            else Assert.Equal(bytes, File.ReadAllBytes(file));
            // Whatever survived is a store that saves and opens again cleanly (saves flush to disk: every tenth).
            if (n++ % 10 != 0) continue;
            // Reached for mutants 0, 10, 20 and so on. With fifteen JSON kinds in rotation these
            // are HugeNumber, Splice and DropMember, then the same three again.
            opened.SetInt("Gold_Kay", 1);
            Assert.True(opened.Save());
            var check = new List<string>();
            _ = new PreferenceStore(file, check.Add);
            Assert.Empty(check);
        }
    }
}
