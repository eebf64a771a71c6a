/*
 * Builds the settings dialog as a tree of scene objects and hands each part that later code must
 * reach to a field of the panel. BuildTemplate makes the root, its shade and the card, fills the
 * card through SwitchRow and WideButton, then calls BuildLanguageList for the second card, which
 * starts hidden. Parents are made before their children, since each helper takes the parent as an
 * argument. No switch state is chosen here: ShowSound and ShowVibration later set the icons, and
 * the vibration row's layout, through the fields filled here.
 */
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.View;

namespace Pinwork.Game.Panels;

/// <summary>The panel asset: registered under its template path, loaded by the panel manager by the name "SettingPanel".</summary>
[UITemplate(TEMPLATE_PATH)]
public sealed partial class SettingPanel
{
    /// <summary>
    /// A constant because the attribute on the class takes it as an argument, and attribute
    /// arguments must be compile-time constants.
    /// </summary>
    public const string TEMPLATE_PATH = "UI/Panels/SettingPanel";

    private static readonly Rgba Ink = Rgba.FromBytes(58, 63, 102);
    private static readonly Rgba Shade = new(0.04f, 0.06f, 0.16f, 0.6f);
    private static readonly Rgba NoteInk = Rgba.FromBytes(110, 116, 150);
    /// <summary>
    /// ShowVibration also reads VibrationRowY: it puts the row's name at 50 with a motor and at 50
    /// + 26 = 76 without, while the note is built at 50 - 34 = 16. Moving the row through this
    /// constant keeps all three together.
    /// </summary>
    private const float SoundRowY = 220, VibrationRowY = 50;

    public static SceneObject BuildTemplate()
    {
        var panel = PanelTemplateBuilder.NewPanel<SettingPanel>(nameof(SettingPanel));
        var root = panel.SceneObject;
        // The panel root has its canvas already; only its layer is set here.
        root.GetComponent<Canvas>()!.SortingLayer = ScreenLayers.Dialog;
        UiParts.Shade("Shade", root, Shade, blocksTaps: true);

        // The title, rows and buttons are children of this card, so moving it moves them all.
        var card = UiParts.Picture("Card", root, new Vector2(0, 40), new Vector2(900, 960), UiPictures.SettingCard, tappable: true).SceneObject;
        UiParts.Translated("Title", card, new Vector2(0, 402), new Vector2(600, 100), 66, Rgba.White, "setting_title");
        panel.Close_btn = UiParts.Picture("Close_btn", card, new Vector2(380, 408), new Vector2(112, 112), UiPictures.SettingClose, tappable: true);

        (panel.sound_btn, panel.sound_icon, _) = SwitchRow(card, "sound", SoundRowY, UiPictures.IconSound, "setting_sound");
        (panel.vibr_btn, panel.vibr_icon, panel.vibr_text) = SwitchRow(card, "vibr", VibrationRowY, UiPictures.IconVibration, "setting_vibration");
        // Where the machine has no vibration motor this line takes the switch's place (see ShowVibration).
        panel.vibr_none = UiParts.Translated("vibr_none", card, new Vector2(70, VibrationRowY + NoDeviceNoteDy), new Vector2(660, 64), 48,
            NoteInk, "setting_vibration_none");
        // The note's left edge, 70 - 660 / 2 = -260, is also that of the row's name, -60 - 400 /
        // 2, so with both aligned left the two lines start at the same place.
        panel.vibr_none.Alignment = TextAnchor.MiddleLeft;
        panel.vibr_none.ShrinkToFit = true;
        // Hidden until ShowVibration runs, which turns on either the switch or this note, never
        // both.
        panel.vibr_none.SceneObject.SetActive(false);
        var resources = EngineHost.Current.Resources;
        // Both looks of each icon are loaded here, so changing a switch only swaps references. The
        // off look of the vibration icon also serves where there is no motor.
        panel.soundIconOn = resources.LoadPicture(UiPictures.IconSound);
        panel.soundIconOff = resources.LoadPicture(UiPictures.IconSoundOff);
        panel.vibrIconOn = resources.LoadPicture(UiPictures.IconVibration);
        panel.vibrIconOff = resources.LoadPicture(UiPictures.IconVibrationOff);
        // The two wide buttons are 136 high and 180 apart, which leaves a gap of 44 between them.
        panel.lang_btn = WideButton(card, "lang_btn", -150, UiPictures.ButtonBlue, UiPictures.IconLanguage, "setting_language");
        panel.Contact_btn = WideButton(card, "Contact_btn", -330, UiPictures.ButtonGreen, UiPictures.IconRate, "setting_rate");
        // The program's version, small under the buttons: what a player quotes when reporting a fault.
        panel.version_Text = UiParts.Text("version_Text", card, new Vector2(0, -430), new Vector2(600, 60), 48, Ink with { A = 0.6f });

        // The list hangs from the root, not the card, so it can be shown and hidden without
        // touching the settings card.
        BuildLanguageList(panel, root);
        return root;
    }

    /// <summary>A row: icon, name and a switch whose first child is the on look and second the off look.</summary>
    private static (Image Switch, Image Icon, Label Name) SwitchRow(SceneObject card, string name, float y, string icon, string key)
    {
        // The name prefix makes the object names: "sound" gives sound_icon, sound_text and
        // sound_btn.
        var iconImage = UiParts.Picture(name + "_icon", card, new Vector2(-330, y), new Vector2(104, 104), icon);
        var label = UiParts.Translated(name + "_text", card, new Vector2(-60, y), new Vector2(400, 90), 54, Ink, key);
        label.Alignment = TextAnchor.MiddleLeft;
        var button = UiParts.Picture(name + "_btn", card, new Vector2(290, y), new Vector2(196, 100), null, tappable: true);
        button.Color = Rgba.Clear; // the looks below draw the switch; this rectangle takes the taps
        // Creation order sets the child order the switch relies on, so the on look must be made
        // before the off look.
        UiParts.Picture("on", button.SceneObject, Vector2.Zero, new Vector2(196, 100), UiPictures.SwitchOn);
        UiParts.Picture("off", button.SceneObject, Vector2.Zero, new Vector2(196, 100), UiPictures.SwitchOff);
        return (button, iconImage, label);
    }

    private static Image WideButton(SceneObject card, string name, float y, string picture, string icon, string key)
    {
        var button = UiParts.Picture(name, card, new Vector2(0, y), new Vector2(700, 136), picture, tappable: true);
        UiParts.Picture("icon", button.SceneObject, new Vector2(-250, 6), new Vector2(84, 84), icon);
        UiParts.Translated("text", button.SceneObject, new Vector2(40, 6), new Vector2(460, 90), 56, Rgba.White, key);
        return button;
    }

    private static void BuildLanguageList(SettingPanel panel, SceneObject root)
    {
        var list = PanelTemplateBuilder.NewChild(root, "Languagepanel");
        panel.Languagepanel = list;
        // A second shade, inside the list, keeps taps off the settings card while the list is
        // open.
        UiParts.Shade("Shade", list, Shade, blocksTaps: true);
        var card = UiParts.Picture("Card", list, new Vector2(0, 0), new Vector2(900, 1400), UiPictures.LanguageCard, tappable: true).SceneObject;
        UiParts.Translated("Title", card, new Vector2(0, 626), new Vector2(640, 100), 62, Rgba.White, "language_title");
        panel.LanguClose_btn = UiParts.Picture("LanguClose_btn", card, new Vector2(380, 632), new Vector2(112, 112), UiPictures.SettingClose, tappable: true).SceneObject;

        var content = UiParts.Node("Content", card, new Vector2(0, 120), new Vector2(660, 840)).SceneObject;
        panel.Content = content.Transform;
        // The entry template: a background whose first child holds the label; the list clones it per language.
        var item = UiParts.Picture("Confirm_btn_item", content, new Vector2(0, 354), new Vector2(640, 104), UiPictures.LanguageNotSelected, tappable: true);
        UiParts.Text("label", item.SceneObject, new Vector2(0, 4), new Vector2(560, 84), 54, Rgba.White);
        panel.Confirm_btn_item = item.SceneObject;
        panel.langu_Select = EngineHost.Current.Resources.LoadPicture(UiPictures.LanguageSelected);
        panel.langu_NoSelect = EngineHost.Current.Resources.LoadPicture(UiPictures.LanguageNotSelected);

        panel.launtext = UiParts.Text("launtext", card, new Vector2(0, -420), new Vector2(780, 80), 48, Ink);
        var confirm = UiParts.Picture("Confirm_btn", card, new Vector2(0, -560), new Vector2(520, 136), UiPictures.ButtonGreen, tappable: true);
        panel.Confirm_btn = confirm.SceneObject;
        panel.lang_Text = UiParts.Text("lang_Text", confirm.SceneObject, new Vector2(0, 6), new Vector2(440, 90), 58, Rgba.White);
        // Hidden only as a whole: the children keep their own active state, so activating this one
        // object shows the complete list.
        list.SetActive(false);
    }
}
