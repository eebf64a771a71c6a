using Pinwork.Engine.Storage;

namespace Pinwork.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"prefs-{Guid.NewGuid():N}");
    private readonly List<string> m_Log = new();

    private string FilePath => Path.Combine(m_Folder, "preferences.json");

    private PreferenceStore Open() => new(FilePath, m_Log.Add);

    public void Dispose()
    {
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void SavedValuesOfEveryKindSurviveAReopen()
    {
        var store = Open();
        store.SetString("name", "螺丝 \"quoted\"\n");
        store.SetInt("Gold_Kay", int.MinValue);
        store.SetFloat("ratio", 0.1f);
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
        Assert.Equal(7, store.GetInt("k", 7));
        store.SetInt("k", 5);
        Assert.Equal("dflt", store.GetString("k", "dflt"));
        Assert.Equal(5, store.GetInt("k"));
    }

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
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(m_Folder, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(m_Log, l => l.Contains("damaged"));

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
        Directory.CreateDirectory(FilePath); // a folder stands where the file must go
        Assert.False(store.Save());
        Assert.Single(m_Log);

        Directory.Delete(FilePath);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("a"));
    }
}
