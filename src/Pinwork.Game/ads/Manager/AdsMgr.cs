using System.Collections;
using System.Globalization;
using Kestrix;
using Pinwork.Engine;

namespace SdkAdapter;

/// <summary>
/// The game's one way into advertising. Start-up reads the ad configuration, makes one adapter per enabled
/// mediation platform and one unit per configured ad, files the units by kind and placement, and pre-loads
/// them. Afterwards it answers whether an ad is ready and shows interstitials, rewarded ads and banners through
/// the show strategy in force. Revenue handling lives in the second half of this class (AdsMgr.Revenue.cs).
/// </summary>
public partial class AdsMgr : TSingleton<AdsMgr>
{
    public const string LOG_TAG = "[AdsMgrLog]";
    /// <summary>The configuration the start-up reads; <see cref="DefaultConfigName"/> stands in when it is missing.</summary>
    public const string StartupConfigName = "Maxadconfig";
    public const string DefaultConfigName = "GameConfig/ad_configs";
    public const string LifeTimeValueKey = "life_time_ad_value";
    /// <summary>Seconds between the readiness questions that drive the reload of units out of retries.</summary>
    public const float CheckInterval = 45f;

    public List<AdPlatformConfig> m_AdPlatformConfigs = new();
    public readonly Dictionary<AdPlatform, BaseAdPlatformAdapter> m_PlatformAdapters = new();
    public readonly Dictionary<string, List<BaseAd>> m_Banners = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<BaseAd>> m_Inters = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<BaseAd>> m_Rewards = new(StringComparer.Ordinal);
    public bool m_Inited;
    public BaseAdShowStrategy? m_AdShowStrategy;
    public BaseAd? m_CurrentBanner;
    public int m_CheckTimerId = -1;

    public Action<AdType>? onAdPrepare;
    public Action<AdType>? onAdLoaded;
    public Action<AdType>? onAdLoadFailed;
    public Action<AdType>? onAdShow;
    public Action<AdType>? onAdClick;
    public Action<AdType>? onAdClose;
    /// <summary>The completion callback of the rewarded ad being shown: whether the reward was earned.</summary>
    public Action<bool>? onAdReward;
    public Action<double>? onAdRevenue;

    /// <summary>The start-up routine; the caller runs it one step per frame.</summary>
    public IEnumerator Init(string configName)
    {
        if (m_Inited) yield break;
        Log("init config name:" + configName);

        List<AdPlatformConfig>? configs = AdConfigSource.Read(configName);
        if (configs == null) yield break;
        m_AdPlatformConfigs = configs;

        try
        {
            foreach (AdPlatformConfig config in configs) config?.OnLoaded();
        }
        catch (FormatException ex)
        {
            // A misspelt platform or type stops the start-up here: no adapter, no units.
            EngineLog.Error(LOG_TAG + ":" + configName + ".json: " + ex.Message);
            yield break;
        }
        SetAdShowStrategy(AdShowStrategy.Priority);
        yield return null;

        foreach (AdPlatformConfig config in configs)
        {
            if (config is null || !config.enable || config.platform != AdPlatform.Max) continue;
            if (m_PlatformAdapters.ContainsKey(AdPlatform.Max)) continue;
            var adapter = new MaxAdapter();
            adapter.Init(config);
            m_PlatformAdapters[AdPlatform.Max] = adapter;
            if (config.adConfigs == null) continue;
            foreach (AdConfig unit in config.adConfigs)
                if (unit != null) adapter.InitAd(unit);
        }
        yield return null;

        foreach (BaseAdPlatformAdapter adapter in m_PlatformAdapters.Values) adapter.LoadAllAd();
        StartReadinessTimer();
        m_LifeTimeValue = ReadLifeTimeValue();
        m_Inited = true;
        onAdLoaded = type => Report(AdReportEvents.ad_load_success, ("AdsType", type.ToString()));
    }

    public void SetAdShowStrategy(AdShowStrategy strategy)
    {
        Log($"set show strategy : {strategy}");
        switch (strategy)
        {
            case AdShowStrategy.Priority:
                m_AdShowStrategy = new AdPriorityShowStrategy();
                break;
            case AdShowStrategy.PlatformRate:
                m_AdShowStrategy = new AdPlatformRateShowStrategy();
                break;
        }
    }

    /// <summary>Info line with the manager's tag.</summary>
    public void Log(string text) => Kestrix.Log.i(LOG_TAG + ":" + text);

    public BaseAdPlatformAdapter? GetPlatAdapter(AdPlatform platform) =>
        m_PlatformAdapters.TryGetValue(platform, out BaseAdPlatformAdapter? adapter) ? adapter : null;

    /// <summary>Files a unit made by an adapter under its kind and placement, in creation order.</summary>
    public void OnAdInit(BaseAd ad)
    {
        AdConfig? config = ad.adConfig;
        if (config == null) return;
        Dictionary<string, List<BaseAd>>? byPlacement = ListsOf(config.adType);
        if (byPlacement == null) return;
        string placement = config.sceneName ?? "";
        if (!byPlacement.TryGetValue(placement, out List<BaseAd>? units))
            byPlacement[placement] = units = new List<BaseAd>();
        units.Add(ad);
    }

    /// <summary>
    /// Whether an interstitial or rewarded ad of the placement is ready: the first ready unit answers. Each
    /// question may start a reload of a unit that has used up its retries. Banners always give false.
    /// </summary>
    public bool IsAdReady(AdType type, string placement)
    {
        if (type == AdType.Banner || placement is null) return false;
        if (!ListsOf(type)!.TryGetValue(placement, out List<BaseAd>? units)) return false;
        foreach (BaseAd unit in units)
            if (unit.IsReady()) return true;
        return false;
    }

    public void SetPosition(BannerPOSType pos) => m_CurrentBanner?.SetPosition(pos);

    /// <summary>Shows the banner shown before, whatever the placement; otherwise the placement's first ready banner.</summary>
    public void ShowBanner(string placement)
    {
        if (m_CurrentBanner != null)
        {
            m_CurrentBanner.ShowAd();
            return;
        }
        if (placement is null || !m_Banners.TryGetValue(placement, out List<BaseAd>? units)) return;
        foreach (BaseAd unit in units)
        {
            if (!unit.IsReady()) continue;
            m_CurrentBanner = unit;
            unit.ShowAd();
            return;
        }
    }

    public void HideBanner() => m_CurrentBanner?.HideAd();

    /// <summary>Asks the strategy to show an interstitial of the placement; true when a unit was asked to show.</summary>
    public bool ShowInter(string placement)
    {
        Report(AdReportEvents.game_interstitial_ad_prepare);
        onAdPrepare?.Invoke(AdType.Interstitial);
        if (placement is null || !m_Inters.TryGetValue(placement, out List<BaseAd>? units))
        {
            EngineLog.Error("no " + placement);
            return false;
        }
        if (m_AdShowStrategy?.ShowAd(units) != null) return true;
        Report(AdReportEvents.ad_all_show_failed, ("type", "interstitial"));
        return false;
    }

    /// <summary>
    /// Asks the strategy to show a rewarded ad of the placement. When a unit was asked to show, the callback is
    /// kept and later called once, when the ad closes, with whether the reward was earned; otherwise it is
    /// dropped uncalled and the answer is false. A retry (the game asking again after a failure) sends no
    /// prepare event.
    /// </summary>
    public bool ShowReward(string placement, Action<bool>? callback, bool retry = false)
    {
        if (!retry) Report(AdReportEvents.game_reward_ad_prepare);
        onAdPrepare?.Invoke(AdType.Reward);
        if (placement is null || !m_Rewards.TryGetValue(placement, out List<BaseAd>? units))
        {
            EngineLog.Error("no " + placement);
            return false;
        }
        if (m_AdShowStrategy?.ShowAd(units) != null)
        {
            onAdReward = callback;
            return true;
        }
        Report(AdReportEvents.ad_all_show_failed, ("type", "reward"));
        return false;
    }

    /// <summary>Reports an ad event with text parameters to Firebase (never report-once).</summary>
    internal static void Report(string eventName, params (string Key, string Value)[] parameters)
    {
        try
        {
            if (parameters.Length == 0)
            {
                EventReportMgr.S.ReportEvent(eventName, EventPlatform.Firebase);
                return;
            }
            var args = new Dictionary<string, object>(parameters.Length);
            foreach ((string key, string value) in parameters) args[key] = value;
            EventReportMgr.S.ReportEvent(eventName, args, EventPlatform.Firebase);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"{LOG_TAG}:{eventName} report error: {ex.Message}");
        }
    }

    /// <summary>Puts a notice's handling on the main-thread queue; the SDK's notices arrive on its own thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ThreadMgr? queue = ThreadMgr.Existing;
        if (queue == null)
        {
            EngineLog.Error(LOG_TAG + " no main-thread queue; an ad notice is dropped");
            return;
        }
        queue.RunOnEngineThread(action);
    }

    private Dictionary<string, List<BaseAd>>? ListsOf(AdType type) => type switch
    {
        AdType.Reward => m_Rewards,
        AdType.Interstitial => m_Inters,
        AdType.Banner => m_Banners,
        _ => null,
    };

    /// <summary>Every 45 s of real time, forever: ask every interstitial, then every rewarded unit whether it is ready.</summary>
    private void StartReadinessTimer()
    {
        Kestrix.Timer? timer = Kestrix.Timer.S;
        if (timer == null) return;
        m_CheckTimerId = timer.Post2Really(_ => CheckReadiness(), CheckInterval, -1);
    }

    internal void CheckReadiness()
    {
        foreach (List<BaseAd> units in m_Inters.Values)
            foreach (BaseAd unit in units) unit.IsReady();
        foreach (List<BaseAd> units in m_Rewards.Values)
            foreach (BaseAd unit in units) unit.IsReady();
    }

    private static double ReadLifeTimeValue()
    {
        string text = EngineHost.Current.Preferences.GetString(LifeTimeValueKey, "0").Trim();
        return double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out double value) ? value : 0;
    }
}
