using Pinwork.Backend.Navigation;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Game.App.Settings;

namespace Pinwork.Hosting;

/// <summary>
/// Runs the engine without a window on a fixed 60 fps clock, as fast as the machine allows. Nothing is drawn, so
/// the frames build no draw list. The engine's simulated gamepad is read through the same mapping as a real one.
/// </summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until <paramref name="frames"/> have passed (when given) or the program quits.</summary>
    public static int Run(EngineHost host, int? frames)
    {
        var input = new InputState { PointerInside = false };
        host.BuildsDrawList = false;
        var navigation = new NavigationInput(new KeyBindings(SettingsReader.Current));
        for (long frame = 0; frames == null || frame < frames; frame++)
        {
            input.ClearEdges();
            navigation.Fill(input, realPads: null, host.Input.SimulatedPad, FrameSeconds);
            host.Step(input, FrameSeconds);
            if (host.IsQuitting)
                return 0;
        }
        host.Quit();
        return 0;
    }
}
