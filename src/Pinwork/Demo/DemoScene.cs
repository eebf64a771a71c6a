using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Audio;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Demo;

/// <summary>
/// What the program shows until the game panel exists: plates hanging on pins that the player taps out,
/// a breathing title, a score that counts up, text in a TrueType font and a sound on every tap.
/// </summary>
internal static class DemoScene
{
    /// <summary>The game's packaged font, which covers the texts of every language.</summary>
    public const string FontPath = "Fonts/PinworkSans";
    public const string TapSoundPath = "Sounds/screwin";

    public static SoundClip? TapSound { get; private set; }

    public static DemoBoard Build(EngineHost host)
    {
        host.DefaultFont ??= host.Resources.LoadFont(FontPath);
        host.Resources.AddPicture("Demo/pin", DemoPictures.Pin(DemoBoard.PinSize));
        TapSound = host.Resources.LoadSound(TapSoundPath);

        // Canvases are top-level objects: a top-level rectangle is laid out over the whole screen.
        var back = Canvas("BackCanvas", order: -100);
        var gradient = new SceneObject("Gradient", rectTransform: true, parent: back).AddComponent<GradientBackground>();
        gradient.RectTransform.Stretch();
        gradient.Top = new Rgba(0.20f, 0.23f, 0.34f, 1);
        gradient.Bottom = new Rgba(0.07f, 0.08f, 0.13f, 1);

        var board = new SceneObject("Board").AddComponent<DemoBoard>();

        var front = Canvas("FrontCanvas", order: 100);
        var title = Text(front, "Title", "Pinwork", 140, new Vector2(0, -210), new Vector2(900, 180));
        title.Transform.TweenScale(1.06f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        board.ScoreLabel = Text(front, "Score", "Score 0", 64, new Vector2(0, -360), new Vector2(700, 90));
        board.ScoreLabel.Color = new Rgba(1f, 0.86f, 0.42f, 1);

        var hint = Text(front, "Hint", "Tap a pin to pull it out", 52, new Vector2(0, -1700), new Vector2(900, 80));
        hint.Color = new Rgba(1, 1, 1, 0.85f);
        hint.TweenFade(0.35f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return board;
    }

    private static SceneObject Canvas(string name, int order)
    {
        var obj = new SceneObject(name, rectTransform: true);
        ((RectTransform)obj.Transform).Stretch();
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>A label hanging from the top edge of the screen, <paramref name="offset"/> below it.</summary>
    private static Label Text(SceneObject canvas, string name, string text, float size, Vector2 offset, Vector2 box)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: canvas);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = box;
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
