using Pinwork.Engine.Drawing;

namespace Kestrix;

/// <summary>
/// Keeps sprites that sit inside a panel (effects and the like) just above their canvas: their sorting order
/// becomes the canvas's order plus <see cref="m_OrderOffset"/> whenever the panel is re-ordered.
/// </summary>
public sealed class SortingOrderObserver : AbstractUIElement
{
    public Canvas? m_TargetCanvas;
    public int m_OrderOffset;
    public SpriteRenderer? m_Renderer;
    public bool allChild;
    private List<SpriteRenderer>? m_Renderers;

    public void UpdateSortingOrder()
    {
        var canvas = m_TargetCanvas ?? SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var order = canvas.SortingOrder + m_OrderOffset;
        if (allChild)
        {
            m_Renderers ??= SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            foreach (var renderer in m_Renderers) renderer.SortingOrder = order;
            return;
        }
        var target = m_Renderer ?? GetComponent<SpriteRenderer>();
        if (target != null) target.SortingOrder = order;
    }
}
