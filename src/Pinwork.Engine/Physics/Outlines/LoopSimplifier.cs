using System.Numerics;

namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// Douglas-Peucker on a closed loop: drops vertices that lie within a tolerance of the line between the
/// ones kept. The loop is split at two fixed vertices (the lowest-left one and the one farthest from it),
/// so the same loop always simplifies the same way.
/// </summary>
internal static class LoopSimplifier
{
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> loop, float tolerance)
    {
        var points = RemoveCollinear(loop);
        if (tolerance <= 0 || points.Count <= 3) return points;

        int n = points.Count;
        int a = 0;
        for (int i = 1; i < n; i++)
            if (points[i].X < points[a].X || (points[i].X == points[a].X && points[i].Y < points[a].Y)) a = i;
        int b = a;
        float farthest = -1;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(points[a], points[i]);
            if (d > farthest) { farthest = d; b = i; }
        }

        var keep = new bool[n];
        keep[a] = keep[b] = true;
        MarkChain(points, a, b, tolerance, keep);
        MarkChain(points, b, a, tolerance, keep);

        var result = new List<Vector2>();
        for (int i = 0; i < n; i++)
            if (keep[i]) result.Add(points[i]);
        return RemoveCollinear(result);
    }

    /// <summary>Keeps the vertices of the chain from <paramref name="from"/> to <paramref name="to"/> (walking forward, wrapping) that stray farther than the tolerance.</summary>
    private static void MarkChain(List<Vector2> points, int from, int to, float tolerance, bool[] keep)
    {
        int n = points.Count;
        var stack = new Stack<(int From, int To)>();
        stack.Push((from, to));
        while (stack.Count > 0)
        {
            var (s, e) = stack.Pop();
            int worst = -1;
            float worstDistance = tolerance;
            for (int i = (s + 1) % n; i != e; i = (i + 1) % n)
            {
                float d = DistanceToSegment(points[i], points[s], points[e]);
                if (d > worstDistance) { worstDistance = d; worst = i; }
            }
            if (worst < 0) continue;
            keep[worst] = true;
            stack.Push((s, worst));
            stack.Push((worst, e));
        }
    }

    private static List<Vector2> RemoveCollinear(IReadOnlyList<Vector2> loop)
    {
        var points = loop.ToList();
        bool removed = true;
        while (removed && points.Count > 3)
        {
            removed = false;
            for (int i = 0; i < points.Count && points.Count > 3; i++)
            {
                Vector2 prev = points[(i + points.Count - 1) % points.Count], next = points[(i + 1) % points.Count];
                if (MathF.Abs(Polygon.Cross(points[i] - prev, next - points[i])) <= 1e-6f)
                {
                    points.RemoveAt(i);
                    removed = true;
                    i--;
                }
            }
        }
        return points;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
