/*
 * Runs a rewarded ad through load, show, reward and close. ShowAd clears m_CanReward, the reward
 * notice sets it, and OnAdClose hands it to the manager's callback before the base class starts
 * the next load. Readiness joins the SDK's answer with the age of the load. The loaded,
 * load-failed, displayed and hidden notices pass their hooks to the main thread, while the reward
 * flag is set directly on the notice's thread.
 */
using Kestrix;
using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>
/// A rewarded unit of the mediation platform. The reward earned during a showing is remembered until the ad
/// closes; the close then tells the manager's completion callback, once, whether it was earned.
/// </summary>
public class MaxReward : BaseAd
{
    public bool m_CanReward;
    public float m_ReadyTime;

    public bool TimeReady => MaxUnitSupport.TimeReady(m_ReadyTime);

    public override void Init(AdConfig config)
    {
        m_Config = config;
        AdsMgr.S.Log($"init ad :{Described}");
        FullscreenAdNotices notices = MediationService.Current.Rewarded;
        notices.Loaded += OnLoadedNotice;
        notices.LoadFailed += OnLoadFailedNotice;
        notices.Displayed += OnDisplayedNotice;
        notices.RevenuePaid += OnRevenueNotice;
        notices.Hidden += OnHiddenNotice;
        notices.DisplayFailed += OnDisplayFailedNotice;
        notices.RewardReceived += OnRewardNotice;
    }

    public override void LoadAd()
    {
        if (m_Config == null) return;
        AdsMgr.S.Log($"load ad :{Described}");
        // The old stamp must go, or TimeReady would still judge the new load by the age of the
        // previous one.
        m_ReadyTime = 0;
        MediationService.Current.LoadRewardedAd(Unit);
        AdsMgr.Report(AdReportEvents.ad_load_prepare, ("platform", "max"), ("type", "reward"));
    }

    public override bool IsReady()
    {
        if (m_Config == null) return false;
        bool ready = MediationService.Current.IsRewardedAdReady(Unit) && TimeReady;
        AdsMgr.S.Log($"ad : {Described} ready : {ready} ");
        if (!ready) TryReloadWhenLoadFailedMax();
        return ready;
    }

    public override void ShowAd()
    {
        if (m_Config == null) return;
        // Cleared before the SDK is asked to show: a reward from an earlier showing cannot count
        // for this one, and a reward notice for this one is not wiped.
        m_CanReward = false;
        MediationService.Current.ShowRewardedAd(Unit);
        AdsMgr.S.Log($"show ad :{Described}");
    }

    public override void HideAd()
    {
    }

    public override void DestroyAd()
    {
    }

    public override void OnAdClose()
    {
        AdsMgr.S.Log($"ad close {PlatformName} {TypeName} reward state: {m_CanReward}");
        AdsMgr mgr = AdsMgr.S;
        // The callback is taken and its field cleared before the call, so a callback that
        // registers a new onAdReward keeps it; clearing afterwards would erase the new one.
        Action<bool>? completion = mgr.onAdReward;
        mgr.onAdReward = null;
        completion?.Invoke(m_CanReward);
        m_CanReward = false;
        // Comes last, so the reward answer is given before onAdClose is raised and the next load
        // begins.
        base.OnAdClose();
    }

    // ---- the SDK's notices (its own thread) ----

    private void OnLoadedNotice(string adUnit, AdInfo info)
    {
        AdsMgr.S.Log($"ad load success:{Described}");
        m_TryReloadCount = 0;
        m_ReadyTime = MaxUnitSupport.Now;
        AdsMgr.Report(AdReportEvents.ad_load_success, ("platform", "max"), ("type", "reward"));
        AdsMgr.RunOnMainThread(OnAdLoadSuccess);
    }

    private void OnLoadFailedNotice(string adUnit, ErrorInfo error)
    {
        Log.e($"ad load failed {error.Message} :{Described}");
        AdsMgr.Report(AdReportEvents.ad_load_failed, ("platform", "max"), ("type", "reward"), ("msg", error.Message));
        AdsMgr.RunOnMainThread(OnAdLoadFailed);
    }

    private void OnDisplayedNotice(string adUnit, AdInfo info)
    {
        AdsMgr.S.Log($"ad open:{Described}");
        AdsMgr.Report(AdReportEvents.game_reward_ad_show, ("platform", "max"));
        AdsMgr.RunOnMainThread(OnAdShow);
    }

    /// <summary>The pending completion callback stays as it is: it is neither called nor cleared here.</summary>
    private void OnDisplayFailedNotice(string adUnit, ErrorInfo error, AdInfo info)
    {
        // Loads directly and not through TryAdReload, so a failed display uses up none of the
        // retries.
        LoadAd();
        Log.e($"ad show failed: {PlatformName} {TypeName} :{Unit}");
        AdsMgr.Report(AdReportEvents.ad_show_failed, ("platform", "max"), ("type", "reward"), ("msg", error.Message));
    }

    /// <summary>
    /// Only records the reward; the answer goes out in OnAdClose, so an ad closed without this
    /// notice reports false.
    /// </summary>
    private void OnRewardNotice(string adUnit, AdReward reward, AdInfo info) => m_CanReward = true;

    private void OnHiddenNotice(string adUnit, AdInfo info) => AdsMgr.RunOnMainThread(OnAdClose);

    private void OnRevenueNotice(string adUnit, AdInfo info) => MaxUnitSupport.PassRevenue(m_Config, info, "Reward");
}
