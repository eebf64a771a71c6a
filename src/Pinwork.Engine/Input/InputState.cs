using System.Numerics;

namespace Pinwork.Engine.Input;

/// <summary>Keys the engine knows by name; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None, Escape, Backspace, Enter, Space,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Left, Right, Up, Down,
    Delete, Tab, Minus, Equals, PageUp, PageDown,
}

/// <summary>
/// What the backend read from the devices this frame. The pointer is in canvas units (y up); a pointer
/// outside the letterboxed screen is reported with <see cref="PointerInside"/> false.
/// </summary>
public sealed class InputState
{
    public Vector2 Pointer;
    public bool PointerInside = true;
    public bool PointerDown;
    public bool PointerPressed;
    public bool PointerReleased;
    /// <summary>
    /// Where this frame's press happened, when the backend knows it apart from <see cref="Pointer"/> (the pointer
    /// moved on before the frame was read); null means at <see cref="Pointer"/>.
    /// </summary>
    public Vector2? PressedAt;
    public readonly List<Key> KeysPressed = new();
    /// <summary>Navigation actions the backend made of this frame's keys and gamepad.</summary>
    public readonly List<NavAction> ActionsPressed = new();
    /// <summary>Set when the window asks to close.</summary>
    public bool QuitRequested;

    public void ClearEdges()
    {
        PointerPressed = false;
        PointerReleased = false;
        PressedAt = null;
        KeysPressed.Clear();
        ActionsPressed.Clear();
    }
}
