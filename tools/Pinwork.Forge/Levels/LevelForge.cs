using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>One finished level: its exported record, the board record converted from it, its toolbox record and report.</summary>
public sealed record ForgedLevel(int Level, GameData Exported, LevelData Board, BxoData Boxes, LevelReport Report, int Attempt);

/// <summary>
/// Makes a level from its plan: lays it out, colours it along a designed line, converts it with the game's
/// conversion, and checks it. A level that is not winnable, or does not sit where the plan wants it on the
/// difficulty curve, is made again from the next seed.
/// </summary>
public sealed class LevelForge
{
    public const ulong DefaultSeed = 20261223;
    public const int MaxAttempts = 30;

    private readonly PlateOutlines _outlines;
    private readonly LevelChecker _checker;
    private readonly ulong _seed;

    public LevelForge(PlateOutlines outlines, ulong seed = DefaultSeed, LevelChecker? checker = null)
    {
        _outlines = outlines;
        _seed = seed;
        // Candidates are judged with a smaller search than the final check uses.
        _checker = checker ?? new LevelChecker(nodeLimit: 30_000);
    }

    public ForgedLevel Make(int level)
    {
        // A board that will not take all the planned screws gets three fewer, then three fewer again.
        var planned = LevelPlan.For(level);
        for (var fewer = 0; ; fewer += 3)
        {
            var plan = planned with { Screws = planned.Screws - fewer };
            var made = Make(plan);
            if (made != null || fewer >= 9) return made ?? throw new InvalidOperationException($"level {level}: no winnable layout");
        }
    }

    private ForgedLevel? Make(LevelPlan plan)
    {
        var level = plan.Level;
        ForgedLevel? fallback = null;
        ForgedLevel? fallbackUnsolved = null;
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var made = TryMake(plan, attempt);
            if (made == null) continue;
            if (!made.Report.Winnable)
            {
                // Kept only as a last resort while nothing better turned up; solved properly below if used.
                fallbackUnsolved ??= made;
                continue;
            }
            if (Fits(plan, made.Report)) return made;
            if (fallback == null || Closeness(plan, made.Report) > Closeness(plan, fallback.Report)) fallback = made;
        }
        if (fallback != null) return fallback;
        if (fallbackUnsolved != null)
        {
            // Every candidate missed the hasty band; take one and give it the full search.
            var f = fallbackUnsolved;
            var report = _checker.Check(level, f.Board, f.Boxes, _outlines.Get, plan.Hard);
            if (report.Winnable) return f with { Report = report };
        }
        return null;
    }

    /// <summary>Where the plan wants the level: gentle levels leave holes to spare, hard ones need most of them.</summary>
    public static bool Fits(LevelPlan plan, LevelReport report)
    {
        if (!report.Winnable) return false;
        if (!HastyRateFits(plan, report.CasualWinRate)) return false;
        if (plan.Level == 1) return report.FewestFreeHoles == ToolboxBarState.StartingHoles;
        if (plan.Level <= 3) return report.FewestFreeHoles >= 4;
        // Big boards with ten colours trip up a hasty player more often; a careful one still has room.
        return plan.Hard ? report.FewestFreeHoles <= 3 : report.FewestFreeHoles >= 2;
    }

    /// <summary>The quick half of <see cref="Fits"/>: whether the hasty player's win rate is in the plan's band.</summary>
    public static bool HastyRateFits(LevelPlan plan, double rate) =>
        plan.Level == 1 ? rate >= 0.99 : plan.Level <= 3 ? rate >= 0.5 : plan.Hard ? rate <= 0.4 : rate >= (plan.Level < 100 ? 0.5 : 0.35);

    private static double Closeness(LevelPlan plan, LevelReport report) => plan.Hard
        ? -report.FewestFreeHoles - report.CasualWinRate
        : report.FewestFreeHoles + report.CasualWinRate;

    private ForgedLevel? TryMake(LevelPlan plan, int attempt)
    {
        var rng = new Rng(Rng.Mix(_seed, (ulong)plan.Level, (ulong)attempt));
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var builder = new LayoutBuilder(plan, rng);
        var design = builder.Build();
        if (Environment.GetEnvironmentVariable("FORGE_DEBUG") != null) Console.Error.WriteLine($"  layout {plan.Level}/{attempt}: {(design == null ? "failed: " + builder.FailReason : design.ScrewCount + " screws")} {sw.ElapsedMilliseconds} ms");
        if (design == null) return null;
        var (record, order) = LevelRecords.Export(design, _outlines);
        var layout = BoardLayout.Build(ExportedLevelConversion.ToBoardRecord(record, plan.Level), _outlines.Get);
        if (layout.Screws.Count != order.Count) throw new InvalidOperationException("board order of screws differs from the record");
        var coverage = new CoverageMap(layout);

        var first = -1;
        if (plan.Level == 1)
        {
            // The guided first tap: a screw on the top layer that nothing can ever cover.
            first = Enumerable.Range(0, layout.Screws.Count)
                .Where(s => layout.Screws[s].LayerID == layout.LayerCount && coverage.BlockersOf(s).Length == 0)
                .DefaultIfEmpty(-1).First();
            if (first < 0) return null;
        }
        ColourPlanner.Result colours;
        try
        {
            colours = ColourPlanner.Plan(coverage, plan, rng, first);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        for (var i = 0; i < order.Count; i++) order[i].Color = colours.ScrewColours[i];
        if (first >= 0) order[first].UID = LevelRecords.GuidedScrewUid;
        record.QueueBoxData = colours.Queue.Select((b, i) => new QueueBoxData { screwId = i, color = b.ColorIndex }).ToList();

        var board = ExportedLevelConversion.ToBoardRecord(record, plan.Level);
        var boxes = new BxoData { LevelID = plan.Level, BoxItemDatas = colours.Queue };
        var report = _checker.Check(plan.Level, board, boxes, _outlines.Get, plan.Hard, rate => HastyRateFits(plan, rate));
        return new ForgedLevel(plan.Level, record, board, boxes, report, attempt);
    }
}
