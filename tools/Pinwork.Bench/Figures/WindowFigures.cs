using System.Globalization;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The figures that need the real program in a window under Xvfb: start-up to the first board on screen
/// against a hello-world window started the same way, and the windowed game's frame rate and processor time.
/// </summary>
internal static class WindowFigures
{
    public sealed record Startup(double GameMs, double HelloMs, int BoardFrame);

    /// <summary>Median wall time of <paramref name="runs"/> starts of each program, game to its first board frame.</summary>
    public static Startup? MeasureStartup(XvfbServer x, int level, int boardFrame, int runs)
    {
        if (!Built()) return null;
        var env = Environment(x);
        var game = new List<double>();
        var hello = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var folder = TempFolder();
            // Alternate the two, so that a busy moment of the machine falls on both alike.
            var h = ChildProcess.Run(ProgramPaths.HelloWindow, [], env);
            var g = ChildProcess.Run(ProgramPaths.Game, ["--level", Text(level), "--frames", Text(boardFrame), "--data-dir", folder], env);
            Directory.Delete(folder, recursive: true);
            if (h.ExitCode != 0 || g.ExitCode != 0)
            {
                Console.Error.WriteLine($"bench: a window program failed: {h.Error}{g.Error}");
                return null;
            }
            hello.Add(h.WallMs);
            game.Add(g.WallMs);
        }
        return new Startup(FrameStats.Median(game), FrameStats.Median(hello), boardFrame);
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
