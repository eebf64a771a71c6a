using System.Numerics;
using Kestrix;
using Pinwork.Engine.Input;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Editor;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Level.Editor;

/// <summary>The editor driven through the engine's input, as a designer uses it, from an empty level to a won play-test.</summary>
public class LevelEditorSessionTests
{
    private const int Level = 12;
    private static readonly Vector2 BarAt = new(540, 620), DiscAt = new(540, 960), LooseAt = new(300, 420);

    /// <summary>Layer 1: a bar with two blue screws and a loose blue screw; layer 2: a disc with three green screws.</summary>
    private static void BuildSmallLevel(EditorFixture f)
    {
        f.Click("new_btn");
        Assert.Single(f.Document.Board.m_LayerDatas);

        f.Click("plate_add");
        f.Click("Card_bar1");
        f.Click(BarAt);
        f.Press(Key.N, Key.D0);
        f.Click(BarAt - new Vector2(150, 0));
        f.Click(BarAt + new Vector2(150, 0));
        f.Press(Key.M);
        f.Click(LooseAt);
        f.Press(Key.Escape);

        f.Press(Key.L, Key.P);
        f.Click("Card_disc1");
        f.Click(DiscAt);
        f.Press(Key.D3, Key.N);
        foreach (var offset in new[] { new Vector2(0, 80), new Vector2(-70, -40), new Vector2(70, -40) }) f.Click(DiscAt + offset);
        f.Press(Key.Escape, Key.B);
    }

    [Fact]
    public void A_level_built_from_empty_saves_reloads_checks_and_plays_to_a_win()
    {
        using var f = new EditorFixture(Level);
        BuildSmallLevel(f);

        var board = f.Document.Board;
        Assert.Equal(2, board.m_LayerDatas.Count);
        var bar = Assert.Single(board.m_LayerDatas[0].m_PuzzleData);
        Assert.Equal("bar1", bar.PuzzleIndex);
        Assert.Equal(new[] { 0, 0 }, bar.NailDataS.Select(n => n.NailClorIndex));
        Assert.Equal(3, board.m_LayerDatas[1].m_PuzzleData.Single().NailDataS.Count(n => n.NailClorIndex == 3));
        Assert.Equal(new[] { (3, 3), (3, 0) }, f.Document.Boxes.BoxItemDatas.Select(b => (b.Number, b.ColorIndex)));

        // The colour check shows every screw in the picture of its colour.
        var green = f.Open.Board.Shown(new EditorSelection(EditorItemKind.PlateScrew, 1, 0, 0))!.GetComponent<Nail_Item>()!;
        green.Top.Picture = null;
        f.Click("Checkbtn");
        Assert.Same(DataManager.S!.GetNailImage(3, true), green.Top.Picture);

        f.Press(Key.K);
        // The check runs on a worker thread: wait for it in real time, a frame at a time.
        for (var until = DateTime.UtcNow.AddSeconds(30); f.Open.Checking && DateTime.UtcNow < until; Thread.Sleep(1)) f.Game.Frame();
        Assert.Equal("Check: consistent per colour; winnable with 5 holes, fewest free holes 5", f.Open.LastCheck);

        f.Click("save_btn");
        var file = Path.Combine(f.Writable, "levels", "LevelDataSave2", "Nuts_Data_12.json");
        Assert.StartsWith("Saved level 12", f.Open.LastMessage);
        Assert.False(f.Document.Unsaved);
        var saved = File.ReadAllText(file);
        Assert.StartsWith("{", saved); // the editor's own save is plain JSON
        Assert.True(File.Exists(Path.Combine(f.Writable, "levels", "BoxDataSave", "Box_Data_12.json")));

        // Reloading gives the saved layout back; the loose screw stands where it was clicked.
        f.Click("load_btn");
        Assert.Equal(saved, JsonSerializ.SerializeToJson(LayoutSaver.ForSave(f.Document.Board, Level)));
        var loose = f.Open.Board.Shown(new EditorSelection(EditorItemKind.LooseScrew, 0, 0))!;
        Assert.InRange(Vector2.Distance(EditorFixture.Centre(loose), LooseAt), 0, 0.5f);

        // The play-test plays the saved level in the game panel; the built-in player wins it.
        var printed = new List<string>();
        f.Press(Key.T);
        Assert.Null(f.Editor); // the game has the screen to itself
        Assert.Equal(Level, WritableLevels.PlaytestLevel);
        var player = AutoPlayer.Attach(printed.Add);
        for (var i = 0; i < 60 * 20 && printed.Count == 0; i++) f.Game.Frame();
        // Six taps: the six screws of the saved layout, not the packaged level 12.
        Assert.Matches(@"^level 12 won \(6 taps", Assert.Single(printed));

        // E in the game comes back to the editor with the level as it was left.
        Pinwork.Engine.Scene.SceneObject.Destroy(player.SceneObject);
        f.Press(LevelEditorPanel.BackToEditorKey);
        f.Game.Frames(3);
        Assert.NotNull(f.Editor);
        Assert.Equal(Level, f.Document.LevelID);
        Assert.Equal(0, WritableLevels.PlaytestLevel);
        Assert.Null(UIMgr.S!.FindPanel(UIID.GamePanel));
    }

    [Fact]
    public void A_shipped_level_is_edited_with_mouse_and_keys_and_every_change_undoes()
    {
        using var f = new EditorFixture(27);
        var original = JsonSerializ.SerializeToJson(f.Document.Board);
        Assert.Equal(6, f.Document.Board.m_LayerDatas.Count);

        f.Press(Key.PageUp, Key.PageUp, Key.PageUp, Key.PageUp, Key.PageUp, Key.Tab);
        var picked = f.Document.Selection;
        Assert.Equal((EditorItemKind.Plate, 5, 0), (picked.Kind, picked.Layer, picked.Item));
        var plate = f.Document.Plate(picked)!;
        var start = f.Document.PositionOf(picked)!.Value;

        // A drag moves the plate by the dragged distance: 70 canvas units at board scale 1.4 are 50 units, 50/55 plate units.
        var centre = EditorFixture.Centre(f.Open.Board.Shown(picked)!);
        var grip = Enumerable.Range(0, 400).Select(i => centre + new Vector2(i % 20 - 10, i / 20 - 10) * 8)
            .First(p => f.Open.Board.ItemAt(p) == picked); // a point of the plate between its screws
        f.Drag(grip, grip + new Vector2(70, 0));
        Assert.Equal(picked, f.Document.Selection);
        var moved = f.Document.PositionOf(f.Document.Selection)!.Value;
        Assert.Equal(start.X + 50f / BoardUnits.PlateUnit, moved.X, 2);
        Assert.Equal(start.Y, moved.Y, 2);

        var degrees = LevelEditorDocument.DegreesOf(plate);
        f.Press(Key.Q, Key.Q, Key.Equals, Key.Right, Key.Delete);
        Assert.DoesNotContain(plate, f.Document.Board.m_LayerDatas[5].m_PuzzleData);

        f.Press(Key.U);
        plate = f.Document.Plate(f.Document.Selection)!;
        Assert.Equal(degrees + 10, LevelEditorDocument.DegreesOf(plate), 2);
        Assert.Equal(1.05f * 1f, plate.PuzzleTransformData!.Scale.x, 3);
        // Screws on a resized plate keep their size on screen.
        Assert.All(plate.NailDataS, n => Assert.Equal(BoardUnits.EditorScrewScale / 1.05f, n.NailTransformData!.Scale.x, 3));

        f.Press(Key.U, Key.U, Key.U, Key.U, Key.U);
        Assert.Equal(original, JsonSerializ.SerializeToJson(f.Document.Board));
        f.Press(Key.Y);
        Assert.Equal(moved.X, f.Document.PositionOf(f.Document.Selection)!.Value.X, 3);
    }

    [Fact]
    public void The_exported_record_converts_and_a_saved_level_enciphers_into_the_writable_level_files()
    {
        using var f = new EditorFixture(Level);
        using var log = new LogCapture();
        // The level input takes the number from the keys; the button ends the edit.
        f.Click("LevelID_Input");
        f.Press(Key.Backspace, Key.Backspace, Key.D1, Key.D0, Key.D5);
        f.Click("convert_btn");
        Assert.Contains("关卡ID105", log.Of(EngineLogKind.Error));
        var converted = Path.Combine(f.Writable, "levels", "LevelDataSave2", "Nuts_Data_105.json");
        Assert.StartsWith("Converted OldLevelData/Level 105", f.Open.LastMessage);
        var board = JsonSerializ.DeSerializeToObj<LevelData>(CryptoUtility.DecryptString(File.ReadAllText(converted), Constants.CryptoKey))!;
        Assert.Equal(JsonSerializ.SerializeToJson(board), JsonSerializ.SerializeToJson(f.Document.Board));
        Assert.NotEmpty(board.m_LayerDatas);

        // The editor's own save is plain; the enciphered copy is the form the packaged board files take.
        f.Click("save_btn");
        var plain = File.ReadAllText(converted);
        f.Click("Clearbtn");
        var copy = Path.Combine(f.Writable, "levels", "Shuchu", "Nuts_Data_105.json");
        Assert.Equal(plain, CryptoUtility.DecryptString(File.ReadAllText(copy), Constants.CryptoKey));
        Assert.DoesNotContain(Directory.GetFiles(f.Writable, "*.tmp", SearchOption.AllDirectories), _ => true);
    }

    [Fact]
    public void A_layout_that_cannot_be_played_is_not_saved_and_the_saved_file_stays()
    {
        using var f = new EditorFixture(Level);
        BuildSmallLevel(f);
        f.Press(Key.S);
        var file = Path.Combine(f.Writable, "levels", "LevelDataSave2", "Nuts_Data_12.json");
        var before = File.ReadAllText(file);

        f.Press(Key.N); // stop adding, then empty the board
        f.Press(Key.Escape, Key.PageUp);
        f.Click("layer_remove");
        f.Click("layer_remove");
        f.Click("save_btn");

        Assert.Equal("Not saved: the layout has no plates and no screws", f.Open.LastMessage);
        Assert.Equal(before, File.ReadAllText(file));
        Assert.True(f.Document.Unsaved);
        // Opening another level asks first while there are unsaved changes.
        f.Click("load_btn");
        Assert.Empty(f.Document.Board.m_LayerDatas);
        f.Click("load_btn");
        Assert.Equal(2, f.Document.Board.m_LayerDatas.Count);
    }

    [Fact]
    public void A_toolbox_of_the_queue_is_clicked_then_moved_recoloured_and_resized_by_keys()
    {
        using var f = new EditorFixture(27);
        var queue = f.Document.Boxes.BoxItemDatas;
        var original = queue.Select(b => (b.Number, b.ColorIndex)).ToList();

        f.Click("Toolbox1");
        f.Press(Key.Right, Key.D5, Key.Minus);

        Assert.Equal(new EditorSelection(EditorItemKind.Toolbox, -1, 1), f.Document.Selection);
        Assert.Equal(original[1], (f.Document.Boxes.BoxItemDatas[0].Number, f.Document.Boxes.BoxItemDatas[0].ColorIndex));
        Assert.Equal((original[0].Number - 1, 5), (f.Document.Boxes.BoxItemDatas[1].Number, f.Document.Boxes.BoxItemDatas[1].ColorIndex));
        f.Press(Key.U, Key.U, Key.U);
        Assert.Equal(original, f.Document.Boxes.BoxItemDatas.Select(b => (b.Number, b.ColorIndex)));
    }
}
