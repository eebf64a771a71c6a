using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>The mediation platform "Max": starts the mediation SDK with the configuration's key and makes its units.</summary>
public class MaxAdapter : BaseAdPlatformAdapter
{
    public override void Init(AdPlatformConfig config)
    {
        if (inited) return;
        m_Config = config;
        MediationService sdk = MediationService.Current;
        sdk.SdkInitialized += () => AdsMgr.S.Log("max init success");
        sdk.SetSdkKey(config.appId);
        sdk.InitializeSdk();
        inited = true;
        // The SDK key is a key of the build: the log says whether one is set, never what it is.
        AdsMgr.S.Log($"init ad platform {config.platformName} {(string.IsNullOrWhiteSpace(config.appId) ? "(no sdk key)" : "(sdk key set)")}");
    }

    public override void InitAd(AdConfig config)
    {
        BaseAd? unit;
        List<BaseAd> list;
        switch (config.adType)
        {
            case AdType.Reward:
                unit = new MaxReward();
                list = rewardAds;
                break;
            case AdType.Interstitial:
                unit = new MaxInterstitial();
                list = interAds;
                break;
            case AdType.Banner:
                unit = new MaxBanner();
                list = bannerAds;
                break;
            default:
                return;
        }
        unit.m_TryReloadMax = 3;
        unit.Init(config);
        list.Add(unit);
        AdsMgr.S.OnAdInit(unit);
    }
}
