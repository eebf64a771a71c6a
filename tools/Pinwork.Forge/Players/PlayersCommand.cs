/*
 * Runs many copies of the game as child processes and gathers what they print. Run checks the
 * options, draws the players from the seed, and lets Parallel.For call Play for each one; Play
 * starts a process, waits for it, saves its output and has Summarise count the attempts. The
 * results land in an array in player order, which WriteManifest turns into the CSV once all the
 * games are over. The exit code is 2 for bad options, 1 if some game failed and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pinwork.Forge.Players;

/// <summary>
/// Simulated players: runs the real program headless, one process a player, side by side. Each player has its
/// own data folder under the output folder (its progress, logs and analytics files, and its autoplay lines in
/// autoplay.txt), a skill and a patience drawn from the run's seed, and stops at the last level or when its
/// patience runs out. players.csv lists who played how well and how far.
/// </summary>
public sealed class PlayersCommand : IForgeCommand
{
    /// <summary>Longest a single player may take before it is stopped (a stuck game must not hold the run).</summary>
    public static readonly TimeSpan PlayerTimeout = TimeSpan.FromMinutes(10);
    public const string LinesFile = "autoplay.txt", Manifest = "players.csv";

    public string Name => "players";
    public string Summary => "run simulated players (the real game, headless) that write analytics for `report`";

    /// <summary>
    /// The defaults named in these texts are only words; the values that take effect are in Run, so
    /// change both together.
    /// </summary>
    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Number("--count", "N", "how many players (default 1000)"),
        ForgeOption.Text("--levels", "A-B", "the levels they play, from A (a new player starts at 1) to B (default 1-30)"),
        ForgeOption.Text("--out", "DIR", "the folder that receives a folder per player (required)"),
        ForgeOption.Number("--jobs", "N", "games at once (default: the processor count)"),
        ForgeOption.Number("--seed", "S", "the seed of the players' skills, patience and chances (default 1)"),
        ForgeOption.Text("--program", "FILE", "the built game, Pinwork.dll (default: the newest build under src/Pinwork/bin)"),
    ];

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var count = options.Int("--count", 1000);
        var jobs = options.Int("--jobs", Environment.ProcessorCount);
        var seed = options.Int("--seed", 1);
        var outDir = options.Text("--out");
        if (outDir == null) return Fail("--out DIR is required");
        if (count < 1 || jobs < 1) return Fail("--count and --jobs need 1 or more");
        if (!TryLevels(options.Text("--levels") ?? "1-30", out var first, out var last))
            return Fail($"--levels needs A-B with 1 <= A <= B, not {options.Text("--levels")}");
        // The program is resolved and checked before the output folder is created, so a missing
        // build leaves nothing behind.
        var program = options.Text("--program") ?? NewestBuild(context);
        if (program == null || !File.Exists(program))
            return Fail("the game is not built: run `dotnet build src/Pinwork -c Release` first, or give --program FILE");

        Directory.CreateDirectory(outDir);
        var players = PlayerSpread.Draw(count, seed);
        // Each worker writes only the slot of its own player, so the array needs no lock and keeps
        // the order of players, whatever order the games end in.
        var results = new PlayerResult[players.Count];
        var progress = new PlayersProgress(players.Count, Console.Error, redraw: !Console.IsErrorRedirected);
        Console.Error.WriteLine($"players: {count} players, levels {first}-{last}, {jobs} at once, on {Environment.ProcessorCount} cores, with {program}");
        // An exception out of Play, such as a failed process start, leaves Parallel.For as an
        // AggregateException, and the manifest is then not written.
        Parallel.For(0, players.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = Play(program, players[i], Path.Combine(outDir, players[i].Id), first, last);
            // This is called from several workers at once, so PlayerDone has to stand concurrent
            // calls.
            progress.PlayerDone(results[i].Attempts);
        });
        WriteManifest(Path.Combine(outDir, Manifest), players, results);

        // Games stopped by the timeout count as failed too, as Play gives them exit code -1.
        var failed = results.Count(r => r.ExitCode != 0);
        var seconds = progress.Elapsed.TotalSeconds;
        // The floor of 0.001 seconds keeps the rate from dividing by zero, and the invariant
        // culture keeps the decimal point the same on all machines.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} players, {progress.Levels} levels played in {PlayersProgress.Clock(progress.Elapsed)} " +
            $"({progress.Levels / Math.Max(0.001, seconds):0.0} levels/s, {jobs} at once on {Environment.ProcessorCount} cores); " +
            $"{results.Count(r => r.ReachedEnd)} reached level {last}, {failed} failed"));
        if (failed > 0) Console.Error.WriteLine($"players: {failed} games ended with an error; see their {LinesFile} and logs/");
        return failed == 0 ? 0 : 1;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("players: " + message);
        return 2;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, without signs or spaces. "5-9" gives 5 and 9, while
    /// "5", "1-2-3", "0-4" and "9-5" are refused. The out values mean something only when the
    /// result is true, since "9-5" still leaves 9 and 5 in them.
    /// </summary>
    public static bool TryLevels(string text, out int first, out int last)
    {
        first = last = 0;
        var parts = text.Split('-');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last) && first >= 1 && last >= first;
    }

    /// <summary>
    /// Takes whichever of the Release and Debug builds was written last, or null when neither
    /// exists.
    /// </summary>
    private static string? NewestBuild(ForgeContext context) =>
        new[] { "Release", "Debug" }
            .Select(c => Path.Combine(context.RepoRoot, "src", "Pinwork", "bin", c, "net10.0", "Pinwork.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();

    private sealed record PlayerResult(int ExitCode, int Attempts, int LastLevel, bool ReachedEnd, double Seconds);

    private static PlayerResult Play(string program, SimulatedPlayer player, string folder, int first, int last)
    {
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so folders with spaces arrive whole.
        foreach (var arg in (string[])[program, "--headless", "--autoplay", "--data-dir", folder, "--until-level", last.ToString(CultureInfo.InvariantCulture),
                     "--autoplay-skill", player.SkillText, "--autoplay-patience", player.Patience.ToString(CultureInfo.InvariantCulture),
                     "--seed", player.Seed.ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(arg);
        // A new player starts at level 1 anyway, so the start level is passed only when it is
        // higher.
        if (first > 1)
        {
            start.ArgumentList.Add("--level");
            start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read only after the wait, a game
        // that filled a pipe's buffer would block on its write and sit there until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var exit = -1;
        // On a timeout exit stays -1. Killing the whole process tree also closes the pipes that
        // its processes hold, which lets the reads below finish.
        if (process.WaitForExit(PlayerTimeout)) exit = process.ExitCode;
        else process.Kill(entireProcessTree: true);
        var lines = stdout.Result;
        File.WriteAllText(Path.Combine(folder, LinesFile), lines, new UTF8Encoding(false));
        if (exit != 0) File.WriteAllText(Path.Combine(folder, "stderr.txt"), stderr.Result, new UTF8Encoding(false));
        var (attempts, lastLevel, reachedEnd) = Summarise(lines, last);
        return new PlayerResult(exit, attempts, lastLevel, reachedEnd, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Attempts finished, the last level played and whether the last level was won, from the player's lines.</summary>
    private static (int Attempts, int LastLevel, bool ReachedEnd) Summarise(string lines, int last)
    {
        int attempts = 0, lastLevel = 0;
        var reached = false;
        foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = line.Split(' ');
            // With last = 7, a line beginning "level 7 won" adds an attempt, sets lastLevel to 7
            // and marks the end as reached. Lines of another form are skipped, so other output
            // does no harm.
            if (words.Length < 3 || words[0] != "level" || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)) continue;
            attempts++;
            lastLevel = level;
            // The flag stays set once true, so later lines cannot undo a win.
            reached |= level == last && words[2] == "won";
        }
        return (attempts, lastLevel, reached);
    }

    private static void WriteManifest(string path, IReadOnlyList<SimulatedPlayer> players, PlayerResult[] results)
    {
        // The header's column order must match the row built below. No field needs quoting, since
        // the ids are "player-" plus digits and the rest are numbers or true and false.
        var csv = new StringBuilder("player,skill,patience,seed,exit_code,attempts,last_level,reached_end,seconds\n");
        for (var i = 0; i < players.Count; i++)
        {
            var (p, r) = (players[i], results[i]);
            csv.Append(CultureInfo.InvariantCulture,
                $"{p.Id},{p.SkillText},{p.Patience},{p.Seed},{r.ExitCode},{r.Attempts},{r.LastLevel},{(r.ReachedEnd ? "true" : "false")},{r.Seconds:0.00}\n");
        }
        // The text goes to a temporary file beside the target and is then moved over it, so a run
        // that stops during the write does not leave a half-written manifest under the real name.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, csv.ToString(), new UTF8Encoding(false));
        File.Move(temporary, path, overwrite: true);
    }
}
