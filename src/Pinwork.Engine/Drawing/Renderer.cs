using System.Numerics;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// Something that draws. Renderers are drawn in order of (sorting layer, sorting order, place in the scene);
/// a tap goes to the top-most one under the pointer whose <see cref="RaycastTarget"/> is on.
/// </summary>
public abstract class Renderer : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public bool RaycastTarget { get; set; }

    /// <summary>Sorting layer and order used to place this renderer in the draw list.</summary>
    internal abstract (int layer, int order) SortKey { get; }

    /// <summary>The colour after the alphas of enclosing groups.</summary>
    internal virtual Rgba EffectiveColor => Color;

    internal abstract void Emit(List<DrawCommand> output);

    /// <summary>Whether a point in world (canvas) units hits this renderer.</summary>
    internal abstract bool HitTest(Vector2 point);

    /// <summary>Whether taps may reach this renderer at all (its raycaster and groups allow it).</summary>
    internal virtual bool AcceptsTaps => RaycastTarget;

    protected static DrawCommand Quad(Matrix4x4 m, Vector2 min, Vector2 size, Rgba color)
    {
        var cmd = new DrawCommand { Kind = DrawKind.Quad, Color = color };
        SetCorners(ref cmd, m, min, size);
        return cmd;
    }

    protected static void SetCorners(ref DrawCommand cmd, Matrix4x4 m, Vector2 min, Vector2 size)
    {
        cmd.C0 = Project(m, min);
        cmd.C1 = Project(m, new Vector2(min.X + size.X, min.Y));
        cmd.C2 = Project(m, min + size);
        cmd.C3 = Project(m, new Vector2(min.X, min.Y + size.Y));
    }

    protected static Vector2 Project(Matrix4x4 m, Vector2 p)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }
}
