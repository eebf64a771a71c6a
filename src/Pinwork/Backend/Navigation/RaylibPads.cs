/*
 * Polls the connected gamepads and folds them into the caller's state, so that several pads act as
 * one: a button is down if any pad holds it, and each stick axis follows the pad that tilts it
 * furthest.
 */
using Pinwork.Engine.Input;
using Raylib_cs;

namespace Pinwork.Backend.Navigation;

/// <summary>Reads every gamepad the window library reports into one raw pad state.</summary>
internal static class RaylibPads
{
    /// <summary>Pads looked at; the window library numbers them from 0.</summary>
    private const int MostPads = 4;

    /// <summary>
    /// Only the raw buttons paired here are polled; another button needs its own row to reach the
    /// merged state.
    /// </summary>
    private static readonly (GamepadButton Raw, PadButton Button)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.RightFaceDown, PadButton.FaceDown),
        (GamepadButton.RightFaceRight, PadButton.FaceRight),
        (GamepadButton.RightFaceLeft, PadButton.FaceLeft),
        (GamepadButton.RightFaceUp, PadButton.FaceUp),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
    };

    public static void Read(PadState into)
    {
        // The loop only sets buttons down and only replaces a tilt with a larger one, so without
        // this a reused state would keep released buttons held.
        into.Clear();
        for (int pad = 0; pad < MostPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (raw, button) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, raw)) into.Set(button, true);
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            // Compared by size, sign kept: 0.3 on pad 0 and -0.8 on pad 1 give -0.8. A tie keeps
            // the lower-numbered pad, and X and Y may come from different pads.
            if (MathF.Abs(x) > MathF.Abs(into.StickX)) into.StickX = x;
            if (MathF.Abs(y) > MathF.Abs(into.StickY)) into.StickY = y;
        }
    }
}
