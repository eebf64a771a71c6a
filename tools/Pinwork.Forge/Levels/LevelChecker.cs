using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>What the checker found out about one level.</summary>
public sealed record LevelReport(
    int Level,
    int Layers,
    int Colours,
    int Screws,
    int Plates,
    int Toolboxes,
    bool Hard,
    bool Consistent,
    SolvedLine? BestLine,
    double CasualWinRate)
{
    public bool Winnable => Consistent && BestLine != null;
    /// <summary>Free holes left at the tightest moment of the best line found (5 = no hole ever used).</summary>
    public int FewestFreeHoles => BestLine == null ? 0 : ToolboxBarState.StartingHoles - BestLine.PeakHolesTaken;

    public string Line()
    {
        var verdict = !Consistent ? "INCONSISTENT" : BestLine == null ? "NOT WINNABLE" : "winnable";
        var proof = BestLine == null ? "" : BestLine.PeakIsProvenLeast ? "" : " (best found)";
        return $"level {Level,3}  {(Hard ? "hard" : "    ")}  layers {Layers,2}  colours {Colours,2}  screws {Screws,3}  " +
               $"plates {Plates,2}  toolboxes {Toolboxes,2}  fewest free holes {FewestFreeHoles}{proof,-13}  " +
               $"hasty wins {CasualWinRate * 100,3:0}%  {verdict}";
    }
}

/// <summary>
/// Plays a level under the game's rules: the covered-screw test on the plates' traced colliders, a plate
/// leaving when its last screw is taken (swinging about its last one until then), the toolbox queue and
/// five holes, no props. It searches for the line with the fewest screws in holes and lets a hasty player
/// try it many times.
/// </summary>
public sealed class LevelChecker
{
    public const int CasualTries = 60;
    private readonly long _nodeLimit;

    public LevelChecker(long nodeLimit = 300_000) => _nodeLimit = nodeLimit;

    public LevelReport Check(int level, LevelData board, BxoData boxes, Func<string, IPlateOutline?> outlines, bool hard)
    {
        var layout = BoardLayout.Build(board, outlines);
        var coverage = new CoverageMap(layout);
        var consistent = IsConsistent(layout, boxes);
        var start = new LevelPlay(coverage, boxes);
        var best = consistent ? new LevelSolver(_nodeLimit).FindBestLine(start) : null;
        var casual = consistent ? CasualWinRate(start, new Rng(Rng.Mix(0xCA5A1, (ulong)level))) : 0;
        return new LevelReport(level, layout.LayerCount, boxes.BoxItemDatas.Select(b => b.ColorIndex).Distinct().Count(),
            layout.Screws.Count, layout.Plates.Count, boxes.BoxItemDatas.Count, hard, consistent, best, casual);
    }

    /// <summary>For each colour, the capacities of its toolboxes add up to its screws on the board.</summary>
    public static bool IsConsistent(BoardLayout layout, BxoData boxes)
    {
        var colours = layout.Screws.Select(s => s.ColorIndex).Concat(boxes.BoxItemDatas.Select(b => b.ColorIndex)).Distinct();
        return colours.All(c =>
            layout.Screws.Count(s => s.ColorIndex == c) == boxes.BoxItemDatas.Where(b => b.ColorIndex == c).Sum(b => b.Number));
    }

    /// <summary>
    /// How often a sensible but hasty player wins: a free screw of the open toolbox's colour when there is one,
    /// else a free screw whose toolbox comes soonest; ties are broken at random.
    /// </summary>
    public static double CasualWinRate(LevelPlay start, Rng rng, int tries = CasualTries)
    {
        var wins = 0;
        for (var t = 0; t < tries; t++)
        {
            var play = start.Clone();
            while (!play.IsOver)
            {
                var free = play.FreeScrews();
                if (free.Count == 0) break;
                var matching = free.Where(s => play.Layout.Screws[s].ColorIndex == play.Bar.OpenColour).ToList();
                if (matching.Count == 0)
                {
                    var soonest = free.Min(s => Wait(play.Bar, play.Layout.Screws[s].ColorIndex));
                    matching = free.Where(s => Wait(play.Bar, play.Layout.Screws[s].ColorIndex) == soonest).ToList();
                }
                play.Take(rng.Pick(matching));
            }
            if (play.Bar.IsWon) wins++;
        }
        return (double)wins / tries;
    }

    private static int Wait(ToolboxBarState bar, int colour)
    {
        for (var i = bar.Front; i < bar.Queue.Count; i++)
            if (bar.Queue[i].ColorIndex == colour) return i - bar.Front;
        return int.MaxValue;
    }
}
