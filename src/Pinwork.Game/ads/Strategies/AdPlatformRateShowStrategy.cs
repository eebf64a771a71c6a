namespace SdkAdapter;

/// <summary>
/// A weighted coin between the Admob and TradPlus units of a list: with the Admob entry's rate in percent the
/// Admob units are tried first, otherwise the TradPlus units; units of other platforms are left out (except in
/// a one-unit list, whose unit is shown whatever its platform). Without an Admob adapter the rate counts as 0.
/// </summary>
public class AdPlatformRateShowStrategy : BaseAdShowStrategy
{
    /// <summary>Uniform numbers in [0, 1] for the coin.</summary>
    public static Func<float> Draw { get; set; } = Random.Shared.NextSingle;

    public override BaseAd? ShowAd(List<BaseAd>? ads)
    {
        if (ads == null) return null;
        if (ads.Count == 1)
        {
            if (!ads[0].IsReady()) return null;
            ads[0].ShowAd();
            return ads[0];
        }

        AdsMgr mgr = AdsMgr.S;
        BaseAdPlatformAdapter? admob = mgr.GetPlatAdapter(AdPlatform.Admob);
        var admobAds = new List<BaseAd>();
        var tradPlusAds = new List<BaseAd>();
        foreach (BaseAd ad in ads)
        {
            AdPlatform? platform = ad.adConfig?.platform;
            if (platform == AdPlatform.Admob) admobAds.Add(ad);
            else if (platform == AdPlatform.TradPlus) tradPlusAds.Add(ad);
        }

        float r = Draw();
        float p = (admob?.PlatformConfig?.rate ?? 0) / 100f;
        if (r < p)
        {
            mgr.Log("admob first");
            return ShowFirstReady(admobAds) ?? ShowFirstReady(tradPlusAds);
        }
        mgr.Log("tradPlus first");
        BaseAd? shown = ShowFirstReady(tradPlusAds);
        if (shown != null) return shown;
        BaseAd? fallback = FirstReady(admobAds);
        if (fallback == null) return null;
        AdConfig? config = fallback.adConfig;
        mgr.Log($"platform rate strategy {config?.sceneName} {config?.priority} {config?.adUnit} show");
        fallback.ShowAd();
        return fallback;
    }

    private static BaseAd? FirstReady(List<BaseAd> ads)
    {
        foreach (BaseAd ad in ads)
            if (ad.IsReady()) return ad;
        return null;
    }

    private static BaseAd? ShowFirstReady(List<BaseAd> ads)
    {
        BaseAd? ad = FirstReady(ads);
        ad?.ShowAd();
        return ad;
    }
}
