using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The game played by its built-in player from level 1, headless or in a window, with its resident memory read
/// from /proc at each finished attempt: the memory figure, the resident set after level 1 against the one after
/// level N. The run ends when level N is finished, or when the frames run out.
/// </summary>
internal static partial class PlayRun
{
    public sealed record Result(int Levels, long RssAfterFirstMb, long RssAfterLastMb, long PeakRssMb, double Seconds)
    {
        public double Ratio => RssAfterFirstMb > 0 ? (double)RssAfterLastMb / RssAfterFirstMb : double.NaN;
    }

    [GeneratedRegex(@"^level (\d+) (won|lost)")]
    private static partial Regex Finished();

    /// <param name="display">The X display for a window, or null for a headless run.</param>
    public static Result? Run(string game, string? display, int levels, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-bench-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "--level", "1", "--autoplay", "--frames", Text(frames), "--data-dir", folder };
        if (display == null) args.Add("--headless");
        else start.Environment["DISPLAY"] = display;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        long first = 0, last = 0, peak = 0;
        int reached = 0;
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var match = Finished().Match(line);
                if (!match.Success) continue;
                int level = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                // A lost attempt is played again: the figure counts each level once, at its last line.
                if (level < reached) continue;
                reached = level;
                last = ResidentMb(process.Id);
                if (level == 1) first = last;
                if (level >= levels && match.Groups[2].Value == "won") break;
            }
        }
        finally
        {
            peak = PeakMb(process.Id);
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        if (first == 0)
        {
            Console.Error.WriteLine("bench: the played run finished no level");
            return null;
        }
        return new Result(reached, first, last, peak, clock.Elapsed.TotalSeconds);
    }

    private static long ResidentMb(int pid) => StatusKb(pid, "VmRSS:") / 1024;

    private static long PeakMb(int pid) => StatusKb(pid, "VmHWM:") / 1024;

    private static long StatusKb(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or FormatException) { }
        return 0;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
