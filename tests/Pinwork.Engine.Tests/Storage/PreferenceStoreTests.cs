/*
 * Tests PreferenceStore through a real file: a test fills a store or writes a damaged file by
 * hand, opens the path again and compares what is read. The stores a test opens share m_Log, so
 * the number of lines shows whether a problem was reported once, again or not at all. The damage
 * tests expect good entries to stay, the bad one to go, and the file as it was found to be kept in
 * a copy beside it.
 */
using Pinwork.Engine.Storage;

namespace Pinwork.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"prefs-{Guid.NewGuid():N}");
    private readonly List<string> m_Log = new();

    private string FilePath => Path.Combine(m_Folder, "preferences.json");

    /// <summary>
    /// Each call builds a new store on the same path, so what it returns has to come from disk and
    /// not from an earlier store's memory.
    /// </summary>
    private PreferenceStore Open() => new(FilePath, m_Log.Add);

    public void Dispose()
    {
        // The constructor makes no folder, so a test that never saves may have none to delete.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void SavedValuesOfEveryKindSurviveAReopen()
    {
        var store = Open();
        store.SetString("name", "螺丝 \"quoted\"\n");
        store.SetInt("Gold_Kay", int.MinValue);
        store.SetFloat("ratio", 0.1f);
        // JSON has no number for NaN. Floats are stored as text, as in "0.5" further down, which
        // leaves room for it.
        store.SetFloat("odd", float.NaN);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = Open();
        Assert.Equal("螺丝 \"quoted\"\n", reopened.GetString("name"));
        Assert.Equal(int.MinValue, reopened.GetInt("Gold_Kay"));
        Assert.Equal(0.1f, reopened.GetFloat("ratio"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(m_Log);
        Assert.Equal([FilePath], Directory.GetFiles(m_Folder)); // no temporary file left behind
    }

    [Fact]
    public void UnsavedChangesAreNotOnDisk()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadAsDefault()
    {
        var store = Open();
        store.SetString("k", "5");
        // The text "5" is not converted: the key holds a string, so an int read gives the caller's
        // default, 7. The SetInt that follows replaces the string instead of standing beside it.
        Assert.Equal(7, store.GetInt("k", 7));
        store.SetInt("k", 5);
        Assert.Equal("dflt", store.GetString("k", "dflt"));
        Assert.Equal(5, store.GetInt("k"));
    }

    /// <summary>
    /// No row holds a single good entry, so each must open as an empty store with its full content
    /// kept aside.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": \"1\", \"entries\": { \"a\": ")]          // cut off mid-write
    [InlineData("[1, 2, 3]")]                                               // not the store's shape
    [InlineData("{ \"format\": \"1\", \"entries\": { \"a\": { \"int\": \"x\" } } }")]
    [InlineData("\u0000\u0001binary")]
    public void DamagedFileIsKeptAsideLoggedAndDefaultsUsed(string content)
    {
        Directory.CreateDirectory(m_Folder);
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        var aside = Assert.Single(Directory.GetFiles(m_Folder, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(m_Log, l => l.Contains("damaged"));
        // A clean store has replaced the damaged one at once; opening it again says nothing.
        m_Log.Clear();
        Open();
        Assert.Empty(m_Log);

        store.SetInt("a", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("a"));
    }

    [Fact]
    public void FailedSaveKeepsChangesForTheNextSave()
    {
        Directory.CreateDirectory(m_Folder);
        var store = Open();
        store.SetInt("a", 1);
        // Made after Open, so that only the save meets the obstacle and the one log line comes
        // from it.
        Directory.CreateDirectory(FilePath); // a folder stands where the file must go
        Assert.False(store.Save());
        Assert.Single(m_Log);

        Directory.Delete(FilePath);
        // Nothing was set since the failure, so this save can only write the change that the
        // failed one left pending.
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("a"));
    }

    /// <summary>
    /// Each row gives the bad value and the words the log line must hold. 99999999999 is above
    /// int.MaxValue (2147483647), 1e400 is valid JSON but far out of range, and 12 is a bare number
    /// where a float must be text.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": 99999999999 }", "'Unrelated' has an int that is not a 32-bit whole number")]
    [InlineData("{ \"int\": 1e400 }", "'Unrelated' has an int that is not a 32-bit whole number")]
    [InlineData("{ \"float\": 12 }", "'Unrelated' has a float that is not a number's text")]
    [InlineData("{ \"string\": null }", "'Unrelated' has a string that is not text")]
    [InlineData("[]", "'Unrelated' is not an object")]
    [InlineData("{ \"bool\": true }", "'Unrelated' has no known value kind")]
    public void One_bad_entry_is_dropped_and_named_and_every_good_entry_stays(string bad, string named)
    {
        Directory.CreateDirectory(m_Folder);
        // The bad entry stands between good ones, so the test shows that reading goes on after it
        // and does not merely stop there.
        var content = "{ \"format\": \"1\", \"entries\": { \"Gold_Kay\": { \"int\": 999 }, \"Unrelated\": " + bad
                      + ", \"MaxLevelNumber_Kay\": { \"int\": 50 }, \"ratio\": { \"float\": \"0.5\" } } }";
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Equal(999, store.GetInt("Gold_Kay"));
        Assert.Equal(50, store.GetInt("MaxLevelNumber_Kay"));
        Assert.Equal(0.5f, store.GetFloat("ratio"));
        Assert.False(store.HasKey("Unrelated"));
        var line = Assert.Single(m_Log);
        Assert.Contains(named, line);
        // The three are Gold_Kay, MaxLevelNumber_Kay and ratio.
        Assert.Contains("kept 3 good entries", line);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(m_Folder, "preferences.json.damaged-*"))));

        // The next save writes a clean store without the bad entry, even with nothing changed.
        Assert.True(store.Save());
        var reopened = Open();
        Assert.Equal(999, reopened.GetInt("Gold_Kay"));
        Assert.Single(m_Log);
    }

    /// <summary>
    /// A saved store with the bytes of one entry damaged: the value kept under "Unrelated", the stretch of the
    /// file that is replaced, what replaces it (each char one byte), and what the log line says.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedBytes => new()
    {
        // a flipped bit turns a letter of the key into a byte that is not UTF-8
        { "x", "\"Unrelated\"", "\"Unr\xE5lated\"", "'Unr\\xE5lated' has a name that is not UTF-8 text" },
        // a text value saved by a Latin-1 editor
        { "Caf\u00e9", "Caf\\u00E9", "Caf\xE9", "'Unrelated' has text that is not UTF-8" },
        // an overlong encoding of '/'
        { "a/b", "a/b", "a\xC0\xAFb", "'Unrelated' has text that is not UTF-8" },
        // a colon flipped into a semicolon breaks the structure: the entries after it are found again
        { "x", "\"Unrelated\": {", "\"Unrelated\"; {", "unreadable after" },
        // a run of NUL bytes over the middle of the entry
        { "value", "\"string\": \"value\"", new string('\0', 17), "unreadable after" },
    };

    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void Bytes_that_do_not_read_lose_only_their_own_entry(string value, string stretch, string replacement, string named)
    {
        var writer = Open();
        writer.SetInt("Gold_Kay", 999);
        writer.SetString("Unrelated", value);
        writer.SetInt("MaxLevelNumber_Kay", 50);
        writer.SetString("save_lan", "German");
        Assert.True(writer.Save());
        var good = File.ReadAllBytes(FilePath);
        var find = System.Text.Encoding.UTF8.GetBytes(stretch);
        var at = good.AsSpan().IndexOf(find);
        // A result of -1 would mean that the stretch is not in the file, and the row would then
        // damage nothing.
        Assert.True(at > 0);
        // Joins the bytes before the stretch, the replacement and the bytes after it. Latin-1
        // makes \xE5 the single byte E5, where UTF-8 would write two valid ones. The lengths may
        // differ, but the NUL row keeps its 17 bytes.
        byte[] damaged = [.. good[..at], .. System.Text.Encoding.Latin1.GetBytes(replacement), .. good[(at + find.Length)..]];
        File.WriteAllBytes(FilePath, damaged);

        var store = Open();

        Assert.Equal(999, store.GetInt("Gold_Kay"));
        Assert.Equal(50, store.GetInt("MaxLevelNumber_Kay"));
        Assert.Equal("German", store.GetString("save_lan"));
        Assert.False(store.HasKey("Unrelated"));
        var line = Assert.Single(m_Log);
        Assert.Contains(named, line);
        Assert.Contains("kept 3 good entries", line);
        // Compared as bytes, because decoding as text would turn different invalid bytes into the
        // same replacement character.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(m_Folder, "preferences.json.damaged-*"))));
        Assert.Equal(999, Open().GetInt("Gold_Kay")); // the repaired store is on disk
        Assert.Single(m_Log);
    }

    [Fact]
    public void A_torn_file_keeps_the_entries_before_the_tear()
    {
        Directory.CreateDirectory(m_Folder);
        // The tear falls inside the second entry, after the first has been closed, so only the
        // first can be kept.
        File.WriteAllText(FilePath, "{ \"format\": \"1\", \"entries\": { \"Gold_Kay\": { \"int\": 999 }, \"MaxLevelNumber_Kay\": { \"in");

        var store = Open();

        Assert.Equal(999, store.GetInt("Gold_Kay"));
        Assert.False(store.HasKey("MaxLevelNumber_Kay"));
        Assert.Contains("unreadable after", Assert.Single(m_Log));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_said_once_and_the_last_saved_store_stays_whole()
    {
        var store = Open();
        store.SetInt("Gold_Kay", 999);
        Assert.True(store.Save());
        var saved = File.ReadAllText(FilePath);
        var temporary = m_Folder + "-blocked";
        // Moving the folder away keeps the saved file whole for the later comparison, while the
        // plain file put in its place makes every save fail.
        Directory.Move(m_Folder, temporary);
        File.WriteAllText(m_Folder, "a file stands where the folder was");
        try
        {
            for (var i = 0; i < 5; i++)
            {
                store.SetInt("Gold_Kay", 1000 + i);
                Assert.False(store.Save());
            }
            Assert.Single(m_Log);
        }
        finally
        {
            // The blocking file has to go first, since a folder cannot be moved onto a path that
            // is taken.
            File.Delete(m_Folder);
            Directory.Move(temporary, m_Folder);
        }
        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.True(store.Save());
        // 1004 is the last value set in the loop (1000 + 4), held in memory through five failed
        // saves.
        Assert.Equal(1004, Open().GetInt("Gold_Kay"));
        // One line for the whole run of failures, and one more once saving works again.
        Assert.Equal(2, m_Log.Count);
    }
}
