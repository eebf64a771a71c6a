using Pinwork.Game.Platform.Ads;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class BannerTests
{
    private static AdView? BannerView() =>
        Pinwork.Engine.Scene.SceneObject.FindObjectsOfType<AdView>().SingleOrDefault(v => !v.IsFullscreen && !v.IsDestroyed);

    /// <summary>Bottom and top edge of the banner's strip on the canvas.</summary>
    private static (float, float) Span(AdView view)
    {
        var corners = view.BannerStrip!.GetWorldCorners();
        return (corners.Min(c => c.Y), corners.Max(c => c.Y));
    }

    [Fact]
    public void ABannerIsReadyAtOnceAndShowsAsAStripThatMovesToTheTopAndHides()
    {
        using var rig = new AdsRig(loadSeconds: 1);
        rig.StartAds(waitForLoads: false);
        BaseAd unit = rig.Ads.m_Banners["banner0"][0];
        Assert.True(unit.IsReady());

        // Its own load has been answered (and, as loaded banners do, hid whatever banner was shown).
        rig.Settle();
        rig.Ads.ShowBanner("banner0");
        rig.Settle();
        AdView strip = BannerView()!;
        Assert.Equal((0f, AdPictures.BannerHeight), Span(strip));
        Assert.Contains("ad_impression_revenue", rig.FirebaseEvents());

        // Another placement shows the banner shown before.
        rig.Ads.ShowBanner("elsewhere");
        rig.Ads.SetPosition(BannerPOSType.Bottom);
        rig.Settle();
        Assert.Same(unit, rig.Ads.m_CurrentBanner);
        Assert.Equal((1920f - AdPictures.BannerHeight, 1920f), Span(BannerView()!));

        rig.Ads.HideBanner();
        rig.Settle();
        Assert.Null(BannerView());
        Assert.False(rig.Mediation.IsBannerShowing(AdsRig.BannerUnit));
    }
}
