using FormData;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.Board;
using Pinwork.Game.Flow;
using Pinwork.Game.Panels;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;
using Pinwork.Game.Tests.Support;
using Pinwork.Game.View;

namespace Pinwork.Game.Tests.UI;

/// <summary>
/// Every text a player reads is at least 12 pixels tall (a capital's height) in the default 540 x 960 window,
/// half the canvas: measured with the packaged font's own metrics, after a label has shrunk to fit its box.
/// </summary>
public class TextSizeTests
{
    private const float WindowScale = 540f / 1080f;
    private const float LeastPixels = 12f;

    private static readonly FontMetricsMeasurer Metrics =
        new(File.ReadAllBytes(Path.Combine(PackagedHost.PackagedResources, "Fonts", "PinworkSans.ttf")));

    /// <summary>The capital height of a label as drawn, in pixels of the 540 x 960 window.</summary>
    private static float PixelsTall(Label label)
    {
        var size = string.IsNullOrEmpty(label.Text) ? label.FontSize : label.Layout().size;
        return size * MathF.Abs(label.Transform.LossyScale.Y) * Metrics.CapHeightPerSize * WindowScale;
    }

    /// <summary>Labels under these objects are for developers only (shown with the developer switch).</summary>
    private static bool ForDevelopers(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Name == "GmInputs") return true;
        return false;
    }

    public static TheoryData<string> Languages => new() { "English", "Spanish", "Portuguese", "German", "French", "Japanese", "Korean" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_game_screen_its_views_and_panels_is_at_least_12_pixels_tall(string language)
    {
        const int level = 4;
        using var game = new StartedGame(beforeStart: g =>
        {
            g.Host.TextMeasurer = Metrics;
            g.Host.Preferences.SetString(I18NMgr.m_LanSaveKey, language);
            UserDataHandle.MaxLevel = level;
            UserDataHandle._HardLevelData.Clear();
            UserDataHandle._HardLevelData["0"] = new HardLevelData { ID = "0" };
            UserDataHandle._HardLevelData[level.ToString()] = new HardLevelData { ID = level.ToString(), HardState = 1 };
        });
        // The hard notice has become its badge; a won level shows its early reward; a tip and the settings are up.
        game.Game.Seconds(3);
        var panel = (GamePanel)game.Mgr.FindPanel(UIID.GamePanel)!;
        Assert.True(panel.m_GameView.HardGuid.GetComponent<Pinwork.Game.Guide.HardNotice>()!.IsBadge);
        panel.m_GameViewHandle.SuccessHandle();
        Tools.ShowTips(I18NMgr.S.GetCurrentLanguageStr("level_refused_tip"));
        game.Open<SettingPanel>(UIID.SettingPanel);
        game.Game.Seconds(1);

        var small = new List<string>();
        var seen = 0;
        foreach (var root in EngineHost.Current.Scene.Roots)
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (ForDevelopers(label.SceneObject)) continue;
            seen++;
            var tall = PixelsTall(label);
            if (tall < LeastPixels)
                small.Add($"{SceneGraph.PathOf(label.SceneObject)} \"{label.Text}\": {tall:0.0} px");
        }
        Assert.True(seen > 40, $"only {seen} labels found");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void The_level_editors_help_bar_is_at_least_12_pixels_tall()
    {
        using var editor = new Pinwork.Game.Tests.Level.Editor.EditorFixture(27);
        editor.Game.Host.TextMeasurer = Metrics;
        editor.Game.Frames(2);
        var help = editor.Open.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.SceneObject.Name == "Help");
        Assert.Equal(Pinwork.Game.Level.Editor.LevelEditorScreen.HelpText, help.Text);
        Assert.True(PixelsTall(help) >= LeastPixels, $"{PixelsTall(help):0.0} px");
    }

    [Fact]
    public void The_price_badge_holds_four_digits_clear_of_its_coin()
    {
        var width = Metrics.Measure(null, "9999", PropBarBuilder.BadgeTextSize).X;
        Assert.True(width <= PropBarBuilder.PriceTextWidth, $"\"9999\" is {width:0} wide in a place of {PropBarBuilder.PriceTextWidth}");
        Assert.True(PropBarBuilder.PriceCoinX + PropBarBuilder.PriceCoinRadius <= PropBarBuilder.PriceTextLeft);
        Assert.True(PropBarBuilder.PriceTextLeft + PropBarBuilder.PriceTextWidth <= PropBarBuilder.PriceBadgeSize.X - 8);
    }
}
