using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Hint;
using Pinwork.Game.State;

namespace Pinwork.Game.Navigation;

/// <summary>
/// Play by keyboard and gamepad. On the board a focus sits on a takeable screw: a direction moves it to the
/// nearest one that way (within 45 degrees each side, else the nearest overall; from the top row on to the top
/// bar's buttons), confirm presses it through the same listener a tap reaches. Where no screw can be taken (a
/// view, a panel, a dialog is up), the directions go through the buttons in reading order. The props and the
/// hint have actions of their own; back goes to the panels through the back key. The focus shows only while
/// the keys or the pad are in use. Nothing is made per frame.
/// </summary>
public sealed partial class Navigator : Component
{
    private readonly FocusTargets _targets = new();
    private FocusRing _ring = null!;
    private SceneObject? _focused;
    private Vector2 _lastFocusPoint = new(540, 960);

    public static Navigator? Current { get; private set; }

    /// <summary>The object the focus rests on, when navigation is in use.</summary>
    public SceneObject? Focused => _focused;
    /// <summary>Whether the focus mark is on screen.</summary>
    public bool FocusShown => _ring.FocusShown;

    /// <summary>Starts navigation on a persistent object of the current engine host, once.</summary>
    public static Navigator Attach()
    {
        // One per engine host: a navigator of a host that has ended (a test's) is not reused.
        if (Current is { IsDestroyed: false } current && current._host == EngineHost.Current) return current;
        var holder = new SceneObject("Navigator");
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<Navigator>();
    }

    private EngineHost? _host;

    protected override void Awake()
    {
        Current = this;
        _host = EngineHost.Current;
        _ring = new FocusRing();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
        if (!_ring.Root.IsDestroyed) SceneObject.Destroy(_ring.Root);
    }

    protected override void Update()
    {
        // Looked up only while a board is built: the search for a panel allocates.
        if (UserDataHandle.AllNailItem.Count > 0) _board.Follow(GamePanelInScene());
        var input = EngineHost.Current.Input;
        var actions = input.Actions;
        for (int i = 0; i < actions.Count; i++) Act(actions[i], input);
        AnswerPendingHint();
    }

    protected override void LateUpdate()
    {
        var input = EngineHost.Current.Input;
        UpdatePulse();
        if (!input.NavigationInUse)
        {
            _ring.HideFocus();
            return;
        }
        if (!StillValid(_focused)) Refocus();
        ShowFocus();
    }

    private void Act(NavAction action, InputRouter input)
    {
        switch (action)
        {
            case NavAction.Up or NavAction.Down or NavAction.Left or NavAction.Right:
                Move(action);
                break;
            case NavAction.Confirm:
                // A confirm while the focus is not on screen only shows it: nothing unseen is pressed.
                if (!StillValid(_focused) || !_ring.FocusShown) Refocus();
                else input.Press(_focused!);
                break;
            case NavAction.Prop1:
                PressBoardButton(PanelView()?.drill_btn);
                break;
            case NavAction.Prop2:
                PressBoardButton(PanelView()?.box_btn);
                break;
            case NavAction.Hint:
                RequestHint();
                break;
        }
    }

    private static View.GameView? PanelView()
    {
        var panel = GamePanelInScene();
        return panel == null ? null : panel.m_GameView;
    }

    private void PressBoardButton(SceneObject? button)
    {
        if (button != null && FocusTargets.IsReachable(button)) EngineHost.Current.Input.Press(button);
    }

    /// <summary>A direction: the first press after the pointer was used only shows where the focus is.</summary>
    private void Move(NavAction direction)
    {
        if (!StillValid(_focused) || !_ring.FocusShown)
        {
            Refocus();
            return;
        }
        _targets.Gather();
        if (_targets.Screws.Count > 0) MoveOnBoard(direction);
        else MoveInReadingOrder(direction);
    }

    private void MoveOnBoard(NavAction direction)
    {
        var from = FocusTargets.CentreOf(_focused!);
        var step = DirectionalPick.StepOf(direction);
        var screws = SpanOf(_targets.ScrewPoints);
        var buttons = SpanOf(_targets.ButtonPoints);
        bool onScrew = _focused!.GetComponent<Nail_Item>() != null;
        // The focus keeps to its own kind first: screws among screws, the bar's buttons along the bar.
        int screw = DirectionalPick.InCone(from, step, screws);
        int button = DirectionalPick.InCone(from, step, buttons);
        if (onScrew ? screw >= 0 : button < 0 && screw >= 0) Focus(_targets.Screws[screw].SceneObject);
        else if (button >= 0) Focus(_targets.Buttons[button]);
        else if (DirectionalPick.Nearest(from, screws) is var nearest and >= 0) Focus(_targets.Screws[nearest].SceneObject);
    }

    private void MoveInReadingOrder(NavAction direction)
    {
        var buttons = _targets.Buttons;
        if (buttons.Count == 0) return;
        int at = buttons.IndexOf(_focused!);
        int step = direction is NavAction.Right or NavAction.Down ? 1 : -1;
        int next = at < 0 ? 0 : (at + step + buttons.Count) % buttons.Count;
        Focus(buttons[next]);
    }

    /// <summary>Puts the focus on what lies nearest to where it last was: a screw when one can be taken, else the first button.</summary>
    private void Refocus()
    {
        _targets.Gather();

        var screws = SpanOf(_targets.ScrewPoints);
        int nearest = NearestIncludingStart(_lastFocusPoint, screws);
        if (nearest >= 0) Focus(_targets.Screws[nearest].SceneObject);
        else if (_targets.Buttons.Count > 0) Focus(_targets.Buttons[0]);
        else _focused = null;
    }

    private static int NearestIncludingStart(Vector2 from, ReadOnlySpan<Vector2> points)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector2.DistanceSquared(points[i], from);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private void Focus(SceneObject target)
    {
        _focused = target;
        _lastFocusPoint = FocusTargets.CentreOf(target);
    }

    /// <summary>The focus may stay: a screw while it can be taken, a button while a tap still reaches it.</summary>
    private static bool StillValid(SceneObject? focused)
    {
        if (focused == null || focused.IsDestroyed || !focused.ActiveInHierarchy) return false;
        if (focused.GetComponent<Nail_Item>() is { } screw) return FocusTargets.IsTakeable(screw) && FocusTargets.IsReachable(focused);
        return FocusTargets.IsReachable(focused);
    }

    private void ShowFocus()
    {
        if (_focused == null)
        {
            _ring.HideFocus();
            return;
        }
        var centre = FocusTargets.CentreOf(_focused);
        _lastFocusPoint = centre;
        if (_focused.GetComponent<Nail_Item>() != null) _ring.ShowOnScrew(centre, ScrewSizeOf(_focused));
        else _ring.ShowOnButton(centre, FocusTargets.SizeOf(_focused));
    }

    private static float ScrewSizeOf(SceneObject screw) =>
        View.GameScreenBuilder.ScrewSize * MathF.Abs(screw.Transform.LossyScale.X);

    private static ReadOnlySpan<Vector2> SpanOf(List<Vector2> points) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);

    private static GamePanel? s_Panel;

    /// <summary>The game panel, looked up again only once the one known has gone.</summary>
    private static GamePanel? GamePanelInScene()
    {
        if (s_Panel is { IsDestroyed: false } && s_Panel.SceneObject.ActiveInHierarchy) return s_Panel;
        var found = SceneObject.FindObjectsOfType<GamePanel>();
        s_Panel = found.Count > 0 ? found[0] : null;
        return s_Panel;
    }
}
