using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Guide;

/// <summary>
/// The guides' dimming overlay: its own rectangle filled, with a hole cut out where <see cref="inner_trans"/>
/// lies, the hole's corners rounded to a radius of the hole width divided by <see cref="Radius"/> (0 gives a
/// circle on a square hole). Taps on the dimmed part stop here; taps in the hole reach what lies below.
/// </summary>
public sealed class GuideMaskImage : MeshGraphic
{
    /// <summary>Corner divisor: the corner radius is the hole width divided by it; 0 gives half the width.</summary>
    public float Radius = 10f;
    /// <summary>Triangles per rounded corner.</summary>
    public int TriangleNum = 6;
    /// <summary>The rectangle to cut out.</summary>
    public RectTransform? inner_trans;
    /// <summary>The overlay's own rectangle, taken when the component is created.</summary>
    public RectTransform outer_trans = null!;
    public Vector2 inner_rt, inner_lb, outer_rt, outer_lb;
    /// <summary>Recompute the corners and rebuild the mesh every frame (the hole follows a moving target).</summary>
    public bool realtimeRefresh;
    /// <summary>Draw the hole; when off the whole rectangle is filled.</summary>
    public bool ShowHollowOut = true;

    protected override void Awake()
    {
        base.Awake();
        outer_trans = RectTransform;
        CalcBounds();
    }

    protected override void LateUpdate()
    {
        if (!realtimeRefresh) return;
        CalcBounds();
        SetVerticesDirty();
    }

    /// <summary>The hole's and the overlay's corners in the overlay's local space; without a target the hole stays.</summary>
    public void CalcBounds()
    {
        outer_trans ??= RectTransform;
        var (outerMin, outerSize) = outer_trans.Rect;
        outer_lb = outerMin;
        outer_rt = outerMin + outerSize;
        if (inner_trans == null) return;

        // The target's four corners carried into the overlay's space; their extremes bound the hole.
        var toOuter = inner_trans.LocalToWorld * outer_trans.WorldToLocal;
        var (min, size) = inner_trans.Rect;
        var lb = new Vector2(float.MaxValue);
        var rt = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector2(min.X + (corner is 1 or 2 ? size.X : 0), min.Y + (corner >= 2 ? size.Y : 0));
            var p = Vector3.Transform(new Vector3(local, 0), toOuter);
            lb = Vector2.Min(lb, new Vector2(p.X, p.Y));
            rt = Vector2.Max(rt, new Vector2(p.X, p.Y));
        }
        inner_lb = lb;
        inner_rt = rt;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (Radius < 0) Radius = 0;
        float tw = MathF.Abs(inner_lb.X - inner_rt.X);
        float th = MathF.Abs(inner_lb.Y - inner_rt.Y);
        // Radius 0 gives half the width: a full round end (a circle on a square hole).
        float r = Radius == 0 ? tw / 2 : MathF.Min(tw / 2, tw / Radius);
        if (TriangleNum < 1) TriangleNum = 1;

        var color = VertexColor(Color);
        vh.AddVert(outer_lb, color);
        vh.AddVert(new Vector2(outer_lb.X, outer_rt.Y), color);
        vh.AddVert(outer_rt, color);
        vh.AddVert(new Vector2(outer_rt.X, outer_lb.Y), color);
        vh.AddVert(inner_lb, color);
        vh.AddVert(new Vector2(inner_lb.X, inner_rt.Y), color);
        vh.AddVert(inner_rt, color);
        vh.AddVert(new Vector2(inner_rt.X, inner_lb.Y), color);

        if (!ShowHollowOut)
        {
            vh.AddTriangle(0, 1, 2);
            vh.AddTriangle(2, 3, 0);
            return;
        }

        // The frame between the overlay's edge and the hole's rectangle.
        vh.AddTriangle(0, 1, 4);
        vh.AddTriangle(1, 4, 5);
        vh.AddTriangle(1, 5, 2);
        vh.AddTriangle(2, 5, 6);
        vh.AddTriangle(2, 6, 3);
        vh.AddTriangle(6, 3, 7);
        vh.AddTriangle(4, 7, 3);
        vh.AddTriangle(0, 4, 3);

        // Each corner of the hole filled outside its quarter circle: a fan from the corner point over the arc.
        var lb = inner_lb;
        var rt = inner_rt;
        Corner(vh, color, tw, th, r, lb, new Vector2(lb.X + r, lb.Y + r), MathF.PI);
        Corner(vh, color, tw, th, r, new Vector2(lb.X, rt.Y), new Vector2(lb.X + r, rt.Y - r), MathF.PI / 2);
        Corner(vh, color, tw, th, r, rt, new Vector2(rt.X - r, rt.Y - r), 0);
        Corner(vh, color, tw, th, r, new Vector2(rt.X, lb.Y), new Vector2(rt.X - r, lb.Y + r), 3 * MathF.PI / 2);
    }

    private void Corner(VertexHelper vh, Rgba color, float tw, float th, float r, Vector2 cornerPoint, Vector2 centre, float startAngle)
    {
        int cornerIndex = vh.currentVertCount;
        AddVert(cornerPoint, tw, th, vh, color);
        AddVert(centre + r * new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle)), tw, th, vh, color);
        for (int i = 1; i <= TriangleNum; i++)
        {
            float a = startAngle + i * (MathF.PI / 2) / TriangleNum;
            AddVert(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), tw, th, vh, color);
            int current = vh.currentVertCount - 1;
            vh.AddTriangle(cornerIndex, current - 1, current);
        }
    }

    /// <summary>Adds a vertex with its texture coordinate in the first set.</summary>
    public static void AddVert(Vector2 pos, float tw, float th, VertexHelper vh, Rgba vert)
    {
        var uv = GetTextureUVS(pos, tw, th);
        vh.AddVert(pos, vert, new Vector4(uv.X, uv.Y, 0, 0));
    }

    /// <summary>Position over the hole size, shifted by a half; a hole of no width or height maps to the centre.</summary>
    public static Vector2 GetTextureUVS(Vector2 points, float tw, float th) =>
        new(tw == 0 ? 0.5f : points.X / tw + 0.5f, th == 0 ? 0.5f : points.Y / th + 0.5f);

    /// <summary>The graphic's colour as whole 8-bit channels (clamped, halves to even), back in 0..1 units.</summary>
    public static Rgba VertexColor(Rgba c) => Rgba.FromBytes(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) =>
        (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
