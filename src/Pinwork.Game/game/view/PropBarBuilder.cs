/*
 * Builds the two prop buttons and the drill animation from UiParts widgets and hands the pieces
 * that change later to GameView. Build lays out a bar on its own canvas, then calls PropButton and
 * LockCover once per prop with matching offsets, so each cover lies exactly over its button.
 * BuildDrillAnimation is a separate step, on a canvas one sorting order higher. The owned-count
 * label is not handed out, so it has to be found through the child order.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using static Pinwork.Game.View.UiParts;

namespace Pinwork.Game.View;

/// <summary>
/// The prop buttons under the board (drill, double toolbox) with their badges and lock covers, and the drill
/// animation above the hole bar. A prop button's first child holds the icon as its first child; its second
/// child "sum" holds the badges: [0] the owned count, [1] the gold price, [2] the watch-an-ad mark.
/// </summary>
public static class PropBarBuilder
{
    /// <summary>Centre of the prop bar on the screen.</summary>
    public static readonly Vector2 BarCentre = new(540, 150);
    public const float ButtonSize = 190f;
    /// <summary>
    /// Distance between the two button centres: they sit at -150 and 150, which leaves 110 units
    /// between buttons 190 wide.
    /// </summary>
    public const float Spacing = 300f;

    public static void Build(GameView view, SceneObject screen)
    {
        // BarCentre is a screen position, but Node places from the parent's centre, so half the
        // screen size is taken off.
        var bar = Node("PropBar", screen, BarCentre - RectTransform.ScreenSize / 2, new Vector2(1080, 240)).SceneObject;
        OwnCanvas(bar, 1, 0);

        (view.drill_btn, view.pro_drill_GetGold_Number) =
            PropButton("drill_btn", bar, new Vector2(-Spacing / 2, 0), FlowPictures.DrillIcon, "drill");
        (view.box_btn, view.pro_box_GetGold_Number) =
            PropButton("box_btn", bar, new Vector2(Spacing / 2, 0), FlowPictures.DoubleBoxIcon, "double_toolbox");
        (view.Property1_lock, view.Property1_lock_Text) = LockCover("Property1_lock", bar, new Vector2(-Spacing / 2, 0));
        (view.Property2_lock, view.Property2_lock_Text) = LockCover("Property2_lock", bar, new Vector2(Spacing / 2, 0));
    }

    private static (SceneObject Button, Label Price) PropButton(string name, SceneObject bar, Vector2 at, string icon, string nameKey)
    {
        var button = Picture(name, bar, at, new Vector2(ButtonSize, ButtonSize), FlowPictures.PropButton, tappable: true).SceneObject;
        // Creation order matters: this frame must stay the first child and the badges the second,
        // so new children go after them.
        var frame = Node("Icon", button, new Vector2(0, 10), new Vector2(130, 130)).SceneObject;
        Picture("icon", frame, Vector2.Zero, new Vector2(130, 130), icon);
        var badges = Node("sum", button, new Vector2(70, 70), new Vector2(110, 70)).SceneObject;

        var count = Picture("count", badges, new Vector2(12, 0), new Vector2(70, 70), FlowPictures.CountBadge).SceneObject;
        var countText = Node("text", count, Vector2.Zero, new Vector2(70, 70)).SceneObject;
        Text("number", countText, new Vector2(0, 2), new Vector2(60, 60), 40, Rgba.White);

        var price = Picture("price", badges, Vector2.Zero, new Vector2(118, 62), FlowPictures.PriceBadge).SceneObject;
        var priceText = Text("number", price, new Vector2(16, 2), new Vector2(70, 50), 36, Rgba.White, TextAnchor.MiddleLeft);

        Picture("ad", badges, new Vector2(8, 0), new Vector2(96, 62), FlowPictures.AdBadge);
        var label = Translated("Name", button, new Vector2(0, -ButtonSize / 2 - 4), new Vector2(240, 48), 34, Hex("3A4A6B"), nameKey);
        // Translated names differ in length, and the box is only 240 wide.
        label.ShrinkToFit = true;
        return (button, priceText);
    }

    private static (SceneObject Lock, Label Text) LockCover(string name, SceneObject bar, Vector2 at)
    {
        // A sibling of the button rather than a child, so the button's child order is unaffected.
        var cover = Picture(name, bar, at, new Vector2(ButtonSize, ButtonSize), FlowPictures.Lock, tappable: true).SceneObject;
        var text = Text("Text", cover, new Vector2(0, -ButtonSize / 2 - 4), new Vector2(260, 48), 30, Hex("3A4A6B"));
        return (cover, text);
    }

    /// <summary>The drill animation: hidden until a hole is drilled; above the hole bar.</summary>
    public static void BuildDrillAnimation(GameView view, SceneObject screen)
    {
        var layer = Fill("DrillLayer", screen).SceneObject;
        OwnCanvas(layer, 1, 1);
        var rect = Node("addHoleAnimation", layer, Vector2.Zero, new Vector2(200, 260));
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var animation = rect.SceneObject.AddComponent<FrameAnimation>();
        animation.Target = image;
        var resources = Pinwork.Engine.EngineHost.Current.Resources;
        animation.Frames = new Pinwork.Engine.Rendering.Picture?[FlowPictures.DrillFrameCount];
        for (var k = 0; k < animation.Frames.Length; k++) animation.Frames[k] = resources.LoadPicture(FlowPictures.DrillFrame(k));
        // One pass lasts 1.5 seconds whatever the frame count: 30 frames would run at 20 per
        // second.
        animation.FramesPerSecond = FlowPictures.DrillFrameCount / 1.5f;
        view.addHoleAnimation = rect;
        view.DrillAnimation = animation;
        // Only the animated rectangle is switched off; its layer stays active, so activating this
        // one object is enough to show the drill.
        rect.SceneObject.SetActive(false);
    }
}
