using System.Globalization;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>
/// Reads every shipped level through the game's own level reader (enciphered board file, toolbox file, hard-level
/// table), plays it under the game's rules and prints one line per level, then how many can be won.
/// Exits with 1 when any level cannot be won or a hard level does not ask for more care than the others.
/// </summary>
public sealed class CheckCommand : IForgeCommand
{
    public string Name => "check";
    public string Summary => "play every shipped level under the game's rules; last line 'N of 444 levels winnable'";

    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Number("--from", "N", "first level to check (default 1)"),
        ForgeOption.Number("--to", "M", "last level to check (default 444)"),
        ForgeOption.Text("--plot", "FILE.png", "also draw the difficulty curve of the checked levels"),
    ];

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var from = options.Int("--from", 1);
        var to = options.Int("--to", LevelFileRule.LevelFileCount);
        var plot = options.Text("--plot");
        if (plot != null && !plot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"check: --plot writes a PNG; give a file name ending in .png, not {plot}");
            return 2;
        }

        var shipped = new ShippedLevelChecker(context, "pinwork-check");
        var levels = Enumerable.Range(from, Math.Max(0, to - from + 1)).ToArray();
        var reports = new LevelReport?[levels.Length];
        var progress = new CheckProgress(levels.Length, Console.Out);
        Parallel.For(0, levels.Length, i =>
        {
            var check = shipped.Check(levels[i]);
            reports[i] = check.Report;
            if (check.ReadError != null || check.CheckError != null)
                Console.Error.WriteLine($"level {check.Level}: {check.ReadError ?? check.CheckError}");
            progress.Done(check.Report?.Line()
                          ?? (check.ReadError != null ? $"level {check.Level,3}  could not be read" : $"level {check.Level,3}  could not be checked"));
        });

        var winnable = reports.Count(r => r?.Winnable == true);
        var checkedReports = reports.Where(r => r != null).Select(r => r!).ToList();
        if (plot != null)
        {
            DifficultyPlot.Save(checkedReports, plot);
            Console.WriteLine($"difficulty curve written to {plot}");
        }

        var care = HardLevelCare(checkedReports);
        Console.WriteLine(care.Summary);
        Console.WriteLine($"{winnable} of {levels.Length} levels winnable");
        return winnable == levels.Length && care.Holds ? 0 : 1;
    }

    /// <summary>
    /// Hard levels must need more care than the levels of their block (the eight before them): a hasty player
    /// wins them at least 25 points less often than the block's average, or the best line leaves fewer holes
    /// free than any level of the block needs.
    /// </summary>
    public static (bool Holds, string Summary) HardLevelCare(IReadOnlyList<LevelReport> reports)
    {
        var hard = reports.Where(r => r.Hard).ToList();
        var normal = reports.Where(r => !r.Hard).ToList();
        if (hard.Count == 0) return (true, "no hard levels in this range");
        var failing = hard.Where(h =>
        {
            var block = normal.Where(n => n.Level < h.Level && n.Level >= h.Level - LevelPlan.BlockLength).ToList();
            if (block.Count == 0) return false;
            var hastier = h.CasualWinRate <= block.Average(n => n.CasualWinRate) - 0.25;
            var tighter = h.FewestFreeHoles < block.Min(n => n.FewestFreeHoles);
            return !(hastier || tighter);
        }).Select(h => h.Level).ToList();
        var summary = string.Create(CultureInfo.InvariantCulture,
                          $"hard levels {hard.Count} of {reports.Count}: fewest free holes {hard.Average(r => r.FewestFreeHoles):0.0} on average " +
                          $"(others {normal.DefaultIfEmpty().Average(r => r?.FewestFreeHoles ?? 0):0.0}), hasty player wins {hard.Average(r => r.CasualWinRate) * 100:0}% " +
                          $"(others {normal.DefaultIfEmpty().Average(r => r?.CasualWinRate ?? 0) * 100:0}%)") +
                      (failing.Count == 0 ? "; every hard level needs more care than its block" : "; no harder than their block: " + string.Join(", ", failing));
        return (failing.Count == 0, summary);
    }
}
