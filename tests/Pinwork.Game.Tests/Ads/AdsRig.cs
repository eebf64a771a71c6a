using System.Numerics;
using System.Text.Json;
using Pinwork.Engine.Input;
using Pinwork.Game.Platform.Ads;
using Pinwork.Game.Tests.Analytics;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

/// <summary>
/// The analytics rig plus a fresh ads manager over a fresh local mediation service in the same writable folder.
/// Loads answer at once (on the service's worker thread) unless told otherwise; the countdown is two seconds.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const string RewardUnit = "reward-unit-a";
    public const string InterUnit = "inter-unit-a";
    public const string BannerUnit = "banner-unit-a";

    /// <summary>One Max platform with a rewarded, an interstitial and a banner unit.</summary>
    public const string StandardAdConfig = $$"""
        [
          { "enable": true, "platformName": "Max", "appId": "sdk-key-1", "adConfigs": [
            { "platformName": "Max", "adTypeName": "Reward", "sceneName": "reward0", "adUnit": "{{RewardUnit}}", "priority": 0 },
            { "platformName": "Max", "adTypeName": "Interstitial", "sceneName": "inter0", "adUnit": "{{InterUnit}}", "priority": 0 },
            { "platformName": "Max", "adTypeName": "Banner", "sceneName": "banner0", "adUnit": "{{BannerUnit}}", "priority": 0 }
          ] }
        ]
        """;

    public AnalyticsRig Analytics { get; }
    public MediationService Mediation { get; }

    /// <param name="adConfig">content of the "Maxadconfig" resource; null leaves it out</param>
    /// <param name="fillRate">the service's fill rate</param>
    /// <param name="revenue">revenue of one impression</param>
    /// <param name="fallbackConfig">content of "GameConfig/ad_configs"; null leaves it out</param>
    public AdsRig(string? adConfig = StandardAdConfig, double fillRate = 1, double revenue = 0.01, string? fallbackConfig = null,
        double loadSeconds = 0)
    {
        Analytics = new AnalyticsRig();
        string resources = Path.Combine(Analytics.Folder.Path, "res");
        if (adConfig is not null) File.WriteAllText(Path.Combine(resources, "Maxadconfig.json"), adConfig);
        if (fallbackConfig is not null)
        {
            Directory.CreateDirectory(Path.Combine(resources, "GameConfig"));
            File.WriteAllText(Path.Combine(resources, "GameConfig", "ad_configs.json"), fallbackConfig);
        }
        var options = new MediationOptions
        {
            LoadDelay = TimeSpan.FromSeconds(loadSeconds),
            FillRate = fillRate,
            RevenuePerImpression = revenue,
            Countdown = TimeSpan.FromSeconds(2),
        };
        var host = Analytics.Host;
        Mediation = new MediationService(Analytics.DataFolder, options, a => Kestrix.ThreadMgr.S!.RunOnEngineThread(a), () => host.Time.RealTime);
        MediationService.Current = Mediation;
        AdsMgr.ResetInstance();
        Analytics.StartManager();
        Analytics.StartFirebase();
    }

    public AdsMgr Ads => AdsMgr.S;

    /// <summary>Runs the ads manager's start-up (three frames) and waits until every first load has been answered.</summary>
    public void StartAds(string configName = AdsMgr.StartupConfigName, bool waitForLoads = true)
    {
        Analytics.Runner.GetComponent<AnalyticsRig.RoutineHost>()!.StartRoutine(Ads.Init(configName));
        Frames(4);
        if (waitForLoads) Settle();
    }

    public void Frames(int count) => Analytics.Frames(count);

    /// <summary>
    /// Waits until every load has been answered, every notice delivered, and every main-thread half those
    /// notices posted (which may ask for new loads) has run.
    /// </summary>
    public void Settle()
    {
        for (int round = 0; round < 20; round++)
        {
            FramesUntil(IsQuiet);
            // Frame-driven work (routines, views) gets its turn; whatever it starts is seen by the check after.
            Frames(2);
            if (IsQuiet()) return;
        }
        throw new TimeoutException("the mediation service never fell quiet");
    }

    /// <summary>
    /// Nothing in flight at the service and nothing waiting for the main thread. The order matters: a notice
    /// posts its main-thread half before its delivery counts as done, so once the service is idle every half it
    /// caused is already in the queue. Idle alone is not enough: a half posted after the last frame's turn
    /// would still be waiting, with the load it asks for not yet made.
    /// </summary>
    private bool IsQuiet() => Mediation.IsIdle && !Kestrix.ThreadMgr.S!.HasPending;

    public void FramesUntil(Func<bool> condition) => Analytics.FramesUntil(condition);

    public void Tap(Vector2 point)
    {
        Analytics.Host.Input.QueueTap(point);
        Frames(3);
    }

    /// <summary>Steps real time on the manual clock, a third of a second a frame.</summary>
    public void Seconds(double seconds)
    {
        double end = Analytics.Host.Time.RealTime + seconds;
        while (Analytics.Host.Time.RealTime < end) Analytics.Host.Step(new InputState(), 1f / 3f);
    }

    /// <summary>Names of the events the Firebase service received so far (Firebase is made ready first).</summary>
    public List<string> FirebaseEvents() => Analytics.Events("firebase", "log_event");

    public List<JsonElement> MediationLines() => Analytics.Lines("mediation");

    public List<string> Info() => Analytics.Log.Of(Kestrix.EngineLogKind.Info).ToList();

    public List<string> Errors() => Analytics.Log.Of(Kestrix.EngineLogKind.Error).ToList();

    public void Dispose()
    {
        Mediation.Close();
        MediationService.Current = null!;
        AdsMgr.ResetInstance();
        Analytics.Dispose();
    }
}
