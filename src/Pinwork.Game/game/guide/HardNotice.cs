using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Game.Cover;
using Pinwork.Game.View;

namespace Pinwork.Game.Guide;

/// <summary>
/// The hard-level ribbon's entrance: once the loading cover has gone, it pops up in the middle of the screen,
/// stays there for <see cref="ShowSeconds"/>, then shrinks into a small badge under the level title, where it
/// stays for the rest of the level without covering the board. The badge then draws with the top bar, so a view
/// that dims the bar dims it too.
/// </summary>
public sealed class HardNotice : Component
{
    public Vector2 Centre = new(0, 300);
    /// <summary>The badge's place, relative to the screen's centre: under the level title of the top bar.</summary>
    public Vector2 Badge = new(0, 760);
    /// <summary>Small enough to sit under the title, large enough that its text stays readable.</summary>
    public float BadgeScale = 0.55f;
    /// <summary>Seconds from its first frame on screen until it starts to shrink (the pop-up included).</summary>
    public float ShowSeconds = Flow.GameViewHandle.HardNoticeSeconds;
    public const float PopSeconds = 0.3f, ShrinkSeconds = 0.4f;

    private Canvas? _canvas;
    private bool _entered;
    private Action? _settle;

    /// <summary>True once it has shrunk into the badge.</summary>
    public bool IsBadge { get; private set; }

    protected override void Awake()
    {
        _canvas = SceneObject.GetComponent<Canvas>();
    }

    protected override void OnEnable()
    {
        var rect = (RectTransform)Transform;
        EngineHost.Current.Tweens.Kill(Transform);
        EngineHost.Current.Tweens.Kill(rect);
        rect.AnchoredPosition = Centre;
        IsBadge = false;
        _entered = false;
        DrawOn(ScreenLayers.GuideFront);
        // Hidden until it starts: under the loading cover its moment would be lost.
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (_entered || BackPanel.Current is { IsCovering: true }) return;
        _entered = true;
        var rect = (RectTransform)Transform;
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        Transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        var hold = MathF.Max(PopSeconds, ShowSeconds);
        _settle ??= Settle;
        Transform.TweenScale(new Vector3(BadgeScale, BadgeScale, 1), ShrinkSeconds).SetDelay(hold).SetEase(Ease.InOutSine)
            .OnComplete(_settle);
        rect.TweenAnchorPos(Badge, ShrinkSeconds).SetDelay(hold).SetEase(Ease.InOutSine);
    }

    /// <summary>In its badge place it belongs to the top bar: drawn above the bar, below every view.</summary>
    private void Settle()
    {
        IsBadge = true;
        DrawOn(ScreenLayers.TopBar);
    }

    /// <summary>Only the layer: the panel manager hands out the orders, and this canvas comes after the bar's.</summary>
    private void DrawOn(int layer)
    {
        if (_canvas != null) _canvas.SortingLayer = layer;
    }
}
