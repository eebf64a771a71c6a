using Pinwork.Engine.Input;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Fills the engine's <see cref="InputState"/> from the mouse and keyboard once a frame.</summary>
internal sealed class InputReader
{
    private readonly InputState _state = new();

    public InputState Read(Letterbox letterbox)
    {
        _state.ClearEdges();
        _state.Pointer = letterbox.ToCanvas(Raylib.GetMousePosition(), out bool inside);
        _state.PointerInside = inside;
        _state.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        _state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        _state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine(code);
            if (key != Key.None) _state.KeysPressed.Add(key);
        }
        _state.QuitRequested = Raylib.WindowShouldClose();
        return _state;
    }
}
