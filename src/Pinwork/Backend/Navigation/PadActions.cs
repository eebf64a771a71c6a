using Pinwork.Engine.Input;

namespace Pinwork.Backend.Navigation;

/// <summary>
/// Turns a gamepad's raw state into navigation actions, once a frame: a button makes its action when it goes
/// down; a direction (D-pad or left stick past the dead zone) makes its action when it starts and again after
/// a delay, then at a steady rate while held. The lower face button confirms, the right one goes back, the
/// left and upper ones are the props, either shoulder asks for a hint.
/// </summary>
internal sealed class PadActions
{
    /// <summary>Stick tilt below which the stick counts as centred.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public const float RepeatDelay = 0.4f;
    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.15f;

    private static readonly (PadButton Button, NavAction Action)[] Buttons =
    {
        (PadButton.FaceDown, NavAction.Confirm),
        (PadButton.FaceRight, NavAction.Back),
        (PadButton.FaceLeft, NavAction.Prop1),
        (PadButton.FaceUp, NavAction.Prop2),
        (PadButton.LeftShoulder, NavAction.Hint),
        (PadButton.RightShoulder, NavAction.Hint),
    };

    private readonly bool[] _wasDown = new bool[PadState.ButtonCount];
    private NavAction _heldDirection;
    private float _heldFor;
    private float _nextRepeat;

    /// <summary>Adds this frame's actions of <paramref name="pad"/> to <paramref name="into"/>.</summary>
    public void Read(PadState pad, float deltaSeconds, List<NavAction> into)
    {
        bool hintMade = false;
        foreach (var (button, action) in Buttons)
        {
            bool down = pad.IsDown(button);
            if (down && !_wasDown[(int)button] && !(action == NavAction.Hint && hintMade))
            {
                into.Add(action);
                hintMade |= action == NavAction.Hint;
            }
            _wasDown[(int)button] = down;
        }
        ReadDirection(Direction(pad), deltaSeconds, into);
    }

    private void ReadDirection(NavAction direction, float deltaSeconds, List<NavAction> into)
    {
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            if (direction != NavAction.None) into.Add(direction);
            return;
        }
        if (direction == NavAction.None) return;
        _heldFor += deltaSeconds;
        if (_heldFor < _nextRepeat) return;
        _nextRepeat += RepeatInterval;
        into.Add(direction);
    }

    /// <summary>The D-pad's direction, else the stick's along its larger axis past the dead zone (y down).</summary>
    private static NavAction Direction(PadState pad)
    {
        if (pad.IsDown(PadButton.DpadUp)) return NavAction.Up;
        if (pad.IsDown(PadButton.DpadDown)) return NavAction.Down;
        if (pad.IsDown(PadButton.DpadLeft)) return NavAction.Left;
        if (pad.IsDown(PadButton.DpadRight)) return NavAction.Right;
        float x = pad.StickX, y = pad.StickY;
        if (float.IsNaN(x) || float.IsNaN(y) || MathF.Max(MathF.Abs(x), MathF.Abs(y)) < DeadZone) return NavAction.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? NavAction.Right : NavAction.Left;
        return y > 0 ? NavAction.Down : NavAction.Up;
    }
}
