/*
 * Checks what follows when a stray screw takes the last free hole: a revive for gold or an ad, a
 * restart from the failure view, or an immediate restart once nine holes are full. The tests build
 * a board of loose screws through FlowFixture, tap screws and press buttons, then read the view,
 * the panel and the static UserDataHandle. Gold is set before the losing taps, because the offer
 * shown on the failure view depends on it.
 */
using Pinwork.Game.State;
using static Pinwork.Game.Tests.Flow.FlowFixture;

namespace Pinwork.Game.Tests.Flow;

public class FailViewTests
{
    /// <summary>Five screws that no toolbox takes fill the five holes; screw 6 fits the open toolbox.</summary>
    private static readonly int[] FiveStrays = [1, 2, 3, 4, 5, 0];

    [Fact]
    public void With_250_gold_the_revive_is_paid_in_gold_leaves_none_and_play_goes_on_with_a_sixth_hole()
    {
        // Screws 1 to 5 have colours 1 to 5 while the open toolbox takes colour 0, so the fifth
        // tap fills the last hole.
        using var f = Loose(16, FiveStrays, (3, 0), (3, 1));
        UserDataHandle.Gold = 250;
        f.TapAll(1, 2, 3, 4, 5);
        var v = f.View();
        Assert.True(Lost);
        Assert.True(v.FailView.ActiveSelf);
        Assert.False(v.failMask.ActiveSelf || v.fail_hand.ActiveSelf);
        Assert.Equal((true, true, false), (v.addslot.ActiveSelf, v.addgoldNumber.ActiveSelf, v.fuhuo_ads.ActiveSelf));

        f.Press(v.fuhuo);
        Assert.Equal(0, UserDataHandle.Gold);
        Assert.False(v.FailView.ActiveSelf);
        Assert.False(Lost);
        Assert.Equal(6, f.Holes());
        Assert.True(v.addHoleAnimation.SceneObject.ActiveSelf);
        f.Game.Seconds(1.9);
        Assert.False(v.addHoleAnimation.SceneObject.ActiveSelf);
        Assert.Equal(f.Panel.Nails_Hole[0].LocalScale, f.Panel.Nails_Hole[5].LocalScale); // grown to full size

        // Screw 6 has the open toolbox's colour, so taking it proves that the board accepts taps
        // again.
        f.Tap(6);
        Assert.True(f.Screw(6).IsTaken);
    }

    [Fact]
    public void With_249_gold_the_revive_asks_for_an_ad_and_without_one_the_view_stays_until_the_restart()
    {
        using var f = Loose(16, FiveStrays, (3, 0), (3, 1));
        UserDataHandle.Gold = 249;
        f.TapAll(1, 2, 3, 4, 5);
        var v = f.View();
        Assert.Equal((false, false, true), (v.addslot.ActiveSelf, v.addgoldNumber.ActiveSelf, v.fuhuo_ads.ActiveSelf));
        // Kept to compare by reference: a restart builds new board objects even though the level
        // number stays 16.
        var board = UserDataHandle.AllNailItem[0];

        // One gold short of 250 and with no ad to show, the press must leave gold, holes and the
        // loss as they were.
        f.Press(v.fuhuo);
        Assert.True(v.FailView.ActiveSelf);
        Assert.Equal((249, 5), (UserDataHandle.Gold, f.Holes()));
        Assert.True(Lost);

        f.Press(v.faile_resert_btn);
        Assert.False(v.FailView.ActiveSelf);
        Assert.False(Lost);
        Assert.NotSame(board, UserDataHandle.AllNailItem[0]);
        Assert.Equal((16, 5), (UserDataHandle.MaxLevel, f.Holes()));
    }

    [Fact]
    public void A_loss_with_nine_holes_restarts_the_level_at_once_without_the_failure_view()
    {
        using var f = Loose(16, [1, 2, 3, 4, 5, 6, 7, 8, 9, 0], (3, 0), (3, 1));
        using var log = new Pinwork.Game.Tests.Support.LogCapture();
        // Five starting holes plus four make nine, so eight strays still leave one free and the
        // ninth tap loses.
        f.Panel.GenerateHole(4);
        f.TapAll(1, 2, 3, 4, 5, 6, 7, 8);
        Assert.False(Lost);
        var board = UserDataHandle.AllNailItem[0];
        f.Tap(9);
        Assert.False(f.View().FailView.ActiveSelf);
        Assert.False(Lost);
        Assert.NotSame(board, UserDataHandle.AllNailItem[0]);
        // The added holes belong to the lost attempt; the restarted level is back to five.
        Assert.Equal(5, f.Holes());
        Assert.True(log.Contains("[Tips] All 9 holes are in use"));
    }

    [Fact]
    public void The_top_bar_restart_starts_a_new_attempt_of_the_same_level()
    {
        using var f = Loose(16, FiveStrays, (3, 0), (3, 1));
        f.TapAll(1, 2);
        var board = UserDataHandle.AllNailItem[0];
        f.Press(f.View().restart_btn);
        Assert.NotSame(board, UserDataHandle.AllNailItem[0]);
        Assert.Empty(f.Panel.GetHoleData());
        Assert.Equal(16, UserDataHandle.MaxLevel);
    }
}
