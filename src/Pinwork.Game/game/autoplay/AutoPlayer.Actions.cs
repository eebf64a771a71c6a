using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.Navigation;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// The built-in player without a pointer: on the board it asks for a hint and confirms, so the hinted screw is
/// taken; in the views and dialogs it moves the focus to the button it wants and confirms; the drill is its
/// prop action. With <see cref="AutoplayInput.Pad"/> every action is a press of the simulated gamepad.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Direction presses one button may take before the player gives up on it for a while.</summary>
    private const int MostStepsToAButton = 24;

    public AutoplayInput InputMode { get; set; } = AutoplayInput.Mouse;

    private readonly PadPresser _pad = new();
    private SceneObject? _stepsTarget;
    private int _steps;

    private bool ByActions => InputMode != AutoplayInput.Mouse;

    /// <summary>Actions given and not yet made.</summary>
    private bool ActionsPending() =>
        InputMode == AutoplayInput.Pad ? _pad.Pending > 0 : EngineHost.Current.Input.PendingActions > 0;

    /// <summary>Holds and lets go of the simulated pad's buttons; every frame, first thing.</summary>
    private void TickPad()
    {
        if (InputMode == AutoplayInput.Pad) _pad.Tick(EngineHost.Current.Input.SimulatedPad);
    }

    private void Send(NavAction action)
    {
        if (InputMode == AutoplayInput.Pad) _pad.Enqueue(action);
        else EngineHost.Current.Input.QueueAction(action);
    }

    /// <summary>A hint was asked for; confirm follows once it is answered.</summary>
    private bool _hintAsked;

    /// <summary>On the board: a hint, then, once it is answered, confirm, which takes the hinted screw.</summary>
    private void AskHint()
    {
        Send(NavAction.Hint);
        _hintAsked = true;
    }

    /// <summary>Confirms the answered hint; false while there is none to confirm or it is still being worked out.</summary>
    private bool ConfirmHint()
    {
        if (!_hintAsked || Navigator.Current is { HintPending: true }) return false;
        _hintAsked = false;
        Send(NavAction.Confirm);
        return true;
    }

    /// <summary>Presses an object as this player's input does: a tap, or the focus brought onto it and confirm.</summary>
    private void PressObject(SceneObject target, Vector2 at)
    {
        if (!ByActions)
        {
            EngineHost.Current.Input.QueueTap(at);
            return;
        }
        var navigator = Navigator.Current;
        if (navigator == null) return;
        if (target != _stepsTarget)
        {
            _stepsTarget = target;
            _steps = 0;
        }
        if (navigator.FocusShown && navigator.Focused == target)
        {
            Send(NavAction.Confirm);
            _steps = 0;
            return;
        }
        if (!navigator.FocusShown || navigator.Focused == null)
        {
            // Show the focus first: a confirm with no focus on screen presses nothing.
            Send(NavAction.Confirm);
            return;
        }
        // Along the longer axis towards it; after many steps without arriving, the other way round, which in
        // reading order comes round to every button.
        var towards = Towards(FocusTargets.CentreOf(navigator.Focused), FocusTargets.CentreOf(target));
        Send(++_steps > MostStepsToAButton ? NavAction.Right : towards);
    }

    /// <summary>The direction along the longer axis from one point to another (y up).</summary>
    private static NavAction Towards(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (MathF.Abs(d.X) >= MathF.Abs(d.Y)) return d.X >= 0 ? NavAction.Right : NavAction.Left;
        return d.Y >= 0 ? NavAction.Up : NavAction.Down;
    }
}
