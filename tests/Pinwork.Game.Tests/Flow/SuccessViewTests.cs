/*
 * Checks the view shown after a won level: which buttons and rewards it offers, what the wheel
 * pays and how the next level follows. WonLevel plays a one-screw level through to this view and
 * also writes the level after it, so moving on has a board to load. Up to level 5 the view shows a
 * plain reward and the next prop; from 6 on it has a wheel with a swinging pointer. Tests that
 * check a payout set Gold to a known amount first, since the win itself leaves an amount they do
 * not fix.
 */
using Pinwork.Game.Flow;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;
using Pinwork.Game.View;
using static Pinwork.Game.Tests.Flow.FlowFixture;

namespace Pinwork.Game.Tests.Flow;

public class SuccessViewTests
{
    private const int HandleCoins = GameViewHandle.CoinCount;

    [Theory]
    [InlineData(5, false, SuccessViewBuilder.ClipOldSuccess)]
    [InlineData(6, true, SuccessViewBuilder.ClipSuccess)]
    public void The_wheel_is_offered_from_level_6_on(int level, bool wheel, string clip)
    {
        using var f = WonLevel(level);
        var v = f.View();
        Assert.Equal((!wheel, wheel, wheel, wheel), (v.Next_btn_long.ActiveSelf, v.Ads_btn.ActiveSelf, v.Next_btn_short.ActiveSelf, v.lunpan.ActiveSelf));
        Assert.Equal(clip, v.SuccessClips.LastPlayed);
        Assert.Equal(level + 1, UserDataHandle.MaxLevel);
    }

    [Theory]
    [InlineData(1, "Drill", "Unlocks at level 5")]
    [InlineData(4, "Drill", "Unlocks at level 5")]
    [InlineData(5, "Double Toolbox", "Unlocks at level 15")]
    public void Before_the_wheel_the_view_shows_the_level_its_reward_and_the_next_prop_to_unlock(int level, string prop, string unlocks)
    {
        using var f = WonLevel(level);
        var v = f.View();
        Assert.True(v.SuccessEarly.ActiveInHierarchy && v.SuccessNextUnlock.ActiveSelf);
        Assert.Equal(($"Level {level}", "+10"), (v.SuccessLevelText.Text, v.SuccessRewardText.Text));
        Assert.Equal((prop, unlocks), (v.SuccessUnlockName.Text, v.SuccessUnlockLevel.Text));
    }

    [Fact]
    public void The_wheel_takes_the_place_of_the_early_reward_and_nothing_is_left_to_unlock_after_level_15()
    {
        using var f = WonLevel(6);
        Assert.False(f.View().SuccessEarly.ActiveSelf);
        // The search is for a level strictly above the given one: 14 still finds 15, while 15
        // finds nothing.
        Assert.Equal(15, GameViewHandle.NextUnlock(14)?.Level);
        Assert.Null(GameViewHandle.NextUnlock(15));
    }

    /// <summary>
    /// SignedAngle brings the angle to the nearest turn and the zone depends on its size, not its
    /// sign: below 20 pays 30, from 20 to below 56 pays 20, from 56 on pays 15. So 345 becomes -15
    /// and pays 30, 300 becomes -60 and pays 15, and -700 becomes 20 and pays 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(19.9f, 30)]
    [InlineData(20f, 20)]
    [InlineData(-20f, 20)]
    [InlineData(55.9f, 20)]
    [InlineData(56f, 15)]
    [InlineData(-75f, 15)]
    [InlineData(345f, 30)]
    [InlineData(300f, 15)]
    [InlineData(-700f, 20)]
    public void The_pointer_angle_picks_its_zone(float degrees, int amount) =>
        Assert.Equal(amount, WheelZones.Amount(WheelZones.SignedAngle(degrees)));

    [Theory]
    [InlineData(20f, 20)]
    [InlineData(56f, 15)]
    [InlineData(0f, 30)]
    public void A_granted_ad_pays_the_zone_the_pointer_stands_in(float degrees, int amount)
    {
        using var f = WonLevel(6);
        UserDataHandle.Gold = 100;
        // The pointer is set right before the payout with no frame between, as the swing would
        // otherwise move it off the angle under test.
        f.View().zhizhen.LocalEulerZ = degrees;
        f.Panel.m_GameViewHandle.DoubleGoldEvent();
        Assert.Equal(100 + amount, UserDataHandle.Gold);
    }

    [Fact]
    public void The_reward_is_paid_once_the_counter_rolls_to_it_and_the_next_level_follows_after_the_payout()
    {
        using var f = WonLevel(6);
        UserDataHandle.Gold = 100;
        var v = f.View();
        // This screw serves as a mark of the old board: loading a level builds new screw objects,
        // so a different first screw means the next level is in place.
        var oldBoard = UserDataHandle.AllNailItem[0];
        f.Press(v.Next_btn_short);
        Assert.Equal(110, UserDataHandle.Gold); // stored at once; the label only starts counting
        Assert.NotEqual("110", v.gold_Text.Text);
        Assert.Equal(HandleCoins, v.GoldSum.SceneObject.Children.Count);
        // Both buttons are pressed again during the payout; gold staying at 110 shows that a
        // second press neither pays nor starts an ad reward.
        f.Press(v.Ads_btn);
        f.Press(v.Next_btn_short);
        Assert.Equal(110, UserDataHandle.Gold);

        f.Game.Seconds(0.85);
        Assert.True(v.SuccessView.ActiveSelf);
        Assert.Same(oldBoard, UserDataHandle.AllNailItem[0]);
        // The two waits bracket the switch: the view is still open 0.85 s after the press and
        // closed by 1.15 s.
        f.Game.Seconds(0.3);
        Assert.False(v.SuccessView.ActiveSelf);
        Assert.Equal("110", v.gold_Text.Text);
        Assert.NotSame(oldBoard, UserDataHandle.AllNailItem[0]);
        Assert.True(f.Panel.m_GameViewHandle.SuccessBtnClick); // armed again by the new level
        Assert.Empty(v.GoldSum.SceneObject.Children); // every coin reached the top bar
    }

    [Fact]
    public void Without_an_ad_to_show_the_wheel_stays_usable_and_the_next_button_still_pays()
    {
        using var f = WonLevel(7);
        using var log = new LogCapture();
        UserDataHandle.Gold = 40;
        var v = f.View();
        f.Press(v.Ads_btn);
        Assert.Equal(40, UserDataHandle.Gold);
        // The flag must still be true here, because it is what lets the next button pay 40 + 10 =
        // 50 below.
        Assert.True(f.Panel.m_GameViewHandle.SuccessBtnClick);
        var angle = f.Panel.m_GameViewHandle._ZData;
        f.Game.Frames(5);
        Assert.NotEqual(angle, f.Panel.m_GameViewHandle._ZData); // the pointer still swings
        Assert.True(log.Contains(Tools.TipsLogTag + "No video available right now"));
        f.Press(v.Next_btn_short);
        Assert.Equal(50, UserDataHandle.Gold);
    }
}
