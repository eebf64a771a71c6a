/*
 * Checks how the localisation manager picks its language at start-up and how it looks up table
 * texts. Each test makes an I18NFixture, which resets the shared manager and table cache, then
 * stores any saved choice, and only then calls InitWithDevice, because Init reads what is stored.
 * A valid legacy value wins over the device, as does a saved language name; with neither, the
 * device code decides, and English serves unsupported codes. Lookups fall back from the cell to a
 * default text or the key.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Localisation;

public class I18NMgrTests
{
    /// <summary>
    /// "in" and "id" both mean Indonesian. "pt-BR" works because the device code is cut to "pt"
    /// before matching, and an empty code or the unsupported "zh" ends in English.
    /// </summary>
    [Theory]
    [InlineData("in", "Indonesian", "Level {0}")]
    [InlineData("id", "Indonesian", "Level {0}")]
    [InlineData("ko", "Korean", "레벨 {0}")]
    [InlineData("ja", "Japanese", "レベル {0}")]
    [InlineData("pt-BR", "Portuguese", "Nível {0}")]
    [InlineData("zh", "English", "Level {0}")]
    [InlineData("", "English", "Level {0}")]
    public void First_start_takes_the_device_language_and_stores_it(string device, string expected, string levelText)
    {
        using var f = new I18NFixture();
        f.InitWithDevice(device);

        Assert.Equal(expected, f.Mgr.language.ToString());
        Assert.Equal(expected, f.Saved(I18NMgr.m_LanSaveKey));
        Assert.Equal(levelText, f.Mgr.GetCurrentLanguageStr("game_page_level"));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_device_and_is_logged()
    {
        using var f = new I18NFixture();
        f.Store(I18NMgr.m_LanSaveKey, "French");
        f.InitWithDevice("de");

        Assert.Equal(AllLanguage.French, f.Mgr.language);
        Assert.Equal("Niveau {0}", f.Mgr.GetCurrentLanguageStr("game_page_level"));
        // The saved name is logged alone; a language taken from the device is logged with
        // "android:" and its code.
        Assert.Contains("[language]=French", f.Log.Of(EngineLogKind.Info));
    }

    /// <summary>
    /// Only an exact language name counts. "13" matters because a plain enum parse accepts digits,
    /// and "french" because of its lower-case first letter.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("13")]
    [InlineData("french")]
    public void A_stored_value_that_names_no_language_falls_back_to_the_device(string stored)
    {
        using var f = new I18NFixture();
        f.Store(I18NMgr.m_LanSaveKey, stored);
        f.InitWithDevice("de");

        Assert.Equal(AllLanguage.German, f.Mgr.language);
        Assert.Contains("[language]=android:de", f.Log.Of(EngineLogKind.Info));
    }

    [Fact]
    public void The_legacy_choice_decides_every_lookup_even_after_another_pick()
    {
        using var f = new I18NFixture();
        // Legacy value 3 stands for German. It beats the device's "en" and ends up stored under
        // the newer key too.
        f.Store(I18NMgr.LegacyLanguageKey, "3");
        f.InitWithDevice("en");

        Assert.Equal("Bohrer", f.Mgr.GetCurrentLanguageStr("drill"));
        // Setting the property neither redirects lookups while a legacy choice exists nor changes
        // the stored name.
        f.Mgr.language = AllLanguage.Korean;
        Assert.Equal("Bohrer", f.Mgr.GetCurrentLanguageStr("drill"));
        Assert.Equal("German", f.Saved(I18NMgr.m_LanSaveKey));
    }

    /// <summary>
    /// 0 and 7 lie just outside the accepted numbers and "de" is no number, so the device language
    /// stays in force.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("7")]
    [InlineData("de")]
    public void A_legacy_value_outside_one_to_six_changes_nothing(string legacy)
    {
        using var f = new I18NFixture();
        f.Store(I18NMgr.LegacyLanguageKey, legacy);
        f.InitWithDevice("fr");

        Assert.Equal("Perceuse", f.Mgr.GetCurrentLanguageStr("drill"));
        Assert.Equal(AllLanguage.French, f.Mgr.language);
    }

    [Fact]
    public void A_missing_key_gives_the_default_text_or_the_key()
    {
        using var f = new I18NFixture();
        f.InitWithDevice("en");

        Assert.Equal("fallback", f.Mgr.GetCurrentLanguageStr("no_such_key", "fallback"));
        // A default that is not a string is turned into text, while an explicit null default
        // counts as none and gives the key.
        Assert.Equal("42", f.Mgr.GetCurrentLanguageStr("no_such_key", 42));
        Assert.Equal("no_such_key", f.Mgr.GetCurrentLanguageStr("no_such_key"));
        Assert.Equal("no_such_key", f.Mgr.GetCurrentLanguageStr("no_such_key", (object?)null));
    }

    [Fact]
    public void A_missing_table_shows_keys()
    {
        // An empty but non-null file list makes the fixture use an empty resource folder, so the
        // packaged table is not found.
        using var f = new I18NFixture(files: new Dictionary<string, string>());
        f.InitWithDevice("en");

        // Without a table the key is shown even when a default is passed, unlike a key missing
        // from a loaded table.
        Assert.Equal("drill", f.Mgr.GetCurrentLanguageStr("drill", "Drill"));
        Assert.True(f.Log.Contains("ExcelJson/I18N"));
    }

    /// <summary>
    /// Holds the awkward cases: a repeated ID, a null cell, an empty cell, a row with English only,
    /// and no column at all for Indonesian or Turkish.
    /// </summary>
    private const string SmallTable = """
        [
          {"ID": "greet", "English": "Hello", "Spanish": "Hola", "Japanese": null, "Korean": ""},
          {"ID": "greet", "English": "Second row", "Spanish": "Segunda"},
          {"ID": "only_english", "English": "Just English"}
        ]
        """;

    [Fact]
    public void The_first_row_of_a_repeated_id_wins_and_languages_without_a_column_read_english()
    {
        using var f = new I18NFixture(SmallTable);
        f.InitWithDevice("es");
        Assert.Equal("Hola", f.Mgr.GetCurrentLanguageStr("greet"));

        f.Mgr.language = AllLanguage.Indonesian;
        Assert.Equal("Hello", f.Mgr.GetCurrentLanguageStr("greet"));
        f.Mgr.language = AllLanguage.Turkish;
        Assert.Equal("Just English", f.Mgr.GetCurrentLanguageStr("only_english"));
    }

    /// <summary>
    /// Japanese is null and Korean is empty in the "greet" row, and both act alike: an existing
    /// column with an empty cell does not fall back to the English "Hello".
    /// </summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("ko")]
    public void An_empty_cell_gives_the_default_or_the_key_and_an_error_never_an_exception(string device)
    {
        using var f = new I18NFixture(SmallTable);
        f.InitWithDevice(device);

        Assert.Equal("default", f.Mgr.GetCurrentLanguageStr("greet", "default"));
        // Must be checked before the next lookup, since only the lookup without a default logs an
        // error.
        Assert.Empty(f.Log.Of(EngineLogKind.Error));

        Assert.Equal("greet", f.Mgr.GetCurrentLanguageStr("greet"));
        Assert.Contains(f.Log.Of(EngineLogKind.Error), line => line.Contains("greet"));
    }

    [Fact]
    public void Device_codes_are_matched_exactly_in_lower_case()
    {
        using var f = new I18NFixture();
        Assert.Equal(AllLanguage.Indonesian, f.Mgr.GetLanguageByCode("in"));
        Assert.Equal(AllLanguage.Malaysia, f.Mgr.GetLanguageByCode("ms"));
        Assert.Equal(AllLanguage.Unknown, f.Mgr.GetLanguageByCode("EN"));
        // The lookup cuts off no region itself; start-up passes it a code that DeviceLanguage has
        // already shortened.
        Assert.Equal(AllLanguage.Unknown, f.Mgr.GetLanguageByCode("en-US"));
    }
}
