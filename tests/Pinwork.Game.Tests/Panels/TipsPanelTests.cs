/*
 * Follows tips through their life in TipsPanel: fade in, rise, stay and removal, with tipsnumber
 * counting those still up. A tip can reach the panel by a direct ShowTips call, by the ShowTips
 * game message, or by Tools.ShowTips, which opens the panel when needed. Game time is advanced in
 * measured steps, so the checks depend on a tip lasting about 2.5 seconds.
 */
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Panels;
using Pinwork.Game.Flow;

namespace Pinwork.Game.Tests.Panels;

public class TipsPanelTests
{
    [Fact]
    public void Tips_fade_in_rise_and_go_and_the_panel_hides_only_after_the_last_one()
    {
        using var started = new StartedGame();
        var panel = started.Open<TipsPanel>(UIID.TipsPanel);
        Assert.False(panel.Tips.ActiveSelf);

        panel.ShowTips("first");
        started.Game.Seconds(0.5);
        // The second arrives through the game message, as the game's tip helper sends it to an open panel.
        CCEDMsgDispatcher.DispatchMessage(null!, ECustomMessageType.ShowTips, "second");
        started.Game.Frame();
        Assert.Equal(2, panel.tipsnumber);
        var shown = panel.my.Children.Where(c => c != panel.Tips && !c.IsDestroyed).ToList();
        Assert.Equal(new[] { "first", "second" }, shown.Select(t => t.GetComponentInChildren<Label>()!.Text));
        // Half a second in, the first tip is fully opaque, while the second is one frame old and
        // has barely begun to fade in.
        Assert.Equal(1f, shown[0].GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.True(shown[1].GetComponent<CanvasGroup>()!.Alpha < 0.2f);

        // The first has stayed and left (2 s + 0.5 s after it came); the second is still up.
        started.Game.Seconds(2.2);
        Assert.Equal(1, panel.tipsnumber);
        Assert.True(shown[0].IsDestroyed);
        Assert.True(panel.my.ActiveSelf);
        Assert.True(shown[1].Transform.LocalPosition.Y > 120);

        // The second tip is now about 2.8 s old, past its 2.5 s, and as it was the last one the
        // panel hides too.
        started.Game.Seconds(0.6);
        Assert.Equal(0, panel.tipsnumber);
        Assert.True(shown[1].IsDestroyed);
        Assert.False(panel.my.ActiveSelf);

        // Anything but a text shows nothing.
        panel.my.SetActive(true);
        panel.ShowTips(42);
        panel.ShowTips();
        Assert.Equal(0, panel.tipsnumber);
    }

    [Fact]
    public void The_tip_helper_opens_the_panel_once_and_wakes_it_again_after_its_last_tip()
    {
        using var started = new StartedGame();
        Assert.Null(started.Mgr.FindPanel(UIID.TipsPanel));
        Tools.ShowTips("No video available right now.");
        started.Game.Frames(3);
        var panel = (TipsPanel)started.Mgr.FindPanel(UIID.TipsPanel)!;
        Assert.Equal(1, panel.tipsnumber);
        // Three seconds outlast the single tip, so the panel is hidden but not closed.
        started.Game.Seconds(3);
        Assert.False(panel.my.ActiveSelf);

        Tools.ShowTips("again");
        started.Game.Frame();
        Assert.True(panel.my.ActiveSelf);
        Assert.Equal(1, panel.tipsnumber);
        // The same instance shows that the helper woke the hidden panel and did not open another.
        Assert.Same(panel, started.Mgr.FindPanel(UIID.TipsPanel));
    }
}
