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
    public static readonly Vector2 BarCentre = new(540, 172);
    public const float ButtonSize = 190f;
    /// <summary>Between the buttons' centres: wide enough for each name and lock text on one line at full size.</summary>
    public const float Spacing = 480f;
    /// <summary>Size of the texts under the buttons and in the badges.</summary>
    public const float NameSize = 48f, BadgeTextSize = 50f;
    /// <summary>The price badge: a coin at its left end, the price to its right, room for four digits.</summary>
    public static readonly Vector2 PriceBadgeSize = new(180, 76);
    public const float PriceCoinX = 38f, PriceCoinRadius = 25f;
    /// <summary>The price's rectangle within the badge, from the badge's left edge: clear of the coin.</summary>
    public const float PriceTextLeft = 70f, PriceTextWidth = 100f;
    public const float CountBadgeSize = 80f;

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
        var frame = Node("Icon", button, new Vector2(0, 10), new Vector2(130, 130)).SceneObject;
        Picture("icon", frame, Vector2.Zero, new Vector2(130, 130), icon);
        var badges = Node("sum", button, new Vector2(70, 70), new Vector2(110, 70)).SceneObject;

        var count = Picture("count", badges, new Vector2(12, 0), new Vector2(CountBadgeSize, CountBadgeSize), FlowPictures.CountBadge).SceneObject;
        var countText = Node("text", count, Vector2.Zero, new Vector2(CountBadgeSize, CountBadgeSize)).SceneObject;
        Text("number", countText, new Vector2(0, 2), new Vector2(CountBadgeSize - 12, 60), BadgeTextSize, Rgba.White);

        var price = Picture("price", badges, new Vector2(30, 0), PriceBadgeSize, FlowPictures.PriceBadge).SceneObject;
        var priceCentre = new Vector2(PriceTextLeft + PriceTextWidth / 2 - PriceBadgeSize.X / 2, 2);
        var priceText = Text("number", price, priceCentre, new Vector2(PriceTextWidth, 60), BadgeTextSize, Rgba.White, TextAnchor.MiddleLeft);

        Picture("ad", badges, new Vector2(8, 0), new Vector2(96, 62), FlowPictures.AdBadge);
        Translated("Name", button, NameCentre, new Vector2(Spacing - 20, 60), NameSize, Hex("3A4A6B"), nameKey);
        return (button, priceText);
    }

    private static (SceneObject Lock, Label Text) LockCover(string name, SceneObject bar, Vector2 at)
    {
        var cover = Picture(name, bar, at, new Vector2(ButtonSize, ButtonSize), FlowPictures.Lock, tappable: true).SceneObject;
        var text = Text("Text", cover, NameCentre, new Vector2(Spacing - 20, 60), NameSize, Hex("3A4A6B"));
        return (cover, text);
    }

    /// <summary>The name or lock text under a button, from the button's centre.</summary>
    private static Vector2 NameCentre => new(0, -ButtonSize / 2 - 34);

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
