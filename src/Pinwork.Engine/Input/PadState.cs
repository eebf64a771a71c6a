namespace Pinwork.Engine.Input;

/// <summary>Gamepad buttons by their place on the pad (the face buttons by compass point, as pads differ in labels).</summary>
public enum PadButton
{
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>The lower face button (A on most pads).</summary>
    FaceDown,
    /// <summary>The right face button (B).</summary>
    FaceRight,
    /// <summary>The left face button (X).</summary>
    FaceLeft,
    /// <summary>The upper face button (Y).</summary>
    FaceUp,
    LeftShoulder, RightShoulder, Start, Select,
}

/// <summary>
/// A gamepad as raw state: which buttons are held and where the left stick points (each axis -1..1, y down as
/// pads report it). The backend reads a real pad into one; a built-in player or a test holds one of its own.
/// </summary>
public sealed class PadState
{
    public const int ButtonCount = (int)PadButton.Select + 1;
    private readonly bool[] _down = new bool[ButtonCount];

    public float StickX;
    public float StickY;

    public bool IsDown(PadButton button) => _down[(int)button];
    public void Set(PadButton button, bool down) => _down[(int)button] = down;

    public void Clear()
    {
        Array.Clear(_down);
        StickX = StickY = 0;
    }

    /// <summary>This pad's held buttons and the larger stick tilt of the two, merged into <paramref name="into"/>.</summary>
    public void MergeInto(PadState into)
    {
        for (int i = 0; i < ButtonCount; i++) into._down[i] |= _down[i];
        if (MathF.Abs(StickX) > MathF.Abs(into.StickX)) into.StickX = StickX;
        if (MathF.Abs(StickY) > MathF.Abs(into.StickY)) into.StickY = StickY;
    }
}
