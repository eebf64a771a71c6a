using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// F11 and Alt+Enter switch between the window and a borderless window over the whole screen, where the
/// portrait canvas is letterboxed like in any other window size. Keys are read from the window's queue of
/// pressed keys, so a chord typed faster than a frame (Alt down, Enter, Alt up) still counts.
/// </summary>
internal sealed class FullscreenToggle
{
    private bool _altInQueue;
    private bool _asked;

    /// <summary>Sees one key taken from this frame's queue of pressed keys.</summary>
    public void See(KeyboardKey key)
    {
        if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) _altInQueue = true;
        bool alt = _altInQueue || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) _asked = true;
    }

    /// <summary>Switches when this frame's keys asked for it.</summary>
    public void Apply()
    {
        if (_asked) Raylib.ToggleBorderlessWindowed();
        _asked = _altInQueue = false;
    }

    /// <summary>Puts the window over the whole screen unless it is already.</summary>
    public static void TurnOn()
    {
        if (!IsOn) Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
}
