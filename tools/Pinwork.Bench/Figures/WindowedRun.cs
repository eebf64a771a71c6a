using System.Diagnostics;
using System.Globalization;

namespace Pinwork.Bench.Figures;

/// <summary>
/// One run of the windowed game on a board in play (built-in player on), measured from the game's own record
/// of its frames (<c>--frame-times</c>): the frame rate and the spread of frame intervals after the start-up
/// frames, what the loop allocated, and the processor time of the game and of the X server over the same span. The server is sampled
/// alongside on the same monotonic clock, since putting each frame on its screen costs it too.
/// </summary>
internal static class WindowedRun
{
    /// <summary>An interval this much over the period is a late frame; twice the period means one was skipped.</summary>
    private const double LateSlackMs = 1.0;

    public sealed record Result(int Frames, double Fps, double MedianMs, double P99Ms, double MaxMs, int Late, int Skipped,
        double GameCpuMsPerFrame, double ServerCpuMsPerFrame, double Cores, double BytesPerFrame, int Gen0, string LoadBefore, string LoadAfter);

    public static Result? Run(XvfbServer x, string game, Dictionary<string, string> env, int level, int skipFrames, int frames, double periodMs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var timesFile = Path.Combine(folder, "frames.txt");
        var samples = new List<(long at, double cpuMs)>();
        using var stop = new CancellationTokenSource();
        var sampler = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                lock (samples) samples.Add((Stopwatch.GetTimestamp(), x.CpuMs()));
                Thread.Sleep(20);
            }
        });
        string loadBefore = LoadAverage();
        var run = ChildProcess.Run(game, ["--level", Text(level), "--autoplay", "--frames", Text(skipFrames + frames),
            "--data-dir", folder, "--frame-times", timesFile], env);
        string loadAfter = LoadAverage();
        stop.Cancel();
        sampler.Wait();
        try
        {
            if (run.ExitCode != 0)
            {
                Console.Error.WriteLine($"bench: the windowed game failed: {run.Error}");
                return null;
            }
            var lines = File.ReadAllLines(timesFile).Where(l => !l.StartsWith('#')).ToArray();
            var starts = new long[lines.Length];
            var cpu = new double[lines.Length];
            var allocated = new long[lines.Length];
            var gen0 = new int[lines.Length];
            for (int i = 0; i < lines.Length; i++)
            {
                var parts = lines[i].Split(' ');
                starts[i] = long.Parse(parts[0], CultureInfo.InvariantCulture);
                cpu[i] = double.Parse(parts[1], CultureInfo.InvariantCulture);
                allocated[i] = long.Parse(parts[2], CultureInfo.InvariantCulture);
                gen0[i] = int.Parse(parts[3], CultureInfo.InvariantCulture);
            }
            int first = skipFrames, last = starts.Length - 1;
            if (last - first < 10) return null;
            double ms = (double)(starts[last] - starts[first]) * 1000 / Stopwatch.Frequency;
            var intervals = new List<double>();
            for (int i = first + 1; i <= last; i++) intervals.Add((double)(starts[i] - starts[i - 1]) * 1000 / Stopwatch.Frequency);
            int n = last - first;
            double server;
            lock (samples) server = ServerCpuBetween(samples, starts[first], starts[last]);
            double gameCpu = cpu[last] - cpu[first];
            return new Result(n, n * 1000 / ms, FrameStats.Median(intervals), FrameStats.Percentile(intervals, 99), intervals.Max(),
                intervals.Count(v => v > periodMs + LateSlackMs), intervals.Count(v => v > 2 * periodMs),
                gameCpu / n, server / n, (gameCpu + server) / ms, (double)(allocated[last] - allocated[first]) / n, gen0[last] - gen0[first],
                loadBefore, loadAfter);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The server's processor time between two instants, read off the samples around them (the wider pair, so never less).</summary>
    private static double ServerCpuBetween(List<(long at, double cpuMs)> samples, long from, long to)
    {
        double before = samples.Where(s => s.at <= from).Select(s => s.cpuMs).DefaultIfEmpty(double.NaN).Last();
        double after = samples.Where(s => s.at >= to).Select(s => s.cpuMs).DefaultIfEmpty(double.NaN).First();
        double value = after - before;
        return double.IsNaN(value) ? 0 : value;
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, as the kernel reports them.</summary>
    public static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
