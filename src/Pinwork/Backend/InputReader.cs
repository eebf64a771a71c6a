using Pinwork.Backend.Navigation;
using Pinwork.Engine.Input;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Fills the engine's <see cref="InputState"/> from the mouse and keyboard once a frame. A click whose press and
/// release both arrived since the last frame is invisible in the window library's button state; where the
/// display can report it (<see cref="X11ClickWatch"/>) it is handed on as a press and a release in one frame,
/// which the engine takes as one tap. Keys and gamepads also become navigation actions (see <see cref="NavigationInput"/>).
/// </summary>
internal sealed class InputReader : IDisposable
{
    private readonly InputState _state = new();
    private readonly NavigationInput _navigation;
    private readonly PadState _pads = new();

    public InputReader(KeyBindings keys) => _navigation = new NavigationInput(keys);
    /// <summary>Sees every queued key, the ones the game does not know included.</summary>
    public FullscreenToggle Fullscreen { get; } = new();
    private readonly X11ClickWatch? _clicks = X11ClickWatch.TryOpen();
    /// <summary>How long unpaired counts wait for their other half.</summary>
    private const int UnseenFramesKept = 10;
    private int _unseenPresses, _unseenReleases, _unseenFrames;

    /// <param name="simulatedPad">the engine's simulated pad, read beside the real ones</param>
    /// <param name="deltaSeconds">the frame's time, for the repeat of a held direction</param>
    public InputState Read(Letterbox letterbox, PadState simulatedPad, float deltaSeconds)
    {
        _state.ClearEdges();
        _state.Pointer = letterbox.ToCanvas(Raylib.GetMousePosition(), out bool inside);
        _state.PointerInside = inside;
        _state.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        _state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        _state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_clicks != null) CatchInstantClick();
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Fullscreen.See(code);
            var key = KeyMap.ToEngine(code);
            if (key != Key.None) _state.KeysPressed.Add(key);
        }
        RaylibPads.Read(_pads);
        _navigation.Fill(_state, _pads, simulatedPad, deltaSeconds);
        _state.QuitRequested = Raylib.WindowShouldClose();
        return _state;
    }

    /// <summary>
    /// The display's own count of presses and releases, gathered over a few frames (its connection may hear of
    /// a release a frame after the press). Whenever the window library saw the button, the counts are its
    /// business and start again; a press and a release it did not see, over the window, become one tap.
    /// </summary>
    private void CatchInstantClick()
    {
        _clicks!.Drain(out int presses, out int releases);
        _unseenPresses += presses;
        _unseenReleases += releases;
        bool seen = _state.PointerPressed || _state.PointerReleased || _state.PointerDown;
        bool waiting = _unseenPresses + _unseenReleases > 0;
        if (seen || (waiting && ++_unseenFrames > UnseenFramesKept))
        {
            _unseenPresses = _unseenReleases = _unseenFrames = 0;
            return;
        }
        if (_unseenPresses == 0 || _unseenReleases == 0) return;
        if (Raylib.IsCursorOnScreen())
            _state.PointerPressed = _state.PointerReleased = true;
        _unseenPresses = _unseenReleases = _unseenFrames = 0;
    }

    public void Dispose() => _clicks?.Dispose();
}
