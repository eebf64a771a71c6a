using Kestrix;
using Pinwork.Engine.Rendering;
using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>
/// A banner unit of the mediation platform. It is made hidden at the bottom centre with auto-refresh on, so the
/// SDK loads it by itself; a banner always answers that it is ready.
/// </summary>
public class MaxBanner : BaseAd
{
    public bool m_AutoRefresh = true;

    public override void Init(AdConfig config)
    {
        m_Config = config;
        MediationService sdk = MediationService.Current;
        sdk.CreateBanner(Unit, BannerPosition.BottomCenter);
        sdk.SetBannerExtraParameter(Unit, "adaptive_banner", "true");
        sdk.SetBannerBackgroundColor(Unit, Rgba.Clear);
        BannerNotices notices = sdk.Banner;
        notices.Loaded += OnLoadedNotice;
        notices.LoadFailed += OnLoadFailedNotice;
        notices.RevenuePaid += OnRevenueNotice;
        notices.Expanded += (_, _) => AdsMgr.S.Log("max banner expand");
        notices.Collapsed += (_, _) => AdsMgr.S.Log("max banner collapse");
        sdk.HideBanner(Unit);
        AdsMgr.S.Log($"init ad: {Described}");
    }

    /// <summary>With auto-refresh on (always, in this game) the SDK loads the banner itself.</summary>
    public override void LoadAd()
    {
        if (m_Config == null) return;
        AdsMgr.S.Log($"load ad: {Described}");
        if (!m_AutoRefresh) MediationService.Current.LoadBanner(Unit);
    }

    public override bool IsReady() => true;

    public override void ShowAd()
    {
        if (m_Config == null) return;
        AdsMgr.S.Log($"show ad: {Described}");
        MediationService.Current.ShowBanner(Unit);
    }

    public override void HideAd()
    {
        if (m_Config != null) MediationService.Current.HideBanner(Unit);
    }

    public override void DestroyAd()
    {
        if (m_Config != null) MediationService.Current.DestroyBanner(Unit);
    }

    public void StartAutoRefresh()
    {
        if (m_Config == null) return;
        m_AutoRefresh = true;
        MediationService.Current.StartBannerAutoRefresh(Unit);
    }

    public void StopAutoRefresh()
    {
        if (m_Config == null) return;
        m_AutoRefresh = false;
        MediationService.Current.StopBannerAutoRefresh(Unit);
    }

    /// <summary>Moves the banner to the top centre, whatever position is asked for.</summary>
    public override void SetPosition(BannerPOSType pos)
    {
        if (m_Config != null) MediationService.Current.UpdateBannerPosition(Unit, BannerPosition.TopCenter);
    }

    // ---- the SDK's notices (its own thread) ----

    private void OnLoadedNotice(string adUnit, AdInfo info)
    {
        AdsMgr.S.Log($"{PlatformName} {TypeName} load success!");
        AdsMgr.RunOnMainThread(OnAdLoadSuccess);
        AdsMgr.S.HideBanner();
    }

    private void OnLoadFailedNotice(string adUnit, ErrorInfo error)
    {
        AdsMgr.S.Log($"{PlatformName} {TypeName} load failed! error:{error.Message}");
        AdsMgr.RunOnMainThread(OnAdLoadFailed);
    }

    private void OnRevenueNotice(string adUnit, AdInfo info) => MaxUnitSupport.PassRevenue(m_Config, info, "Banner");
}
