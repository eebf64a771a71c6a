using System.Diagnostics;
using Pinwork.Engine.Input;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Navigation;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The hint's time: the built-in player wins a level by hint and confirm, and the time of every hint it asks
/// for is kept, from the live board to the answer. Run once as a player gets it (a found line is kept and its
/// next screw is the next hint while the board follows it) and once cold (every hint searches afresh).
/// </summary>
internal static class HintTiming
{
    public sealed record Result(int Level, bool Won, int Hints, int Searches, double MedianMs, double P99Ms, double WorstMs);

    public static Result? Run(int level, bool keepLines, int maxFrames = 60 * 600)
    {
        using var run = GameRun.Start(level);
        if (!run.StepUntilBoard()) return null;
        var lines = new List<string>();
        var player = AutoPlayer.Attach(lines.Add);
        player.InputMode = AutoplayInput.Keys;
        var times = new List<double>();
        var answered = 0;
        while (run.Frame < maxFrames && lines.Count == 0)
        {
            run.Step();
            var navigator = Navigator.Current;
            if (navigator == null) continue;
            navigator.Finder.KeepsLines = keepLines;
            if (navigator.HintsAnswered == answered) continue;
            answered = navigator.HintsAnswered;
            times.Add(navigator.LastHintTime.TotalMilliseconds);
        }
        if (times.Count == 0) return null;
        var won = lines.Count > 0 && lines[0].StartsWith($"level {level} won", StringComparison.Ordinal);
        return new Result(level, won, times.Count, Navigator.Current?.Finder.Searches ?? 0, FrameStats.Median(times), FrameStats.Percentile(times, 99), times.Max());
    }
}
