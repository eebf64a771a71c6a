using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Guide;
using Pinwork.Game.State;

namespace Pinwork.Game.View;

/// <summary>
/// Builds the game screen under the game panel's object: backdrop, top bar, toolbox bar, hole bar, the
/// board area, the prop buttons and the views around the board, and registers the templates the board
/// clones (screw, layer, plate, toolbox, hole, coin).
/// Positions are canvas units of the 1080 x 1920 reference screen, y up.
/// </summary>
public static class GameScreenBuilder
{
    public const string NailTemplate = "Board/Templates/Nail";
    public const string LayerTemplate = "Board/Templates/Layer";
    public const string ToolboxTemplate = "Board/Templates/Toolbox";
    public const string HoleTemplate = "Board/Templates/Hole";

    /// <summary>Screen size of a screw at scale 1.</summary>
    public const float ScrewSize = 64f;
    /// <summary>Width of the toolbox bar: the waiting place is half of it to the left of the front place.</summary>
    public const float ToolboxBarWidth = 720f;
    /// <summary>Toolboxes are drawn at this scale unless they must shrink to fit the bar.</summary>
    public const float ToolboxScale = 0.8f;
    /// <summary>Scale of a hole (and so of the screw resting in it).</summary>
    public const float HoleScale = 1.25f;

    public static readonly Vector2 ToolboxBarCentre = new(720, 1590);
    public static readonly Vector2 HoleBarCentre = new(540, 1420);
    /// <summary>Centre and size of the board area: the space between the hole bar and the prop buttons.</summary>
    public static readonly Vector2 BoardCentre = new(540, 805);
    public static readonly Vector2 BoardAreaSize = new(1000, 1030);
    public const float TopBarHeight = 200f;

    public static void RegisterTemplates(ResourceStore resources)
    {
        resources.RegisterTemplate(NailTemplate, BuildNail);
        resources.RegisterTemplate(LayerTemplate, () => new SceneObject("LevelPanel"));
        resources.RegisterTemplate(UserDataHandle.PuzzleTemplatePath, BuildPlate);
        resources.RegisterTemplate(ToolboxTemplate, BuildToolbox);
        resources.RegisterTemplate(HoleTemplate, BuildHole);
        CoinBurstBuilder.RegisterTemplate(resources);
    }

    /// <summary>Builds the screen under <paramref name="root"/> and points <see cref="GameView"/> at it.</summary>
    public static GameView Build(SceneObject root)
    {
        var resources = EngineHost.Current.Resources;
        RegisterTemplates(resources);
        var view = GameView.S!;

        var screen = new SceneObject("GameScreen", rectTransform: true, parent: root);
        ((RectTransform)screen.Transform).Stretch();

        BuildBackdrop(screen);
        (view.PuzzlePanel, view.Panel) = BuildBoardArea(screen);

        // Hole bar: the tray is beside the holes, so clearing the bar's children keeps it.
        var tray = Sprite("HoleTray", screen, HoleBarCentre, resources.LoadPicture(BoardPictures.HoleTray(UserDataHandle.m_NailCount)), BoardSorting.HoleTray);
        view.HoleTray = tray;
        var holes = new SceneObject("HoleSum", rectTransform: true, parent: screen);
        Place(holes, HoleBarCentre, new Vector2(HoleGeometry.TrayWidth(HoleGeometry.MostHoles), HoleGeometry.TrayHeight));
        view.HoleSum = holes.Transform;

        Sprite("Shelf", screen, ToolboxBarCentre with { X = 540 }, resources.LoadPicture(BoardPictures.Shelf), BoardSorting.BarShelf);
        var boxes = new SceneObject("box_sum", rectTransform: true, parent: screen);
        view.box_sum = Place(boxes, ToolboxBarCentre, new Vector2(ToolboxBarWidth, ToolboxGeometry.Height));

        PropBarBuilder.Build(view, screen);
        PropBarBuilder.BuildDrillAnimation(view, screen);
        BuildTopBar(view, screen, resources);
        DevInputsBuilder.Build(view, screen);
        SuccessViewBuilder.Build(view, screen);
        FailViewBuilder.Build(view, screen);
        GuideScreenBuilder.Build(view, screen);
        CoinBurstBuilder.Build(view, screen);
        return view;
    }

    /// <summary>The backdrop behind the board, over the whole screen.</summary>
    public static void BuildBackdrop(SceneObject screen)
    {
        var picture = EngineHost.Current.Resources.LoadPicture(BoardPictures.Backdrop);
        Sprite("Backdrop", screen, new Vector2(540, 960), picture, BoardSorting.Backdrop).Size = new Vector2(1080, 1920);
    }

    /// <summary>The board area: PuzzlePanel is placed and scaled per level; Panel receives the layers.</summary>
    public static (RectTransform PuzzlePanel, Transform Panel) BuildBoardArea(SceneObject screen)
    {
        var puzzle = new SceneObject("PuzzlePanel", rectTransform: true, parent: screen);
        var root = Place(puzzle, BoardCentre, BoardAreaSize);
        var panel = new SceneObject("Panel", rectTransform: true, parent: puzzle);
        return (root, panel.Transform);
    }

    private static void BuildTopBar(GameView view, SceneObject screen, ResourceStore resources)
    {
        var top = new SceneObject("Top", rectTransform: true, parent: screen);
        var rect = (RectTransform)top.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, TopBarHeight);
        rect.AnchoredPosition = Vector2.Zero;
        // Its own canvas on sorting layer 1, so the bar draws above the board whatever order panels get.
        var canvas = top.AddComponent<Canvas>();
        canvas.SortingLayer = 1;
        canvas.OverrideSorting = true;
        top.AddComponent<GraphicRaycaster>();
        view.Top = rect;

        view.Topimage = resources.LoadPicture(BoardPictures.TopBar);
        view.TopHardimage = resources.LoadPicture(BoardPictures.TopBarHard);
        view.Levelimage = resources.LoadPicture(BoardPictures.LevelBanner);
        view.LevelHardimage = resources.LoadPicture(BoardPictures.LevelBannerHard);

        var bar = UiImage("TopUI", top, new Vector2(0, -TopBarHeight / 2), new Vector2(1080, TopBarHeight), view.Topimage);
        bar.RaycastTarget = false;
        view.TopUI = bar;

        const float rowY = -92;
        var banner = UiImage("LevelUI", top, new Vector2(0, rowY), new Vector2(420, 110), view.Levelimage);
        banner.RaycastTarget = false;
        view.LevelUI = banner;
        view.Level_Text = UiLabel("Level_Text", banner.SceneObject, Vector2.Zero, new Vector2(360, 80), 56);

        var pill = UiImage("GoldPill", top, new Vector2(-350, rowY), new Vector2(300, 96), resources.LoadPicture(BoardPictures.GoldPill));
        pill.RaycastTarget = false;
        var coin = UiImage("gold_icon", top, new Vector2(-462, rowY), new Vector2(92, 92), resources.LoadPicture(BoardPictures.Coin));
        coin.RaycastTarget = false;
        view.gold_icon = coin.Transform;
        view.gold_Text = UiLabel("gold_Text", pill.SceneObject, new Vector2(26, 0), new Vector2(200, 70), 50);
        view.gold_Text.Alignment = TextAnchor.MiddleCenter;

        // Three buttons to the right of the banner: hint, restart, settings.
        var buttonSize = new Vector2(104, 104);
        var hint = UiImage("hint_btn", top, new Vector2(268, rowY), buttonSize, resources.LoadPicture(Navigation.NavigationPictures.HintButton));
        view.hint_btn = hint.SceneObject;
        var restart = UiImage("restart_btn", top, new Vector2(376, rowY), buttonSize, resources.LoadPicture(BoardPictures.RestartButton));
        view.restart_btn = restart.SceneObject;
        var setting = UiImage("setting_btn", top, new Vector2(484, rowY), buttonSize, resources.LoadPicture(FlowPictures.SettingButton));
        view.setting_btn = setting.SceneObject;
    }

    private static RectTransform Place(SceneObject obj, Vector2 screenCentre, Vector2 size)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = screenCentre;
        return rect;
    }

    private static SpriteRenderer Sprite(string name, SceneObject parent, Vector2 screenCentre, Picture? picture, int order)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        Place(obj, screenCentre, picture == null ? Vector2.One : new Vector2(picture.Width, picture.Height));
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.SortingOrder = order;
        return sprite;
    }

    private static Image UiImage(string name, SceneObject parent, Vector2 position, Vector2 size, Picture? picture)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        // Top-bar widgets hang from the bar's top edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        var image = obj.AddComponent<Image>();
        image.Picture = picture;
        return image;
    }

    private static Label UiLabel(string name, SceneObject parent, Vector2 position, Vector2 size, float fontSize)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Rgba.White;
        label.RaycastTarget = false;
        return label;
    }

    private static SceneObject BuildNail()
    {
        var root = new SceneObject("Nail");
        var item = root.AddComponent<Nail_Item>();
        var size = new Vector2(ScrewSize, ScrewSize);
        item.di = Child(root, "di").AddComponent<SpriteRenderer>();
        item.di.Size = size;
        // The base is the larger picture, so it is what a tap hits: its washer, not the empty corners, so that
        // a tap between two close screws goes to the one under the finger.
        item.di.RaycastTarget = true;
        item.di.AlphaHitThreshold = 128;
        item.Top = Child(root, "Top").AddComponent<SpriteRenderer>();
        item.Top.Size = size;
        item.CheckPos1 = TestRect(root, "CheckPos1", Pinwork.Game.Rules.ScrewTemplate.CheckPos1.Size);
        item.CheckPos2 = TestRect(root, "CheckPos2", Pinwork.Game.Rules.ScrewTemplate.CheckPos2.Size);
        return root;
    }

    private static RectTransform TestRect(SceneObject parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent: parent);

    private static SceneObject BuildPlate()
    {
        var root = new SceneObject("NewpuzzleItem");
        var view = root.AddComponent<Puzzle_View>();
        var top = Child(root, "TopMask");
        view.TopMask = top.AddComponent<SpriteRenderer>();
        view.TopMask.Color = Rgba.Clear; // a mask: it gives the shape, it is not drawn
        top.AddComponent<Rigidbody2D>();

        var shadow = Child(top, "downImageMask");
        view.downImageMask = shadow.AddComponent<SpriteRenderer>();
        view.downImageMask.Color = new Rgba(0.1f, 0.14f, 0.3f, 0.22f);
        var offset = shadow.AddComponent<MaintainRelativePosition>();
        offset.m_parent = root.Transform;
        // A drop shadow down and to the right, a few units deep.
        offset.moveAngle = -145f;
        offset.moveDistance = 9f;

        view.backgroundImage1 = Child(top, "backgroundImage1").AddComponent<SpriteRenderer>();
        view.backgroundImage2 = Child(top, "backgroundImage2").AddComponent<SpriteRenderer>();
        view.TopOutlinMask = Child(top, "TopOutlinMask").AddComponent<SpriteRenderer>();
        return root;
    }

    private static SceneObject BuildToolbox()
    {
        var root = new SceneObject("Box_Item", rectTransform: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(ToolboxGeometry.Width(3), ToolboxGeometry.Height);
        var box = root.AddComponent<Box_item>();
        for (var capacity = 1; capacity <= ToolboxGeometry.MaxCapacity; capacity++)
        {
            var capacityView = Child(root, "View" + capacity);
            var body = capacityView.AddComponent<SpriteRenderer>();
            body.SortingOrder = BoardSorting.ToolboxBody;
            for (var k = 0; k < capacity; k++)
            {
                var slot = Child(capacityView, k.ToString(System.Globalization.CultureInfo.InvariantCulture));
                slot.Transform.LocalPosition = new Vector3(ToolboxGeometry.SlotX(capacity, k), ToolboxGeometry.SlotY, 0);
            }
        }
        var lid = Child(root, "Boxlid").AddComponent<SpriteRenderer>();
        lid.SortingOrder = BoardSorting.ToolboxLid;
        box.Boxlid = lid;
        var star = Child(root, "Star");
        var sparkle = star.AddComponent<SpriteRenderer>();
        sparkle.Picture = EngineHost.Current.Resources.LoadPicture(BoardPictures.Sparkle);
        sparkle.SortingOrder = BoardSorting.Sparkle;
        box.Star = star;
        var look = root.AddComponent<ToolboxLook>();
        look.Box = box;
        look.Glow = Child(root, "Glow").AddComponent<SpriteRenderer>();
        look.Glow.SortingOrder = BoardSorting.ToolboxGlow;
        box.Look = look;
        return root;
    }

    private static SceneObject BuildHole()
    {
        var hole = new SceneObject("NailHole_Item");
        // Scaled up so that a screw resting in it (at scale 1 within the hole) fills it.
        hole.Transform.LocalScale = new Vector3(HoleScale, HoleScale, 1);
        var sprite = hole.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(HoleGeometry.HoleSize / HoleScale, HoleGeometry.HoleSize / HoleScale);
        sprite.Picture = EngineHost.Current.Resources.LoadPicture(BoardPictures.Hole);
        sprite.SortingOrder = BoardSorting.Hole;
        return hole;
    }
}
