using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.View;

namespace Pinwork.Game.Panels;

/// <summary>The panel asset: registered under its template path, loaded by the panel manager by the name "TipsPanel".</summary>
[UITemplate(TEMPLATE_PATH)]
public sealed partial class TipsPanel
{
    public const string TEMPLATE_PATH = "UI/Panels/TipsPanel";

    public static SceneObject BuildTemplate()
    {
        var panel = PanelTemplateBuilder.NewPanel<TipsPanel>(nameof(TipsPanel));
        var root = panel.SceneObject;
        // The panel root has its canvas already; only its layer is set here.
        root.GetComponent<Canvas>()!.SortingLayer = ScreenLayers.Tips;
        panel.my = root;

        // One tip, centred a little above the middle of the screen; tips take no taps.
        var tip = UiParts.Node("Tips", root, new Vector2(0, 120), new Vector2(860, 150)).SceneObject;
        tip.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var background = UiParts.Picture("Back", tip, Vector2.Zero, new Vector2(860, 150), UiPictures.TipBackground);
        var text = UiParts.Text("Text", background.SceneObject, new Vector2(0, 2), new Vector2(780, 110), 48, Rgba.White);
        text.Alignment = TextAnchor.MiddleCenter;
        tip.SetActive(false); // a template: only its clones show
        panel.Tips = tip;
        return root;
    }
}
