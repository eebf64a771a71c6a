using System.Globalization;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The figures that need the real program in a window under Xvfb: start-up to the first board on screen
/// against a hello-world window started the same way, and the windowed game's frame rate and processor time.
/// </summary>
internal static class WindowFigures
{
    /// <summary>
    /// Start-up figures: to the measured frame on screen (the board's first frame, which the loading cover still
    /// hides), to the first frame without the cover (the board a player sees and can tap), and each process's
    /// whole run (exit included).
    /// </summary>
    public sealed record Startup(double GameMs, double UncoveredMs, int UncoveredFrame, double HelloMs, double GameWholeMs, double HelloWholeMs, int BoardFrame);

    /// <summary>The variable that has each program write when its frame was presented (see the game's PresentedStamp).</summary>
    private const string StampVariable = "PINWORK_STAMP_PRESENTED";

    /// <summary>The variable that has the game write when the object at its path stopped covering (see the game's UncoveredStamp).</summary>
    private const string UncoveredVariable = "PINWORK_STAMP_UNCOVERED";

    /// <summary>The loading cover's object, which hides the screen for the start-up's first half second or so.</summary>
    private const string CoverPath = "BackPanel/BackSceneObject";

    /// <summary>Frames a run that waits for the cover to go may take: the cover goes half a second after the first frame, by about frame 40.</summary>
    private const int UncoveredFrames = 120;

    /// <summary>
    /// Medians of <paramref name="runs"/> starts of each program: from just before the process is started to
    /// the moment its frame has been presented (the game's first board frame, the hello window's only frame),
    /// as each program stamps it on the machine's monotonic clock; and each whole run with its exit.
    /// </summary>
    public static Startup? MeasureStartup(XvfbServer x, int level, int boardFrame, int runs)
    {
        if (!Built()) return null;
        var env = Environment(x);
        env[StampVariable] = "1";
        var game = new List<double>();
        var uncovered = new List<double>();
        var uncoveredFrames = new List<double>();
        var hello = new List<double>();
        var gameWhole = new List<double>();
        var helloWhole = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var folder = TempFolder();
            // Alternate the two, so that a busy moment of the machine falls on both alike.
            var h = ChildProcess.Run(ProgramPaths.HelloWindow, [], env);
            var g = ChildProcess.Run(ProgramPaths.Game, ["--level", Text(level), "--frames", Text(boardFrame), "--data-dir", folder], env);
            Directory.Delete(folder, recursive: true);
            folder = TempFolder();
            var u = ChildProcess.Run(ProgramPaths.Game, ["--level", Text(level), "--frames", Text(UncoveredFrames), "--data-dir", folder],
                new Dictionary<string, string>(env) { [UncoveredVariable] = CoverPath });
            Directory.Delete(folder, recursive: true);
            double? hMs = PresentedMs(h), gMs = PresentedMs(g);
            var uStamp = Stamp(u, "uncovered");
            if (h.ExitCode != 0 || g.ExitCode != 0 || u.ExitCode != 0 || hMs == null || gMs == null || uStamp == null)
            {
                Console.Error.WriteLine($"bench: a window program failed or stamped no presented or uncovered frame: {h.Error}{g.Error}{u.Error}");
                return null;
            }
            hello.Add(hMs.Value);
            game.Add(gMs.Value);
            uncovered.Add(uStamp.Value.Ms);
            uncoveredFrames.Add(uStamp.Value.Frame);
            helloWhole.Add(h.WallMs);
            gameWhole.Add(g.WallMs);
        }
        return new Startup(FrameStats.Median(game), FrameStats.Median(uncovered), (int)FrameStats.Median(uncoveredFrames), FrameStats.Median(hello),
            FrameStats.Median(gameWhole), FrameStats.Median(helloWhole), boardFrame);
    }

    /// <summary>Milliseconds from the start of the run to its last "presented FRAME TIMESTAMP" line; null without one.</summary>
    private static double? PresentedMs(ChildProcess.Outcome run) => Stamp(run, "presented")?.Ms;

    /// <summary>The frame and the milliseconds from the start of the run of its last "WHAT FRAME TIMESTAMP" line; null without one.</summary>
    private static (int Frame, double Ms)? Stamp(ChildProcess.Outcome run, string what)
    {
        (int, double)? found = null;
        foreach (var line in run.Output.Split('\n', StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts.Length == 3 && parts[0] == what
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame)
                && long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp))
                found = (frame, (stamp - run.StartedAt) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        }
        return found;
    }

    /// <summary>
    /// The windowed game on a board in play (built-in player on), paced at its 60 fps, <paramref name="runs"/>
    /// times: each run is measured from its own frame record after the start-up frames.
    /// </summary>
    public static List<WindowedRun.Result>? MeasureWindowed(XvfbServer x, int level, int frames, int runs)
    {
        if (!Built()) return null;
        var env = Environment(x);
        var results = new List<WindowedRun.Result>();
        for (int i = 0; i < runs; i++)
        {
            var result = WindowedRun.Run(x, ProgramPaths.Game, env, level, StartupFrames, frames, 1000.0 / 60);
            if (result == null) return null;
            results.Add(result);
        }
        return results;
    }

    /// <summary>Frames left out of a windowed run's figures: start-up, the first board's build and its pictures' upload.</summary>
    private const int StartupFrames = 120;

    private static bool Built()
    {
        foreach (var program in new[] { ProgramPaths.Game, ProgramPaths.HelloWindow })
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"bench: {program} is not built (dotnet build -c {ProgramPaths.Configuration} tools/Pinwork.Bench)");
                return false;
            }
        return true;
    }

    private static Dictionary<string, string> Environment(XvfbServer x) => new() { ["DISPLAY"] = x.Display };

    private static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
