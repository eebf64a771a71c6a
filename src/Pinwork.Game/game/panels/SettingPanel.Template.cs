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
    public const string TEMPLATE_PATH = "UI/Panels/SettingPanel";

    private static readonly Rgba Ink = Rgba.FromBytes(58, 63, 102);
    private static readonly Rgba Shade = new(0.04f, 0.06f, 0.16f, 0.6f);

    public static SceneObject BuildTemplate()
    {
        var panel = PanelTemplateBuilder.NewPanel<SettingPanel>(nameof(SettingPanel));
        var root = panel.SceneObject;
        Widgets.OwnCanvas(root, ScreenLayers.Dialog, tappable: true);
        Widgets.Shade(root, "Shade", Shade);

        var card = Widgets.Picture(root, "Card", new Vector2(0, 40), new Vector2(900, 960), UiPictures.SettingCard, tappable: true).SceneObject;
        Widgets.Text(card, "Title", new Vector2(0, 402), new Vector2(600, 100), 66, Rgba.White, "setting_title");
        panel.Close_btn = Widgets.Picture(card, "Close_btn", new Vector2(380, 408), new Vector2(112, 112), UiPictures.SettingClose, tappable: true);

        panel.sound_btn = SwitchRow(card, "sound", 220, UiPictures.IconSound, "setting_sound");
        panel.vibr_btn = SwitchRow(card, "vibr", 50, UiPictures.IconVibration, "setting_vibration");
        panel.lang_btn = WideButton(card, "lang_btn", -150, UiPictures.ButtonBlue, UiPictures.IconLanguage, "setting_language");
        panel.Contact_btn = WideButton(card, "Contact_btn", -330, UiPictures.ButtonGreen, UiPictures.IconRate, "setting_rate");

        BuildLanguageList(panel, root);
        return root;
    }

    /// <summary>A row: icon, name and a switch whose first child is the on look and second the off look.</summary>
    private static Image SwitchRow(SceneObject card, string name, float y, string icon, string key)
    {
        Widgets.Picture(card, name + "_icon", new Vector2(-330, y), new Vector2(104, 104), icon);
        var label = Widgets.Text(card, name + "_text", new Vector2(-60, y), new Vector2(400, 90), 54, Ink, key);
        label.Alignment = TextAnchor.MiddleLeft;
        var button = Widgets.Picture(card, name + "_btn", new Vector2(290, y), new Vector2(196, 100), null, tappable: true);
        button.Color = Rgba.Clear; // the looks below draw the switch; this rectangle takes the taps
        Widgets.Picture(button.SceneObject, "on", Vector2.Zero, new Vector2(196, 100), UiPictures.SwitchOn);
        Widgets.Picture(button.SceneObject, "off", Vector2.Zero, new Vector2(196, 100), UiPictures.SwitchOff);
        return button;
    }

    private static Image WideButton(SceneObject card, string name, float y, string picture, string icon, string key)
    {
        var button = Widgets.Picture(card, name, new Vector2(0, y), new Vector2(700, 136), picture, tappable: true);
        Widgets.Picture(button.SceneObject, "icon", new Vector2(-250, 6), new Vector2(84, 84), icon);
        Widgets.Text(button.SceneObject, "text", new Vector2(40, 6), new Vector2(460, 90), 56, Rgba.White, key);
        return button;
    }

    private static void BuildLanguageList(SettingPanel panel, SceneObject root)
    {
        var list = PanelTemplateBuilder.NewChild(root, "Languagepanel");
        panel.Languagepanel = list;
        Widgets.Shade(list, "Shade", Shade);
        var card = Widgets.Picture(list, "Card", new Vector2(0, 0), new Vector2(900, 1400), UiPictures.LanguageCard, tappable: true).SceneObject;
        Widgets.Text(card, "Title", new Vector2(0, 626), new Vector2(640, 100), 62, Rgba.White, "language_title");
        panel.LanguClose_btn = Widgets.Picture(card, "LanguClose_btn", new Vector2(380, 632), new Vector2(112, 112), UiPictures.SettingClose, tappable: true).SceneObject;

        var content = Widgets.Rect(card, "Content", new Vector2(0, 120), new Vector2(660, 840));
        panel.Content = content.Transform;
        // The entry template: a background whose first child holds the label; the list clones it per language.
        var item = Widgets.Picture(content, "Confirm_btn_item", new Vector2(0, 354), new Vector2(640, 104), UiPictures.LanguageNotSelected, tappable: true);
        Widgets.Text(item.SceneObject, "label", new Vector2(0, 4), new Vector2(560, 84), 54, Rgba.White);
        panel.Confirm_btn_item = item.SceneObject;
        panel.langu_Select = EngineHost.Current.Resources.LoadPicture(UiPictures.LanguageSelected);
        panel.langu_NoSelect = EngineHost.Current.Resources.LoadPicture(UiPictures.LanguageNotSelected);

        panel.launtext = Widgets.Text(card, "launtext", new Vector2(0, -420), new Vector2(780, 80), 44, Ink);
        var confirm = Widgets.Picture(card, "Confirm_btn", new Vector2(0, -560), new Vector2(520, 136), UiPictures.ButtonGreen, tappable: true);
        panel.Confirm_btn = confirm.SceneObject;
        panel.lang_Text = Widgets.Text(confirm.SceneObject, "lang_Text", new Vector2(0, 6), new Vector2(440, 90), 58, Rgba.White);
        list.SetActive(false);
    }
}
