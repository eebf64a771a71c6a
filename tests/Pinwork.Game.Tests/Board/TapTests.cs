using Pinwork.Engine.Scene;
using Pinwork.Game.State;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Board;

public class TapTests
{
    /// <summary>
    /// Pulse values as recorded: a taken screw gives Medium, a refused one Heavy.
    /// </summary>
    private const int Medium = 5, Heavy = 6;

    /// <summary>
    /// Layer 1: a bar with screws 1 (left) and 2 (right). Layer 2: a disc over screw 2, pinned by 3 and 4.
    /// Layer 2 also carries loose screw 9, lying over the bar's middle.
    /// </summary>
    private static BoardFixture Covered()
    {
        var f = new BoardFixture();
        // The disc's x is 140 / 55, about 2.55, close to screw 2 at 2.8 and well away from screw 1
        // at -2.8.
        var board = BoardFixture.Board(
            Layer(1, new[] { Plate("bar", At(0, 0), Nail(1, 0, -2.8f, 0), Nail(2, 0, 2.8f, 0)) }),
            Layer(2, new[] { Plate("disc", At(140f / 55f, 0), Nail(3, 0, 0, 1.2f), Nail(4, 0, 0, -1.2f)) }, Nail(9, 0, 0, 0)));
        f.WriteLevel(1, board, Boxes((3, 0), (3, 0)));
        f.Start();
        return f;
    }

    [Fact]
    public void A_screw_under_a_higher_plate_is_refused_until_that_plate_has_fallen_away()
    {
        using var f = Covered();
        f.Tap(2);
        Assert.False(f.Screw(2).IsTaken);
        Assert.Equal(new[] { Heavy }, f.Haptics.Pulses);
        // A refused tap is not counted and fills no slot: HoldNumber, the number of free slots,
        // stays at 3.
        Assert.Equal(0, EventDataHandle.screw);
        Assert.Equal(3, f.Toolboxes[0].HoldNumber);

        // The disc is on the top layer: its screws are never refused. Without them it falls off the board.
        f.Tap(3);
        f.Tap(4);
        Assert.Equal(new[] { Heavy, Medium, Medium }, f.Haptics.Pulses);
        // Taking the screws is not enough; the disc needs time to fall clear before screw 2 is
        // free.
        f.Game.Seconds(1.5);
        f.Tap(2);
        Assert.True(f.Screw(2).IsTaken);
        Assert.Equal(Medium, f.Haptics.Pulses[^1]);
    }

    [Fact]
    public void Only_a_screw_that_a_tap_would_take_asks_for_the_hand_cursor()
    {
        using var f = Covered();
        Assert.True(f.Screw(1).WantsHandCursor);
        Assert.True(f.Screw(3).WantsHandCursor);
        Assert.False(f.Screw(2).WantsHandCursor);   // under the disc
        Assert.False(f.Screw(9).WantsHandCursor);   // loose, over the bar

        f.Tap(1);
        Assert.False(f.Screw(1).WantsHandCursor);   // on its way
        UserDataHandle.SetGameState(m_GameState.游戏结束);
        Assert.False(f.Screw(3).WantsHandCursor);
        // The game state is static, so it is put back into play before the test ends.
        UserDataHandle.SetGameState(m_GameState.游戏中);
    }

    [Fact]
    public void A_loose_screw_is_refused_by_any_plate_under_it_and_taps_do_nothing_while_the_game_is_over()
    {
        using var f = Covered();
        f.Tap(9);
        Assert.False(f.Screw(9).IsTaken);
        Assert.Equal(new[] { Heavy }, f.Haptics.Pulses);

        UserDataHandle.SetGameState(m_GameState.游戏结束);
        f.Tap(9);
        f.Tap(1);
        // The single pulse is the earlier refusal; taps while the game is over do not even give
        // the Heavy one.
        Assert.Single(f.Haptics.Pulses);
        Assert.False(f.Screw(1).IsTaken);

        UserDataHandle.SetGameState(m_GameState.游戏中);
        f.Tap(1);
        f.Game.Seconds(0.5);
        Assert.True(f.Screw(1).IsTaken);
        Assert.Equal(Medium, f.Haptics.Pulses[^1]);
    }

    /// <summary>
    /// A layer-2 disc (140 units across its radius at this board's scale) whose left edge stands
    /// <paramref name="gap"/> units right of a layer-1 screw. The screw's head is 30.2 units across its radius, its
    /// washer 33.6: a disc over the washer's rim alone leaves the screw free, one over the head covers it.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]   // clear of the whole screw
    [InlineData(31.5f, true)] // over the washer's rim only: the head the player sees is clear
    [InlineData(20f, false)]  // over a third of the head
    [InlineData(-30f, false)] // over the centre
    public void A_screw_is_covered_when_a_higher_plate_reaches_over_its_head_not_over_its_washer(float gap, bool taken)
    {
        using var f = new BoardFixture();
        var board = BoardFixture.Board(
            Layer(1, new[] { Plate("bar", At(0, 0), Nail(1, 0, 0, 0), Nail(2, 0, -2.8f, 0)) }),
            Layer(2, new[] { Plate("disc", At((gap + 140f) / 77f, 0), Nail(3, 0, 0, 1.2f), Nail(4, 0, 0, -1.2f)) }));
        f.WriteLevel(1, board, Boxes((3, 0), (1, 0)));
        f.Start();
        var disc = f.Screw(3).PuzzleView!._polygonCollider!.Bounds;
        Assert.Equal(gap, disc.Min.X - f.Screw(1).Transform.Position.X, 1f);

        Assert.Equal(taken, f.Screw(1).WantsHandCursor);
        f.Tap(1);
        Assert.Equal(taken, f.Screw(1).IsTaken);
        Assert.Equal(new[] { taken ? Medium : Heavy }, f.Haptics.Pulses);
    }

    [Fact]
    public void Plates_never_take_taps_a_tap_on_a_plate_away_from_screws_reaches_nothing()
    {
        using var f = Covered();
        var bar = f.Screw(1).PuzzleView!;
        // Halfway between screws 1 and 9, which is over the bar but on neither screw.
        var between = (f.Screw(1).Transform.Position + f.Screw(9).Transform.Position) / 2;
        f.TapAt(between);
        Assert.Empty(f.Haptics.Pulses);
        Assert.Null(f.Game.Host.Input.LastTapTarget);
        Assert.Equal(2, bar.nails.Count);
    }

    [Fact]
    public void A_plate_hangs_still_on_two_screws_swings_on_the_last_and_falls_when_it_goes()
    {
        using var f = new BoardFixture();
        var board = BoardFixture.Board(Layer(1, new[] { Plate("bar", At(0, 0), Nail(1, 0, -2.8f, 0), Nail(2, 0, 2.8f, 0)) }));
        f.WriteLevel(1, board, Boxes((3, 0)));
        f.Start();
        var plate = f.Screw(1).PuzzleView!;
        var body = plate.TopMask.Transform;
        var start = body.Position;
        f.Game.Seconds(1);
        // The plate is simulated all the while, so a small drift under one unit is allowed.
        Assert.True((body.Position - start).Length() < 1f, "held by two screws the plate stays where it was built");

        f.Tap(1);
        // The joint goes as soon as the tap has landed; the swing needs the half second that
        // follows.
        Assert.Single(plate.joints);
        f.Game.Seconds(0.5);
        var pivot = f.Screw(2).Transform.Position;
        Assert.True(MathF.Abs(body.EulerZ) > 10f, "on one screw the plate turns");
        var free = pivot - body.Position;
        // The distance to the pivot is bounded by 200 * 1.4 = 280, which a plate that had come
        // loose would soon exceed.
        Assert.InRange(free.Length(), 0, 200f * 1.4f); // still hanging about the pivot screw
        f.Tap(2);
        Assert.Empty(plate.joints);
        f.Game.Seconds(1.2);
        Assert.True(body.Position.Y < 0, "with no screw left the plate falls off the screen");
        Assert.False(plate.SceneObject.IsDestroyed); // fallen plates stay until the reset

        // Out of sight it leaves the simulation instead of falling for ever; it stays registered for the reset.
        var rigidbody = plate.TopMask.GetComponent<Pinwork.Engine.Physics.Components.Rigidbody2D>()!;
        Assert.False(rigidbody.Simulated);
        var resting = body.Position;
        f.Game.Seconds(1);
        Assert.Equal(resting, body.Position);
        Assert.Contains(plate._polygonCollider!, UserDataHandle.AllPuzzleCollider[1]);
        // Asked at the body's own position, the collider still reports no hit, so a fallen plate
        // cannot cover a screw.
        Assert.False(plate._polygonCollider!.OverlapPoint(new System.Numerics.Vector2(resting.X, resting.Y)));
    }
}
