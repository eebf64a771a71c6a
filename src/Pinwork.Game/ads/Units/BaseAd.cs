namespace SdkAdapter;

/// <summary>
/// One ad unit of one kind over a mediation SDK: loads, answers whether it is ready, shows, and forwards the
/// SDK's notices to the manager's hooks. A unit whose load fails is reloaded at once up to
/// <see cref="m_TryReloadMax"/> times; after that it waits for a readiness question to start a fresh cycle.
/// </summary>
public abstract class BaseAd
{
    protected AdConfig? m_Config;
    public int m_TryReloadMax = 3;
    public int m_TryReloadCount;

    public AdConfig? adConfig => m_Config;

    public abstract void Init(AdConfig config);
    public abstract void LoadAd();
    public abstract bool IsReady();
    public abstract void ShowAd();
    public abstract void HideAd();

    public virtual void SetPosition(BannerPOSType pos)
    {
    }

    public abstract void DestroyAd();

    public virtual void OnAdLoadSuccess()
    {
        m_TryReloadCount = 0;
        AdsMgr.S.onAdLoaded?.Invoke(TypeOf());
    }

    public virtual void OnAdLoadFailed()
    {
        AdsMgr.S.onAdLoadFailed?.Invoke(TypeOf());
        TryAdReload();
    }

    public virtual void OnAdShow() => AdsMgr.S.onAdShow?.Invoke(TypeOf());

    public virtual void OnAdReward(bool reward) => AdsMgr.S.onAdReward?.Invoke(reward);

    public virtual void OnAdClick() => AdsMgr.S.onAdClick?.Invoke(TypeOf());

    /// <summary>Every closed ad is replaced by a new load.</summary>
    public virtual void OnAdClose()
    {
        AdsMgr.S.onAdClose?.Invoke(TypeOf());
        LoadAd();
    }

    /// <summary>An immediate reload after a failed load, while retries are left.</summary>
    public void TryAdReload()
    {
        if (m_TryReloadCount >= m_TryReloadMax) return;
        m_TryReloadCount++;
        AdsMgr.S.Log($"try reload ad {PlatformName} {TypeName} reload count {m_TryReloadCount}");
        LoadAd();
    }

    /// <summary>
    /// Called whenever a readiness answer is false: a unit that has used up its retries starts a fresh cycle
    /// of one load plus the immediate retries.
    /// </summary>
    public void TryReloadWhenLoadFailedMax()
    {
        AdsMgr.S.Log($"is reload count max? {PlatformName} {TypeName} :reload count={m_TryReloadCount} ");
        if (m_TryReloadCount < m_TryReloadMax) return;
        m_TryReloadCount = 0;
        AdsMgr.S.Log($"{PlatformName} {TypeName} load when show failed");
        AdsMgr.Report(AdReportEvents.ad_reload_failed_max, ("platform", PlatformName), ("type", TypeName));
        DestroyAd();
        LoadAd();
    }

    protected AdType TypeOf() => m_Config?.adType ?? AdType.Banner;
    protected string PlatformName => m_Config?.platform.ToString() ?? "";
    protected string TypeName => m_Config?.adType.ToString() ?? "";
    protected string Unit => m_Config?.adUnit ?? "";
    /// <summary>"{platform} {type} {adUnit}", the way most unit log lines name the unit.</summary>
    protected string Described => $"{PlatformName} {TypeName} {Unit}";
}
