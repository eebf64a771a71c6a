namespace SdkAdapter;

/// <summary>
/// Shows the first ready unit in priority order (lower first). The manager's own list is sorted in place, so
/// later readiness questions walk it in that order too.
/// </summary>
public class AdPriorityShowStrategy : BaseAdShowStrategy
{
    public override BaseAd? ShowAd(List<BaseAd>? ads)
    {
        if (ads == null) return null;
        ads.Sort(static (a, b) => Priority(a) < Priority(b) ? -1 : 1);
        foreach (BaseAd ad in ads)
        {
            if (!ad.IsReady()) continue;
            AdConfig? config = ad.adConfig;
            AdsMgr.S.Log($"priority strategy {config?.sceneName} {config?.priority} {config?.adUnit} show");
            ad.ShowAd();
            return ad;
        }
        return null;
    }

    private static int Priority(BaseAd ad) => ad.adConfig?.priority ?? 0;
}
