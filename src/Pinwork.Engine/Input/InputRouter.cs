using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Input;

/// <summary>
/// Turns the backend's pointer and keys into events: a press picks the top-most renderer under the pointer that
/// takes taps; a release on the same target within the drag threshold is a tap. Handlers are looked up from the
/// hit object towards the top of the scene, and the nearest one receives the event.
/// </summary>
public sealed partial class InputRouter
{
    private readonly HashSet<Key> _pressedThisFrame = new();
    private SceneObject? _pressTarget;
    private Vector2 _pressPosition;
    private Action<string, Exception> _report;

    /// <summary>A press that moves further than this (canvas units) before release is a drag, not a tap.</summary>
    public float DragThreshold { get; set; } = 20f;
    public bool Enabled { get; set; } = true;
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    /// <summary>The hit target of the last tap, for tests and the built-in player.</summary>
    public SceneObject? LastTapTarget { get; private set; }
    /// <summary>
    /// Whether the pointer rests on a tappable object that asks for a hand cursor (see
    /// <see cref="IHandCursorTarget"/>), as of the end of the last frame; the backend shapes its cursor by it.
    /// </summary>
    public bool PointerWantsHandCursor { get; private set; }
    private bool _pointerInside;

    internal InputRouter(Action<string, Exception> report) => _report = report;

    private readonly Queue<Vector2> _syntheticTaps = new();
    private Vector2? _syntheticRelease;

    /// <summary>
    /// Queues a tap at a canvas point, as a player would make it: pressed in the next frame, released in the one
    /// after, through the same routing as the backend's pointer. Built-in players and tests drive the game so.
    /// </summary>
    public void QueueTap(Vector2 point)
    {
        _syntheticTaps.Enqueue(point);
        TapQueued?.Invoke(point);
    }

    /// <summary>Raised for every queued tap, so that a recorder can play the same taps again later.</summary>
    public event Action<Vector2>? TapQueued;

    private readonly Queue<Key> _syntheticKeys = new();

    /// <summary>Queues a key press: pressed in the next frame without one already queued, one key a frame.</summary>
    public void QueueKey(Key key) => _syntheticKeys.Enqueue(key);

    /// <summary>Queued key presses not yet made.</summary>
    public int PendingKeys => _syntheticKeys.Count;

    /// <summary>Queued taps not yet released.</summary>
    public int PendingTaps => _syntheticTaps.Count + (_syntheticRelease == null ? 0 : 1);

    /// <summary>The backend's input, or a queued tap's press or release in its place.</summary>
    private InputState WithSyntheticTap(InputState input)
    {
        if (_syntheticRelease is { } release)
        {
            _syntheticRelease = null;
            return Synthetic(input, release, pressed: false);
        }
        if (_syntheticTaps.Count == 0) return input;
        var point = _syntheticTaps.Dequeue();
        _syntheticRelease = point;
        return Synthetic(input, point, pressed: true);
    }

    private static InputState Synthetic(InputState real, Vector2 point, bool pressed)
    {
        var s = new InputState
        {
            Pointer = point, PointerInside = true, PointerDown = pressed,
            PointerPressed = pressed, PointerReleased = !pressed, QuitRequested = real.QuitRequested,
        };
        s.KeysPressed.AddRange(real.KeysPressed);
        s.ActionsPressed.AddRange(real.ActionsPressed);
        return s;
    }

    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

    internal void Process(InputState input, Func<IReadOnlyList<Renderer>> sortedRenderers)
    {
        FollowPointerMotion(input);
        input = WithSyntheticTap(input);
        _pressedThisFrame.Clear();
        foreach (var k in input.KeysPressed) _pressedThisFrame.Add(k);
        if (_syntheticKeys.Count > 0) _pressedThisFrame.Add(_syntheticKeys.Dequeue());
        TakeActions(input);
        PointerPosition = input.Pointer;
        PointerDown = input.PointerDown;
        _pointerInside = input.PointerInside;
        if (!Enabled) { _pressTarget = null; return; }

        var pressPoint = input.PressedAt ?? input.Pointer;
        if (input.PointerPressed && input.PointerInside)
        {
            _pressTarget = HitTop(sortedRenderers(), pressPoint);
            _pressPosition = pressPoint;
            if (_pressTarget != null)
                Deliver<IPointerDownHandler>(_pressTarget, h => h.OnPointerDown(Event(pressPoint, _pressTarget)));
        }
        if (input.PointerReleased)
        {
            var pressed = _pressTarget;
            _pressTarget = null;
            if (pressed == null || pressed.IsDestroyed) return;
            // A press and a release read in one frame (a touchpad tap delivers both at once) are one tap at the
            // press point, wherever the pointer went on to before the frame was read.
            var releasePoint = input.PointerPressed ? pressPoint : input.Pointer;
            Deliver<IPointerUpHandler>(pressed, h => h.OnPointerUp(Event(releasePoint, pressed)));
            if (!input.PointerInside || Vector2.Distance(releasePoint, _pressPosition) > DragThreshold) return;
            var released = HitTop(sortedRenderers(), releasePoint);
            if (released != pressed) return;
            LastTapTarget = pressed;
            Deliver<ITapHandler>(pressed, h => h.OnTap(Event(releasePoint, pressed)));
        }
    }

    /// <summary>Finds out, at the end of a frame, whether the object under the pointer asks for a hand cursor.</summary>
    internal void UpdateHandCursor(IReadOnlyList<Renderer> sorted)
    {
        PointerWantsHandCursor = false;
        if (!Enabled || !_pointerInside) return;
        for (var o = HitTop(sorted, PointerPosition); o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IHandCursorTarget target and Component { IsActiveAndEnabled: true })
                {
                    try { PointerWantsHandCursor = target.WantsHandCursor; }
                    catch (Exception e) { _report($"{nameof(IHandCursorTarget)} on '{o.Name}'", e); }
                    return;
                }
            }
        }
    }

    private PointerEvent Event(Vector2 at, SceneObject target) =>
        new() { Position = at, PressPosition = _pressPosition, Target = target };

    /// <summary>The scene object of the top-most tappable renderer under a point, or null.</summary>
    public static SceneObject? HitTop(IReadOnlyList<Renderer> sorted, Vector2 point)
    {
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var r = sorted[i];
            if (r.AcceptsTaps && r.HitTest(point)) return r.SceneObject;
        }
        return null;
    }

    private void Deliver<T>(SceneObject target, Action<T> call) where T : class
    {
        for (var o = target; o != null; o = o.Parent)
        {
            T? handler = null;
            var components = o.ComponentList;
            for (int i = 0; i < components.Count && handler == null; i++)
                if (components[i] is T h && components[i].IsActiveAndEnabled) handler = h;
            if (handler == null) continue;
            try { call(handler); }
            catch (Exception e) { _report($"{typeof(T).Name} on '{o.Name}'", e); }
            return;
        }
    }
}
