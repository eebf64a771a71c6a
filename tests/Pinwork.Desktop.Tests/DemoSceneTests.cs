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

    private static void Step(EngineHost host, InputState input) => host.Step(input, 1f / 60f);

    private static void Tap(EngineHost host, Vector2 at)
    {
        Step(host, new InputState { Pointer = at, PointerDown = true, PointerPressed = true });
        Step(host, new InputState { Pointer = at, PointerReleased = true });
    }

    private static void Run(EngineHost host, int frames)
    {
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

        Run(host, 60);
        Assert.True(pin.IsDestroyed);
        Assert.Equal($"Score {DemoBoard.PointsPerPin}", board.ScoreLabel!.Text);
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
