/*
 * Supplies the event names that AdsMgr passes to EventReportMgr as plain strings, so changing a
 * value changes the name that gets reported.
 */
namespace SdkAdapter;

/// <summary>Names of the ad events; each constant is its own name.</summary>
public static class AdReportEvents
{
    /// <summary>
    /// ShowReward sends this before looking up the placement, so a request that finds no units
    /// still counts; a retry skips it.
    /// </summary>
    public const string game_reward_ad_prepare = "game_reward_ad_prepare";
    public const string game_reward_ad_show = "game_reward_ad_show";
    public const string game_interstitial_ad_prepare = "game_interstitial_ad_prepare";
    public const string game_interstitial_ad_show = "game_interstitial_ad_show";
    /// <summary>
    /// Sent after the RevenueCap check, so an impression above 0.2 never reaches it.
    /// </summary>
    public const string ad_impression_revenue = "ad_impression_revenue";
    /// <summary>
    /// Sent when the strategy returns no unit, with type "interstitial" or "reward"; an unknown
    /// placement returns earlier without it.
    /// </summary>
    public const string ad_all_show_failed = "ad_all_show_failed";
    public const string ad_reload_failed_max = "ad_reload_failed_max";
    public const string ad_load_prepare = "ad_load_prepare";
    /// <summary>
    /// Carries the ad type's name under "AdsType", through the onAdLoaded handler that Init sets
    /// last.
    /// </summary>
    public const string ad_load_success = "ad_load_success";
    public const string ad_load_failed = "ad_load_failed";
    public const string ad_show_failed = "ad_show_failed";
    public const string ad_Banner_Show = "ad_Banner_Show";
    public const string ad_inter_request = "ad_inter_request";
    public const string ad_inter_request_fail = "ad_inter_request_fail";
    public const string ad_inter_request_success = "ad_inter_request_success";
    public const string ad_reward_request = "ad_reward_request";
    public const string ad_reward_request_fail = "ad_reward_request_fail";
    public const string ad_reward_request_success = "ad_reward_request_success";
    public const string ad_Banner = "ad_Banner";
}
