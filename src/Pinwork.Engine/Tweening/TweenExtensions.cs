using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tweening;

/// <summary>Ready-made tweens of transforms and colours; each is bound to its target and dies with it.</summary>
public static class TweenExtensions
{
    private static TweenRunner Runner => EngineHost.Current.Tweens;

    public static Tween TweenMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Runner.Run(duration, p => t.Position = Vector3.Lerp(from, to, p), t).OnStart(() => from = t.Position)
            .Prime(() => from = t.Position);
    }

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Runner.Run(duration, p => t.LocalPosition = Vector3.Lerp(from, to, p), t).OnStart(() => from = t.LocalPosition)
            .Prime(() => from = t.LocalPosition);
    }

    public static Tween TweenLocalMoveX(this Transform t, float to, float duration)
    {
        float from = 0;
        return Runner.Run(duration, p =>
        {
            var lp = t.LocalPosition;
            t.LocalPosition = lp with { X = from + (to - from) * p };
        }, t).OnStart(() => from = t.LocalPosition.X).Prime(() => from = t.LocalPosition.X);
    }

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Runner.Run(duration, p => t.AnchoredPosition = Vector2.Lerp(from, to, p), t)
            .OnStart(() => from = t.AnchoredPosition).Prime(() => from = t.AnchoredPosition);
    }

    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Runner.Run(duration, p => t.LocalScale = Vector3.Lerp(from, to, p), t).OnStart(() => from = t.LocalScale)
            .Prime(() => from = t.LocalScale);
    }

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>Turns the z angle to a value in degrees (no shortest-path wrapping: 0 to 360 turns once).</summary>
    public static Tween TweenRotateZ(this Transform t, float toDegrees, float duration)
    {
        float from = 0;
        return Runner.Run(duration, p => t.LocalEulerZ = from + (toDegrees - from) * p, t)
            .OnStart(() => from = t.LocalEulerZ).Prime(() => from = t.LocalEulerZ);
    }

    public static Tween TweenFade(this Renderer r, float to, float duration)
    {
        float from = 0;
        return Runner.Run(duration, p => r.Color = r.Color with { A = from + (to - from) * p }, r)
            .OnStart(() => from = r.Color.A).Prime(() => from = r.Color.A);
    }

    public static Tween TweenFade(this CanvasGroup g, float to, float duration)
    {
        float from = 0;
        return Runner.Run(duration, p => g.Alpha = from + (to - from) * p, g)
            .OnStart(() => from = g.Alpha).Prime(() => from = g.Alpha);
    }

    // Start values are read when the tween first runs (after its delay), as a player expects from a chained
    // animation; Prime reads them once at creation as well so that a tween killed early completes sensibly.
    private static Tween Prime(this Tween tween, Action read)
    {
        read();
        return tween;
    }
}
