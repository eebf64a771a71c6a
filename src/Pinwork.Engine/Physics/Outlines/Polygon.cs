using System.Numerics;

namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// Pure geometry on closed polygons given as vertex lists (the closing edge from the last vertex back to
/// the first is implied). Needs no physics world, so tools can answer the same questions the game asks.
/// </summary>
public static class Polygon
{
    /// <summary>
    /// True when <paramref name="point"/> lies inside the polygon (even-odd rule, so it also works for
    /// concave outlines). Points exactly on an edge may go either way.
    /// </summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        int n = polygon.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                float xCross = a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                if (point.X < xCross) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Shoelace area: positive for counter-clockwise vertices (y up), negative for clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        double sum = 0;
        int n = polygon.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
            sum += (double)polygon[j].X * polygon[i].Y - (double)polygon[i].X * polygon[j].Y;
        return (float)(sum / 2);
    }

    /// <summary>True when no two non-adjacent edges touch or cross and no vertex repeats.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
        {
            Vector2 a1 = polygon[i], a2 = polygon[(i + 1) % n];
            if (a1 == a2) return false;
            for (int j = i + 1; j < n; j++)
            {
                // Adjacent edges share a vertex by construction; skip them.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsTouch(a1, a2, polygon[j], polygon[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    /// <summary>True when any edge of <paramref name="a"/> touches or crosses any edge of <paramref name="b"/>.</summary>
    public static bool EdgesTouch(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            Vector2 a1 = a[i], a2 = a[(i + 1) % a.Count];
            for (int j = 0; j < b.Count; j++)
                if (SegmentsTouch(a1, a2, b[j], b[(j + 1) % b.Count])) return true;
        }
        return false;
    }

    internal static bool SegmentsTouch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
