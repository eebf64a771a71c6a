using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinwork.Engine.Physics;

/// <summary>
/// Splits an outline into convex pieces of at most <see cref="Settings.MaxPolygonVertices"/> vertices,
/// the only polygons a physics fixture can take (a concave polygon would silently become its hull).
/// Outlines without holes go through Bayazit's partition; outlines with holes are triangulated with their
/// holes (constrained Delaunay) and the triangles merged back into convex pieces.
/// </summary>
internal static class ConvexDecomposition
{
    /// <summary>Pieces thinner than this (square units) are slivers a fixture cannot hold and are dropped.</summary>
    private const float MinimumPieceArea = 1e-4f;

    public static List<Vector2[]> Split(Outline outline)
    {
        var boundary = ToVertices(outline.Points);
        List<Vertices> pieces;
        if (outline.Holes.Count == 0)
        {
            pieces = boundary.IsConvex() && boundary.Count <= Settings.MaxPolygonVertices
                ? [boundary]
                : Triangulate.ConvexPartition(boundary, TriangulationAlgorithm.Bayazit);
        }
        else
        {
            boundary.Holes = outline.Holes.Select(ToVertices).ToList();
            var triangles = Triangulate.ConvexPartition(boundary, TriangulationAlgorithm.Delauny);
            pieces = SimpleCombiner.PolygonizeTriangles(triangles, int.MaxValue, 0.001f);
        }

        var result = new List<Vector2[]>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < MinimumPieceArea) continue;
            if (!piece.IsCounterClockWise()) piece.Reverse();
            result.Add(piece.Select(v => new Vector2(v.X, v.Y)).ToArray());
        }
        return result;
    }

    private static Vertices ToVertices(IReadOnlyList<Vector2> points) => new(points.Select(p => new AetherVector2(p.X, p.Y)));
}
