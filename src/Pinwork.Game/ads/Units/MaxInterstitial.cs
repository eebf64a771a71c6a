/*
 * Takes one interstitial from load to close and back to load. LoadAd asks the SDK for an ad, the
 * loaded notice stamps the time, and IsReady needs both the SDK's answer and a recent stamp. A
 * close or a failed display leads straight to another load, while a failed load goes through the
 * retry counter of the base class. Init must run first, because it sets the configuration and
 * subscribes to the notices.
 */
using Kestrix;
using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>An interstitial unit of the mediation platform.</summary>
public class MaxInterstitial : BaseAd
{
    public float m_ReadyTime;

    public bool TimeReady => MaxUnitSupport.TimeReady(m_ReadyTime);

    public override void Init(AdConfig config)
    {
        m_Config = config;
        AdsMgr.S.Log($"init ad :{Described}");
        FullscreenAdNotices notices = MediationService.Current.Interstitial;
        notices.Loaded += OnLoadedNotice;
        notices.LoadFailed += OnLoadFailedNotice;
        notices.Displayed += OnDisplayedNotice;
        notices.Hidden += OnHiddenNotice;
        notices.RevenuePaid += OnRevenueNotice;
        notices.DisplayFailed += OnDisplayFailedNotice;
    }

    public override void LoadAd()
    {
        if (m_Config == null) return;
        AdsMgr.S.Log($"load ad :{Described}");
        // Zero makes TimeReady false, so the unit does not answer ready until a loaded notice
        // stamps a new time.
        m_ReadyTime = 0;
        MediationService.Current.LoadInterstitial(Unit);
    }

    public override bool IsReady()
    {
        if (m_Config == null) return false;
        // With a stamp of 100, the ad passes the age test at 3099 (2999 < 3000) and fails it at
        // 3100.
        if (MediationService.Current.IsInterstitialReady(Unit) && TimeReady) return true;
        TryReloadWhenLoadFailedMax();
        return false;
    }

    public override void ShowAd()
    {
        AdsMgr.S.Log($"show ad :{Described}");
        if (m_Config != null) MediationService.Current.ShowInterstitial(Unit);
    }

    public override void HideAd()
    {
    }

    public override void DestroyAd()
    {
    }

    // ---- the SDK's notices (its own thread) ----

    private void OnLoadedNotice(string adUnit, AdInfo info)
    {
        AdsMgr.S.Log($"ad load success :{Described}");
        // Cleared at once on the notice's thread; the OnAdLoadSuccess handed over below clears it
        // again on the main thread.
        m_TryReloadCount = 0;
        m_ReadyTime = MaxUnitSupport.Now;
        AdsMgr.RunOnMainThread(OnAdLoadSuccess);
    }

    private void OnLoadFailedNotice(string adUnit, ErrorInfo error)
    {
        Log.e($"ad show failed {error.Message} :{Described}");
        AdsMgr.Report(AdReportEvents.ad_show_failed, ("platform", "max"), ("type", "interstitial"), ("msg", error.Message));
        AdsMgr.RunOnMainThread(OnAdLoadFailed);
    }

    private void OnDisplayedNotice(string adUnit, AdInfo info)
    {
        AdsMgr.S.Log($"ad show {PlatformName} {TypeName}");
        AdsMgr.Report(AdReportEvents.game_interstitial_ad_show, ("platform", "Max"));
        AdsMgr.RunOnMainThread(OnAdShow);
    }

    /// <summary>A failed display is followed by a new load; nothing is reported.</summary>
    private void OnDisplayFailedNotice(string adUnit, ErrorInfo error, AdInfo info) => LoadAd();

    private void OnHiddenNotice(string adUnit, AdInfo info)
    {
        AdsMgr.S.Log($"ad close: {PlatformName} {TypeName}");
        AdsMgr.RunOnMainThread(OnAdClose);
    }

    private void OnRevenueNotice(string adUnit, AdInfo info) => MaxUnitSupport.PassRevenue(m_Config, info, "Interstitial");
}
