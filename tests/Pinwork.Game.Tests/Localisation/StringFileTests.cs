/*
 * Checks the per-language string files, a second source of texts beside the table, read through
 * GetFormatLanguageStr. WithFiles writes the given JSON into a temporary resource folder with an
 * empty table, so nothing packaged is seen. Most tests name the language in the call and need no
 * Init; only the language change test starts the manager first. A text that cannot be shown comes
 * back as "no_" plus its key.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Localisation;

public class StringFileTests
{
    private static I18NFixture WithFiles(params (string Language, string Json)[] files) =>
        new(tableJson: "[]", files: files.ToDictionary(f => $"Localization/{f.Language}/strings.json", f => f.Json));

    [Fact]
    public void A_string_file_text_is_formatted_with_the_arguments()
    {
        using var f = WithFiles(("German", """[{"key":"coins","data":"{0} Münzen"},{"key":"hi","data":"Hallo"}]"""));

        Assert.Equal("5 Münzen", f.Mgr.GetFormatLanguageStr(AllLanguage.German, "coins", 5));
        Assert.Equal("Hallo", f.Mgr.GetFormatLanguageStr(AllLanguage.German, "hi"));
        Assert.Equal("no_bye", f.Mgr.GetFormatLanguageStr(AllLanguage.German, "bye"));
        Assert.Contains("no language key:bye", f.Log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_loaded_english_file_only()
    {
        // The English file exists but is not loaded yet, so the first French lookup finds nothing;
        // only after LoadLanguageConfig does the same call give the English text.
        using var f = WithFiles(("English", """[{"key":"hi","data":"Hello"}]"""));

        Assert.Equal("no_hi", f.Mgr.GetFormatLanguageStr(AllLanguage.French, "hi"));
        Assert.Contains("no French config!!!", f.Log.Of(EngineLogKind.Error));

        f.Mgr.LoadLanguageConfig(AllLanguage.English);
        Assert.Equal("Hello", f.Mgr.GetFormatLanguageStr(AllLanguage.French, "hi"));
    }

    /// <summary>
    /// A repeated key, an object in place of the array, and an empty array. The first shows that
    /// the file is dropped as a whole: not even the text "1" survives.
    /// </summary>
    [Theory]
    [InlineData("""[{"key":"a","data":"1"},{"key":"a","data":"2"}]""")]
    [InlineData("""{"key":"a"}""")]
    [InlineData("[]")]
    public void A_faulty_file_caches_nothing(string json)
    {
        using var f = WithFiles(("Spanish", json));

        Assert.Equal("no_a", f.Mgr.GetFormatLanguageStr(AllLanguage.Spanish, "a"));
    }

    [Fact]
    public void A_bad_format_text_is_logged_and_shows_the_missing_form()
    {
        // {1} asks for a second argument, but only 3 is passed, so formatting fails.
        using var f = WithFiles(("English", """[{"key":"bad","data":"{1} items"}]"""));

        Assert.Equal("no_bad", f.Mgr.GetFormatLanguageStr(AllLanguage.English, "bad", 3));
        Assert.Contains(f.Log.Of(EngineLogKind.Error), l => l.StartsWith("i18n error key=bad:", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_language_stores_it_and_tells_listeners_once()
    {
        using var f = WithFiles();
        f.InitWithDevice("en");
        var heard = 0;
        // Kept in a variable so that the same delegate is registered and later removed; the event
        // system is shared and would otherwise keep calling it in later tests.
        OnEvent listener = (_, _) => heard++;
        EnumEventSystem.S.Register(EngineEventID.OnLanguageChange, listener);
        try
        {
            // English is already the current language, so this call raises no event and only the
            // change to Korean is counted.
            f.Mgr.ChangeLanguage(AllLanguage.English);
            f.Mgr.ChangeLanguage(AllLanguage.Korean);

            Assert.Equal(1, heard);
            Assert.Equal("Korean", f.Saved(I18NMgr.m_LanSaveKey));
            Assert.Contains("change language:Korean", f.Log.Of(EngineLogKind.Info));
        }
        finally
        {
            EnumEventSystem.S.UnRegister(EngineEventID.OnLanguageChange, listener);
        }
    }
}
