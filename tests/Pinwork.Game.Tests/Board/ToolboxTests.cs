/*
 * Plays small written levels through BoardFixture and checks where a taken screw ends up: in an
 * open toolbox of its colour, or in a hole until such a toolbox comes to the front. ToolboxTests
 * follows filling, waiting and pairing, while ToolboxLookTests reads how the toolboxes are drawn
 * during such changes. The tests tap, let game time run and then read state, so the lengths of the
 * waits matter: they put a check before, during or after a change of the bar. Boxes are given as
 * (slots, colour), and HoldNumber counts the slots still free.
 */
using Pinwork.Engine.Input;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Board;

public class ToolboxTests
{
    /// <summary>A row of loose screws of the given colours (ids 1, 2, ...), nothing covering them.</summary>
    private static BoardFixture Loose(int[] colours, params (int, int)[] boxes)
    {
        var f = new BoardFixture();
        // Seven screws make a row, 2 apart from x = -6 to 6; index 7 wraps to x = -6 one row down,
        // at y = 5 - 3 = 2.
        var nails = colours.Select((c, i) => Nail(i + 1, c, -6 + (i % 7) * 2f, 5 - (i / 7) * 3f)).ToArray();
        f.WriteLevel(1, BoardFixture.Board(Layer(1, Array.Empty<PuzzleData>(), nails)), Boxes(boxes));
        f.Start();
        return f;
    }

    private static string ParentName(BoardFixture f, int id) => f.Screw(id).SceneObject.Parent!.Name;

    [Fact]
    public void Screws_waiting_in_holes_move_into_the_next_toolbox_in_hole_order_once_it_has_come_to_the_front()
    {
        // Screws 1 and 2 have colour 1 while the front toolbox takes colour 0, so they go to
        // holes; 3 to 5 then fill the front and start the change.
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
        // The two screws from the holes took 2 of its 3 slots, which leaves 1 for screw 6.
        Assert.Equal(1, box.HoldNumber);
        Assert.Equal(("0", "1"), (ParentName(f, 1), ParentName(f, 2))); // slots in hole order
        Assert.False(UserDataHandle.S.MoveBoxState);

        // The last screw fills the last toolbox: about 0.7 s later the level is won and the success view opens.
        f.Tap(6);
        f.Game.Seconds(0.5);
        Assert.Equal(1, UserDataHandle.MaxLevel);
        f.Game.Seconds(0.4);
        Assert.Equal(2, UserDataHandle.MaxLevel);
        Assert.True(f.Panel.m_GameView.SuccessView.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_the_bar_changes_goes_to_a_hole_even_when_its_colour_is_next_and_settles_into_it_after()
    {
        // Screw 3 fills the front toolbox, so screw 4 is tapped with the change already under way.
        // After it has settled, 3 - 1 = 2 slots are free.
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
        using var developer = SettingsScope.DeveloperSwitch(true);
        // Six screws match the 2 x 3 slots of the pair exactly. Colours 2 and 3 have no screws, so
        // their toolboxes are left over and the level is still being played at the end.
        using var f = Loose(new[] { 0, 0, 0, 0, 0, 0 }, (3, 0), (3, 0), (3, 2), (3, 3));
        var key = new InputState();
        key.KeysPressed.Add(Key.C);
        f.Game.Host.Step(key);
        f.Game.Seconds(0.7);
        var (first, second) = (f.Toolboxes[0], f.Toolboxes[1]);
        Assert.True(first.IsDouble && first.GetOpen() && second.GetOpen());
        Assert.True(first.Transform.LocalPosition.X > second.Transform.LocalPosition.X);

        f.Tap(1);
        // Adding both counts leaves open which toolbox took the screw: 6 - 1 = 5.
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
}

public class ToolboxLookTests
{
    private static (float Openness, float Glow, float Visibility, float Scale, bool WaitingPicture) Look(Box_item box)
    {
        var look = box.Look!;
        var body = box.OpenBoxView.SceneObject.GetComponent<Pinwork.Engine.Drawing.SpriteRenderer>()!;
        // The comparison is by reference, so it holds only when the renderer carries the very
        // picture object that DataManager returns for this colour and number.
        var waiting = DataManager.S!.GetBoxWaitingImage(box.ColorIndex, box.Data.Number);
        return (look.Openness, look.GlowStrength, look.Visibility, box.Transform.LocalScale.X, ReferenceEquals(body.Picture, waiting));
    }

    [Fact]
    public void The_open_toolbox_glows_at_full_size_the_waiting_one_is_smaller_and_capped_and_the_queue_end_is_not_drawn()
    {
        using var f = new BoardFixture();
        var nails = new[] { 0, 0, 1, 1, 2, 2 }.Select((c, i) => Nail(i + 1, c, -6 + i * 2f, 5)).ToArray();
        f.WriteLevel(1, BoardFixture.Board(Layer(1, Array.Empty<PuzzleData>(), nails)), Boxes((2, 0), (2, 1), (2, 2)));
        f.Start();
        f.Game.Frames(2);
        // The objects are kept in locals because the list shifts when the front toolbox leaves; an
        // index read later would name a different toolbox.
        var (front, waiting, end) = (f.Toolboxes[0], f.Toolboxes[1], f.Toolboxes[2]);
        var open = Look(front);
        Assert.Equal((1f, 1f, 1f, false), (open.Openness, open.Glow, open.Visibility, open.WaitingPicture));
        var next = Look(waiting);
        Assert.Equal((0f, 0f, 1f, true), (next.Openness, next.Glow, next.Visibility, next.WaitingPicture));
        Assert.Equal(open.Scale * ToolboxLook.WaitingScale, next.Scale, 3);
        Assert.Equal(0f, Look(end).Visibility);

        // The front fills: it loses its glow under the lid; the waiting one comes to the front open and glowing,
        // and the one from the queue end is drawn once it reaches the waiting place.
        f.Tap(1);
        f.Tap(2);
        // Twenty frames are short enough to catch the full toolbox with its lid still open, yet
        // long enough for the glow to have gone.
        f.Game.Frames(20);
        Assert.Equal((1f, 0f), (Look(front).Openness, Look(front).Glow));
        f.Game.Seconds(2);
        Assert.Equal((1f, 1f, 1f, false), (Look(waiting).Openness, Look(waiting).Glow, Look(waiting).Visibility, Look(waiting).WaitingPicture));
        Assert.Equal(open.Scale, Look(waiting).Scale, 3);
        Assert.Equal((0f, 1f, true), (Look(end).Openness, Look(end).Visibility, Look(end).WaitingPicture));
    }
}
