using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Editor;
using Pinwork.Game.Platform.Ads;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Navigation;

/// <summary>
/// What the focus can rest on now: the takeable screws (in place, the level running, no plate above them) and
/// the buttons, each only where a tap at its centre would reach it, so whatever covers the screen (a view, a
/// panel, a guide's dimmed overlay, an ad) keeps the focus to its own buttons. Lists are refilled, never made.
/// </summary>
internal sealed class FocusTargets
{
    private readonly List<SceneObject> _tappable = new();
    private readonly HashSet<SceneObject> _seen = new();

    public readonly List<Nail_Item> Screws = new();
    public readonly List<Vector2> ScrewPoints = new();
    public readonly List<SceneObject> Buttons = new();
    public readonly List<Vector2> ButtonPoints = new();

    /// <summary>Gathers the screws and the buttons a tap would reach now; the buttons in reading order.</summary>
    public void Gather()
    {
        Screws.Clear(); ScrewPoints.Clear(); Buttons.Clear(); ButtonPoints.Clear();
        _tappable.Clear(); _seen.Clear();
        var sorted = EngineHost.Current.SortedRenderers();
        InputRouter.CollectTappable(sorted, _tappable);
        var editor = OpenEditorWithoutDialog();
        foreach (var obj in _tappable)
        {
            var handler = HandlerOf(obj);
            if (handler == null || !_seen.Add(handler)) continue;
            var point = CentreOf(handler);
            if (HandlerOf(InputRouter.HitTop(sorted, point)) != handler) continue;
            if (handler.GetComponent<Nail_Item>() is { } screw)
            {
                if (!IsTakeable(screw)) continue;
                Screws.Add(screw);
                ScrewPoints.Add(point);
            }
            else if (editor == null || !IsUnder(handler, editor))
            {
                Buttons.Add(handler);
                ButtonPoints.Add(point);
            }
        }
        SortButtonsInReadingOrder();
    }

    /// <summary>A screw a tap would take: in place, the level running, nothing above it.</summary>
    public static bool IsTakeable(Nail_Item screw) =>
        !screw.IsDestroyed && !screw.IsTaken && screw.SceneObject.ActiveInHierarchy
        && UserDataHandle.CheckGameState(m_GameState.游戏中) && screw.IsUncovered();

    /// <summary>Whether a tap at the object's centre reaches it now.</summary>
    public static bool IsReachable(SceneObject target) =>
        !target.IsDestroyed && target.ActiveInHierarchy
        && HandlerOf(InputRouter.HitTop(EngineHost.Current.SortedRenderers(), CentreOf(target))) == target;

    /// <summary>
    /// The nearest object at or above <paramref name="obj"/> that does something when tapped: a button with an
    /// action, a screw, an ad's button. The editor's drawing surface and empty listeners do not count.
    /// </summary>
    public static SceneObject? HandlerOf(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case EventTriggerListener { IsActiveAndEnabled: true } listener:
                        return listener.onClick != null ? o : null;
                    case AdButton { IsActiveAndEnabled: true }:
                    case DevNumberField { IsActiveAndEnabled: true }:
                        return o;
                    case ITapHandler:
                        return null;
                }
            }
        }
        return null;
    }

    /// <summary>The canvas point at the middle of an object: its rectangle's centre, else its position.</summary>
    public static Vector2 CentreOf(SceneObject obj)
    {
        if (obj.Transform is RectTransform rect)
        {
            var (min, size) = rect.Rect;
            var centre = Vector3.Transform(new Vector3(min + size / 2, 0), rect.LocalToWorld);
            return new Vector2(centre.X, centre.Y);
        }
        var p = obj.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The object's size on the canvas (its rectangle scaled), for the ring around it.</summary>
    public static Vector2 SizeOf(SceneObject obj)
    {
        if (obj.Transform is not RectTransform rect) return new Vector2(GameScreenBuilder.ScrewSize);
        var m = rect.LocalToWorld;
        var size = rect.Rect.size;
        return new Vector2(size.X * new Vector2(m.M11, m.M12).Length(), size.Y * new Vector2(m.M21, m.M22).Length());
    }

    /// <summary>The level editor's panel while no dialog of it is open: its own keys work its screen then.</summary>
    private static SceneObject? OpenEditorWithoutDialog()
    {
        var editor = Kestrix.UIMgr.S?.FindPanel<LevelEditorPanel>();
        return editor is { IsDestroyed: false } && editor.SceneObject.ActiveInHierarchy && !editor.DialogOpen
            ? editor.SceneObject : null;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    /// <summary>Rows from the top (points within a row's height count as one row), left to right in a row.</summary>
    private void SortButtonsInReadingOrder()
    {
        const float RowHeight = 60f;
        // Insertion sort over the two parallel lists: a view has a handful of buttons.
        for (int i = 1; i < Buttons.Count; i++)
        {
            var button = Buttons[i];
            var point = ButtonPoints[i];
            int j = i - 1;
            while (j >= 0 && Before(point, ButtonPoints[j], RowHeight))
            {
                Buttons[j + 1] = Buttons[j];
                ButtonPoints[j + 1] = ButtonPoints[j];
                j--;
            }
            Buttons[j + 1] = button;
            ButtonPoints[j + 1] = point;
        }
    }

    private static bool Before(Vector2 a, Vector2 b, float rowHeight) =>
        MathF.Abs(a.Y - b.Y) > rowHeight / 2 ? a.Y > b.Y : a.X < b.X;
}
