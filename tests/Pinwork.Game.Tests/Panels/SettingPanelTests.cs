/*
 * Opens the settings panel in a started game, taps its widgets and checks three things together:
 * what the panel shows, what the preferences store and what the running managers report.
 * StartedGame runs a few frames after opening a panel or tapping, so the asserts that follow see
 * the settled state. Tests that compare translated text first store a language in the preferences
 * through beforeStart, because the game reads it while starting. The store button test also swaps
 * static settings and puts them back at the end.
 */
using Pinwork.Game.App.Version;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Board;
using Pinwork.Game.Panels;
using Pinwork.Game.Platform.Store;
using Pinwork.Game.State;
using SdkAdapter;

namespace Pinwork.Game.Tests.Panels;

public class SettingPanelTests
{
    /// <summary>
    /// A switch holds its "on" picture as child 0 and its "off" picture as child 1. Both are
    /// checked, so a button showing both or neither does not count as on.
    /// </summary>
    private static bool ShowsOn(Image button) => button.SceneObject.Children[0].ActiveSelf && !button.SceneObject.Children[1].ActiveSelf;

    /// <summary>
    /// Lists only the active children, in their order under the content, which is why tests can
    /// pick a language by index: 0 is English, 4 French, 5 Japanese.
    /// </summary>
    private static IReadOnlyList<SceneObject> Entries(SettingPanel panel) =>
        panel.Content.SceneObject.Children.Where(c => c.ActiveSelf).ToList();

    private static Label Label(SceneObject entry) => entry.Children[0].GetComponent<Label>()!;

    [Fact]
    public void The_top_bar_settings_button_opens_the_panel_and_reports_the_press()
    {
        // Level 2: on a first level 1 the hand guide dims the top bar and keeps its buttons from taps.
        using var started = new StartedGame(beforeStart: _ => UserDataHandle.MaxLevel = 2);
        // The game panel is already open once StartedGame's constructor has run its frames, so the
        // lookup must find it.
        var game = (GamePanel)started.Mgr.FindPanel(UIID.GamePanel)!;
        started.Tap(game.m_GameView.setting_btn);
        Assert.NotNull(started.Mgr.FindPanel(UIID.SettingPanel));
        // Firebase holds events until its dependency check, answered on a worker thread, has come back
        // through the main-thread queue: frames go on, in real time, until it has.
        for (var until = DateTime.UtcNow.AddSeconds(30); !FirebaseMgr.S.ready && DateTime.UtcNow < until; Thread.Sleep(1))
            started.Game.Frame();
        // The event may be released only in the last frame of the wait, so a further second is run
        // before the file is read.
        started.Game.Seconds(1);
        var firebase = File.ReadAllText(Path.Combine(started.Game.WritableFolder, "analytics", "firebase.jsonl"));
        Assert.Contains("\"event\":\"gamepage_click_setting\"", firebase);
    }

    [Fact]
    public void The_switches_show_and_persist_their_state_and_two_presses_return_to_the_start()
    {
        // A machine with a vibration motor: the vibration row offers its switch.
        using var started = new StartedGame(beforeStart: g => g.Host.Haptics = new Pinwork.Engine.Haptics.RecordingHaptics(hasDevice: true));
        var panel = started.Open<SettingPanel>(UIID.SettingPanel);
        Assert.True(ShowsOn(panel.sound_btn));
        Assert.True(ShowsOn(panel.vibr_btn));
        Assert.Same(panel.soundIconOn, panel.sound_icon.Picture);
        Assert.Same(panel.vibrIconOn, panel.vibr_icon.Picture);
        Assert.False(panel.vibr_none.SceneObject.ActiveSelf);
        Assert.Equal("v" + GameUtilities.GetVersionText(), panel.version_Text.Text);
        Assert.True(panel.version_Text.SceneObject.ActiveInHierarchy);

        started.Tap(panel.sound_btn.SceneObject);
        Assert.False(AudioMgr.S!.isSoundEnable);
        Assert.False(ShowsOn(panel.sound_btn));
        Assert.Same(panel.soundIconOff, panel.sound_icon.Picture);
        // The fallback of 1 differs from the expected 0, so a key that was never written fails
        // here too.
        Assert.Equal(0, started.Game.Host.Preferences.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 1));
        started.Tap(panel.sound_btn.SceneObject);
        Assert.True(AudioMgr.S.isSoundEnable);
        Assert.True(ShowsOn(panel.sound_btn));
        Assert.Same(panel.soundIconOn, panel.sound_icon.Picture);

        started.Tap(panel.vibr_btn.SceneObject);
        Assert.False(CValueStore.GetBool(AudioMgr.VibrationKey, true, true));
        Assert.False(ShowsOn(panel.vibr_btn));
        Assert.Same(panel.vibrIconOff, panel.vibr_icon.Picture);
        // The stored value is enciphered: the plain text "false" is nowhere in the store's entry.
        Assert.NotEqual("false", started.Game.Host.Preferences.GetString(AudioMgr.VibrationKey, ""));

        // Vibration is left off and sound back on, so the reopened panel has one state of each
        // kind to read.
        started.Tap(panel.Close_btn.SceneObject);
        Assert.Null(started.Mgr.FindPanel(UIID.SettingPanel));
        // A panel opened again reads the stored states.
        var again = started.Open<SettingPanel>(UIID.SettingPanel);
        Assert.False(ShowsOn(again.vibr_btn));
        Assert.Same(again.vibrIconOff, again.vibr_icon.Picture);
        Assert.True(ShowsOn(again.sound_btn));
    }

    [Fact]
    public void Without_a_vibration_motor_the_row_says_so_in_place_of_a_switch_and_a_tap_there_changes_nothing()
    {
        // No haptics device is set here, unlike in the switch test, and the language is fixed
        // because the row's message is compared in English.
        using var started = new StartedGame(beforeStart: g => g.Host.Preferences.SetString(I18NMgr.m_LanSaveKey, "English"));
        var panel = started.Open<SettingPanel>(UIID.SettingPanel);
        Assert.False(panel.vibr_btn.SceneObject.ActiveSelf);
        Assert.True(panel.vibr_none.SceneObject.ActiveInHierarchy);
        Assert.Equal("Not available on this device", panel.vibr_none.Text);
        Assert.Same(panel.vibrIconOff, panel.vibr_icon.Picture);

        // The inactive switch still has a position, so the tap lands exactly where it would have
        // been.
        var where = panel.vibr_btn.Transform.Position;
        started.Game.Host.Input.QueueTap(new System.Numerics.Vector2(where.X, where.Y));
        started.Game.Frames(3);
        Assert.True(CValueStore.GetBool(AudioMgr.VibrationKey, true, true));
    }

    [Fact]
    public void The_list_offers_the_seven_languages_by_their_own_names_with_the_current_one_highlighted()
    {
        using var started = new StartedGame(beforeStart: g => g.Host.Preferences.SetString(I18NMgr.m_LanSaveKey, "English"));
        var panel = started.Open<SettingPanel>(UIID.SettingPanel);
        started.Tap(panel.lang_btn.SceneObject);
        Assert.True(panel.Languagepanel.ActiveSelf);

        var entries = Entries(panel);
        // Each entry's object name is the language's English name, the same text that
        // SelectLanguage holds and the preferences store; the label shows the language's own name.
        Assert.Equal(new[] { "English", "Spanish", "Portuguese", "German", "French", "Japanese", "Korean" }, entries.Select(e => e.Name));
        Assert.Equal(new[] { "English", "Español", "Português", "Deutsch", "Français", "日本語", "한국어" }, entries.Select(e => Label(e).Text));
        Assert.Equal(SettingPanel.SelectedLabelColor, Label(entries[0]).Color);
        Assert.All(entries.Skip(1), e => Assert.Equal(Rgba.White, Label(e).Color));
        Assert.Equal(panel.langu_Select, entries[0].GetComponent<Image>()!.Picture);
        Assert.Equal("Confirm", panel.lang_Text.Text);

        // Choosing French previews it in French; closing the list drops the choice.
        started.Tap(entries[4]);
        Assert.Equal("French", panel.SelectLanguage);
        Assert.Equal(SettingPanel.SelectedLabelColor, Label(entries[4]).Color);
        Assert.Equal(Rgba.White, Label(entries[0]).Color);
        Assert.Contains("français", panel.launtext.Text);
        // Closing is the way out without confirming: the choice, the preview texts and the
        // highlight must all go back to English, not just the list disappear.
        started.Tap(panel.LanguClose_btn);
        Assert.False(panel.Languagepanel.ActiveSelf);
        Assert.Equal(AllLanguage.English, I18NMgr.S.language);
        Assert.Equal("English", panel.SelectLanguage);
        Assert.Equal("Confirm", panel.lang_Text.Text);
        Assert.Equal(SettingPanel.SelectedLabelColor, Label(entries[0]).Color);
    }

    [Fact]
    public void Confirming_a_language_stores_it_and_every_open_screen_redraws_its_texts()
    {
        using var started = new StartedGame(beforeStart: g => g.Host.Preferences.SetString(I18NMgr.m_LanSaveKey, "English"));
        var game = (GamePanel)started.Mgr.FindPanel(UIID.GamePanel)!;
        Assert.Equal("Level 1", game.m_GameView.Level_Text.Text);
        var panel = started.Open<SettingPanel>(UIID.SettingPanel);
        // The title label is fetched before the change and read again after it, so the test proves
        // that the existing label is redrawn rather than replaced by a new panel.
        var title = panel.SceneObject.GetComponentsInChildren<Label>().First(l => l.Name == "Title");
        Assert.Equal("Settings", title.Text);

        started.Tap(panel.lang_btn.SceneObject);
        started.Tap(Entries(panel)[5]);
        // The button text changes on the choice alone; the language in force is asserted only
        // after the confirm below.
        Assert.Equal("決定", panel.lang_Text.Text);
        started.Tap(panel.Confirm_btn);

        Assert.Equal(AllLanguage.Japanese, I18NMgr.S.language);
        Assert.Equal("Japanese", started.Game.Host.Preferences.GetString(I18NMgr.m_LanSaveKey, ""));
        Assert.False(panel.Languagepanel.ActiveSelf);
        Assert.Equal("設定", title.Text);
        // The game panel was open before the settings panel and lies outside it, so its level text
        // shows that the change reaches other screens.
        Assert.Equal("レベル 1", game.m_GameView.Level_Text.Text);
    }

    [Fact]
    public void A_current_language_without_a_column_highlights_nothing_and_confirming_keeps_it()
    {
        // Indonesian is a member of AllLanguage but not one of the seven listed entries, so it can
        // be current while no entry stands for it.
        using var started = new StartedGame(beforeStart: g => g.Host.Preferences.SetString(I18NMgr.m_LanSaveKey, "Indonesian"));
        var panel = started.Open<SettingPanel>(UIID.SettingPanel);
        started.Tap(panel.lang_btn.SceneObject);
        Assert.All(Entries(panel), e => Assert.Equal(Rgba.White, Label(e).Color));
        started.Tap(panel.Confirm_btn);
        Assert.Equal(AllLanguage.Indonesian, I18NMgr.S.language);
        // Confirming with nothing chosen must pass the current name through as a valid one,
        // without logging the refusal that the second half provokes.
        Assert.DoesNotContain(started.Game.Lines("error"), l => l.Contains("not valid"));

        // A name that is no language is refused with the enumeration's message and changes nothing.
        panel.SelectLanguage = "Klingon";
        panel.Languagepanel.SetActive(true);
        started.Tap(panel.Confirm_btn);
        // A refused name also leaves the list open, whereas an accepted one closes it.
        Assert.Contains("The value 'Klingon' is not valid for enum AllLanguage", started.Game.Lines("error"));
        Assert.Equal(AllLanguage.Indonesian, I18NMgr.S.language);
        Assert.True(panel.Languagepanel.ActiveSelf);
    }

    /// <summary>
    /// Of the three addresses only the https one counts as a page; an ftp address is treated like
    /// an empty one, and the player gets the message.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("ftp://pinwork.example/", true)]
    [InlineData("https://pinwork.example/game", false)]
    public void The_store_button_tells_the_player_when_there_is_no_page_to_open(string address, bool tells)
    {
        // Both values are static and would leak into other tests. The game is disposed at the end
        // of the try block, before the finally block restores them.
        var before = (SettingsReader.Current, SystemOpener.Start);
        try
        {
            using var started = new StartedGame();
            // After the start, which reads the packaged settings.
            SettingsReader.Current = SettingsReader.FromJson("{}", name => name == "PINWORK_STOREPAGEURL" ? address : null);
            // Stands in for the system's opener and reports success, so the https case neither
            // starts a browser nor causes a message.
            SystemOpener.Start = _ => true;
            var panel = started.Open<SettingPanel>(UIID.SettingPanel);
            started.Tap(panel.Contact_btn.SceneObject);
            started.Game.Frames(3);

            // The tips panel may not exist when no message was raised; the null then turns into an
            // empty list below.
            var tips = (TipsPanel?)started.Mgr.FindPanel(UIID.TipsPanel);
            // Collects the texts now on show, leaving out the panel's own Tips object and whatever
            // is destroyed or inactive.
            var shown = tips?.my.Children.Where(c => c != tips.Tips && !c.IsDestroyed && c.ActiveSelf)
                .Select(c => c.GetComponentInChildren<Label>()!.Text).ToList() ?? [];
            if (tells)
                Assert.Equal("The store page is not available in this build", Assert.Single(shown));
            else
                Assert.Empty(shown);
        }
        finally
        {
            (SettingsReader.Current, SystemOpener.Start) = before;
        }
    }
}
