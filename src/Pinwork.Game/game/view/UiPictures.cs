/*
 * Names the pictures that view builders load by path: a builder passes one of these constants to a
 * picture helper such as UiParts.Picture, which hands it to the engine's LoadPicture. Each path is
 * a folder, a slash and a name without a file extension. The compiler checks only the constant's
 * name, so a mistyped path still builds and matters only when the picture is loaded.
 */
namespace Pinwork.Game.View;

/// <summary>Resource paths of the pictures of the guides, the settings and tips panels and the loading cover.</summary>
public static class UiPictures
{
    public const string Hand = "Guide/hand";
    public const string Arrow = "Guide/arrow";
    public const string GuideBubble = "Guide/text_frame";
    public const string GuideButton = "Guide/ok_button";
    public const string HardNotice = "Guide/hard_notice";
    public const string PropCard = "Guide/prop_card";
    /// <summary>
    /// SuccessViewBuilder also gives this picture to the next-unlock icon when it builds the view,
    /// so a change here reaches beyond the guides.
    /// </summary>
    public const string PropDrill = "Guide/icon_drill";
    public const string PropDoubleToolbox = "Guide/icon_double_toolbox";

    public const string SettingCard = "Setting/panel";
    public const string SettingClose = "Setting/close";
    public const string SwitchOn = "Setting/switch_on";
    public const string SwitchOff = "Setting/switch_off";
    public const string IconSound = "Setting/icon_sound";
    public const string IconVibration = "Setting/icon_vibration";
    /// <summary>The row icons while their switch is off (and the vibration icon where there is no motor).</summary>
    public const string IconSoundOff = "Setting/icon_sound_off";
    public const string IconVibrationOff = "Setting/icon_vibration_off";
    public const string IconLanguage = "Setting/icon_language";
    public const string IconRate = "Setting/icon_rate";
    public const string ButtonBlue = "Setting/button_blue";
    /// <summary>
    /// Not the constant behind the success view's green buttons; those name
    /// FlowPictures.ButtonGreen.
    /// </summary>
    public const string ButtonGreen = "Setting/button_green";
    public const string LanguageCard = "Setting/language_panel";
    public const string LanguageSelected = "Setting/language_select";
    public const string LanguageNotSelected = "Setting/language_noselect";

    public const string TipBackground = "Tips/tip";

    public const string CoverBackdrop = "Loading/cover";
    public const string CoverLogo = "Loading/logo";
    public const string BarBack = "Loading/bar_back";
    public const string BarFill = "Loading/bar_fill";
}
