/*
 * Follows the revenue of one ad impression from the ads manager to the Firebase, Adjust and
 * Facebook logs and to the stored totals. Tests report revenue straight to the manager, run a few
 * frames, then read the recorded calls and the preferences. The install date decides whether
 * revenue also counts towards the first-day total and its thresholds, so tests that depend on it
 * set it before reporting anything. Thresholds come from remote configuration, which must be
 * active before the first revenue.
 */
using System.Globalization;
using Kestrix;
using Pinwork.Game.App.Version;
using Pinwork.Engine.Scene;
using Pinwork.Game.Platform.RemoteConfig;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class AdRevenueTests
{
    private static void Revenue(AdsRig rig, double value) =>
        rig.Ads.OnAdRevenue(value, "USD", AdPlatform.Max, "max_LocalMediation", "exact", "Reward");

    /// <summary>
    /// Gives one text for each recorded call, in order; which text depends on the call, such as the
    /// event name for Facebook's log_event.
    /// </summary>
    private static List<string> Calls(AdsRig rig, string service, string call) => rig.Analytics.Events(service, call);

    /// <summary>
    /// The cap of 0.2 is inclusive; the second value lies just above it.
    /// </summary>
    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.2000001, false)]
    public void RevenueUpToTheCapGoesToAllThreeDestinationsAndAboveItIsDropped(double value, bool accepted)
    {
        using var rig = new AdsRig();
        Revenue(rig, value);
        rig.Frames(2);

        Assert.Equal(accepted, rig.FirebaseEvents().Contains("ad_impression_revenue"));
        Assert.Equal(accepted ? ["applovin_max_sdk"] : [], Calls(rig, "adjust", "track_ad_revenue"));
        Assert.Equal(accepted ? ["AdImpression"] : [], Calls(rig, "facebook", "log_event"));
        Assert.Equal(accepted ? value : 0, rig.Ads.ltv);
        // A dropped value leaves the preference unwritten, so the default empty text comes back.
        Assert.Equal(accepted ? "0.2" : "", rig.Analytics.Host.Preferences.GetString(AdsMgr.LifeTimeValueKey, ""));
        Assert.Equal(!accepted, rig.Info().Any(l => l.StartsWith("[AdsMgrLog]:revenue is big than 0.2f:", StringComparison.Ordinal)));
    }

    [Fact]
    public void NoticesFromSeveralThreadsAtOnceLoseNoRevenue()
    {
        using var rig = new AdsRig();
        // With today as the install date the first-day total grows too, so both stored totals are
        // put under contention.
        rig.Analytics.Host.Preferences.SetString(GameUtilities.InstallDateKey, DateTime.Now.ToString(GameUtilities.InstallDateFormat, CultureInfo.InvariantCulture));
        const int threads = 4, each = 200;
        // Holds the threads until all four are running, so that their reports overlap.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < each; i++) Revenue(rig, 0.001);
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        rig.Frames(2);

        // 4 threads * 200 notices * 0.001 = 0.8; compared to nine decimals because adding binary
        // fractions leaves a tiny error.
        Assert.Equal(0.8, rig.Ads.ltv, 9);
        var preferences = rig.Analytics.Host.Preferences;
        Assert.Equal(0.8, double.Parse(preferences.GetString(AdsMgr.FirstDayTotalKey, ""), CultureInfo.InvariantCulture), 9);
        Assert.Equal(0.8, double.Parse(preferences.GetString(AdsMgr.LifeTimeValueKey, ""), CultureInfo.InvariantCulture), 9);
    }

    private static void StartRemote(AdsRig rig, string values)
    {
        File.WriteAllText(Path.Combine(rig.Analytics.DataFolder, RemoteConfigService.FileName), values);
        // The cached country picks the threshold keys that end in _DE.
        rig.Analytics.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, """{"countryCode":"DE"}""");
        new SceneObject("FirebaseRemote").AddComponent<FirebaseRemote>();
        // Revenue reported before activation would not meet the thresholds written above.
        rig.FramesUntil(() => rig.Analytics.Services.RemoteConfig.HasActivated);
    }

    [Fact]
    public void OnTheInstallDayEachReachedThresholdFiresOnceInOrderToAllThreeServices()
    {
        using var rig = new AdsRig();
        rig.Analytics.Host.Preferences.SetString(GameUtilities.InstallDateKey, DateTime.Now.ToString(GameUtilities.InstallDateFormat, CultureInfo.InvariantCulture));
        StartRemote(rig, """{ "NewUserAdLTVTOP50_DE": "0.05", "NewUserAdLTVTOP40_DE": "0.08" }""");

        // 0.09 passes both 0.05 and 0.08 at once; the next 0.05 raises the total to 0.14 and must
        // fire nothing again.
        Revenue(rig, 0.09);
        Revenue(rig, 0.05);
        rig.Frames(2);

        // Both thresholds send Facebook and Firebase the same event name, so two equal names mean
        // one firing each; only the Adjust identifiers below tell them apart and show their order.
        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top50Percent"], Calls(rig, "facebook", "log_event").Where(e => e != "AdImpression"));
        Assert.Equal(2, rig.FirebaseEvents().Count(e => e == "AdLTV_OneDay_Top50Percent"));
        Assert.Equal(["kq7wze", "r2mvxa"], Calls(rig, "adjust", "track_event"));
        var preferences = rig.Analytics.Host.Preferences;
        Assert.True(preferences.HasKey("OpenTop50Data_Kay50") && preferences.HasKey("OpenTop50Data_Kay40"));
        Assert.False(preferences.HasKey("OpenTop50Data_Kay30"));
        Assert.Equal(0.14, double.Parse(preferences.GetString(AdsMgr.FirstDayTotalKey, ""), CultureInfo.InvariantCulture), 9);
    }

    [Fact]
    public void AfterTheInstallDayNoThresholdFiresAndTheDayTotalStays()
    {
        using var rig = new AdsRig();
        var preferences = rig.Analytics.Host.Preferences;
        preferences.SetString(GameUtilities.InstallDateKey, DateTime.Now.AddDays(-1).ToString(GameUtilities.InstallDateFormat, CultureInfo.InvariantCulture));
        // If today's 0.09 were added, the total would be 0.10 and pass the 0.05 threshold, so a
        // wrong day check would show.
        preferences.SetString(AdsMgr.FirstDayTotalKey, "0.01");
        StartRemote(rig, """{ "NewUserAdLTVTOP50_DE": "0.05" }""");

        Revenue(rig, 0.09);
        rig.Frames(2);

        Assert.Empty(Calls(rig, "adjust", "track_event"));
        Assert.Equal("0.01", preferences.GetString(AdsMgr.FirstDayTotalKey, ""));
        Assert.Equal(0.09, rig.Ads.ltv, 9);
    }

    [Fact]
    public void TheLifetimeValueIsReadAtStartUpAndABrokenOneCountsAsZero()
    {
        using (var rig = new AdsRig())
        {
            // Must be stored before StartAds, which reads it; the spaces check that padding around
            // the number is accepted.
            rig.Analytics.Host.Preferences.SetString(AdsMgr.LifeTimeValueKey, " 1.25 ");
            rig.StartAds();
            Assert.Equal(1.25, rig.Ads.ltv);
        }
        using (var rig = new AdsRig())
        {
            rig.Analytics.Host.Preferences.SetString(AdsMgr.LifeTimeValueKey, "lots");
            rig.StartAds();
            Assert.Equal(0, rig.Ads.ltv);
        }
    }
}
