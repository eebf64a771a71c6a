/*
 * Keeps a platform's ad units in one list per kind and passes load requests on to them. Subclasses
 * fill the lists, so a load reaches only the units that were added before it.
 */
namespace SdkAdapter;

/// <summary>One mediation platform: starts its SDK and makes one unit per configured ad, by kind.</summary>
public abstract class BaseAdPlatformAdapter
{
    protected AdPlatformConfig? m_Config;
    public readonly List<BaseAd> bannerAds = new();
    public readonly List<BaseAd> interAds = new();
    public readonly List<BaseAd> rewardAds = new();
    public bool inited;

    public AdPlatformConfig? PlatformConfig => m_Config;

    public abstract void Init(AdPlatformConfig config);
    public abstract void InitAd(AdConfig config);

    public void LoadAllAd()
    {
        LoadAd(AdType.Banner);
        LoadAd(AdType.Interstitial);
        LoadAd(AdType.Reward);
    }

    public void LoadAd(AdType type)
    {
        // A kind outside these three gives null, and the request ends without a load or an error.
        List<BaseAd>? units = type switch
        {
            AdType.Banner => bannerAds,
            AdType.Interstitial => interAds,
            AdType.Reward => rewardAds,
            _ => null,
        };
        if (units == null) return;
        foreach (BaseAd unit in units) unit.LoadAd();
    }
}
