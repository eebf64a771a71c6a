/*
 * Plays the same taps at the same frames on two fresh hosts and requires identical results. Each
 * tap on the Mover logs the frame, starts a tween and starts a routine that logs at once and again
 * after a wait, so the log captures the order of input, routines and tweens.
 */
using System.Collections;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Engine.Tests;

public class DeterminismTests
{
    private sealed class Mover : Component, ITapHandler
    {
        public readonly List<string> Log = new();
        public void OnTap(PointerEvent e)
        {
            Log.Add($"tap {EngineHost.Current.Time.FrameCount}");
            Transform.TweenLocalMoveX(Transform.LocalPosition.X + 100, 0.3f).SetEase(Ease.OutBack);
            StartRoutine(Steps());
        }

        private IEnumerator Steps()
        {
            Log.Add($"routine {EngineHost.Current.Time.FrameCount}");
            yield return new Routines.WaitForSeconds(0.1f);
            // Logs the position partway through the tween, so a difference in tween timing shows
            // up in the log as well as in the final x.
            Log.Add($"routine later {EngineHost.Current.Time.FrameCount} x={Transform.LocalPosition.X:F4}");
        }
    }

    private static (List<string> log, float x) Run()
    {
        var t = new TestHost();
        var canvas = new SceneObject("c", rectTransform: true);
        ((RectTransform)canvas.Transform).Stretch();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var obj = new SceneObject("b", rectTransform: true, parent: canvas);
        obj.AddComponent<Image>();
        var mover = obj.AddComponent<Mover>();
        t.Frames(3);
        t.Tap(540, 960);
        t.Frames(5);
        t.Tap(640, 960);
        t.Frames(30);
        return (mover.Log, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Same_taps_at_the_same_frames_give_the_same_routine_order_and_tween_values()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a.log, b.log);
        // Compared without a tolerance: the floats must be equal, not just close.
        Assert.Equal(a.x, b.x);
        // Two taps with three log lines each. Without this count, two runs whose taps both missed
        // would agree on empty logs.
        Assert.Equal(6, a.log.Count);
    }
}
