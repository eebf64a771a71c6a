/*
 * Checks the timing, completion and ending of tweens by stepping a TestHost at 60 frames a second.
 * The transform tweens belong to a target and end when it is destroyed, whereas the integer tween
 * reports through a callback. Frames move them forward, but Kill can finish one at once.
 */
using System.Numerics;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void Sine_yoyo_loop_goes_back_and_forth_and_delay_holds_it()
    {
        var t = new TestHost();
        var obj = new SceneObject("o");
        // The first 30 frames are the delay; then each 60-frame leg runs from 0 to 100 or back, so
        // 60, 90 and 150 frames give 50, 100 and 0.
        obj.Transform.TweenLocalMoveX(100, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.5f);
        t.Frames(30);
        Assert.Equal(0, obj.Transform.LocalPosition.X, 3);
        t.Frames(30);
        Assert.Equal(50, obj.Transform.LocalPosition.X, 0); // half-way through the first leg
        t.Frames(30);
        Assert.Equal(100, obj.Transform.LocalPosition.X, 0);
        t.Frames(60);
        Assert.Equal(0, obj.Transform.LocalPosition.X, 0); // back at the start after the second leg
    }

    [Fact]
    public void Integer_count_up_reaches_its_end_and_calls_complete_once()
    {
        var t = new TestHost();
        var seen = new List<int>();
        int completes = 0;
        t.Host.Tweens.Int(0, 30, 0.5f, v => seen.Add(v)).OnComplete(() => completes++);
        // The count ends after about 30 frames; the rest would show a second OnComplete.
        t.Frames(40);
        Assert.Equal(30, seen[^1]);
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Tween_dies_quietly_with_its_target_and_kill_can_complete()
    {
        var t = new TestHost();
        var obj = new SceneObject("o");
        obj.Transform.TweenScale(2f, 1f);
        SceneObject.Destroy(obj);
        t.Frames(5);
        Assert.Equal(0, t.Host.Tweens.Count);
        Assert.DoesNotContain(t.Log.Lines, l => l.level == "error");

        var other = new SceneObject("p");
        bool done = false;
        other.Transform.TweenLocalMove(new Vector3(10, 20, 0), 1f).OnComplete(() => done = true);
        t.Frames(2);
        // No frame runs between this and the asserts, so Kill itself must set the end value and
        // call OnComplete.
        t.Host.Tweens.Kill(other.Transform, complete: true);
        Assert.True(done);
        Assert.Equal(new Vector3(10, 20, 0), other.Transform.LocalPosition);
    }
}
