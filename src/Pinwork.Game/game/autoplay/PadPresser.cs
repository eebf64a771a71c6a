using Pinwork.Engine.Input;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// Presses the buttons of the engine's simulated gamepad as a hand would: each action's button (the stick for
/// left and right, the D-pad for up and down) is held for a frame and let go for a frame, one at a time.
/// </summary>
internal sealed class PadPresser
{
    private readonly Queue<NavAction> _queue = new();
    private bool _held;

    public int Pending => _queue.Count + (_held ? 1 : 0);

    public void Enqueue(NavAction action) => _queue.Enqueue(action);

    /// <summary>Called once a frame, before the backend reads the pad for the next one.</summary>
    public void Tick(PadState pad)
    {
        if (_held)
        {
            pad.Clear();
            _held = false;
            return;
        }
        if (_queue.Count == 0) return;
        var action = _queue.Dequeue();
        switch (action)
        {
            case NavAction.Left: pad.StickX = -1f; break;
            case NavAction.Right: pad.StickX = 0.9f; break;
            default: pad.Set(ButtonOf(action), true); break;
        }
        _held = true;
    }

    private static PadButton ButtonOf(NavAction action) => action switch
    {
        NavAction.Up => PadButton.DpadUp,
        NavAction.Down => PadButton.DpadDown,
        NavAction.Confirm => PadButton.FaceDown,
        NavAction.Back => PadButton.FaceRight,
        NavAction.Prop1 => PadButton.FaceLeft,
        NavAction.Prop2 => PadButton.FaceUp,
        _ => PadButton.RightShoulder,
    };
}
