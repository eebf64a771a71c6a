namespace Pinwork.Game.Platform.Ads;

/// <summary>Names of the mediation service's own pictures, drawn by the forge command "ads".</summary>
public static class AdPictures
{
    /// <summary>The creative of the service's test ads.</summary>
    public const string TestAd = "Ads/test_ad";
    public const string TestBanner = "Ads/test_banner";
    public const string CountdownRing = "Ads/countdown_ring";
    public const string CloseButton = "Ads/close_button";
    public const string SkipButton = "Ads/skip_button";
    public const string AdBadge = "Ads/ad_badge";
    public const string CallToAction = "Ads/call_to_action";

    public const int TestAdWidth = 960, TestAdHeight = 1440;
    public const int BannerWidth = 1080, BannerHeight = 168;
    public const int RingSize = 132;
    public const int CloseSize = 132;
    public const int SkipWidth = 236, SkipHeight = 96;
    public const int BadgeWidth = 112, BadgeHeight = 64;
    public const int CallToActionWidth = 560, CallToActionHeight = 136;
}
