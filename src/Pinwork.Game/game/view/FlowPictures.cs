/*
 * Gathers the resource paths that view builders such as FailViewBuilder and GameScreenBuilder use
 * to load their pictures, as constants plus one method that composes the path of a numbered drill
 * frame.
 */
namespace Pinwork.Game.View;

/// <summary>Names of the pictures of the views around the board: success and failure views, coins, props, locks.</summary>
public static class FlowPictures
{
    public const string Card = "Flow/card";
    public const string RibbonWin = "Flow/ribbon_win";
    public const string RibbonFail = "Flow/ribbon_fail";
    public const string Stars = "Flow/stars";
    public const string Wheel = "Flow/wheel";
    public const string Pointer = "Flow/pointer";
    public const string ButtonGreen = "Flow/button_green";
    public const string ButtonBlue = "Flow/button_blue";
    public const string ButtonPlain = "Flow/button_plain";
    public const string AdMark = "Flow/ad_mark";
    public const string ReviveHole = "Flow/revive_hole";
    public const string Hand = "Flow/hand";
    /// <summary>
    /// Has the "Board/" prefix, unlike its neighbours: GameScreenBuilder loads it for the top bar.
    /// </summary>
    public const string SettingButton = "Board/setting";

    public const string PropButton = "Props/button";
    public const string DrillIcon = "Props/drill";
    public const string DoubleBoxIcon = "Props/double_box";
    public const string CountBadge = "Props/badge_count";
    public const string PriceBadge = "Props/badge_price";
    public const string AdBadge = "Props/badge_ad";
    public const string Lock = "Props/lock";

    /// <summary>Frames of the drill animation, played in order.</summary>
    public const int DrillFrameCount = 12;
    /// <summary>
    /// Appends k without padding, so 7 gives "Props/drill_anim_7" and 11 gives
    /// "Props/drill_anim_11". The invariant culture keeps the path the same under every locale; k
    /// is used as given, with no check against DrillFrameCount.
    /// </summary>
    public static string DrillFrame(int k) => "Props/drill_anim_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
