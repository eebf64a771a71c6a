/*
 * Plays rewarded ads through the local mediation service as a viewer would, by tapping the skip
 * and close buttons of the ad's view. A test starts the ads, asks for a show, settles so that the
 * view exists, lets the countdown pass where a reward is wanted, taps, and settles again before
 * checking the callback's results. The service's own lines, the Firebase events and the lifetime
 * value confirm what happened. Other tests cover taps beneath an ad, the development key R and the
 * built-in player.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Platform.Ads;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class RewardedAdTests
{
    private static int Count(AdsRig rig, string call) =>
        rig.MediationLines().Count(l => l.GetProperty("call").GetString() == call);

    /// <summary>
    /// The call is tested first because GetProperty throws when a line has no "event".
    /// </summary>
    private static int Notices(AdsRig rig, string notice) =>
        rig.MediationLines().Count(l => l.GetProperty("call").GetString() == "notice" && l.GetProperty("event").GetString() == notice);

    [Fact]
    public void ASkipBeforeTheEndEarnsNothingAndACloseAfterItEarnsTheReward()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        var results = new List<bool>();

        Assert.True(rig.Ads.ShowReward("reward0", results.Add));
        // The view is read only after settling, since showing involves work on the main thread.
        rig.Settle();
        AdView view = rig.Mediation.FullscreenView!;
        Assert.True(AdView.IsShown(view.SkipButton));
        Assert.False(AdView.IsShown(view.CloseButton));
        rig.Tap(AdView.CentreOf(view.SkipButton!));
        rig.Settle();

        Assert.Equal([false], results);
        // The manager lets go of the callback once it has answered, so a later ad cannot call it
        // again.
        Assert.Null(rig.Ads.onAdReward);
        Assert.Null(rig.Mediation.FullscreenView);
        Assert.Contains("[AdsMgrLog]:ad close Max Reward reward state: False", rig.Info());

        // The closed ad was replaced by a new load, so a second one can be shown at once.
        Assert.True(rig.Ads.ShowReward("reward0", results.Add));
        rig.Settle();
        view = rig.Mediation.FullscreenView!;
        // The rig's countdown is two seconds; at a third of a second a frame, 2.1 takes seven
        // frames, about 2.33 seconds.
        rig.Seconds(2.1);
        rig.Settle();
        Assert.True(view.CountdownEnded);
        Assert.False(AdView.IsShown(view.SkipButton));
        rig.Tap(AdView.CentreOf(view.CloseButton!));
        rig.Settle();

        Assert.Equal([false, true], results);
        // Only the ad watched to the end gives this notice; the skipped one does not.
        Assert.Equal(1, Notices(rig, "rewarded_ad_reward_received"));
        Assert.Equal(1, Count(rig, "viewer_skipped"));
        Assert.Equal(1, Count(rig, "viewer_closed"));
        // One load at start-up and one after each of the two closed ads.
        Assert.Equal(3, Count(rig, "load_rewarded_ad"));
        List<string> events = rig.FirebaseEvents();
        Assert.Equal(2, events.Count(e => e == "game_reward_ad_prepare"));
        Assert.Equal(2, events.Count(e => e == "game_reward_ad_show"));
        Assert.Equal(2, events.Count(e => e == "ad_impression_revenue"));
        // Two impressions at the rig's 0.01 each: a skipped ad still brings revenue.
        Assert.Equal(0.02, rig.Ads.ltv, 9);
    }

    [Fact]
    public void TheCompletionIsCalledOnceEvenWhenOneHiddenNoticeReachesTwoUnits()
    {
        // Two units share the scene name reward0, so both are filed under the placement being
        // shown.
        string config = $$"""
            [ { "enable": true, "platformName": "Max", "appId": "k", "adConfigs": [
                { "platformName": "Max", "adTypeName": "Reward", "sceneName": "reward0", "adUnit": "ra", "priority": 0 },
                { "platformName": "Max", "adTypeName": "Reward", "sceneName": "reward0", "adUnit": "rb", "priority": 1 } ] } ]
            """;
        using var rig = new AdsRig(config);
        rig.StartAds();
        var results = new List<bool>();

        Assert.True(rig.Ads.ShowReward("reward0", results.Add));
        rig.Seconds(2.1);
        rig.Settle();
        rig.Tap(AdView.CentreOf(rig.Mediation.FullscreenView!.CloseButton!));
        rig.Settle();

        // A second call would add another entry to the list, so comparing the whole list also
        // proves the count.
        Assert.Equal([true], results);
    }

    /// <summary>Counts the taps that reach a stand-in for the board under the ad.</summary>
    private sealed class TapCounter : Component, ITapHandler
    {
        public int Taps;
        public void OnTap(PointerEvent e) => Taps++;
    }

    [Fact]
    public void TapsOnAFullCanvasAdNeverReachTheBoardBeneath()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        // The board fills the canvas and has a raycaster and an image, so a tap can hit it
        // anywhere when nothing lies above.
        var board = new SceneObject("Board", rectTransform: true);
        ((RectTransform)board.Transform).Stretch();
        var canvas = board.AddComponent<Canvas>();
        canvas.SortingLayer = 1;
        board.AddComponent<GraphicRaycaster>();
        board.AddComponent<Image>();
        var counter = board.AddComponent<TapCounter>();

        Assert.True(rig.Ads.ShowReward("reward0", _ => { }));
        rig.Settle();
        // The middle, a point near the bottom edge and one near a top corner, so that a gap at the
        // ad's edges would show.
        foreach (var point in new[] { new Vector2(540, 900), new Vector2(540, 40), new Vector2(20, 1900) })
            rig.Tap(point);

        Assert.Equal(0, counter.Taps);
        // The ad is still open, so the taps were swallowed and did not close it.
        Assert.NotNull(rig.Mediation.FullscreenView);
        rig.Tap(AdView.CentreOf(rig.Mediation.FullscreenView!.SkipButton!));
        rig.Settle();
        // The first point again, now without the ad: it reaches the board, which proves that the
        // zero above was not due to a board that cannot be tapped.
        rig.Tap(new Vector2(540, 900));
        Assert.Equal(1, counter.Taps);
    }

    /// <summary>Starts the ads with the development key in the scene and presses R once.</summary>
    private static void PressDevKeyR(AdsRig rig)
    {
        rig.StartAds();
        RewardAdDevKey.Attach();
        // The key is in the input of a single step, so it counts as one press.
        var press = new InputState();
        press.KeysPressed.Add(Key.R);
        rig.Analytics.Host.Step(press);
        rig.Settle();
    }

    [Fact]
    public void DevelopmentKeyRAsksForARewardedAdAndLogsTheOutcome()
    {
        using var rig = new AdsRig();
        // Set before the key is pressed; the next test leaves it out and gets no ad.
        SettingsReader.Current.Override(GameSettings.OpenGmName, "true");
        PressDevKeyR(rig);

        rig.Seconds(2.1);
        rig.Settle();
        rig.Tap(AdView.CentreOf(rig.Mediation.FullscreenView!.CloseButton!));
        rig.Settle();

        Assert.Contains("[DevKey R] rewarded ad closed: reward earned", rig.Info());
    }

    [Fact]
    public void WithoutTheDeveloperSwitchTheKeyRAsksForNothing()
    {
        using var rig = new AdsRig();
        PressDevKeyR(rig);

        Assert.Null(rig.Mediation.FullscreenView);
        // The service's lines are checked as well as the view, since a request could be made
        // without a view being left open.
        Assert.DoesNotContain(rig.MediationLines(), l => l.GetProperty("call").GetString() == "show_rewarded_ad");
        Assert.DoesNotContain(rig.Info(), l => l.StartsWith("[DevKey R]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBuiltInPlayerWatchesAnAdToTheEndAndClosesIt()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        // From here the test taps nothing itself; closing the ad is left to the player.
        Pinwork.Game.Autoplay.AutoPlayer.Attach(_ => { });
        var results = new List<bool>();

        Assert.True(rig.Ads.ShowReward("reward0", results.Add));
        rig.Settle();
        rig.Seconds(2.1);
        rig.Settle();
        // Extra frames after the countdown give the player turns to find and press the close
        // button.
        rig.Frames(4);
        rig.Settle();

        Assert.Null(rig.Mediation.FullscreenView);
        Assert.Equal([true], results);
    }
}
