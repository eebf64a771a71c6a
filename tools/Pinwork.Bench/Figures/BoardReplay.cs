using Pinwork.Game.State;
using System.Diagnostics;

namespace Pinwork.Bench.Figures;

/// <summary>
/// Plays a recorded win of one board in a fresh game and times every frame from the board's first frame in
/// play to the win, with the bytes this thread allocated and the gen-0 collections in that stretch; then the
/// start of the next level, which comes inside play. The pyramid reference runs in the same process. With the
/// ring, a direction press puts the keyboard's focus ring on the board and brings it back whenever a tap hid
/// it, so that the ring is drawn and follows the taken screws through the timed stretch.
/// </summary>
internal static class BoardReplay
{
    public sealed record Result(
        int Level, int Frames, int Taps, bool Won, double MedianMs, double P99Ms, double MaxMs,
        double FirstSixthMs, double LastSixthMs, double BytesPerFrame, int Gen0, double NextLevelStartMs, double PyramidMs, int RingFrames);

    private const int WarmUpFrames = 900;

    public static Result? Run(TapRecording recording, bool ring = false)
    {
        PyramidReference.MedianStepMs(60);
        double pyramidBefore = PyramidReference.MedianStepMs();
        using var run = GameRun.Start(recording.Level);
        if (!run.StepUntilBoard()) return null;
        var input = run.Host.Input;
        var taps = recording.Taps;

        // Warm up: the first part of the level, then the restart button, so that what is timed runs compiled
        // as a player's game does after its first minute rather than on the first pass of the code.
        long boardFrame = run.Frame;
        int next = 0;
        while (run.Frame - boardFrame < WarmUpFrames)
        {
            while (next < taps.Count && taps[next].Frame == run.Frame - boardFrame) input.QueueTap(taps[next++].Point);
            run.Step();
        }
        var before = GameRun.BoardMark;
        input.QueueTap(LevelStart.RestartButton());
        for (int i = 0; i < 10 && ReferenceEquals(GameRun.BoardMark, before); i++) run.Step();
        if (ReferenceEquals(GameRun.BoardMark, before)) return null;

        boardFrame = run.Frame;
        var board = GameRun.BoardMark;
        next = 0;
        var times = new List<double>(8000);

        var sampler = Environment.GetEnvironmentVariable("PINWORK_BENCH_ALLOC") != null ? new AllocSampler() : null;
        if (sampler != null) sampler.On = true;
        var frameBytes = new List<long>(8000);
        // Start the measured stretch with an empty young generation, as a benchmark does.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        bool won = false;
        int ringFrames = 0;
        while (run.Frame - boardFrame < 60 * 300)
        {
            while (next < taps.Count && taps[next].Frame == run.Frame - boardFrame) input.QueueTap(taps[next++].Point);
            if (ring && !input.NavigationInUse && input.PendingActions == 0) input.QueueAction(Pinwork.Engine.Input.NavAction.Right);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            if (Pinwork.Game.Navigation.Navigator.Current is { FocusShown: true }) ringFrames++;
            if (UserDataHandle.MaxLevel > recording.Level) { won = true; break; }
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (sampler != null)
        {
            sampler.On = false;
            foreach (var (k, v) in sampler.ByType.OrderByDescending(p => p.Value).Take(40)) Console.Error.WriteLine($"alloc {v,6} {k}");
            Console.Error.WriteLine($"frames allocating: {frameBytes.Count(b => b > 0)} of {frameBytes.Count}; top: " +
                string.Join(", ", frameBytes.Select((b, i) => (b, i)).OrderByDescending(p => p.b).Take(30).Select(p => $"{p.i}:{p.b}")));
            var hist = frameBytes.Where(b => b > 0).GroupBy(b => b).OrderByDescending(g => g.Count()).Take(10);
            Console.Error.WriteLine("common sizes: " + string.Join(", ", hist.Select(g => $"{g.Key}x{g.Count()}")));
        }
        gen0 = GC.CollectionCount(0) - gen0;

        // The success view hands over to the next level: its start (build and first physics step) is two frames.
        // The view's own frames run at the window's pace (about two seconds to the next level).
        double nextStart = double.NaN;
        for (int i = 0; i < 60 * 30 && won; i++)
        {
            // The success view waits for its button; pressed as a player would, once it takes presses.
            var view = Pinwork.Game.View.GameView.S!;
            if (i % 30 == 29 && view.SuccessView.ActiveSelf && run.Host.Input.PendingTaps == 0)
            {
                var button = view.Next_btn_long.ActiveSelf ? view.Next_btn_long : view.Next_btn_short;
                var at = button.Transform.Position;
                input.QueueTap(new System.Numerics.Vector2(at.X, at.Y));
            }
            long start = Stopwatch.GetTimestamp();
            run.Step();
            if (GameRun.BoardMark is { } mark && !ReferenceEquals(mark, board))
            {
                double build = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                start = Stopwatch.GetTimestamp();
                run.Step();
                nextStart = build + Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                break;
            }
            // The success view plays at the window's pace, as a player sees it before pressing on.
            run.Pace();
        }

        double pyramid = Math.Min(pyramidBefore, PyramidReference.MedianStepMs());
        var (first, last) = FrameStats.SixthMedians(times);
        return new Result(recording.Level, times.Count, next, won, FrameStats.Median(times), FrameStats.Percentile(times, 99),
            times.Count == 0 ? 0 : times.Max(), first, last, times.Count == 0 ? 0 : (double)bytes / times.Count, gen0, nextStart, pyramid, ringFrames);
    }
}
