/*
 * Runs whole started games by queued navigation actions and checks the result in the panels, the
 * save data and the ad service. Two tests leave the playing to the built-in player, one directly
 * and one through ActionRun, which also loses a level on purpose; the other two queue the actions
 * themselves. A queued action takes effect only in the frames run after it, so frames are stepped
 * before the outcome is asserted.
 */
using Kestrix;
using Pinwork.Engine.Input;
using Pinwork.Game.App.Panels;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Flow;
using Pinwork.Game.Navigation;
using Pinwork.Game.Platform.Ads;
using Pinwork.Game.Panels;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;

namespace Pinwork.Game.Tests.Navigation;

public class ActionPlayTests
{
    [Theory]
    [InlineData(AutoplayInput.Keys)]
    public void The_built_in_player_wins_the_first_levels_by_actions_only_through_the_guide_and_the_success_views(AutoplayInput mode)
    {
        using var game = new StartedGame(beforeStart: _ => UserDataHandle.MaxLevel = 1);
        var printed = new List<string>();
        var player = AutoPlayer.Attach(printed.Add);
        player.InputMode = mode;
        var taps = 0;
        game.Game.Host.Input.TapQueued += _ => taps++;
        // Stops at the third printed line or after 5,400 frames (60 * 90), so a player that gets
        // stuck fails the count below instead of hanging the run.
        for (var i = 0; i < 60 * 90 && printed.Count < 3; i++) game.Game.Frame();
        Assert.Equal(0, taps);
        Assert.Equal(3, printed.Count);
        Assert.All(printed, line => Assert.Contains(" won (", line));
        // MaxLevel names the level to play next: a start at 1 and three wins give 4.
        Assert.Equal(4, UserDataHandle.MaxLevel);
    }

    [Fact]
    public void Levels_one_to_ten_are_won_by_key_actions_only_with_one_loss_answered_by_a_revive_for_gold()
    {
        using var game = new StartedGame(beforeStart: _ => UserDataHandle.MaxLevel = 1);
        // The loss on level 6 is expected to be answered by a revive costing 250 gold, so the gold
        // has to be there before play begins.
        UserDataHandle.AddGold(UserDataHandle.ResertGame_Gold, true, false);
        var run = new ActionRun(game, AutoplayInput.Keys);
        run.PlayUntilWon(10, maxFrames: 60 * 60 * 15);
        ActionRun.AssertWonToTenWithARevive(run, revived: "revived with 250 gold");
    }

    [Fact]
    public void On_a_rewarded_ad_back_does_nothing_and_directions_then_confirm_reach_the_close_button_once_the_countdown_ends()
    {
        using var game = new StartedGame();
        var input = game.Game.Host.Input;
        for (var i = 0; i < 60 * 10 && !Tools.RewardedAdReady(); i++) game.Game.Frame();
        int rewarded = 0, refused = 0;
        Tools.OpenAds_Reward(() => rewarded++, () => refused++);
        game.Game.Frames(5);
        var ad = MediationService.Current.FullscreenView;
        Assert.NotNull(ad);

        foreach (var action in new[] { NavAction.Back, NavAction.Back, NavAction.Hint, NavAction.Prop1 })
            input.QueueAction(action);
        game.Game.Frames(10);
        Assert.Same(ad, MediationService.Current.FullscreenView);
        Assert.False(ad.CountdownEnded);

        for (var i = 0; i < 60 * 10 && !ad.CountdownEnded; i++) game.Game.Frame();
        // Back is tried again now that the countdown is over: the ad must still stay, since
        // leaving it takes a confirm on its close button.
        input.QueueAction(NavAction.Back);
        game.Game.Frames(5);
        Assert.Same(ad, MediationService.Current.FullscreenView);
        foreach (var action in new[] { NavAction.Down, NavAction.Left, NavAction.Up, NavAction.Right })
            input.QueueAction(action);
        game.Game.Frames(10);
        Assert.Same(ad.CloseButton, Navigator.Current!.Focused);
        Assert.True(Navigator.Current.FocusShown);
        input.QueueAction(NavAction.Confirm);
        game.Game.Frames(10);
        Assert.Null(MediationService.Current.FullscreenView);
        // Closing after the countdown pays out once and does not also call the refusal callback.
        Assert.Equal((1, 0), (rewarded, refused));
    }

    [Fact]
    public void The_back_action_closes_the_language_list_then_the_settings_panel()
    {
        using var game = new StartedGame();
        var panel = game.Open<SettingPanel>(UIID.SettingPanel);
        panel.Languagepanel.SetActive(true);
        game.Game.Host.Input.QueueAction(NavAction.Back);
        // One back action takes away one layer: the list goes first and the panel under it stays
        // until the second.
        game.Game.Frames(3);
        Assert.False(panel.Languagepanel.ActiveSelf);
        Assert.NotNull(game.Mgr.FindPanel(UIID.SettingPanel));
        game.Game.Host.Input.QueueAction(NavAction.Back);
        game.Game.Frames(10);
        Assert.Null(game.Mgr.FindPanel(UIID.SettingPanel));
    }
}
