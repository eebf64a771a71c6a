using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// How a toolbox of the bar looks in its state. Waiting: smaller, dimmed, its slots capped. Open: full size on a
/// warm glow. Full: full size under its lid, no glow. The change eases over <see cref="EaseSeconds"/>. A toolbox at
/// the queue end is not drawn (it would stand half outside the screen); it fades in as it slides to the waiting
/// place. Only the look changes: places, slots and rules are the toolbox's own.
/// </summary>
public sealed class ToolboxLook : Component
{
    public const float WaitingScale = 0.78f;
    public const float EaseSeconds = 0.25f;
    /// <summary>The waiting body's tint: its paint shows, plainly darker than an open toolbox's.</summary>
    public static readonly Rgba WaitingTint = new(0.78f, 0.8f, 0.86f, 1f);

    public Box_item Box = null!;
    public SpriteRenderer Glow = null!;

    private SpriteRenderer? _body;
    private Picture? _openPicture, _waitingPicture;
    private float _baseScale = 1f;
    private float _open, _glow;
    private bool _fresh;
    private bool _applied;
    private float _appliedOpen, _appliedGlow;

    /// <summary>0 waiting, 1 open or full: how far the toolbox has come out of its waiting look.</summary>
    public float Openness => _open;
    /// <summary>How strongly the glow shows, 0 to 1.</summary>
    public float GlowStrength => _glow;
    /// <summary>How much of it is drawn: 0 at the queue end, 1 from the waiting place on.</summary>
    public float Visibility { get; private set; }

    /// <summary>Set by the toolbox's set-up: its body, its pictures and the scale it stands at when open.</summary>
    public void Init(SpriteRenderer body, int colour, int capacity, float baseScale)
    {
        _body = body;
        var data = DataManager.S!;
        _openPicture = body.Picture;
        _waitingPicture = data.GetBoxWaitingImage(colour, capacity) ?? _openPicture;
        Glow.Picture = data.GetBoxGlowImage(capacity);
        Glow.Size = null;
        _baseScale = baseScale;
        _fresh = true;
        _applied = false;
        Apply();
    }

    private float Target() => Box.IsOpen || Box.BoxFullState() ? 1f : 0f;

    protected override void LateUpdate()
    {
        if (_body == null) return;
        // A new toolbox starts in the look of its state (set by the bar after its set-up), without easing into it.
        var step = _fresh ? 1f : EngineHost.Current.Time.DeltaTime / EaseSeconds;
        _fresh = false;
        _open = Toward(_open, Target(), step);
        _glow = Toward(_glow, Box.IsOpen ? 1f : 0f, step);
        Apply();
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private void Apply()
    {
        if (_body == null) return;
        var visibility = QueueVisibility();
        // A toolbox at rest keeps its look: setting the same values again would make the window draw it again.
        if (_applied && visibility == Visibility && _open == _appliedOpen && _glow == _appliedGlow) return;
        _applied = true;
        _appliedOpen = _open;
        _appliedGlow = _glow;
        Visibility = visibility;
        _body.Picture = _open >= 0.5f ? _openPicture : _waitingPicture;
        var tint = Lerp(WaitingTint, Rgba.White, _open);
        _body.Color = tint with { A = Visibility };
        Box.Boxlid.Color = Rgba.White with { A = Visibility };
        Glow.Color = Rgba.White with { A = _glow * Visibility };
        var scale = _baseScale * (WaitingScale + (1f - WaitingScale) * _open);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>0 at the queue end, 1 from the waiting place on, in between while it slides from one to the other.</summary>
    private float QueueVisibility()
    {
        var half = GameView.S!.box_sum.Size.X / 2f;
        if (half <= 0) return 1f;
        var x = ((RectTransform)Transform).AnchoredPosition.X;
        return Math.Clamp((x + 2f * half) / half, 0f, 1f);
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
