using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinwork.Hosting;

/// <summary>
/// Holds the window loop to its frame rate by deadlines: frame n ends at start + n periods, and the wait after
/// a frame sleeps until that moment (on Linux to the microsecond, with an absolute timer). A frame that ran
/// late leaves the next one less to wait, so the rate holds as long as frames are cheap enough on average;
/// a frame later than a whole period starts the count afresh instead of hurrying to catch up. A wait that only
/// sleeps for what is left of each frame loses the oversleep of every frame and every late frame for good.
/// The count starts at the start of the first frame paced at a rate, so a first frame that already took its
/// period (the window's first, which uploads the first pictures) is not held back by a whole period more.
/// </summary>
internal sealed partial class FramePacer
{
    private const int CatchUpPeriods = 4;

    private long _deadline;
    private long _frameStart;
    private int _rate;

    /// <summary>Notes the start of a frame: the first frame at a new rate counts its period from here.</summary>
    public void FrameStarts() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>How long the current frame has left before the deadline <see cref="Wait"/> would wait for at a rate above 0 (0 or less: none).</summary>
    public double MillisecondsLeft(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        long period = Stopwatch.Frequency / framesPerSecond;
        long from = framesPerSecond != _rate || _deadline == 0 ? (_frameStart != 0 ? _frameStart : now) : _deadline;
        return (from + period - now) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Waits for the end of the current frame at <paramref name="framesPerSecond"/> (0 or less: no waiting).</summary>
    public void Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            _rate = 0;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        if (framesPerSecond != _rate || _deadline == 0)
        {
            _rate = framesPerSecond;
            _deadline = _frameStart != 0 ? _frameStart : now;
        }
        _deadline += period;
        if (now >= _deadline)
        {
            // Late: within a period, the next frame makes up for it; beyond, start again from now.
            if (now - _deadline > CatchUpPeriods * period) _deadline = now;
            return;
        }
        SleepUntil(_deadline);
    }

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
