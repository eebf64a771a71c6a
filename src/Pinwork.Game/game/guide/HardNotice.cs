using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Game.Guide;

/// <summary>
/// The hard-level ribbon's entrance: it pops up in the middle of the screen, then shrinks into a small badge
/// under the level title, where it stays for the rest of the level without covering the board.
/// </summary>
public sealed class HardNotice : Component
{
    public Vector2 Centre = new(0, 300);
    /// <summary>The badge's place, relative to the screen's centre: under the level title of the top bar.</summary>
    public Vector2 Badge = new(0, 760);
    public float BadgeScale = 0.42f;

    protected override void OnEnable()
    {
        var rect = (RectTransform)Transform;
        EngineHost.Current.Tweens.Kill(Transform);
        EngineHost.Current.Tweens.Kill(rect);
        rect.AnchoredPosition = Centre;
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        Transform.TweenScale(new Vector3(BadgeScale, BadgeScale, 1), 0.4f).SetDelay(1.4f).SetEase(Ease.InOutSine);
        rect.TweenAnchorPos(Badge, 0.4f).SetDelay(1.4f).SetEase(Ease.InOutSine);
    }
}
