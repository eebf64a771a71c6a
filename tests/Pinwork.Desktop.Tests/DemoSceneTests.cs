/*
 * Plays the demo board without a window and checks pins, plates and score. Start builds the board
 * on a new engine host and steps it once; Tap and Run then advance that host frame by frame
 * through Step. Time passes only in those steps, so frame counts stand for exact spans of game
 * time. Tests read a pin's position from its transform just before tapping it, since plates move
 * once a pin is gone.
 */
using System.Numerics;
using Pinwork.Demo;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;

namespace Pinwork.Desktop.Tests;

/// <summary>The demo scene driven headless by taps at canvas points, as a player would tap it.</summary>
public class DemoSceneTests
{
    private static (EngineHost host, DemoBoard board) Start()
    {
        var host = new EngineHost(ResourceStore.BesideProgram(), Path.GetTempPath());
        var board = DemoScene.Build(host);
        Step(host, new InputState());
        return (host, board);
    }

    /// <summary>
    /// The fixed step makes 60 frames one second of game time, however fast the test runs.
    /// </summary>
    private static void Step(EngineHost host, InputState input) => host.Step(input, 1f / 60f);

    private static void Tap(EngineHost host, Vector2 at)
    {
        // A tap takes two frames, the press in one and the release in the next, both at the same
        // point.
        Step(host, new InputState { Pointer = at, PointerDown = true, PointerPressed = true });
        Step(host, new InputState { Pointer = at, PointerReleased = true });
    }

    private static void Run(EngineHost host, int frames)
    {
        // The pointer is outside the canvas here, so the frames that pass cannot touch a pin.
        for (int i = 0; i < frames; i++) Step(host, new InputState { PointerInside = false });
    }

    [Fact]
    public void Tapping_a_pin_takes_it_and_the_score_counts_up_to_the_points()
    {
        var (host, board) = Start();
        var plate = board.Plates[0];
        var pin = plate.Pins[0];
        var at = new Vector2(pin.Transform.Position.X, pin.Transform.Position.Y);

        Tap(host, at);
        Assert.True(pin.Taken);
        Assert.DoesNotContain(pin, plate.Pins);
        Assert.Equal(DemoBoard.PointsPerPin, board.Score);

        // The pin is taken and scored at once, but its object and the label's count need this
        // second to finish.
        Run(host, 60);
        Assert.True(pin.IsDestroyed);
        Assert.Equal($"Score {DemoBoard.PointsPerPin}", board.ScoreLabel!.Text);
    }

    private static Vector2 At(Pinwork.Engine.Scene.Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    [Fact]
    public void Untouched_plates_hang_still_on_their_pins()
    {
        var (host, board) = Start();
        var before = board.Plates.Select(p => (At(p), p.Transform.EulerZ)).ToList();
        Run(host, 120);
        var after = board.Plates.Select(p => (At(p), p.Transform.EulerZ)).ToList();
        for (int i = 0; i < before.Count; i++)
        {
            Assert.True(Vector2.Distance(before[i].Item1, after[i].Item1) < 1f, $"plate {i} moved");
            Assert.True(MathF.Abs(before[i].Item2 - after[i].Item2) < 0.5f, $"plate {i} turned");
        }
    }

    [Fact]
    public void A_plate_swings_about_its_last_pin_and_falls_away_when_that_goes_too()
    {
        var (host, board) = Start();
        var plate = board.Plates[0];
        var left = plate.Pins[0];
        var right = plate.Pins[1];
        // Taken before the first tap, to compare with where the pin is after the plate has swung.
        var pivot = At(right);
        float angle = plate.Transform.EulerZ;

        Tap(host, At(left));
        Run(host, 30);
        Assert.True(MathF.Abs(plate.Transform.EulerZ - angle) > 20f, "the plate should swing down about its right pin");
        Assert.True(Vector2.Distance(pivot, At(right)) < 3f, "the remaining pin should stay where it was");
        Assert.True(At(plate).Y < 1290f);

        Tap(host, At(right));
        Run(host, 90);
        Assert.True(plate.SceneObject.IsDestroyed, "a plate with no pins should fall off the screen and be gone");
        Assert.DoesNotContain(plate, board.Plates);
        Assert.Equal(2 * DemoBoard.PointsPerPin, board.Score);
    }

    [Fact]
    public void When_every_plate_has_fallen_a_new_board_is_laid_out()
    {
        var (host, board) = Start();
        // A copy, because plates leave board.Plates as they fall and the old ones are compared
        // with the new board below.
        var first = board.Plates.ToList();
        // Top plates first: each tap must reach its pin, not a plate hanging above it.
        foreach (var plate in first.AsEnumerable().Reverse())
            foreach (var pin in plate.Pins.ToList())
            {
                // The tap removes the pin from plate.Pins, so the loop walks a copy of that list.
                Tap(host, At(pin));
                Assert.True(pin.Taken);
            }
        // Four seconds, enough for the last plates to fall and the next board to appear.
        Run(host, 60 * 4);

        Assert.Equal(first.Count, board.Plates.Count);
        Assert.All(board.Plates, p => Assert.Equal(2, p.Pins.Count));
        // An equal count alone would also hold if nothing had fallen; no old plate may be among
        // the new ones.
        Assert.Empty(board.Plates.Intersect(first));
        // The score carries over to the new board: with three plates it would be 3 * 2 = 6 times
        // PointsPerPin.
        Assert.Equal(first.Count * 2 * DemoBoard.PointsPerPin, board.Score);
    }

    [Fact]
    public void A_tap_beside_every_pin_takes_nothing()
    {
        var (host, board) = Start();
        Tap(host, new Vector2(540, 200));
        Run(host, 10);
        Assert.Equal(0, board.Score);
        Assert.All(board.Plates, p => Assert.Equal(2, p.Pins.Count));
    }
}
