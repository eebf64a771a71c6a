/*
 * Builds boards from hand-made level records and checks what the game panel makes of them: layers,
 * plates, screws, holes, toolboxes, board placement and the look of hard levels. Each test writes
 * its records through BoardFixture before it calls Start, because the panel is built from them.
 * Results are read from the returned panel and from the UserDataHandle lists that the build fills.
 * ThreeLayers supplies the board where a test needs no special one.
 */
using System.Numerics;
using Pinwork.Engine.Physics.Components;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.View;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Board;

public class BoardBuildTests
{
    /// <summary>Three layers whose record indices are not 1, 2, 3; a loose screw on the first.</summary>
    private static LevelData ThreeLayers() => BoardFixture.Board(
        Layer(7, new[] { Plate("bar", At(0, 2), Nail(1, 0, -2.8f, 0), Nail(2, 0, 2.8f, 0)) }, Nail(9, 3, 5, -6)),
        Layer(4, new[] { Plate("disc", At(-3, -3), Nail(3, 0, 0, 1)) }),
        Layer(12, new[] { Plate("bar", At(0, -6, 45), Nail(4, 3, -2.8f, 0), Nail(5, 3, 2.8f, 0)) }));

    [Fact]
    public void Layers_are_named_by_their_records_and_numbered_by_position_which_sets_tint_order_and_physics_layer()
    {
        using var f = new BoardFixture();
        f.WriteLevel(1, ThreeLayers(), Boxes((3, 0), (3, 3)));
        var panel = f.Start();

        // The names follow the order of the records and are not sorted, while layerID is the
        // position counted from 1. Record 12 is therefore layer 3.
        Assert.Equal(new[] { "7", "4", "12" }, panel.LayerList.Select(l => l.Name));
        var plates = panel.LayerList.Select(l => l.Children.Single(c => c.GetComponent<Puzzle_View>() != null).GetComponent<Puzzle_View>()!).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, plates.Select(p => p.layerID));

        var third = plates[2];
        // The painted plate is the third tint inside, its outline round the edge opaque.
        var painted = third.backgroundImage1.Picture!;
        // Byte offset of the middle pixel: row times width plus column, times four bytes per pixel
        // with alpha last.
        int centre = (painted.Height / 2 * painted.Width + painted.Width / 2) * 4;
        Assert.Equal(new byte[] { 0xF6, 0xDA, 0xB8, 125 }, painted.Pixels[centre..(centre + 4)]);
        // Finds the first pixel on the middle row that is not fully transparent, then moves three
        // pixels inwards to land within the outline.
        int edge = (painted.Height / 2 * painted.Width + Enumerable.Range(0, painted.Width).First(x => painted.AlphaAt(x, painted.Height / 2) > 0) + 3) * 4;
        Assert.Equal(255, painted.Pixels[edge + 3]);
        Assert.Equal("View3", Physics2D.Layers.LayerToName(third.TopMask.SceneObject.Layer));
        // A later layer has to sort above an earlier one, or covered plates would be drawn on top.
        Assert.True(third.TopOutlinMask.SortingOrder > plates[1].TopOutlinMask.SortingOrder);
        Assert.Equal(new[] { 1, 2, 3 }, UserDataHandle.AllPuzzleCollider.Entries.Select(e => e.Layer));

        // Screws in build order: each layer's plate screws, then its loose screws; scale 0.8 of the record's.
        Assert.Equal(new[] { "1", "2", "9", "3", "4", "5" }, UserDataHandle.AllNailItem.Select(s => s.Name));
        Assert.All(UserDataHandle.AllNailItem, s => Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), s.Transform.LocalScale));
        // Screw 9 is listed in the first layer's record but sits on no plate, so it gets layer 0
        // and no plate view.
        Assert.Equal(0, f.Screw(9).LayerID);
        Assert.Null(f.Screw(9).PuzzleView);
        Assert.Equal(3, f.Screw(5).LayerID);
        Assert.Same(third, f.Screw(5).PuzzleView);
        Assert.Equal(2, third.nails.Count);
        // Each screw holds its plate through one joint, so the two counts have to match.
        Assert.Equal(third.nails.Count, third.joints.Count);
    }

    /// <summary>
    /// The offsets are relative to BoardCentre: level 22 moves by +100 in y, 5 and 8 by -100, and
    /// the others stay put. Levels 1 and 11 are enlarged to 1.4, while 6 and 10 keep scale 1.
    /// </summary>
    [Theory]
    [InlineData(22, 0, 100, 1.0)]
    [InlineData(5, 0, -100, 1.0)]
    [InlineData(8, 0, -100, 1.0)]
    [InlineData(6, 0, 0, 1.0)]
    [InlineData(10, 0, 0, 1.0)]
    [InlineData(11, 0, 0, 1.4)]
    [InlineData(1, 0, 0, 1.4)]
    public void The_board_is_placed_by_level_number(int level, float dx, float dy, float scale)
    {
        using var f = new BoardFixture();
        f.WriteLevel(level, ThreeLayers(), Boxes((3, 0), (3, 3)));
        var panel = f.Start(level);
        var board = panel.m_GameView.PuzzlePanel;
        Assert.Equal(GameScreenBuilder.BoardCentre + new Vector2(dx, dy), board.AnchoredPosition);
        Assert.Equal(scale, board.LocalScale.X, 4);
    }

    [Fact]
    public void Level_start_builds_five_holes_and_at_most_three_toolboxes_and_a_reset_rebuilds_everything()
    {
        using var f = new BoardFixture();
        f.WriteLevel(1, ThreeLayers(), Boxes((3, 0), (3, 3)));
        var panel = f.Start();
        Assert.Equal(5, panel.Nails_Hole.Count);
        // Two records give two toolboxes, below the limit of three. Only the first is open, and
        // the next waits one BoxSumX further along.
        Assert.Equal(2, f.Toolboxes.Count);
        Assert.True(f.Toolboxes[0].GetOpen());
        Assert.False(f.Toolboxes[1].GetOpen());
        Assert.Equal(panel.BoxSumX, ((Pinwork.Engine.Scene.RectTransform)f.Toolboxes[1].Transform).AnchoredPosition.X);

        // ToList copies the references, because the reset refills the shared list and a plain
        // reference would compare the new screws with themselves.
        var firstScrews = UserDataHandle.AllNailItem.ToList();
        panel.ResetGame(false);
        f.Game.Frames(2);
        Assert.Equal(3, panel.LayerList.Count);
        Assert.Equal(3, panel.m_GameView.Panel.SceneObject.Children.Count);
        // Three screws on the first layer, one on the second and two on the third make six. Twelve
        // would mean that the old ones were still listed.
        Assert.Equal(6, UserDataHandle.AllNailItem.Count);
        Assert.DoesNotContain(UserDataHandle.AllNailItem, s => firstScrews.Contains(s));
        Assert.Equal(3, UserDataHandle.AllPuzzleCollider.LayerCount);
    }

    [Fact]
    public void Five_toolbox_records_make_three_toolboxes_and_the_fourth_comes_at_the_queue_end_when_the_first_leaves()
    {
        using var f = new BoardFixture();
        // Three loose screws of colour 0 and no plates, just enough to fill the first toolbox,
        // which takes three of colour 0.
        var board = BoardFixture.Board(Layer(1, Array.Empty<PuzzleData>(),
            Nail(1, 0, -4, 0), Nail(2, 0, 0, 0), Nail(3, 0, 4, 0)));
        f.WriteLevel(1, board, Boxes((3, 0), (3, 1), (3, 2), (3, 3), (3, 4)));
        var panel = f.Start();
        Assert.Equal(3, f.Toolboxes.Count);
        // Box_Index counts the records already turned into toolboxes: 3 after the start, then 4
        // once the first toolbox has left and been replaced.
        Assert.Equal(3, panel.Box_Index);
        Assert.Equal(2 * panel.BoxSumX, ((Pinwork.Engine.Scene.RectTransform)f.Toolboxes[2].Transform).AnchoredPosition.X);

        foreach (var id in new[] { 1, 2, 3 }) f.Tap(id);
        // Two seconds give the screws time to arrive, the full toolbox time to leave and the
        // others time to move up.
        f.Game.Seconds(2);
        Assert.Equal(4, panel.Box_Index);
        // Colour 0 has gone, 1 and 2 have moved up and 3 has joined at the end. The fifth record,
        // colour 4, is still waiting.
        Assert.Equal(new[] { 1, 2, 3 }, f.Toolboxes.Select(b => b.ColorIndex));
        Assert.True(f.Toolboxes[0].GetOpen());
        // The new first toolbox must have moved into the front slot at x = 0. One decimal of
        // tolerance allows for the movement's rounding.
        Assert.Equal(0f, f.Toolboxes[0].Transform.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(50, false)] // not in the table at all
    public void A_level_marked_hard_gets_the_hard_top_bar_and_banner(int level, bool hard)
    {
        using var f = new BoardFixture();
        f.WriteHardLevels(3);
        f.WriteLevel(level, ThreeLayers(), Boxes((3, 0), (3, 3)));
        var view = f.Start(level).m_GameView;
        Assert.Equal(hard, UserDataHandle.GetHardState());
        // Compares picture instances, so the bar must show the very object the view holds for that
        // difficulty, not just a similar image.
        Assert.Same(hard ? view.TopHardimage : view.Topimage, view.TopUI.Picture);
        Assert.Same(hard ? view.LevelHardimage : view.Levelimage, view.LevelUI.Picture);
        Assert.Equal("Level " + level, view.Level_Text.Text);
    }
}
