namespace Pinwork.Game.Autoplay;

/// <summary>How the built-in player gives its input.</summary>
public enum AutoplayInput
{
    /// <summary>Taps at canvas points.</summary>
    Mouse,
    /// <summary>Navigation actions, as the keyboard makes them.</summary>
    Keys,
    /// <summary>Raw gamepad buttons and stick, read through the backend's mapping.</summary>
    Pad,
}
