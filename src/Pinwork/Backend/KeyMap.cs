/*
 * Gives InputReader one stateless lookup for each key code it takes from the window's queue, so
 * that it can drop unknown keys by testing for Key.None.
 */
using Pinwork.Engine.Input;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Raylib key codes onto the engine's named keys; anything else is <see cref="Key.None"/>.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters and digits map by their distance from the start of the range, so Key must keep its
    /// letters, and its digits from D0, consecutive and ascending: KeyboardKey.C is 2 past A and
    /// gives Key.A + 2, while Seven and Kp7 both give Key.D0 + 7.
    /// </summary>
    public static Key ToEngine(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => Key.Minus,
        KeyboardKey.Equal or KeyboardKey.KpAdd => Key.Equals,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.D0 + (key - KeyboardKey.Kp0),
        _ => Key.None,
    };
}
