using Pinwork.Engine.Input;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Board;

public class ToolboxTests
{
    /// <summary>A row of loose screws of the given colours (ids 1, 2, ...), nothing covering them.</summary>
    private static BoardFixture Loose(int[] colours, params (int, int)[] boxes)
    {
        var f = new BoardFixture();
        var nails = colours.Select((c, i) => Nail(i + 1, c, -6 + (i % 7) * 2f, 5 - (i / 7) * 3f)).ToArray();
        f.WriteLevel(1, BoardFixture.Board(Layer(1, Array.Empty<PuzzleData>(), nails)), Boxes(boxes));
        f.Start();
        return f;
    }

    private static string ParentName(BoardFixture f, int id) => f.Screw(id).SceneObject.Parent!.Name;

    [Fact]
    public void Screws_waiting_in_holes_move_into_the_next_toolbox_in_hole_order_once_it_has_come_to_the_front()
    {
        using var f = Loose(new[] { 1, 1, 0, 0, 0, 1 }, (3, 0), (3, 1));
        f.Tap(1);
        f.Tap(2);
        Assert.Equal(2, f.Panel.GetHoleData().Count);
        Assert.Equal(new[] { "1", "2" }, f.Panel.GetHoleData().Select(s => s.Name));
        f.Tap(3);
        f.Tap(4);
        f.Tap(5);
        Assert.True(UserDataHandle.S.MoveBoxState);
        f.Game.Seconds(1.0);
        Assert.Equal(2, f.Panel.GetHoleData().Count); // the next toolbox is still on its way
        f.Game.Seconds(1.0);
        Assert.Empty(f.Panel.GetHoleData());
        var box = f.Toolboxes[0];
        Assert.Equal(1, box.ColorIndex);
        Assert.Equal(1, box.HoldNumber);
        Assert.Equal(("0", "1"), (ParentName(f, 1), ParentName(f, 2))); // slots in hole order
        Assert.False(UserDataHandle.S.MoveBoxState);

        // The last screw fills the last toolbox: about 0.7 s later the level is won, then the next one is built.
        UserDataHandle.Gold = 100;
        f.Tap(6);
        f.Game.Seconds(0.5);
        Assert.Equal(1, UserDataHandle.MaxLevel);
        f.Game.Seconds(0.4);
        Assert.Equal(2, UserDataHandle.MaxLevel);
        f.WriteLevel(2, BoardFixture.Board(Layer(1, Array.Empty<PuzzleData>(), Nail(1, 0, 0, 0))), Boxes((3, 0)));
        f.Game.Seconds(1.3);
        Assert.Single(UserDataHandle.AllNailItem);
        Assert.Equal(m_GameState.游戏中, UserDataHandle.GameState);
    }

    [Fact]
    public void Taking_a_screw_that_fills_the_last_free_hole_loses_at_once_and_the_level_starts_again()
    {
        using var f = Loose(new[] { 1, 2, 3, 4, 5, 0 }, (3, 0), (3, 1));
        foreach (var id in new[] { 1, 2, 3, 4 }) f.Tap(id);
        Assert.Equal(m_GameState.游戏中, UserDataHandle.GameState);
        f.Tap(5);
        Assert.Equal(m_GameState.游戏结束, UserDataHandle.GameState);
        f.Tap(6); // ignored while the game is over
        Assert.False(f.Screw(6).IsTaken);
        f.Game.Seconds(GamePanel.RestartAfterLossSeconds + 0.2);
        Assert.Equal(m_GameState.游戏中, UserDataHandle.GameState);
        Assert.Empty(f.Panel.GetHoleData());
        Assert.Equal(6, UserDataHandle.AllNailItem.Count);
        Assert.DoesNotContain(UserDataHandle.AllNailItem, s => s.IsTaken);
        Assert.Equal(1, UserDataHandle.MaxLevel);
    }

    [Fact]
    public void A_tap_while_the_bar_changes_goes_to_a_hole_even_when_its_colour_is_next_and_settles_into_it_after()
    {
        using var f = Loose(new[] { 0, 0, 0, 1 }, (3, 0), (3, 1));
        f.Tap(1);
        f.Tap(2);
        f.Tap(3);
        f.Tap(4);
        Assert.Equal(new[] { "4" }, f.Panel.GetHoleData().Select(s => s.Name));
        Assert.Equal(4, EventDataHandle.screw);
        f.Game.Seconds(2);
        Assert.Empty(f.Panel.GetHoleData());
        Assert.Equal(2, f.Toolboxes[0].HoldNumber);
    }

    [Fact]
    public void In_a_double_pair_a_screw_fills_one_slot_and_a_full_toolbox_waits_closed_until_its_partner_is_full()
    {
        using var f = Loose(new[] { 0, 0, 0, 0, 0, 0 }, (3, 0), (3, 0), (3, 2), (3, 3));
        var key = new InputState();
        key.KeysPressed.Add(Key.C);
        f.Game.Host.Step(key);
        f.Game.Seconds(0.7);
        var (first, second) = (f.Toolboxes[0], f.Toolboxes[1]);
        Assert.True(first.IsDouble && first.GetOpen() && second.GetOpen());
        Assert.True(first.Transform.LocalPosition.X > second.Transform.LocalPosition.X);

        f.Tap(1);
        Assert.Equal(5, first.HoldNumber + second.HoldNumber); // one screw, one slot
        f.Tap(2);
        f.Tap(3);
        Assert.True(first.BoxFullState());
        Assert.False(first.GetOpen());
        Assert.False(UserDataHandle.S.MoveBoxState);
        f.Game.Seconds(1.5);
        Assert.Equal(new[] { first, second }, f.Toolboxes.Take(2)); // closed in place, waiting for its partner

        f.Tap(4);
        f.Tap(5);
        f.Tap(6);
        f.Game.Seconds(2.2);
        Assert.DoesNotContain(first, f.Toolboxes);
        Assert.DoesNotContain(second, f.Toolboxes);
        Assert.Equal(new[] { 2, 3 }, f.Toolboxes.Select(b => b.ColorIndex));
        Assert.Equal(m_GameState.游戏中, UserDataHandle.GameState);
    }

    [Fact]
    public void The_restart_button_starts_the_level_again_and_a_restart_pending_after_a_loss_is_dropped()
    {
        using var f = Loose(new[] { 1, 2, 3, 4, 5, 0 }, (3, 0), (3, 1));
        foreach (var id in new[] { 1, 2, 3, 4, 5 }) f.Tap(id);
        Assert.Equal(m_GameState.游戏结束, UserDataHandle.GameState);

        var button = f.Panel.m_GameView.restart_btn.Transform;
        f.TapAt(button.Position);
        f.Game.Frames(10);
        Assert.Equal(m_GameState.游戏中, UserDataHandle.GameState);
        var rebuilt = UserDataHandle.AllNailItem.ToList();
        Assert.DoesNotContain(rebuilt, s => s.IsTaken);

        f.Tap(6);
        f.Game.Seconds(GamePanel.RestartAfterLossSeconds + 0.5);
        Assert.True(f.Screw(6).IsTaken); // no second restart came after the button's
        Assert.Same(rebuilt[0], UserDataHandle.AllNailItem[0]);
    }
}
