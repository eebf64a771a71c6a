/*
 * Follows ad units through loading, retrying, expiry, showing, closing and paying, against the
 * local mediation service. Apart from the last test, each builds an AdsRig and runs StartAds.
 * Notices arrive on a worker thread and their main-thread half runs only as frames are stepped, so
 * tests call Settle before they look at the outcome of a load or show. Outcomes are read from the
 * service's call log, the Firebase events and the captured log. The last test builds a
 * MediationService by itself and moves its clock by hand.
 */
using Kestrix;
using Pinwork.Game.Platform.Ads;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class AdUnitTests
{
    /// <summary>
    /// Counts the mediation log's lines for any call name, not just loads: the expiry test also
    /// uses it for is_interstitial_ready.
    /// </summary>
    private static int Loads(AdsRig rig, string call) =>
        rig.MediationLines().Count(l => l.GetProperty("call").GetString() == call);

    [Fact]
    public void WithAFillRateOfZeroALoadIsRetriedThreeTimesThenAReadinessQuestionStartsAFreshCycle()
    {
        using var rig = new AdsRig(fillRate: 0);
        rig.StartAds();

        // The first load plus three retries, all of them refused at a fill rate of 0.
        Assert.Equal(4, Loads(rig, "load_rewarded_ad"));
        List<string> info = rig.Info();
        foreach (int n in new[] { 1, 2, 3 }) Assert.Contains($"[AdsMgrLog]:try reload ad Max Reward reload count {n}", info);
        Assert.DoesNotContain("[AdsMgrLog]:try reload ad Max Reward reload count 4", info);
        Assert.Contains(rig.Errors(), e => e == $"ad load failed {MediationService.NoFillMessage} :Max Reward {AdsRig.RewardUnit}");
        // Four matches the rewarded unit's loads alone, although the interstitial unit was refused
        // as well; its failures are looked for under another event at the end.
        Assert.Equal(4, rig.FirebaseEvents().Count(e => e == "ad_load_failed"));
        var failed = rig.Analytics.Lines("firebase").First(l => l.TryGetProperty("event", out var e) && e.GetString() == "ad_load_failed");
        Assert.Equal(MediationService.NoFillMessage, failed.GetProperty("params").GetProperty("msg").GetProperty("value").GetString());

        // A retry asks without the prepare event; nothing is ready, so nothing shows and the callback is dropped.
        var calls = new List<bool>();
        Assert.False(rig.Ads.ShowReward("reward0", calls.Add, retry: true));
        rig.Settle();

        Assert.Empty(calls);
        List<string> events = rig.FirebaseEvents();
        Assert.DoesNotContain("game_reward_ad_prepare", events);
        Assert.Contains("ad_all_show_failed", events);
        Assert.Contains("ad_reload_failed_max", events);
        Assert.Contains("[AdsMgrLog]:Max Reward load when show failed", rig.Info());
        // The failed show set off a fresh cycle of one load and three retries, so 4 + 4 = 8.
        Assert.Equal(8, Loads(rig, "load_rewarded_ad"));
        // Interstitials fail the same way and say so with their own event.
        Assert.Contains(rig.Analytics.Lines("firebase"), l => l.TryGetProperty("event", out var e) && e.GetString() == "ad_show_failed"
            && l.GetProperty("params").GetProperty("type").GetProperty("value").GetString() == "interstitial");
    }

    [Fact]
    public void AnAdLoadedLongerThan3000SecondsAgoIsNotReadyThoughTheServiceStillHoldsIt()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        Assert.True(rig.Ads.IsAdReady(AdType.Interstitial, "inter0"));

        // Seconds moves a third of a second a frame and can overshoot by up to one frame, so the
        // two checks stand about a second either side of the 3000 limit.
        rig.Seconds(2999);
        Assert.True(rig.Ads.IsAdReady(AdType.Interstitial, "inter0"));
        rig.Seconds(2);

        Assert.False(rig.Ads.IsAdReady(AdType.Interstitial, "inter0"));
        Assert.False(rig.Ads.IsAdReady(AdType.Reward, "reward0"));
        Assert.True(rig.Mediation.IsInterstitialReady(AdsRig.InterUnit));
        // Its reload count is 0, so the question does not reload it.
        Assert.Equal(1, Loads(rig, "load_interstitial"));
        // The readiness timer asked every 45 s meanwhile.
        Assert.True(Loads(rig, "is_interstitial_ready") >= 3000 / 45);
    }

    [Fact]
    public void OneLoadedNoticeMarksEveryUnitOfItsKindReadyAndOneRevenueNoticeCountsForEach()
    {
        string config = """
            [ { "enable": true, "platformName": "Max", "appId": "k", "adConfigs": [
                { "platformName": "Max", "adTypeName": "Interstitial", "sceneName": "inter0", "adUnit": "ia", "priority": 0 },
                { "platformName": "Max", "adTypeName": "Interstitial", "sceneName": "inter0", "adUnit": "ib", "priority": 1 } ] } ]
            """;
        // A delay of 10,000 seconds keeps the service's own answers away, so the notices raised by
        // hand below are the only ones. For the same reason start-up must not wait for the loads.
        using var rig = new AdsRig(config, loadSeconds: 10_000);
        rig.StartAds(waitForLoads: false);
        rig.Frames(2);
        var units = rig.Ads.m_Inters["inter0"].Cast<MaxInterstitial>().ToList();
        Assert.All(units, u => Assert.False(u.TimeReady));

        var info = new AdInfo("ia", AdFormat.Interstitial, MediationService.NetworkName, 0.01, "exact");
        // Both notices name only "ia", yet "ib" becomes ready too, and the revenue is counted once
        // for each of the two units: 2 * 0.01 = 0.02.
        rig.Mediation.Interstitial.RaiseLoaded("ia", info);
        rig.Mediation.Interstitial.RaiseRevenuePaid("ia", info);

        Assert.All(units, u => Assert.True(u.TimeReady));
        Assert.Equal(0.02, rig.Ads.ltv, 9);
    }

    [Fact]
    public void AnInterstitialShowsCountsDownAndIsReplacedWhenClosed()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        AdType? closed = null;
        rig.Ads.onAdClose = t => closed = t;

        Assert.True(rig.Ads.ShowInter("inter0"));
        rig.Settle();
        AdView view = rig.Mediation.FullscreenView!;
        Assert.Equal(AdFormat.Interstitial, view.Info.Format);
        // A second show while the first is on screen fails but still sends its prepare event. That
        // is why the counts below are two prepares, one show and one ad_all_show_failed.
        Assert.False(rig.Ads.ShowInter("inter0"));
        // The rig's countdown is two seconds, so 2.1 lets it run out before the close button is
        // tapped.
        rig.Seconds(2.1);
        rig.Tap(AdView.CentreOf(view.CloseButton!));
        rig.Settle();

        Assert.Equal(AdType.Interstitial, closed);
        List<string> events = rig.FirebaseEvents();
        Assert.Equal(2, events.Count(e => e == "game_interstitial_ad_prepare"));
        Assert.Single(events, "game_interstitial_ad_show");
        Assert.Single(events, "ad_all_show_failed");
        // One load came from start-up and one from closing, which is why the placement is ready
        // again.
        Assert.Equal(2, Loads(rig, "load_interstitial"));
        Assert.True(rig.Ads.IsAdReady(AdType.Interstitial, "inter0"));
        Assert.Contains("[AdsMgrLog]:ad close: Max Interstitial", rig.Info());
    }

    /// <summary>
    /// The lifetime value stays 0 in both rows, so only the Firebase event and the error line tell
    /// a passed zero from a refused negative.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(-0.01, false)]
    public void AZeroRevenueIsPassedOnAndANegativeOneIsRefused(double revenue, bool passed)
    {
        using var rig = new AdsRig(revenue: revenue);
        rig.StartAds();

        Assert.True(rig.Ads.ShowReward("reward0", _ => { }));
        rig.Settle();

        Assert.Equal(passed, rig.FirebaseEvents().Contains("ad_impression_revenue"));
        Assert.Equal(!passed, rig.Errors().Contains("max revenue error"));
        Assert.Equal(0, rig.Ads.ltv);
    }

    [Fact]
    public void NoticesArriveOnAWorkerThreadAndTheHooksRunOnTheMainThread()
    {
        using var rig = new AdsRig();
        int main = Environment.CurrentManagedThreadId;
        // The starting values are chosen to fail: if a callback never ran, noticeThread would
        // still equal main and hookThread would still be -1.
        int noticeThread = main, hookThread = -1;
        rig.Mediation.Rewarded.Displayed += (_, _) => noticeThread = Environment.CurrentManagedThreadId;
        rig.StartAds();
        rig.Ads.onAdShow = _ => hookThread = Environment.CurrentManagedThreadId;

        Assert.True(rig.Ads.ShowReward("reward0", _ => { }));
        rig.Settle();

        Assert.NotEqual(main, noticeThread);
        Assert.Equal(main, hookThread);
    }

    // The host's end closes the service: an answer that comes due afterwards, on its worker, must not write into
    // the host's folder (which is being deleted) nor reach the listeners of a host that has gone.
    [Fact]
    public void AClosedServiceGivesNoLateAnswerAndWritesNothingMore()
    {
        using var folder = new Pinwork.Game.Tests.Support.TempFolder();
        double[] clock = [0];
        // There is no frame loop here, so work meant for the main thread runs at once on whichever
        // thread posts it. The clock is read through Volatile because the worker may read it while
        // the test changes it.
        var service = new MediationService(folder.Path, new MediationOptions { LoadDelay = TimeSpan.FromSeconds(1), FillRate = 1 },
            a => a(), () => Volatile.Read(ref clock[0]));
        service.SetSdkKey("sdk-key-1");
        service.InitializeSdk();
        int loaded = 0;
        service.Interstitial.Loaded += (_, _) => Interlocked.Increment(ref loaded);
        service.LoadInterstitial("inter-unit-a");

        // The order is the test: the load is still pending at time 0, the service closes, its
        // folder goes, and only then does the clock pass the one-second delay. A late write would
        // bring the folder back or fail, and a late notice would raise the count.
        service.Close();
        Directory.Delete(Path.GetDirectoryName(service.FilePath)!, recursive: true);
        Volatile.Write(ref clock[0], 5);
        // The worker runs in real time, so this polls for up to ten seconds. The service must
        // become idle even though the pending load gets no answer.
        for (var until = DateTime.UtcNow.AddSeconds(10); !service.IsIdle && DateTime.UtcNow < until;) Thread.Sleep(5);

        Assert.True(service.IsIdle);
        Assert.Equal(0, loaded);
        Assert.False(Directory.Exists(Path.GetDirectoryName(service.FilePath)));
    }
}
