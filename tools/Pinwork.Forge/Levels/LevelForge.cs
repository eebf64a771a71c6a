using Pinwork.Game.Level.Exported;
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
    public const int MaxAttempts = 40;

    private readonly PlateOutlines _outlines;
    private readonly LevelChecker _checker;
    private readonly ulong _seed;

    public LevelForge(PlateOutlines outlines, ulong seed = DefaultSeed, LevelChecker? checker = null)
    {
        _outlines = outlines;
        _seed = seed;
        _checker = checker ?? new LevelChecker();
    }

    public ForgedLevel Make(int level)
    {
        var plan = LevelPlan.For(level);
        ForgedLevel? fallback = null;
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var made = TryMake(plan, attempt);
            if (made == null || !made.Report.Winnable) continue;
            if (Fits(plan, made.Report)) return made;
            if (fallback == null || Closeness(plan, made.Report) > Closeness(plan, fallback.Report)) fallback = made;
        }
        return fallback ?? throw new InvalidOperationException($"level {level}: no winnable layout in {MaxAttempts} attempts");
    }

    /// <summary>Where the plan wants the level: gentle levels leave holes to spare, hard ones need most of them.</summary>
    public static bool Fits(LevelPlan plan, LevelReport report)
    {
        if (!report.Winnable) return false;
        if (plan.Level == 1) return report.FewestFreeHoles == ToolboxBarState.StartingHoles && report.CasualWinRate >= 0.99;
        if (plan.Level <= 3) return report.FewestFreeHoles >= 4 && report.CasualWinRate >= 0.5;
        if (plan.Hard) return report.FewestFreeHoles <= 3 && report.CasualWinRate <= 0.4;
        return report.FewestFreeHoles >= 2 && report.CasualWinRate >= 0.5;
    }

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
        var report = _checker.Check(plan.Level, board, boxes, _outlines.Get, plan.Hard);
        return new ForgedLevel(plan.Level, record, board, boxes, report, attempt);
    }
}
