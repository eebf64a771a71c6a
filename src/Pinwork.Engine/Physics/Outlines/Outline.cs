using System.Numerics;

namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// One solid region of a shape: an outer boundary, counter-clockwise (y up), and the holes cut out of it,
/// each clockwise. A point is inside when it is inside the boundary and inside none of the holes.
/// </summary>
public sealed class Outline
{
    public IReadOnlyList<Vector2> Points { get; }
    public IReadOnlyList<IReadOnlyList<Vector2>> Holes { get; }

    public Outline(IReadOnlyList<Vector2> points, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null)
    {
        if (points.Count < 3) throw new ArgumentException("an outline needs at least three points", nameof(points));
        Points = Polygon.SignedArea(points) >= 0 ? points.ToArray() : points.Reverse().ToArray();
        Holes = (holes ?? []).Select(h => (IReadOnlyList<Vector2>)(Polygon.SignedArea(h) <= 0 ? h.ToArray() : h.Reverse().ToArray())).ToArray();
    }

    /// <summary>Area of the region: the boundary's area less its holes'.</summary>
    public float Area => Polygon.SignedArea(Points) + Holes.Sum(Polygon.SignedArea);

    public bool Contains(Vector2 point)
    {
        if (!Polygon.Contains(Points, point)) return false;
        foreach (var hole in Holes)
            if (Polygon.Contains(hole, point)) return false;
        return true;
    }

    /// <summary>
    /// The same outline with every point mapped through <paramref name="map"/> (scale, rotation, move).
    /// A mirroring map reverses the winding; the constructor restores it.
    /// </summary>
    public Outline Transformed(Matrix3x2 map) =>
        new(Points.Select(p => Vector2.Transform(p, map)).ToArray(),
            Holes.Select(h => (IReadOnlyList<Vector2>)h.Select(p => Vector2.Transform(p, map)).ToArray()).ToArray());

    /// <summary>True when any of <paramref name="outlines"/> contains the point.</summary>
    public static bool AnyContains(IEnumerable<Outline> outlines, Vector2 point)
    {
        foreach (var outline in outlines)
            if (outline.Contains(point)) return true;
        return false;
    }
}
