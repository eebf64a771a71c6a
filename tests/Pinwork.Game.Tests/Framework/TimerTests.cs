/*
 * Checks the framework timer against a simulated clock: repeat counts, cancelling, due times,
 * paused game time and dates already past. Each test posts callbacks to the timer of a fresh
 * GameHost and steps frames or seconds, as nothing fires in between. Post2Really follows real
 * time, while Post2Scale follows the scaled game time.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;
using FrameworkTimer = Kestrix.Timer;

namespace Pinwork.Game.Tests.Framework;

public class TimerTests
{
    [Fact]
    public void RepeatingItemFiresItsCountThenItsIdIsGone()
    {
        using var game = new GameHost();
        var firings = new List<(int Tick, double At)>();
        var id = FrameworkTimer.S!.Post2Really(tick => firings.Add((tick, game.Host.Time.RealTime)), 2, 3);
        game.Seconds(7);

        Assert.Equal(new[] { 1, 2, 3 }, firings.Select(f => f.Tick));
        // Measures the gap between firings, not from the start: never early, and late by at most a
        // few frames.
        Assert.InRange(firings[1].At - firings[0].At, 2.0, 2.1);
        Assert.InRange(firings[2].At - firings[1].At, 2.0, 2.1);
        Assert.False(FrameworkTimer.S!.Cancel(id));
    }

    [Fact]
    public void ForeverRunsUntilCancelledAndThrowingCallbacksKeepRepeating()
    {
        using var game = new GameHost();
        var count = 0;
        // A count of -1 repeats without end. The counter rises before the throw, so 3.5 seconds
        // give firings at 1, 2 and 3 seconds, each with its logged error.
        var id = FrameworkTimer.S!.Post2Really(_ => { count++; throw new InvalidOperationException("tick failed"); }, 1, -1);
        game.Seconds(3.5);
        Assert.Equal(3, count);
        Assert.Equal(3, game.Lines("error").Count(l => l == "tick failed"));

        Assert.True(FrameworkTimer.S!.Cancel(id));
        game.Seconds(3);
        Assert.Equal(3, count);
    }

    [Fact]
    public void AnItemDueNowWaitsForTheNextFrame()
    {
        using var game = new GameHost();
        game.Frame();
        var fired = false;
        FrameworkTimer.S!.Post2Really(_ => fired = true, 0);
        game.Frame(); // the clock moved on, so the due time is now strictly earlier
        Assert.True(fired);

        // Due exactly at the clock value that the timer compares against: not yet.
        var timer = FrameworkTimer.S!;
        // This callback sets fired back to false, so true after the next frame means the item has
        // not run yet. Its due time is then overwritten to equal that frame's clock exactly, and
        // equality must wait one frame more.
        var item = TimeItem.Allocate(_ => fired = false, 0);
        timer.Post2Really(item);
        item.m_SortScore = (float)game.Host.Time.RealTime + 1f / 60f; // the next frame's clock
        game.Frame();
        Assert.True(fired);
        game.Frame();
        Assert.False(fired);
    }

    [Fact]
    public void PausedGameTimeHoldsScaledItemsOnly()
    {
        using var game = new GameHost();
        bool real = false, scaled = false;
        FrameworkTimer.S!.Post2Really(_ => real = true, 1);
        FrameworkTimer.S!.Post2Scale(_ => scaled = true, 1);
        game.Host.Time.TimeScale = 0;
        game.Seconds(2);
        Assert.True(real);
        Assert.False(scaled);
        game.Host.Time.TimeScale = 1;
        // The scaled item's second starts counting only now, as two real seconds at scale 0
        // brought it no nearer; 1.5 seconds cover it.
        game.Seconds(1.5);
        Assert.True(scaled);
    }

    [Fact]
    public void APastDateFiresAtOnceAfterAWarning()
    {
        using var game = new GameHost();
        var fired = false;
        FrameworkTimer.S!.Post2Really(_ => fired = true, DateTime.Now.AddMinutes(-5));
        game.Frames(2);
        Assert.True(fired);
        Assert.Contains("Timer Set Pass Time...", game.Lines("warning"));
    }
}
