/*
 * Checks what the editor writes and how it judges a layout, without opening the editor screen.
 * Boards are built with the BoardFixture helpers and then passed to the saver, the layout check,
 * the editor document or the level file reader. Tests that touch pictures or files first create a
 * PackagedHost, while those that work on a LevelEditorDocument alone need none. Toolbox pairs are
 * written as number of screws, then colour.
 */
using Kestrix;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Editor;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.Tests.Board;
using Pinwork.Game.Tests.Support;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Level.Editor;

/// <summary>The records the editor saves and checks, over the packaged plate pictures.</summary>
public class EditorRecordsTests
{
    [Fact]
    public void A_save_skips_empty_layers_and_stores_screws_where_the_board_build_reads_them()
    {
        using var host = new PackagedHost();
        using var log = new LogCapture();
        var plate = Plate("rect1_wide", At(1, 2, 30, 2), Nail(7, 4, 0.5f, 0.25f));
        // Both layers are given 9, yet the saved one must come out as 2: the saver numbers layers
        // by their place in the list, counted from 1.
        var layout = BoardFixture.Board(Layer(9, Array.Empty<PuzzleData>()), Layer(9, new[] { plate }, Nail(8, 2, -3, 4)));

        var saved = LayoutSaver.ForSave(layout, 40);

        var layer = Assert.Single(saved.m_LayerDatas);
        Assert.Equal(2, layer.LayerIndex); // the skipped layer keeps its number
        Assert.Contains(log.Of(EngineLogKind.Error), l => l == "层级1没有数据");
        var savedPlate = layer.m_PuzzleData.Single();
        Assert.Equal("rect1", savedPlate.PuzzleIndex);
        var screw = savedPlate.NailDataS.Single();
        Assert.Equal((7, 4, 0.5f, 0.25f), (screw.NailIndex, screw.NailClorIndex, screw.NailTransformData!.Position.x, screw.NailTransformData.Position.y));
        // The plate is built at scale 2, so the saved screw scale is halved to keep the screw the
        // same size on a larger plate.
        Assert.Equal(BoardUnits.EditorScrewScale / 2, screw.NailTransformData.Scale.x, 4);
        var loose = layer.LayerNailData.Single();
        // A loose screw's position is stored twice, in its own two fields and in its transform,
        // and the two must agree.
        Assert.Equal((-3f, 4f), (loose.Nail_Pos_X, loose.Nail_Pos_Y));
        Assert.Equal((-3f, 4f), (loose.NailTransformData!.Position.x, loose.NailTransformData.Position.y));
    }

    [Theory]
    [InlineData("rect1_wide", "rect1")]
    [InlineData("rect1", "rect1")]
    [InlineData("a_b_c", "a")]
    public void A_plate_id_is_its_picture_name_up_to_the_first_underscore(string picture, string id) =>
        Assert.Equal(id, LayoutSaver.PlateId(picture));

    /// <summary>
    /// Each row pairs a piece of the expected message with one edit that spoils a good layout. The
    /// edits index straight into the first layer, plate, screw and toolbox, so the test's starting
    /// layout must contain one of each.
    /// </summary>
    public static TheoryData<string, Action<LevelData, BxoData>> Unplayable => new()
    {
        { "no picture NewImages/nosuchplate", (b, _) => b.m_LayerDatas[0].m_PuzzleData[0].PuzzleIndex = "nosuchplate" },
        { "is off the board", (b, _) => b.m_LayerDatas[0].m_PuzzleData[0].PuzzleTransformData!.Position.x = float.NaN },
        { "has colour 12", (b, _) => b.m_LayerDatas[0].m_PuzzleData[0].NailDataS[0].NailClorIndex = 12 },
        { "holds 0", (_, x) => x.BoxItemDatas[0].Number = 0 },
        { "no plates and no screws", (b, _) => b.m_LayerDatas.Clear() },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_layout_that_could_not_be_played_names_what_is_wrong(string reason, Action<LevelData, BxoData> spoil)
    {
        using var host = new PackagedHost();
        var board = BoardFixture.Board(Layer(1, new[] { Plate("rect1", At(0, 0), Nail(1, 0, 0, 0)) }));
        var boxes = Boxes((1, 0));
        // The layout has to pass before it is spoiled; otherwise the message found afterwards
        // could come from something other than the edit.
        Assert.Null(LayoutSaver.Problem(board, boxes));

        spoil(board, boxes);

        Assert.Contains(reason, LayoutSaver.Problem(board, boxes));
    }

    [Fact]
    public void The_check_names_the_colour_that_is_off_and_proves_a_consistent_layout_winnable()
    {
        using var host = new PackagedHost();
        // The blue loose screw lies under the plate: both greens wait in holes until the plate falls.
        var board = BoardFixture.Board(Layer(1, new[] { Plate("rect1", At(0, 0), Nail(1, 3, -1, 0), Nail(2, 3, 1, 0)) }, Nail(3, 0, 0, 0)));

        // The board holds two screws of colour 3 and one of colour 0. Toolboxes for three and one
        // do not match those counts, so the check stops at the count and plays nothing.
        Assert.Equal("Check: NOT consistent: green has 2 screws, its toolboxes take 3; not played",
            LayoutCheck.Run(board, Boxes((3, 3), (1, 0)), 20).Text);
        // Here the counts match, but the blue toolbox comes first while the blue screw is still
        // covered. Both greens have to wait, and 5 holes less 2 leaves the 3 free holes in the
        // message.
        Assert.Equal("Check: consistent per colour; winnable with 5 holes, fewest free holes 3",
            LayoutCheck.Run(board, Boxes((1, 0), (2, 3)), 20).Text);
    }

    [Fact]
    public void Toolboxes_from_the_screws_take_each_colour_from_the_top_layer_down_in_threes()
    {
        // Opened without a toolbox record, so the queue starts empty and undoing the one change
        // must bring it back to empty.
        var document = new LevelEditorDocument();
        document.Open(5, BoardFixture.Board(
            Layer(1, new[] { Plate("rect1", At(0, 0), Nail(1, 0, 0, 0), Nail(2, 0, 1, 0), Nail(3, 0, 2, 0), Nail(4, 0, 3, 0)) }),
            Layer(2, Array.Empty<PuzzleData>(), Nail(5, 6, 0, 0))), null);

        Assert.True(document.ToolboxesFromScrews());

        // Layer 2 lies on top, so its single screw of colour 6 gives the first toolbox. The four
        // screws of colour 0 below are split into a three and a remaining one.
        Assert.Equal(new[] { (1, 6), (3, 0), (1, 0) }, document.Boxes.BoxItemDatas.Select(b => (b.Number, b.ColorIndex)));
        Assert.False(document.ToolboxesFromScrews()); // already right: no change, nothing to undo
        Assert.True(document.Undo());
        Assert.Empty(document.Boxes.BoxItemDatas);
    }

    [Fact]
    public void Changes_that_change_nothing_leave_no_history()
    {
        var document = new LevelEditorDocument();
        document.NewLevel(3);

        // Each edit returns whether it changed anything. A false result must also leave the undo
        // history and the unsaved flag alone, or the designer would get undo steps that do
        // nothing.
        Assert.False(document.MoveLayer(1));
        Assert.False(document.RotateSelected(5)); // nothing picked
        Assert.False(document.SetColour(10));
        Assert.False(document.CanUndo);
        Assert.False(document.Unsaved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_play_tested_level_reads_its_saved_files_first_plain_or_enciphered(bool encipher)
    {
        using var host = new PackagedHost();
        var saved = BoardFixture.Board(Layer(1, new[] { Plate("rect1", At(0, 0), Nail(1, 0, 0, 0)) }));
        // The toolbox record is looked up by the id inside the board record, so this id has to
        // agree with the number of the box file written below.
        saved.LevelID = 7;
        var text = JsonSerializ.SerializeToJson(saved);
        // Only the board file varies between the two runs; the toolbox file is plain JSON in both.
        Assert.True(WritableLevels.Write(WritableLevels.BoardFile(7), encipher ? CryptoUtility.EncryptString(text, Constants.CryptoKey)! : text));
        Assert.True(WritableLevels.Write(WritableLevels.BoxFile(7), JsonSerializ.SerializeToJson(Boxes((1, 0)))));
        var packaged = LevelSource.Current;

        // The with expression makes a changed copy, so the source held in packaged still has its
        // old SavedLevel. The second read therefore gets the packaged level 7, which must differ
        // from the saved one.
        var played = LevelFiles.Read(7, packaged with { SavedLevel = 7 });
        var other = LevelFiles.Read(7, packaged);

        Assert.Equal(text, JsonSerializ.SerializeToJson(played.Board!));
        Assert.Single(played.Boxes!.BoxItemDatas);
        Assert.NotEqual(text, JsonSerializ.SerializeToJson(other.Board!));
    }
}
