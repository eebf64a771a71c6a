using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// F11 and Alt+Enter switch between the window and a borderless window over the whole screen, where the
/// portrait canvas is letterboxed like in any other window size.
/// </summary>
internal static class FullscreenToggle
{
    public static void Update()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter))
            Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
}
