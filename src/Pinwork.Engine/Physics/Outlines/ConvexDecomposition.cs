using System.Numerics;
using Pinwork.Engine.Physics.Components;
using nkast.Aether.Physics2D;

namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// Splits an outline into convex pieces of at most <see cref="Settings.MaxPolygonVertices"/> vertices,
/// the only polygons a physics fixture can take (a concave polygon would silently become its hull).
/// The outline is triangulated (holes included), then neighbouring pieces are merged across their shared
/// edge while the union stays convex and small enough (Hertel-Mehlhorn), so the pieces cover the outline
/// exactly and never overlap.
/// The physics library's own Triangulate.ConvexPartition is not used: in a probe of random shapes its
/// pieces lost area or overlapped each other on concave outlines and on outlines with holes, and a plate's
/// collider must match its picture for the covered-screw test.
/// </summary>
internal static class ConvexDecomposition
{
    /// <summary>Pieces thinner than this (square units) are slivers a fixture cannot hold and are dropped.</summary>
    private const float MinimumPieceArea = 1e-4f;

    /// <summary>The pieces of every outline, outline by outline.</summary>
    public static List<Vector2[]> Split(IReadOnlyList<Outline> outlines)
    {
        var pieces = new List<Vector2[]>();
        foreach (var outline in outlines) pieces.AddRange(Split(outline));
        return pieces;
    }

    public static List<Vector2[]> Split(Outline outline)
    {
        var (vertices, triangles) = Triangulation.Triangulate(outline);
        var pieces = triangles.Select(t => new List<int> { t.A, t.B, t.C }).ToList();
        Merge(vertices, pieces, Settings.MaxPolygonVertices);

        var result = new List<Vector2[]>(pieces.Count);
        foreach (var piece in pieces)
        {
            var points = piece.Select(i => vertices[i]).ToArray();
            if (MathF.Abs(Polygon.SignedArea(points)) >= MinimumPieceArea) result.Add(points);
        }
        return result;
    }

    /// <summary>Greedy merging in a fixed order: every piece absorbs its neighbours while the union is convex.</summary>
    private static void Merge(List<Vector2> vertices, List<List<int>> pieces, int maxVertices)
    {
        // Which piece lies to the left of each directed edge.
        var owner = new Dictionary<(int, int), int>();
        for (int p = 0; p < pieces.Count; p++) Register(p);

        var alive = Enumerable.Repeat(true, pieces.Count).ToArray();
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int p = 0; p < pieces.Count; p++)
            {
                if (!alive[p]) continue;
                var piece = pieces[p];
                for (int k = 0; k < piece.Count; k++)
                {
                    int a = piece[k], b = piece[(k + 1) % piece.Count];
                    if (!owner.TryGetValue((b, a), out int q) || q == p || !alive[q]) continue;
                    var union = Union(piece, pieces[q], a, b);
                    if (union.Count > maxVertices || !IsConvex(vertices, union)) continue;

                    Unregister(p);
                    Unregister(q);
                    alive[q] = false;
                    pieces[p] = piece = union;
                    Register(p);
                    merged = true;
                    k = -1; // look at the new piece's edges from the start
                }
            }
        }

        var kept = pieces.Where((_, i) => alive[i]).ToList();
        pieces.Clear();
        pieces.AddRange(kept);

        void Register(int p)
        {
            var piece = pieces[p];
            for (int k = 0; k < piece.Count; k++) owner[(piece[k], piece[(k + 1) % piece.Count])] = p;
        }

        void Unregister(int p)
        {
            var piece = pieces[p];
            for (int k = 0; k < piece.Count; k++) owner.Remove((piece[k], piece[(k + 1) % piece.Count]));
        }
    }

    /// <summary>Two counter-clockwise pieces sharing edge a-b (a to b in the first, b to a in the second) as one.</summary>
    private static List<int> Union(List<int> first, List<int> second, int a, int b)
    {
        var union = new List<int>(first.Count + second.Count - 2);
        int start = first.IndexOf(b);
        for (int k = 0; k < first.Count; k++) union.Add(first[(start + k) % first.Count]); // b .. a
        int from = second.IndexOf(a);
        for (int k = 1; k < second.Count - 1; k++) union.Add(second[(from + k) % second.Count]); // after a .. before b
        return union;
    }

    private static bool IsConvex(List<Vector2> vertices, List<int> piece)
    {
        int n = piece.Count;
        for (int k = 0; k < n; k++)
            if (Triangulation.Cross(vertices[piece[k]], vertices[piece[(k + 1) % n]], vertices[piece[(k + 2) % n]]) <= 0)
                return false;
        return true;
    }
}
