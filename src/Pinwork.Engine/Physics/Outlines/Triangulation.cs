using System.Numerics;

namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// Ear-clipping triangulation of an outline with holes. Each hole is first joined to the boundary by a
/// two-way cut from its rightmost vertex to a vertex it can see, which turns boundary and holes into one
/// polygon whose cut edges run both ways; that polygon is then clipped ear by ear. Works on any simple
/// boundary with holes strictly inside it and apart from each other, which is what the tracer produces.
/// </summary>
internal static class Triangulation
{
    /// <summary>The vertex list (boundary with holes spliced in) and its triangles as index triples, counter-clockwise.</summary>
    public static (List<Vector2> Vertices, List<(int A, int B, int C)> Triangles) Triangulate(Outline outline)
    {
        var polygon = outline.Points.ToList();
        foreach (var hole in outline.Holes.OrderByDescending(h => h.Max(p => p.X)).ThenByDescending(h => h.Max(p => p.Y)))
            SpliceHole(polygon, hole);
        return (polygon, ClipEars(polygon));
    }

    private static void SpliceHole(List<Vector2> polygon, IReadOnlyList<Vector2> hole)
    {
        int m = 0;
        for (int i = 1; i < hole.Count; i++)
            if (hole[i].X > hole[m].X || (hole[i].X == hole[m].X && hole[i].Y > hole[m].Y)) m = i;
        Vector2 mPoint = hole[m];
        int p = VisibleVertex(polygon, mPoint);

        // boundary .. P, M, rest of the hole back to M, M again, P again, boundary ..
        var splice = new List<Vector2>(hole.Count + 2) { mPoint };
        for (int k = 1; k <= hole.Count; k++) splice.Add(hole[(m + k) % hole.Count]);
        splice.Add(polygon[p]);
        polygon.InsertRange(p + 1, splice);
    }

    /// <summary>A polygon vertex that the point inside it sees without crossing an edge, found along a ray to the right.</summary>
    private static int VisibleVertex(List<Vector2> polygon, Vector2 m)
    {
        int n = polygon.Count;
        float bestX = float.MaxValue;
        int edge = -1;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n];
            if ((a.Y > m.Y) == (b.Y > m.Y) && a.Y != m.Y && b.Y != m.Y) continue;
            if (a.Y == b.Y) continue; // horizontal edges are met through their ends
            float t = (m.Y - a.Y) / (b.Y - a.Y);
            if (t < 0 || t > 1) continue;
            float x = a.X + t * (b.X - a.X);
            if (x < m.X || x >= bestX) continue;
            bestX = x;
            edge = i;
        }
        if (edge < 0) throw new InvalidOperationException("hole is not inside its outline");

        Vector2 hit = new(bestX, m.Y);
        Vector2 ea = polygon[edge], eb = polygon[(edge + 1) % n];
        int candidate = ea == hit ? edge : eb == hit ? (edge + 1) % n : (ea.X > eb.X ? edge : (edge + 1) % n);
        Vector2 c = polygon[candidate];

        // Reflex vertices inside the triangle (m, hit, c) would block the view; take the one nearest the ray.
        if (c != hit)
        {
            float bestAngle = float.MaxValue, bestDistance = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                Vector2 v = polygon[i];
                if (v == c || !IsReflex(polygon, i) || !InTriangle(v, m, hit, c)) continue;
                Vector2 d = v - m;
                float angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
                float distance = d.LengthSquared();
                if (angle < bestAngle || (angle == bestAngle && distance < bestDistance))
                {
                    bestAngle = angle;
                    bestDistance = distance;
                    candidate = i;
                }
            }
        }

        // An earlier cut may have doubled this vertex; pick the copy whose corner opens towards m.
        Vector2 chosen = polygon[candidate];
        for (int i = 0; i < n; i++)
            if (polygon[i] == chosen && InCone(polygon[(i + n - 1) % n], chosen, polygon[(i + 1) % n], m)) return i;
        return candidate;
    }

    private static List<(int, int, int)> ClipEars(List<Vector2> v)
    {
        int n = v.Count;
        var triangles = new List<(int, int, int)>(Math.Max(0, n - 2));
        var prev = new int[n];
        var next = new int[n];
        for (int i = 0; i < n; i++) { prev[i] = (i + n - 1) % n; next[i] = (i + 1) % n; }

        int remaining = n, current = 0, sinceLastEar = 0;
        while (remaining > 3)
        {
            int a = prev[current], b = current, c = next[current];
            if (IsEar(v, prev, next, a, b, c, remaining))
            {
                triangles.Add((a, b, c));
                Remove(b);
                current = c;
                sinceLastEar = 0;
                continue;
            }
            current = c;
            if (++sinceLastEar <= remaining) continue;

            // No ear in a full round: only rounding can do that. Drop a flat vertex, else clip the first convex one.
            int flat = FindVertex(x => Cross(v[prev[x]], v[x], v[next[x]]) == 0);
            if (flat >= 0) { Remove(flat); current = next[flat]; }
            else
            {
                int convex = FindVertex(x => Cross(v[prev[x]], v[x], v[next[x]]) > 0);
                if (convex < 0) convex = current;
                triangles.Add((prev[convex], convex, next[convex]));
                Remove(convex);
                current = next[convex];
            }
            sinceLastEar = 0;
        }
        if (remaining == 3 && Cross(v[prev[current]], v[current], v[next[current]]) > 0)
            triangles.Add((prev[current], current, next[current]));
        return triangles;

        void Remove(int i)
        {
            next[prev[i]] = next[i];
            prev[next[i]] = prev[i];
            remaining--;
        }

        int FindVertex(Func<int, bool> test)
        {
            int i = current;
            for (int k = 0; k < remaining; k++, i = next[i])
                if (test(i)) return i;
            return -1;
        }
    }

    private static bool IsEar(List<Vector2> v, int[] prev, int[] next, int a, int b, int c, int remaining)
    {
        Vector2 pa = v[a], pb = v[b], pc = v[c];
        if (Cross(pa, pb, pc) <= 0) return false;
        // No other remaining vertex may lie in or on the triangle, copies of its own corners excepted.
        for (int i = next[c], k = 0; i != a && k < remaining; i = next[i], k++)
        {
            Vector2 p = v[i];
            if (p == pa || p == pb || p == pc) continue;
            if (InTriangle(p, pa, pb, pc)) return false;
        }
        return true;
    }

    private static bool IsReflex(List<Vector2> polygon, int i)
    {
        int n = polygon.Count;
        return Cross(polygon[(i + n - 1) % n], polygon[i], polygon[(i + 1) % n]) < 0;
    }

    /// <summary>Whether direction towards b from a lies inside the polygon's corner (a0, a, a1).</summary>
    private static bool InCone(Vector2 a0, Vector2 a, Vector2 a1, Vector2 b)
    {
        if (Cross(a0, a, a1) >= 0) return Cross(a, b, a0) > 0 && Cross(b, a, a1) > 0;
        return !(Cross(a, b, a1) >= 0 && Cross(b, a, a0) >= 0);
    }

    /// <summary>Inside or on the edges of a triangle of either winding.</summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        double d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool hasNegative = d1 < 0 || d2 < 0 || d3 < 0, hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }

    /// <summary>
    /// Twice the signed area of (a, b, c): positive when they turn counter-clockwise, zero when in line.
    /// Worked in double from float coordinates, where the differences and products are exact, so the sign
    /// is exact too: a vertex lying on a diagonal is seen as on it, never just outside by rounding.
    /// </summary>
    internal static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
}
