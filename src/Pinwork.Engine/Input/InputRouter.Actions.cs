using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Input;

/// <summary>
/// Navigation actions: the backend's and queued ones are this frame's actions; a press of a scene object by
/// action goes the same way as a tap on it. Whether navigation is in use follows the last device the player
/// touched: any action switches it on, a moving or pressed pointer off.
/// </summary>
public sealed partial class InputRouter
{
    private readonly List<NavAction> _actionsThisFrame = new();
    private readonly Queue<NavAction> _syntheticActions = new();
    private Vector2 _lastRealPointer;
    private bool _pointerSeen;

    /// <summary>
    /// A gamepad held by a built-in player or a test: the backend reads it beside the real pads, through the same
    /// mapping onto actions.
    /// </summary>
    public PadState SimulatedPad { get; } = new();

    /// <summary>Pointer travel (canvas units) between frames that counts as the mouse being used.</summary>
    public float PointerMotionThreshold { get; set; } = 2f;

    /// <summary>True from the first action until the pointer moves or is pressed again.</summary>
    public bool NavigationInUse { get; private set; }

    /// <summary>This frame's actions, in the order they came.</summary>
    public IReadOnlyList<NavAction> Actions => _actionsThisFrame;

    public bool GetActionDown(NavAction action) => _actionsThisFrame.Contains(action);

    /// <summary>Queues an action: made in the next frame without one already queued, one a frame; None holds a frame.</summary>
    public void QueueAction(NavAction action) => _syntheticActions.Enqueue(action);

    /// <summary>Queued actions not yet made.</summary>
    public int PendingActions => _syntheticActions.Count;

    /// <summary>Counts navigation as unused until the next action, as a moved pointer does.</summary>
    public void ForgetNavigation() => NavigationInUse = false;

    private void FollowPointerMotion(InputState real)
    {
        if (real.PointerPressed || (_pointerSeen && real.PointerInside
                && Vector2.Distance(real.Pointer, _lastRealPointer) > PointerMotionThreshold))
            NavigationInUse = false;
        _lastRealPointer = real.Pointer;
        _pointerSeen = real.PointerInside;
    }

    private void TakeActions(InputState input)
    {
        _actionsThisFrame.Clear();
        for (int i = 0; i < input.ActionsPressed.Count; i++) _actionsThisFrame.Add(input.ActionsPressed[i]);
        if (_syntheticActions.Count > 0 && _syntheticActions.Dequeue() is var queued and not NavAction.None)
            _actionsThisFrame.Add(queued);
        if (_actionsThisFrame.Count > 0 && Enabled) NavigationInUse = true;
        if (!Enabled) _actionsThisFrame.Clear();
    }

    /// <summary>
    /// Presses a scene object as a tap on it would: pointer down, pointer up and tap reach the same handlers, at
    /// the object's position. False when the router is off or the object is gone.
    /// </summary>
    public bool Press(SceneObject target)
    {
        if (!Enabled || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var p = target.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var e = new PointerEvent { Position = at, PressPosition = at, Target = target };
        Deliver<IPointerDownHandler>(target, h => h.OnPointerDown(e));
        Deliver<IPointerUpHandler>(target, h => h.OnPointerUp(e));
        LastTapTarget = target;
        Deliver<ITapHandler>(target, h => h.OnTap(e));
        return true;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the scene object of every renderer that takes taps, top-most first, as a
    /// list for moving a focus between what a tap could reach.
    /// </summary>
    public static void CollectTappable(IReadOnlyList<Renderer> sorted, List<SceneObject> into)
    {
        for (int i = sorted.Count - 1; i >= 0; i--)
            if (sorted[i].AcceptsTaps) into.Add(sorted[i].SceneObject);
    }
}
