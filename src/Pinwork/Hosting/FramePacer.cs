using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinwork.Hosting;

/// <summary>
/// Holds the window loop to its frame rate by deadlines: frame n ends at start + n periods, and the wait after
/// a frame sleeps until that moment (on Linux to the microsecond, with an absolute timer). A late frame leaves
/// the next ones less to wait, so the rate holds as long as frames are cheap enough on average: frames behind
/// by up to <see cref="CatchUpPeriods"/> periods run without waiting until the count is met again; a frame
/// later than that starts the count afresh instead of hurrying a burst of frames after a long stall. A wait
/// that only sleeps for what is left of each frame loses the oversleep of every frame and every late frame for
/// good. The count starts at the start of the first frame paced at a rate, so a first frame that took longer
/// (the window's first, which uploads the first pictures) is made up for by the cheap frames after it.
/// </summary>
internal sealed partial class FramePacer
{
    /// <summary>
    /// How far behind, in periods, the frames may fall and still catch up with the count: a tenth of a second at
    /// 60 fps, more than the window's first frame takes on a busy machine.
    /// </summary>
    public const int CatchUpPeriods = 6;

    private readonly Func<long> _clock;
    private readonly Action<long> _sleepUntil;
    private long _deadline;
    private long _frameStart;
    private int _rate;

    /// <param name="clock">timestamps in <see cref="Stopwatch.Frequency"/> ticks a second; the stopwatch by default</param>
    /// <param name="sleepUntil">waits until a timestamp of that clock; a real sleep by default</param>
    public FramePacer(Func<long>? clock = null, Action<long>? sleepUntil = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        _sleepUntil = sleepUntil ?? SleepUntil;
    }

    /// <summary>Notes the start of a frame: the first frame at a new rate counts its period from here.</summary>
    public void FrameStarts() => _frameStart = _clock();

    /// <summary>How long the current frame has left before the deadline <see cref="Wait"/> would wait for at a rate above 0 (0 or less: none).</summary>
    public double MillisecondsLeft(int framesPerSecond)
    {
        long now = _clock();
        long period = Stopwatch.Frequency / framesPerSecond;
        return (CountFrom(framesPerSecond, now) + period - now) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Waits for the end of the current frame at <paramref name="framesPerSecond"/> (0 or less: no waiting).</summary>
    public void Wait(int framesPerSecond)
    {
        long now = _clock();
        if (framesPerSecond <= 0)
        {
            _rate = 0;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        _deadline = CountFrom(framesPerSecond, now) + period;
        _rate = framesPerSecond;
        if (now >= _deadline)
        {
            // Late: within the catch-up allowance the next frames make up for it; beyond, start again from now.
            if (now - _deadline > CatchUpPeriods * period) _deadline = now;
            return;
        }
        _sleepUntil(_deadline);
    }

    /// <summary>Where the current frame's period starts: the last deadline, or this frame's start at a new rate.</summary>
    private long CountFrom(int framesPerSecond, long now) =>
        framesPerSecond != _rate || _deadline == 0 ? (_frameStart != 0 ? _frameStart : now) : _deadline;

    private static void SleepUntil(long deadline)
    {
        if (OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000)
        {
            // The stopwatch counts CLOCK_MONOTONIC nanoseconds on Linux: sleep until that instant, as long as signals interrupt.
            var until = new Timespec { Seconds = deadline / 1_000_000_000, Nanoseconds = deadline % 1_000_000_000 };
            try
            {
                while (clock_nanosleep(ClockMonotonic, TimerAbsolute, in until, 0) == Interrupted) { }
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // Elsewhere: sleep in whole milliseconds while more than two are left, then yield until the deadline.
        while (true)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            long ms = left * 1000 / Stopwatch.Frequency;
            if (ms > 2) Thread.Sleep((int)(ms - 1));
            else Thread.Yield();
        }
    }

    private const int ClockMonotonic = 1, TimerAbsolute = 1, Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // Returns the error number itself (not -1 with errno).
    [LibraryImport("libc")]
    private static partial int clock_nanosleep(int clock, int flags, in Timespec request, nint remain);
}
