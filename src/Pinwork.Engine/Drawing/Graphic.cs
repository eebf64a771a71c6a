/*
 * Gives UI renderers their sorting, fading and tap rules, taken from the scene objects above them,
 * while subclasses supply the drawing. These properties walk up the parents on each read, so a new
 * parent or group alpha counts at once. Awake rejects an object without a rectangle transform,
 * which the RectTransform cast depends on.
 */
using System.Numerics;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Drawing;

/// <summary>A UI element on a rectangle transform inside a canvas.</summary>
public abstract class Graphic : Renderer
{
    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not Pinwork.Engine.Scene.RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a scene object with a rectangle transform");
    }

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    internal override (int layer, int order) SortKey
    {
        get
        {
            var canvas = Canvas?.SortingCanvas;
            return canvas == null ? (0, 0) : (canvas.SortingLayer, canvas.SortingOrder);
        }
    }

    internal override Rgba EffectiveColor
    {
        get
        {
            float alpha = 1f;
            // The walk starts at the graphic's own object and alphas multiply: 0.5 inside 0.5
            // leaves a quarter.
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
            return Color with { A = Color.A * alpha };
        }
    }

    internal override bool AcceptsTaps
    {
        get
        {
            if (!RaycastTarget) return false;
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { } g && !g.BlocksRaycasts) return false;
            // Only a raycaster on the outermost canvas counts; one on a nested canvas does not
            // enable taps.
            var root = Canvas?.RootCanvas;
            return root != null && root.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };
        }
    }

    internal override bool HitTest(Vector2 point) => RectTransform.Contains(point);
}
