using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.View;

namespace Pinwork.Game.Guide;

/// <summary>
/// Builds the guide widgets over the game screen, all hidden: the dimming overlay and its hole on the guides'
/// back layer, and the hand, arrow, text boxes, hard-level notice and prop announcement on their front layer,
/// so that board objects a guide lifts (on the layer between) show between the two.
/// </summary>
public static class GuideScreenBuilder
{
    /// <summary>Where the hand sits relative to the centre of the hole it points into.</summary>
    public static readonly Vector2 HandOffset = new(145, 95);
    /// <summary>The overlay's colour: the board shows dimly through it.</summary>
    public static readonly Rgba Dim = new(0.02f, 0.03f, 0.12f, 0.72f);
    private static readonly Rgba Ink = Rgba.FromBytes(58, 63, 102);

    public static void Build(GameView view, SceneObject screen)
    {
        var back = Layer(screen, "GuideBack", ScreenLayers.GuideBack);
        var front = Layer(screen, "GuideFront", ScreenLayers.GuideFront);

        // The hole's rectangle lives in screen space; the guides move and size it, the overlay follows.
        var hole = new SceneObject("Guid_Pos", rectTransform: true, parent: back);
        view.Guid_Pos = (RectTransform)hole.Transform;
        view.Guid_Pos.AnchorMin = view.Guid_Pos.AnchorMax = Vector2.Zero;
        view.Guid_Pos.SizeDelta = new Vector2(102, 102);

        var overlay = new SceneObject("NewGuid_BackView", rectTransform: true, parent: back);
        ((RectTransform)overlay.Transform).Stretch();
        var mask = overlay.AddComponent<GuideMaskImage>();
        mask.inner_trans = view.Guid_Pos;
        mask.realtimeRefresh = true;
        mask.Color = Dim;
        overlay.SetActive(false);
        view.NewGuid_BackView = overlay;

        // The hand hangs from the hole, drawn on the front layer by a canvas of its own.
        var hand = UiParts.Picture("GuidHand_obj", hole, HandOffset, new Vector2(240, 260), UiPictures.Hand).SceneObject;
        UiParts.OwnCanvas(hand, ScreenLayers.GuideFront, 0);
        hand.AddComponent<HandBob>();
        hand.SetActive(false);
        view.GuidHand_obj = hand;

        view.Guid_Text_1 = TextBox(front, "Guid_Text_1", new Vector2(0, -560));
        view.Guid_Text_2 = TextBox(front, "Guid_Text_2", new Vector2(0, 40));
        var ok = UiParts.Picture("Guid_Text_2_btn", front, new Vector2(0, -230), new Vector2(420, 136), UiPictures.GuideButton, tappable: true);
        UiParts.Translated("text", ok.SceneObject, new Vector2(0, 6), new Vector2(360, 90), 58, Rgba.White, "guide_ok");
        ok.SceneObject.SetParent(view.Guid_Text_2, false);
        view.Guid_Text_2_btn = ok.SceneObject;
        // The arrow is placed in screen space under the first hole.
        var arrow = UiParts.Picture("jiantou", front, Vector2.Zero, new Vector2(130, 160), UiPictures.Arrow).SceneObject;
        var arrowRect = (RectTransform)arrow.Transform;
        arrowRect.AnchorMin = arrowRect.AnchorMax = Vector2.Zero;
        arrow.AddComponent<HandBob>().Offset = new Vector2(0, 18);
        arrow.SetActive(false);
        view.jiantou = arrow;

        var hard = UiParts.Picture("HardGuid", front, new Vector2(0, 300), new Vector2(780, 210), UiPictures.HardNotice).SceneObject;
        UiParts.Translated("text", hard, new Vector2(0, 6), new Vector2(600, 130), 90, Rgba.White, "hard_level");
        // A canvas of its own: the notice draws on the guides' front layer, its badge with the top bar.
        UiParts.OwnCanvas(hard, ScreenLayers.GuideFront, 0);
        hard.AddComponent<HardNotice>();
        hard.SetActive(false);
        view.HardGuid = hard;

        BuildPropAnnouncement(view, front);
    }

    private static SceneObject Layer(SceneObject screen, string name, int sortingLayer)
    {
        var root = new SceneObject(name, rectTransform: true, parent: screen);
        ((RectTransform)root.Transform).Stretch();
        UiParts.OwnCanvas(root, sortingLayer, 0);
        return root;
    }

    /// <summary>A speech bubble whose child "guidText" holds the text; hidden.</summary>
    private static SceneObject TextBox(SceneObject parent, string name, Vector2 centre)
    {
        var box = UiParts.Picture(name, parent, centre, new Vector2(900, 280), UiPictures.GuideBubble).SceneObject;
        var text = UiParts.Text("guidText", box, new Vector2(0, 0), new Vector2(840, 190), 48, Ink);
        text.SceneObject.SetSiblingIndex(0);
        box.SetActive(false);
        return box;
    }

    private static void BuildPropAnnouncement(GameView view, SceneObject front)
    {
        var root = new SceneObject("PropertyUlockView", rectTransform: true, parent: front);
        ((RectTransform)root.Transform).Stretch();
        UiParts.Shade("Shade", root, Dim, blocksTaps: true);
        var card = UiParts.Picture("Card", root, new Vector2(0, 40), new Vector2(860, 940), UiPictures.PropCard, tappable: true).SceneObject;
        UiParts.Translated("Title", card, new Vector2(0, 392), new Vector2(700, 100), 60, Rgba.White, "prop_unlock_title");
        view.p_icon_1 = UiParts.Picture("p_icon_1", card, new Vector2(0, 150), new Vector2(300, 300), UiPictures.PropDrill).SceneObject;
        view.p_icon_2 = UiParts.Picture("p_icon_2", card, new Vector2(0, 150), new Vector2(300, 300), UiPictures.PropDoubleToolbox).SceneObject;
        view.p_top_Text = UiParts.Text("p_top_Text", card, new Vector2(0, -60), new Vector2(700, 100), 66, Ink);
        view.p_text = UiParts.Text("p_text", card, new Vector2(0, -185), new Vector2(720, 170), 48, Ink);
        var ok = UiParts.Picture("p_ok_btn", card, new Vector2(0, -350), new Vector2(420, 136), UiPictures.GuideButton, tappable: true);
        UiParts.Translated("text", ok.SceneObject, new Vector2(0, 6), new Vector2(360, 90), 58, Rgba.White, "guide_ok");
        view.p_ok_btn = ok.SceneObject;
        root.SetActive(false);
        view.PropertyUlockView = root;
    }
}
