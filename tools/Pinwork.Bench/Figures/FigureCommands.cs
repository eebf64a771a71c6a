using System.Globalization;
using System.Text.Json;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Forge.Levels;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The game's performance figures, each measured in fresh processes and given as medians over repeated runs:
/// <c>board</c> (frame cost and allocation over a replayed win, with the pyramid reference), <c>level-start</c>,
/// <c>startup</c> and <c>window</c> (under Xvfb), and <c>figures</c> for all of them; <c>release-start</c> (the
/// release archives' sizes and the self-contained program's start against the dotnet host's). <c>--quick</c> runs each
/// once or twice, in under two minutes altogether. Other arguments go to BenchmarkDotNet.
/// </summary>
internal static class FigureCommands
{
    /// <summary>
    /// Shared by the writing child and the reading parent. Output must stay unindented because
    /// LastJson reads a single line, and named literals let a NaN, such as the median of an empty
    /// series, pass through JSON instead of throwing.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0) return false;
        bool quick = args.Contains("--quick");
        int? levelOption = IntOption(args, "--level");
        // Only the figures and the runs that name no level look for the heaviest board.
        int Level() => levelOption ?? HeaviestLevel();
        switch (args[0])
        {
            case "figures": exitCode = Figures(Level(), quick, board: true, start: true, window: true); return true;
            case "board": exitCode = Figures(Level(), quick, board: true, start: false, window: false); return true;
            case "level-start": exitCode = Figures(Level(), quick, board: false, start: true, window: false); return true;
            case "window": exitCode = Figures(Level(), quick, board: false, start: false, window: true); return true;
            case "hint": exitCode = HintFigures(levelOption is { } only ? [only] : [HeaviestLevel(), HintFigureLevel]); return true;
            case "hint-run":
                var hints = HintTiming.Run(Level(), keepLines: !args.Contains("--cold"));
                Console.WriteLine(JsonSerializer.Serialize(hints, Json));
                exitCode = hints is { Won: true } ? 0 : 1;
                return true;
            case "release-start": exitCode = ReleaseStart.Run(StringOption(args, "--archive"), IntOption(args, "--runs") ?? (quick ? 3 : 11)); return true;
            case "play": exitCode = Play(args); return true;
            // The measured runs, each in a process of its own.
            case "record-taps":
                var recording = TapRecording.Record(Level());
                if (recording == null) { exitCode = 1; return true; }
                recording.Save(StringOption(args, "--out")!);
                return true;
            case "replay-taps":
                var result = BoardReplay.Run(TapRecording.Load(StringOption(args, "--taps")!), ring: args.Contains("--ring"));
                Console.WriteLine(JsonSerializer.Serialize(result, Json));
                exitCode = result is { Won: true } ? 0 : 1;
                return true;
            case "level-start-run":
                var starts = LevelStart.Run(Level(), IntOption(args, "--restarts") ?? 10);
                Console.WriteLine(JsonSerializer.Serialize(starts, Json));
                exitCode = starts == null ? 1 : 0;
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// The memory figure: <c>play [--levels N] [--frames N] [--window]</c> plays levels 1 to N (100 headless, 20
    /// in a window, where the frames pass in real time) and prints the resident set after level 1 and level N.
    /// </summary>
    private static int Play(string[] args)
    {
        bool window = args.Contains("--window");
        int levels = IntOption(args, "--levels") ?? (window ? 20 : 100);
        int frames = IntOption(args, "--frames") ?? levels * 4000;
        using var x = window ? XvfbServer.Start() : null;
        if (window && x == null) return 1;
        var game = ProgramPaths.Game;
        var result = PlayRun.Run(game, x?.Display, levels, frames);
        if (result == null) return 1;
        var where = window ? "windowed (Xvfb, software OpenGL)" : "headless";
        Console.WriteLine($"| resident set, {where}: after level 1 / after level {result.Levels} (peak) | " +
                          $"{result.RssAfterFirstMb} MB / {result.RssAfterLastMb} MB ({result.PeakRssMb} MB) = {result.Ratio.ToString("0.00", CultureInfo.InvariantCulture)}x, {result.Seconds.ToString("0", CultureInfo.InvariantCulture)} s | ≤ 1.15x |");
        return 0;
    }

    /// <summary>The shipped board that weighs most on a frame, found in the level files beside the bench.</summary>
    private static int HeaviestLevel()
    {
        _ = new EngineHost(ResourceStore.BesideProgram(), Path.Combine(Path.GetTempPath(), "pinwork-bench-heaviest-" + Environment.ProcessId));
        var heaviest = HeaviestBoard.Find(LevelSource.Current)
                       ?? throw new InvalidOperationException("no shipped level beside the bench could be read");
        Console.Error.WriteLine($"bench: the heaviest board is {heaviest}");
        return heaviest.Level;
    }

    /// <summary>
    /// A failed part does not stop the others: the rows gathered so far are still printed, and the
    /// return value becomes 1.
    /// </summary>
    private static int Figures(int level, bool quick, bool board, bool start, bool window)
    {
        var rows = new List<(string figure, string value, string target)>();
        int failures = 0;
        if (board && !BoardFigures(level, quick ? 1 : 3, rows)) failures++;
        // -1 stands for an unknown board frame. It stays so when the level starts are not asked
        // for, and WindowRows then finds the frame itself.
        int boardFrame = -1;
        if (start && !StartFigures(level, quick ? 1 : 3, rows, out boardFrame)) failures++;
        if (window && !WindowRows(level, quick, boardFrame, rows)) failures++;

        Console.WriteLine();
        Console.WriteLine($"| figure (level {level}) | measured | target |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var (figure, value, target) in rows) Console.WriteLine($"| {figure} | {value} | {target} |");
        return failures == 0 ? 0 : 1;
    }

    private static bool BoardFigures(int level, int runs, List<(string, string, string)> rows)
    {
        var taps = Path.Combine(Path.GetTempPath(), $"pinwork-bench-taps-{level}-{Environment.ProcessId}.txt");
        Console.Error.WriteLine($"bench: recording a win of level {level} with the built-in player");
        var recorded = ChildProcess.RunSelf("record-taps", "--level", Text(level), "--out", taps);
        if (recorded.ExitCode != 0) { Console.Error.Write(recorded.Error); return false; }

        var results = new List<BoardReplay.Result>();
        var ringResults = new List<BoardReplay.Result>();
        for (int i = 0; i < 2 * runs; i++)
        {
            // Every other replay with the focus ring on screen.
            bool ring = i % 2 == 1;
            Console.Error.WriteLine($"bench: replaying it ({i / 2 + 1} of {runs}{(ring ? ", with the focus ring" : "")})");
            var replay = ring ? ChildProcess.RunSelf("replay-taps", "--taps", taps, "--ring") : ChildProcess.RunSelf("replay-taps", "--taps", taps);
            var result = LastJson<BoardReplay.Result>(replay.Output);
            if (replay.ExitCode != 0 || result == null) { Console.Error.Write(replay.Error); return false; }
            // The sampler's lines are the replay's own error output; pass them on when they were asked for.
            if (Environment.GetEnvironmentVariable("PINWORK_BENCH_ALLOC") != null) Console.Error.Write(replay.Error);
            Console.Error.WriteLine("bench:   " + JsonSerializer.Serialize(result, Json));
            (ring ? ringResults : results).Add(result);
        }
        File.Delete(taps);

        double M(Func<BoardReplay.Result, double> f) => FrameStats.Median(results.Select(f).ToArray());
        double pyramid = M(r => r.PyramidMs);
        var r0 = results[0];
        rows.Add(("frames from the board's first frame to the win (taps)", $"{r0.Frames} ({r0.Taps})", ""));
        rows.Add(("pyramid reference: one step of 820 boxes", Ms(pyramid), ""));
        rows.Add(("median frame", $"{Ms(M(r => r.MedianMs))} ({M(r => r.MedianMs) / pyramid:0.00} pyramid steps)", "≤ 0.52 ms"));
        rows.Add(("99th percentile frame", $"{Ms(M(r => r.P99Ms))} ({M(r => r.P99Ms) / pyramid:0.00} pyramid steps)", "≤ 2.1 ms"));
        rows.Add(("median of first / last sixth", $"{Ms(M(r => r.FirstSixthMs))} / {Ms(M(r => r.LastSixthMs))}", "last ≤ first"));
        rows.Add(("allocated per frame", $"{M(r => r.BytesPerFrame):0} B", "≤ 1 KB"));
        rows.Add(("gen-0 collections over the level", Text((int)M(r => r.Gen0)), "0"));
        double RingM(Func<BoardReplay.Result, double> f) => FrameStats.Median(ringResults.Select(f).ToArray());
        rows.Add(($"with the focus ring on screen ({ringResults[0].RingFrames} of {ringResults[0].Frames} frames): allocated per frame / gen-0 collections / median frame",
            $"{RingM(r => r.BytesPerFrame):0} B / {Text((int)RingM(r => r.Gen0))} / {Ms(RingM(r => r.MedianMs))}", "≤ 1 KB / 0"));
        rows.Add(("next level's start after the win (two frames)", Ms(M(r => r.NextLevelStartMs)), "≤ 16.67 ms"));
        return true;
    }

    /// <summary>A large late level measured beside the heaviest board.</summary>
    private const int HintFigureLevel = 351;

    /// <summary>The hint's time over every hint of a won autoplay run, as played (kept lines) and cold.</summary>
    private static int HintFigures(int[] levels)
    {
        var rows = new List<(string figure, string value, string target)>();
        var failures = 0;
        foreach (var level in levels)
            foreach (var cold in new[] { false, true })
            {
                Console.Error.WriteLine($"bench: the hints of a won run of level {level}{(cold ? ", every hint searched afresh" : "")}");
                var run = cold ? ChildProcess.RunSelf("hint-run", "--level", Text(level), "--cold") : ChildProcess.RunSelf("hint-run", "--level", Text(level));
                var r = LastJson<HintTiming.Result>(run.Output);
                if (r == null) { Console.Error.Write(run.Error); failures++; continue; }
                Console.Error.WriteLine("bench:   " + JsonSerializer.Serialize(r, Json));
                if (!r.Won) failures++;
                rows.Add(($"hint, level {level}{(cold ? ", cold (every hint searches)" : "")}: median / 99th percentile / worst ({r.Hints} hints, {r.Searches} searches{(r.Won ? "" : ", NOT WON")})",
                    $"{Ms(r.MedianMs)} / {Ms(r.P99Ms)} / {Ms(r.WorstMs)}", cold ? "" : "99th ≤ 8 ms"));
            }
        Console.WriteLine();
        Console.WriteLine("| figure | measured | target |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var (figure, value, target) in rows) Console.WriteLine($"| {figure} | {value} | {target} |");
        return failures == 0 ? 0 : 1;
    }

    private static bool StartFigures(int level, int runs, List<(string, string, string)> rows, out int boardFrame)
    {
        boardFrame = -1;
        var cold = new List<double>();
        var inPlay = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            Console.Error.WriteLine($"bench: level starts ({i + 1} of {runs})");
            var run = ChildProcess.RunSelf("level-start-run", "--level", Text(level), "--restarts", "10");
            var result = LastJson<LevelStart.Result>(run.Output);
            if (run.ExitCode != 0 || result == null) { Console.Error.Write(run.Error); return false; }
            Console.Error.WriteLine("bench:   " + JsonSerializer.Serialize(result, Json));
            cold.Add(result.ColdMs);
            // Restarts of all runs are pooled: three runs of ten give up to 30 values, while the
            // cold start gives one value per process.
            inPlay.AddRange(result.InPlayMs);
            boardFrame = result.BoardFrame;
        }
        rows.Add(("level start inside play (restart; median / worst)", $"{Ms(FrameStats.Median(inPlay))} / {Ms(inPlay.Max())}", "≤ 16.67 ms"));
        rows.Add(("first level start of a cold process", Ms(FrameStats.Median(cold)), "≤ 100 ms"));
        return true;
    }

    private static bool WindowRows(int level, bool quick, int boardFrame, List<(string, string, string)> rows)
    {
        // The server is held until the method returns, as both the start-up and the windowed runs
        // display on it.
        using var x = XvfbServer.Start();
        if (x == null) return false;
        if (boardFrame < 0)
        {
            // No restarts are needed here, since the first start already tells the board frame.
            var run = ChildProcess.RunSelf("level-start-run", "--level", Text(level), "--restarts", "0");
            var result = LastJson<LevelStart.Result>(run.Output);
            if (result == null) { Console.Error.Write(run.Error); return false; }
            boardFrame = result.BoardFrame;
        }
        Console.Error.WriteLine("bench: start-up to the first board in a window, against a hello-world window");
        var startup = WindowFigures.MeasureStartup(x, level, boardFrame, quick ? 3 : 7);
        if (startup == null) return false;
        rows.Add(("start-up to the first board's frame (under the loading cover) / hello-world window",
            $"{Ms(startup.GameMs)} / {Ms(startup.HelloMs)} = {startup.GameMs / startup.HelloMs:0.0}x (board in frame {startup.BoardFrame})", "≤ 3x"));
        rows.Add(("start-up to the board uncovered (the loading cover gone; the board a player sees) / hello-world window",
            $"{Ms(startup.UncoveredMs)} / {Ms(startup.HelloMs)} = {startup.UncoveredMs / startup.HelloMs:0.0}x (frame {startup.UncoveredFrame})", "≤ 3x"));
        rows.Add(("whole run with exit, same starts (for comparison)",
            $"{Ms(startup.GameWholeMs)} / {Ms(startup.HelloWholeMs)} = {startup.GameWholeMs / startup.HelloWholeMs:0.0}x", "-"));

        Console.Error.WriteLine("bench: the windowed game at 540 x 960, software OpenGL");
        // At 60 frames a second, 900 frames last 15 seconds and 1800 last 30.
        var runs = WindowFigures.MeasureWindowed(x, level, quick ? 900 : 1800, quick ? 2 : 3);
        if (runs == null) return false;
        foreach (var r in runs) Console.Error.WriteLine("bench:   " + JsonSerializer.Serialize(r, Json));
        // Nearest rank picks a measured value: the middle one of three runs, but the smaller one
        // of two, as in a quick run.
        double M(Func<WindowedRun.Result, double> f) => FrameStats.Median(runs.Select(f).ToArray());
        string each(Func<WindowedRun.Result, string> f) => string.Join(", ", runs.Select(f));
        rows.Add(("windowed frame rate at 540 x 960 (llvmpipe; each run)", each(r => $"{r.Fps:0.00} fps"), "60 fps"));
        // The worst interval is the maximum over all runs, not a median like the two before it.
        rows.Add(("frame interval median / 99th percentile / worst",
            $"{Ms(M(r => r.MedianMs))} / {Ms(M(r => r.P99Ms))} / {Ms(runs.Max(r => r.MaxMs))}", ""));
        rows.Add(("frames over 17.67 ms / over 33.3 ms (of each run's)",
            each(r => $"{r.Late} / {r.Skipped} of {r.Frames}"), ""));
        rows.Add(("processor time per frame, game + X server",
            $"{Ms(M(r => r.GameCpuMsPerFrame))} + {Ms(M(r => r.ServerCpuMsPerFrame))} = {M(r => r.Cores):0.00} cores ({each(r => $"{r.Cores:0.00}")})", "≤ 2 cores"));
        rows.Add(("allocated per windowed frame / gen-0 collections (the built-in player tapping)",
            each(r => $"{r.BytesPerFrame:0} B / {r.Gen0}"), "(see the board rows)"));
        rows.Add(("load average before / after each run", each(r => $"{r.LoadBefore} / {r.LoadAfter}"), ""));
        return true;
    }

    /// <summary>
    /// Returns null both when no line starts with a brace and when the last such line is not valid
    /// JSON, so callers have one failure to check. Taking the last one lets other output come
    /// before the result.
    /// </summary>
    private static T? LastJson<T>(string output) where T : class
    {
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
        if (line == null) return null;
        try { return JsonSerializer.Deserialize<T>(line, Json); }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// A missing value and one that is not an integer both give null, which lets the caller's
    /// default apply.
    /// </summary>
    private static int? IntOption(string[] args, string name) =>
        StringOption(args, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Takes whatever follows the first occurrence of the name, even another option: "--level
    /// --quick" yields "--quick", which IntOption then turns into null. A name at the very end
    /// gives null.
    /// </summary>
    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Three decimals below 10 and one from there on: 0.5168 gives "0.517 ms" and 16.667 gives
    /// "16.7 ms".
    /// </summary>
    private static string Ms(double ms) => ms.ToString(ms < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture) + " ms";
    /// <summary>
    /// Culture-independent, to match how IntOption parses the number in the child process.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
