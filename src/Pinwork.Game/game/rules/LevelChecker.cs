using System.Globalization;
using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Rules;

/// <summary>How many screws of one colour the board has and how many its toolboxes take.</summary>
public readonly record struct ColourCount(int Colour, int Screws, int Capacity);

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
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Level,3}  {(Hard ? "hard" : "    ")}  layers {Layers,2}  colours {Colours,2}  screws {Screws,3}  " +
            $"plates {Plates,2}  toolboxes {Toolboxes,2}  fewest free holes {FewestFreeHoles}{proof,-13}  " +
            $"hasty wins {CasualWinRate * 100,3:0}%  {verdict}");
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

    public LevelChecker(long nodeLimit = 1_000_000) => _nodeLimit = nodeLimit;

    /// <param name="worthSolving">Asked with the hasty player's win rate before the (slower) search runs; false skips it.</param>
    public LevelReport Check(int level, LevelData board, BxoData boxes, Func<string, IPlateOutline?> outlines, bool hard,
        Func<double, bool>? worthSolving = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var layout = BoardLayout.Build(board, outlines);
        var coverage = new CoverageMap(layout);
        var tCover = clock.ElapsedMilliseconds;
        var consistent = IsConsistent(layout, boxes);
        var start = new LevelPlay(coverage, boxes);
        List<int>? hastyWin = null;
        var casual = consistent ? CasualWinRate(start, new Rng(Rng.Mix(0xCA5A1, (ulong)level)), CasualTries, line => hastyWin ??= line) : 0;
        var tCasual = clock.ElapsedMilliseconds;
        var best = consistent && (worthSolving?.Invoke(casual) ?? true) ? new LevelSolver(_nodeLimit).FindBestLine(start) : null;
        // When the search runs out of nodes, a line the hasty player won with still proves the level.
        if (best == null && hastyWin != null)
        {
            var replay = start.Clone();
            foreach (var tap in hastyWin) replay.Take(tap);
            if (replay.Bar.IsWon) best = new SolvedLine(hastyWin, replay.PeakHolesTaken, false, 0);
        }
        if (Environment.GetEnvironmentVariable("FORGE_DEBUG") != null)
            Console.Error.WriteLine($"  check {level}: coverage {tCover} ms, hasty {tCasual - tCover} ms, solver {clock.ElapsedMilliseconds - tCasual} ms ({best?.Nodes} nodes)");
        return new LevelReport(level, layout.LayerCount, boxes.BoxItemDatas.Select(b => b.ColorIndex).Distinct().Count(),
            layout.Screws.Count, layout.Plates.Count, boxes.BoxItemDatas.Count, hard, consistent, best, casual);
    }

    /// <summary>For each colour, the capacities of its toolboxes add up to its screws on the board.</summary>
    public static bool IsConsistent(BoardLayout layout, BxoData boxes) => ColoursOff(layout, boxes).Count == 0;

    /// <summary>The colours whose screws on the board and toolbox capacity differ, lowest colour first.</summary>
    public static List<ColourCount> ColoursOff(BoardLayout layout, BxoData boxes)
    {
        var colours = layout.Screws.Select(s => s.ColorIndex).Concat(boxes.BoxItemDatas.Select(b => b.ColorIndex)).Distinct().Order();
        var off = new List<ColourCount>();
        foreach (var c in colours)
        {
            var screws = layout.Screws.Count(s => s.ColorIndex == c);
            var capacity = boxes.BoxItemDatas.Where(b => b.ColorIndex == c).Sum(b => b.Number);
            if (screws != capacity) off.Add(new ColourCount(c, screws, capacity));
        }
        return off;
    }

    /// <summary>
    /// How often a sensible but hasty player wins. It looks one tap ahead: a free screw of the open toolbox's
    /// colour when there is one, else a free screw whose toolbox comes soonest, and among those the one
    /// that uncovers the most screws; remaining ties are broken at random.
    /// </summary>
    public static double CasualWinRate(LevelPlay start, Rng rng, int tries = CasualTries, Action<List<int>>? won = null)
    {
        var wins = 0;
        for (var t = 0; t < tries; t++)
        {
            var play = start.Clone();
            var line = new List<int>();
            while (!play.IsOver)
            {
                var free = play.FreeScrews();
                if (free.Count == 0) break;
                var candidates = free.Where(s => play.Layout.Screws[s].ColorIndex == play.Bar.OpenColour).ToList();
                if (candidates.Count == 0)
                {
                    var soonest = free.Min(s => Wait(play.Bar, play.Layout.Screws[s].ColorIndex));
                    candidates = free.Where(s => Wait(play.Bar, play.Layout.Screws[s].ColorIndex) == soonest).ToList();
                }
                if (candidates.Count > 1)
                {
                    var gains = candidates.Select(s => Uncovered(play, s, free.Count)).ToList();
                    var most = gains.Max();
                    candidates = candidates.Where((_, i) => gains[i] == most).ToList();
                }
                var tap = rng.Pick(candidates);
                line.Add(tap);
                play.Take(tap);
            }
            if (!play.Bar.IsWon) continue;
            wins++;
            won?.Invoke(line);
        }
        return (double)wins / tries;
    }

    /// <summary>How many more screws are free after taking this one (it counts itself out).</summary>
    private static int Uncovered(LevelPlay play, int screw, int freeNow)
    {
        var next = play.Clone();
        next.Take(screw);
        return next.FreeScrews().Count - (freeNow - 1);
    }

    private static int Wait(ToolboxBarState bar, int colour)
    {
        for (var i = bar.Front; i < bar.Queue.Count; i++)
            if (bar.Queue[i].ColorIndex == colour) return i - bar.Front;
        return int.MaxValue;
    }
}
