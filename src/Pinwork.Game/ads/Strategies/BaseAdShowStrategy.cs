namespace SdkAdapter;

/// <summary>Picks the unit to show from a placement's list, asks it to show and returns it; none when it showed nothing.</summary>
public abstract class BaseAdShowStrategy
{
    public abstract BaseAd? ShowAd(List<BaseAd>? ads);
}
