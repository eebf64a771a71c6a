namespace Pinwork.Engine.Drawing;

/// <summary>
/// The root of a group of UI graphics. Graphics draw in the sorting order of their nearest canvas that is a
/// top-level canvas or overrides sorting; nested canvases without the override join their parent's order.
/// </summary>
public sealed class Canvas : Scene.Component
{
    public int SortingLayer { get => _sortingLayer; set => SetSorting(ref _sortingLayer, value); }
    public int SortingOrder { get => _sortingOrder; set => SetSorting(ref _sortingOrder, value); }
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting != value) { _overrideSorting = value; SceneObject?.Scene.DrawOrderChanged(); } }
    }
    private int _sortingLayer, _sortingOrder;
    private bool _overrideSorting;

    private void SetSorting(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        SceneObject?.Scene.DrawOrderChanged();
    }

    /// <summary>The canvas whose order this one's graphics use.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting)
            {
                var up = c.SceneObject.Parent?.GetComponentInParent<Canvas>();
                if (up == null) break;
                c = up;
            }
            return c;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var up = c.SceneObject.Parent?.GetComponentInParent<Canvas>(); up != null;
                 up = c.SceneObject.Parent?.GetComponentInParent<Canvas>())
                c = up;
            return c;
        }
    }
}

/// <summary>Lets taps reach the graphics of the canvas it sits on (and of canvases nested in it).</summary>
public sealed class GraphicRaycaster : Scene.Component
{
}

/// <summary>Fades everything below it and can keep taps from it.</summary>
public sealed class CanvasGroup : Scene.Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
