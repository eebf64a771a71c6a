/*
 * Tests what happens to level records that are damaged, unbalanced or missing, from the bare
 * checks up to a running game. LevelRecordCheck is called directly on records altered in memory,
 * and on shipped levels loaded through UserDataHandle. Other tests write level files through a
 * BoardFixture, start or reset a GamePanel, let frames run, and then look at the static
 * UserDataHandle and the logged errors. A refused level must leave a playable board, one error
 * line and a tip. MaxLevel has to be set before ResetGame, as it chooses the level to start.
 */
using Kestrix;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.Board;
using Pinwork.Game.Flow;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Tests.Board;
using Pinwork.Game.Tests.Support;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Robust;

public class LevelRecordInputTests
{
    /// <summary>A two-plate board that balances: two screws of colour 0, one of colour 3 (loose).</summary>
    private static LevelData Good() => BoardFixture.Board(
        Layer(1, new[] { Plate("bar", At(0, 2), Nail(1, 0, -2.8f, 0), Nail(2, 0, 2.8f, 0)) }, Nail(3, 3, 5, -6)));

    /// <summary>
    /// The pairs are screw count, then colour: room for two screws of colour 0 and one of colour 3,
    /// which matches Good().
    /// </summary>
    private static BxoData GoodBoxes() => Boxes((2, 0), (1, 3));

    /// <summary>
    /// The picture names the check is told exist; "ghost" is left out on purpose to serve as the
    /// unknown one.
    /// </summary>
    private static readonly HashSet<string> Pictures = new() { "bar", "disc" };

    /// <summary>
    /// The first text selects a case of the switch in the test below, the second is a part of the
    /// expected message. A name without a matching case would leave the records good, and the test
    /// would fail for want of a problem.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "layer scale 0", "Scale" },
        { "plate depth scale 1e38", "PuzzleTransformData Scale (1, 1, 1E+38) is out of range" },
        { "plate position 2^32", "Position" },
        { "loose screw NaN", "stands at" },
        { "plate screw carrying infinity", "plate 1 'bar' screw 1 stands at (" },
        { "LayerNailData null", "LayerNailData is null" },
        { "m_LayerDatas null", "m_LayerDatas is null" },
        { "plate without transform", "PuzzleTransformData is null" },
        { "unknown picture", "no picture NewImages/ghost" },
        { "colour 12", "colour 12" },
        { "toolbox of 0", "holds 0" },
        { "no toolboxes", "BoxItemDatas is null" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_records_are_refused_with_the_place_and_the_fault(string fault, string expected)
    {
        // Good() and GoodBoxes() build new objects on each call, so the damage done below does not
        // reach other cases or the comparison copy.
        var board = Good();
        var boxes = GoodBoxes();
        var layer = board.m_LayerDatas[0];
        var plate = layer.m_PuzzleData[0];
        switch (fault)
        {
            case "layer scale 0": layer.LayerTransformData.Scale = new Vector3Data(0, 0, 0); break;
            // 1e38 still fits in a float, so this value is refused for its range and not for being
            // infinite.
            case "plate depth scale 1e38": plate.PuzzleTransformData!.Scale = new Vector3Data(1, 1, 1e38f); break;
            case "plate position 2^32": plate.PuzzleTransformData!.Position = new Vector3Data(4294967296f, 0, 0); break;
            case "loose screw NaN": layer.LayerNailData[0].Nail_Pos_X = float.NaN; break;
            case "plate screw carrying infinity": plate.NailDataS[0].Nail_Pos_X = float.PositiveInfinity; break;
            case "LayerNailData null": layer.LayerNailData = null!; break;
            case "m_LayerDatas null": board.m_LayerDatas = null!; break;
            case "plate without transform": plate.PuzzleTransformData = null; break;
            case "unknown picture": plate.PuzzleIndex = "ghost"; break;
            case "colour 12": plate.NailDataS[0].NailClorIndex = 12; break;
            case "toolbox of 0": boxes.BoxItemDatas[1].Number = 0; break;
            case "no toolboxes": boxes.BoxItemDatas = null!; break;
        }
        // Undamaged copies pass, so the problem found on the next line comes from the one change
        // made above.
        Assert.Null(LevelRecordCheck.Problem(Good(), GoodBoxes(), Pictures.Contains));
        Assert.Contains(expected, LevelRecordCheck.Problem(board, boxes, Pictures.Contains));
    }

    [Fact]
    public void A_colour_whose_toolboxes_do_not_take_its_screws_is_named()
    {
        Assert.Null(LevelRecordCheck.Imbalance(Good(), GoodBoxes()));
        // The board has two screws of colour 0 while the toolbox takes three. Colour 3 is even at
        // one each, so colour 0 is the one named.
        Assert.Equal("colour 0: 2 screws on the board, toolboxes for 3", LevelRecordCheck.Imbalance(Good(), Boxes((3, 0), (1, 3))));
        // With no toolbox for colour 3, its capacity counts as 0 against the one loose screw.
        Assert.Equal("colour 3: 1 screws on the board, toolboxes for 0", LevelRecordCheck.Imbalance(Good(), Boxes((2, 0))));
    }

    [Fact]
    public void Every_shipped_level_passes_the_check_and_balances()
    {
        using var host = new PackagedHost();
        for (var n = 1; n <= LevelFileRule.LevelFileCount; n++)
        {
            UserDataHandle.LoadLevelRecords(n);
            // The look-up loads the real picture from the packaged resources, so a shipped level
            // that names a missing picture fails here.
            var problem = LevelRecordCheck.Problem(UserDataHandle.m_LevelData, UserDataHandle.m_BxoData,
                id => host.Host.Resources.LoadPicture(UserDataHandle.PuzzleImageFolder + id) != null);
            Assert.True(problem == null, $"level {n}: {problem}");
            Assert.Null(LevelRecordCheck.Imbalance(UserDataHandle.m_LevelData!, UserDataHandle.m_BxoData!));
        }
    }

    [Fact]
    public void A_refused_level_keeps_the_last_board_shows_a_tip_and_leaves_nothing_for_the_next()
    {
        using var f = new BoardFixture();
        f.WriteLevel(1, Good(), GoodBoxes());
        // The replacement needs the exact text the writer produces. If that form changed, nothing
        // would be replaced and level 2 would load without the refusal expected below.
        f.WriteLevel(2, Good(), GoodBoxes());
        // Infinity cannot come from a writer: it is a number too large in the file's own text.
        f.RewriteBoard(2, json => json.Replace("\"Scale\":{\"x\":1,\"y\":1,\"z\":1}", "\"Scale\":{\"x\":-1e400,\"y\":1,\"z\":1}"));
        // A single screw named 7, with its own colour and plate, so that level 3 cannot be
        // mistaken for the board kept from before.
        var third = BoardFixture.Board(Layer(1, new[] { Plate("disc", At(0, 0), Nail(7, 5, 0, 0)) }));
        f.WriteLevel(3, third, Boxes((1, 5)));
        var panel = f.Start(1);

        UserDataHandle.MaxLevel = 2;
        panel.ResetGame(false);
        f.Game.Frames(120);
        // Level 2 was refused, and the three screws are still there with none doubled or lost.
        Assert.Equal(new[] { "1", "2", "3" }, UserDataHandle.AllNailItem.Select(s => s.Name).Order());
        var refusal = Assert.Single(BoardErrors(f));
        Assert.StartsWith("level 2 (file Nuts_Data_2) is refused:", refusal);
        Assert.Single(f.Game.Lines("info"), l => l == Tools.TipsLogTag + GamePanel.RefusedLevelTipText);

        UserDataHandle.MaxLevel = 3;
        panel.ResetGame(false);
        f.Game.Frames(120);
        // Just screw 7 is left: neither the kept board nor the refused one has put its screws into
        // the next level.
        Assert.Equal(new[] { "7" }, UserDataHandle.AllNailItem.Select(s => s.Name));
        Assert.Equal(3, UserDataHandle.m_LevelData!.LevelID);
        // Still the one refusal from before, so starting level 3 added no error.
        Assert.Single(BoardErrors(f));
    }

    [Fact]
    public void A_restart_keeps_the_records_of_unchanged_files_and_reads_changed_ones_again()
    {
        using var f = new BoardFixture();
        f.WriteLevel(1, Good(), GoodBoxes());
        var panel = f.Start(1);
        // Kept to compare by reference: the same instance means the file was not parsed again.
        var first = UserDataHandle.m_LevelData;

        panel.ResetGame(false);
        f.Game.Frames(2);
        Assert.Same(first, UserDataHandle.m_LevelData);
        // The record is reused but the board is built anew, and the count shows that the old
        // screws do not stay beside the new ones.
        Assert.Equal(3, UserDataHandle.AllNailItem.Count);

        // The screw's index becomes its name on the board, so 33 shows up only if the changed file
        // was read.
        f.RewriteBoard(1, json => json.Replace("\"NailIndex\":3", "\"NailIndex\":33"));
        panel.ResetGame(false);
        f.Game.Frames(2);
        Assert.NotSame(first, UserDataHandle.m_LevelData);
        Assert.Contains("33", UserDataHandle.AllNailItem.Select(s => s.Name));
        Assert.Empty(BoardErrors(f));
    }

    [Fact]
    public void A_refused_first_level_plays_the_board_of_level_one()
    {
        using var f = new BoardFixture();
        f.WriteLevel(1, Good(), GoodBoxes());
        var broken = Good();
        broken.m_LayerDatas[0].m_PuzzleData[0].PuzzleIndex = "ghost";
        f.WriteLevel(5, broken, GoodBoxes());
        f.Start(5);
        Assert.Equal(3, UserDataHandle.AllNailItem.Count);
        // Level 5 was asked for, yet the current record is that of level 1, the board actually in
        // play.
        Assert.Equal(1, UserDataHandle.m_LevelData!.LevelID);
        Assert.Contains(BoardErrors(f), l => l.Contains("no picture NewImages/ghost"));
    }

    [Theory]
    [InlineData("ghost picture", 2)]
    [InlineData("not a record", 2)]
    [InlineData("missing", 2)]
    [InlineData("ghost picture, and level 2 missing", 3)]
    public void A_refused_level_one_on_a_first_start_plays_the_next_level_that_reads_under_the_tip(string fault, int played)
    {
        using var f = new BoardFixture();
        var broken = Good();
        broken.m_LayerDatas[0].m_PuzzleData[0].PuzzleIndex = "ghost";
        // Matches both faults that begin with "ghost". For "missing" neither this branch nor the
        // next writes a file for level 1.
        if (fault.StartsWith("ghost", StringComparison.Ordinal)) f.WriteLevel(1, broken, GoodBoxes());
        if (fault == "not a record")
        {
            f.WriteLevel(1, Good(), GoodBoxes());
            // The text breaks off inside the layer list, so it cannot be parsed as a record at
            // all.
            f.RewriteBoard(1, _ => "{\"LevelID\":1,\"m_LayerDatas\":[{");
        }
        var second = Good();
        // Good() is reused for level 2, so its own LevelID is what tells the assertion below which
        // level was played.
        second.LevelID = 2;
        if (!fault.Contains("level 2 missing", StringComparison.Ordinal)) f.WriteLevel(2, second, GoodBoxes());
        var third = BoardFixture.Board(Layer(1, new[] { Plate("disc", At(0, 0), Nail(7, 5, 0, 0)) }));
        third.LevelID = 3;
        f.WriteLevel(3, third, Boxes((1, 5)));

        f.Start(1);
        Assert.Equal(played, UserDataHandle.m_LevelData!.LevelID);
        Assert.NotEmpty(UserDataHandle.AllNailItem);
        // Playing a later level in place of the refused one does not move the player's progress
        // on.
        Assert.Equal(1, UserDataHandle.MaxLevel);
        // One error, for level 1, even in the case where level 2 is missing as well: the search
        // passes over that one without a line of its own.
        Assert.StartsWith("level 1 (file Nuts_Data_1) is refused:", Assert.Single(BoardErrors(f)));
        Assert.Single(f.Game.Lines("info"), l => l == Tools.TipsLogTag + GamePanel.RefusedLevelTipText);
    }

    [Fact]
    public void Mutants_of_a_board_file_are_built_or_refused_and_the_frames_go_on_without_errors()
    {
        using var f = new BoardFixture();
        f.WriteLevel(1, Good(), GoodBoxes());
        f.WriteLevel(2, Good(), GoodBoxes());
        var panel = f.Start(1);
        var record = Good();
        record.LevelID = 2;
        var good = JsonSerializ.SerializeToJson(record);
        UserDataHandle.MaxLevel = 2;
        // Each mutant is a full level start and a second of play: fewer than the pure readers get.
        foreach (var (kind, bytes) in Mutants.OfJson(good, Math.Max(60, Mutants.Count / 5)))
        {
            f.RewriteBoard(2, _ => Mutants.AsText(bytes));
            // Emptied for each mutant, so that errors of an earlier one are not counted against
            // this one.
            f.Game.Log.Clear();
            panel.ResetGame(false);
            f.Game.Frames(60);
            var errors = BoardErrors(f).ToList();
            Assert.True(errors.Count == 0 || (errors.Count == 1 && errors[0].StartsWith("level 2 (file Nuts_Data_2) is refused:")),
                $"{kind}: {string.Join(" | ", errors)}\n{Mutants.AsText(bytes)}");
            // Holds both ways: an accepted mutant has built its screws, and a refused one has left
            // the previous board standing.
            Assert.NotEmpty(UserDataHandle.AllNailItem);
        }
    }

    /// <summary>
    /// The error lines of the board. The fixture has no panel registry, so the tip panel that a refusal opens
    /// cannot load there and says so: by its number, or by its name when the process-wide asset table holds no
    /// entry for it (what earlier tests leave in it varies); that is the fixture's, not the board's.
    /// </summary>
    private static List<string> BoardErrors(BoardFixture f) =>
        f.Game.Lines("error").Where(l => !l.Contains("UIID:" + (int)Pinwork.Game.App.Panels.UIID.TipsPanel)
            && !l.EndsWith("Res:" + nameof(Pinwork.Game.App.Panels.UIID.TipsPanel), StringComparison.Ordinal)).ToList();

    [Fact]
    public void Mutants_of_the_shipped_board_and_toolbox_files_read_and_check_without_throwing()
    {
        using var packaged = new PackagedHost();
        var shipped = LevelFiles.Read(1, LevelSource.Current);
        Assert.True(shipped.Ok, shipped.Error);
        using var folder = new TempFolder();
        var store = new Pinwork.Engine.Resources.ResourceStore(folder.Path);
        // The source reads unencrypted files from the temporary folder. The true passed to
        // BoardPath and BoxPath below has to agree with PlainFiles here, or the files would be
        // written where the source does not look.
        var source = new LevelSource(store, PlainFiles: true, Constants.CryptoKey);
        var boardFile = Path.Combine(folder.Path, LevelFiles.BoardPath(1, true) + ".json");
        var boxFile = Path.Combine(folder.Path, LevelFiles.BoxPath(1, true) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(boardFile)!);
        Directory.CreateDirectory(Path.GetDirectoryName(boxFile)!);
        var goodBoard = JsonSerializ.SerializeToJson(shipped.Board!);
        var goodBoxes = JsonSerializ.SerializeToJson(shipped.Boxes!);
        // Pictures come from the packaged host, because the temporary store holds nothing but the
        // two level files.
        bool Picture(string id) => packaged.Host.Resources.LoadPicture(UserDataHandle.PuzzleImageFolder + id) != null;

        var cases = new[] { (boardFile, goodBoard, boxFile, goodBoxes), (boxFile, goodBoxes, boardFile, goodBoard) };
        foreach (var (mutated, good, other, otherGood) in cases)
        {
            // Puts the partner file in good order first. In the second round the board file still
            // holds the last mutant of the first, which would hide what the toolbox mutants do.
            File.WriteAllText(other, otherGood);
            foreach (var (kind, bytes) in Mutants.OfJson(good))
            {
                File.WriteAllBytes(mutated, bytes);
                var read = LevelFiles.Read(1, source);
                // A record is checked only if both files were read; otherwise the read error
                // itself is the problem, and it must not be blank.
                var problem = read.Ok ? LevelRecordCheck.Problem(read.Board, read.Boxes, Picture) : read.Error;
                // An accepted record holds only what the editor's writer can write back.
                if (problem == null) JsonSerializ.SerializeToJson(read.Board!);
                else Assert.False(string.IsNullOrWhiteSpace(problem), kind.ToString());
            }
        }
    }
}
