/*
 * Runs the packaged levels through the loader, the play rules and the solver. LoadLevelRecords
 * leaves its result in the static m_LevelData and m_BxoData of UserDataHandle, so a test loads a
 * level first and reads them before the next load. Start joins the two records into a LevelPlay,
 * using plate outlines traced from the packaged pictures, and the solver's taps are then replayed
 * on clones to confirm what it claims.
 */
using Kestrix;
using Pinwork.Engine.Rendering;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Level;

public sealed class ShippedLevelsTests : IDisposable
{
    private readonly PackagedHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void EveryShippedLevelDeciphersParsesAndIsConsistent()
    {
        for (var n = 1; n <= LevelFileRule.LevelFileCount; n++)
        {
            UserDataHandle.LoadLevelRecords(n);
            var board = UserDataHandle.m_LevelData!;
            var boxes = UserDataHandle.m_BxoData!;
            Assert.Equal(n, board.LevelID);
            Assert.Equal(n, boxes.LevelID);

            // Loose screws count along with those on plates, and an id may occur once on the whole
            // board, not just once per layer.
            var screws = board.m_LayerDatas.SelectMany(l => l.m_PuzzleData.SelectMany(p => p.NailDataS).Concat(l.LayerNailData)).ToList();
            Assert.Equal(screws.Count, screws.Select(s => s.NailIndex).Distinct().Count());
            // Colours are gathered from both sides, so a toolbox colour without any screw fails
            // too. Toolboxes of 3 and 3 in one colour need exactly six such screws.
            foreach (var colour in screws.Select(s => s.NailClorIndex).Concat(boxes.BoxItemDatas.Select(b => b.ColorIndex)).Distinct())
                Assert.True(screws.Count(s => s.NailClorIndex == colour) == boxes.BoxItemDatas.Where(b => b.ColorIndex == colour).Sum(b => b.Number),
                    $"level {n}: colour {colour} does not balance");
            foreach (var plate in board.m_LayerDatas.SelectMany(l => l.m_PuzzleData))
                Assert.NotNull(m_Host.Host.Resources.LoadPicture("NewImages/" + plate.PuzzleIndex));
        }
    }

    [Fact]
    public void TheDeveloperSelfCheckFindsThePackagedFilesAndReportsAMissingOne()
    {
        using var log = new LogCapture();
        // Both ends of the range are checked: 443 and 444 are found, giving 2, and 445 lies past
        // the last file.
        Assert.Equal(2, LevelDataSelfCheck.Run(443, 445));
        Assert.Equal(new[] { "关卡数据不为空443", "关卡数据不为空444" }, log.Of(EngineLogKind.Info));
        Assert.Contains("关卡数据为空445", log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void AtLeastOneLevelInTenIsMarkedHard()
    {
        FormDataManager.Clear_All();
        var rows = FormDataManager.GetFormDataList<FormData.HardLevelData>();
        Assert.Equal(LevelFileRule.LevelFileCount, rows.Count);
        // Multiplying avoids the rounding of an integer division: of 444 rows, 45 marked ones pass
        // (450) and 44 do not (440).
        Assert.True(rows.Count(r => r.HardState == 1) * 10 >= rows.Count);
        FormDataManager.Clear_All();
    }

    [Fact]
    public void TheGuidedScrewOfLevelOneIsFreeAndFitsTheFirstToolbox()
    {
        UserDataHandle.LoadLevelRecords(1);
        var play = Start(UserDataHandle.m_LevelData!, UserDataHandle.m_BxoData!);
        // IsFree and Take want the position in Layout.Screws, not the NailIndex, so the two are
        // paired here; Single also fails on a missing or repeated id.
        var guided = play.Layout.Screws.Select((s, i) => (s, i)).Single(p => p.s.NailIndex == 1355294);

        Assert.True(play.IsFree(guided.i));
        Assert.Equal(play.Bar.OpenColour, guided.s.ColorIndex);
        Assert.Equal(TakeOutcome.IntoToolbox, play.Take(guided.i));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void TheSolverWinsTeachingAndEarlyHardLevels(int level)
    {
        UserDataHandle.LoadLevelRecords(level);
        var start = Start(UserDataHandle.m_LevelData!, UserDataHandle.m_BxoData!);

        var line = new LevelSolver().FindBestLine(start);

        Assert.NotNull(line);
        var play = start.Clone();
        foreach (var tap in line.Taps) Assert.NotEqual(TakeOutcome.Ignored, play.Take(tap));
        Assert.True(play.Bar.IsWon);
        Assert.Equal(line.PeakHolesTaken, play.PeakHolesTaken);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void The_solver_plans_again_from_any_point_of_a_game_under_way(int level)
    {
        // A player that strayed from its plan asks for a new one from where the game stands, with screws waiting
        // in holes now or earlier. From every point of a winning line a new winning line is found, and soon.
        UserDataHandle.LoadLevelRecords(level);
        var play = Start(UserDataHandle.m_LevelData!, UserDataHandle.m_BxoData!);
        var line = new LevelSolver().FindBestLine(play)!;
        // The last tap is left out because it wins the game and leaves nothing to plan.
        foreach (var tap in line.Taps.Take(line.Taps.Count - 1))
        {
            play.Take(tap);
            var from = play.Clone();
            // Searching on another thread lets the wait below time out, so an endless search fails
            // the test instead of hanging it.
            var search = Task.Run(() => new LevelSolver(20_000).FindBestLine(from));
            Assert.True(search.Wait(TimeSpan.FromSeconds(20)), $"no end to the search after {play.Layout.Screws.Count - play.ScrewsLeft} taps");
            var again = search.Result;
            Assert.NotNull(again);
            var rest = from.Clone();
            // The peak starts from the holes filled now, not from the game's earlier peak: after a
            // past high of 4, a plan starting at 2 and never exceeding it must report 2.
            var peak = rest.Bar.HolesTaken;
            foreach (var next in again.Taps)
            {
                rest.Take(next);
                peak = Math.Max(peak, rest.Bar.HolesTaken);
            }
            Assert.True(rest.Bar.IsWon);
            Assert.Equal(peak, again.PeakHolesTaken);
        }
    }

    private LevelPlay Start(LevelData board, BxoData boxes)
    {
        // Each plate id is traced once per call, however many plates share its picture.
        var outlines = new Dictionary<string, IPlateOutline>();
        IPlateOutline Outline(string id)
        {
            if (!outlines.TryGetValue(id, out var o))
                outlines[id] = o = TracedPlateOutline.FromPicture(m_Host.Host.Resources.LoadPicture("NewImages/" + id)!);
            return o;
        }
        return new LevelPlay(new CoverageMap(BoardLayout.Build(board, Outline)), boxes);
    }
}
