using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// Traces the shape of a picture from its alpha channel: every pixel whose alpha reaches the threshold is
/// solid. The result is one <see cref="Outline"/> per separate solid region, with the holes of that region
/// (a ring gives one outline with one hole), simplified to within <c>tolerance</c> pixels.
/// Points are in the picture's local units: one unit a pixel, the origin at the picture's centre, y up.
/// The same picture always gives the same outlines.
/// </summary>
public static class AlphaOutline
{
    /// <summary>Regions and holes smaller than this many square pixels are specks of noise and are dropped.</summary>
    public const float MinimumArea = 1f;

    public static IReadOnlyList<Outline> Trace(Picture picture, byte threshold = 128, float tolerance = 1f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (tolerance < 0 || float.IsNaN(tolerance)) throw new ArgumentOutOfRangeException(nameof(tolerance), "tolerance must be zero or more");

        int width = picture.Width, height = picture.Height;
        var solid = new bool[width * height];
        for (int i = 0; i < solid.Length; i++)
            solid[i] = picture.Pixels[i * 4 + 3] >= threshold;

        var outers = new List<List<Vector2>>();
        var holes = new List<List<Vector2>>();
        foreach (var loop in ContourTracer.Trace(solid, width, height))
        {
            // Loops keep the solid side on their left with y down, so outer boundaries wind positive there.
            var local = loop.Select(p => new Vector2(p.X / 2f - width / 2f, height / 2f - p.Y / 2f)).ToList();
            float area = -Polygon.SignedArea(local);
            if (MathF.Abs(area) < MinimumArea) continue;
            (area > 0 ? outers : holes).Add(local);
        }

        var holesOf = outers.Select(_ => new List<List<Vector2>>()).ToList();
        foreach (var hole in holes)
        {
            int owner = SmallestContaining(outers, hole[0]);
            if (owner >= 0) holesOf[owner].Add(hole); // a traced hole always has a solid rim around it
        }

        return outers.Select((outer, i) => Simplify(outer, holesOf[i], tolerance)).ToArray();
    }

    /// <summary>True when any of the outlines contains the point (local units of the traced picture).</summary>
    public static bool Contains(IEnumerable<Outline> outlines, Vector2 point) => Outline.AnyContains(outlines, point);

    /// <summary>The tolerance, then halves of it down to an eighth of a pixel, then none.</summary>
    private static IEnumerable<float> Tolerances(float tolerance)
    {
        for (float t = tolerance; t >= 0.125f; t /= 2) yield return t;
        yield return 0;
    }

    /// <summary>
    /// Simplifies a boundary and its holes with one tolerance, as far as it allows without any loop crossing
    /// itself or another. Unsimplified, the traced loops never touch, so the last try always holds.
    /// </summary>
    private static Outline Simplify(List<Vector2> outer, List<List<Vector2>> holes, float tolerance)
    {
        foreach (float t in Tolerances(tolerance))
        {
            var boundary = LoopSimplifier.Simplify(outer, t);
            var simplifiedHoles = holes.Select(h => LoopSimplifier.Simplify(h, t)).ToList();
            if (t == 0 || StaysApart(boundary, simplifiedHoles)) return new Outline(boundary, simplifiedHoles);
        }
        throw new InvalidOperationException("unreachable: the last tolerance is zero");
    }

    private static bool StaysApart(List<Vector2> boundary, List<List<Vector2>> holes)
    {
        if (boundary.Count < 3 || !Polygon.IsSimple(boundary)) return false;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            if (hole.Count < 3 || !Polygon.IsSimple(hole) || !Polygon.Contains(boundary, hole[0]) || Polygon.EdgesTouch(hole, boundary))
                return false;
            for (int j = 0; j < i; j++)
                if (Polygon.EdgesTouch(hole, holes[j]) || Polygon.Contains(holes[j], hole[0]) || Polygon.Contains(hole, holes[j][0]))
                    return false;
        }
        return true;
    }

    private static int SmallestContaining(List<List<Vector2>> outers, Vector2 point)
    {
        int best = -1;
        float bestArea = float.MaxValue;
        for (int i = 0; i < outers.Count; i++)
        {
            float area = MathF.Abs(Polygon.SignedArea(outers[i]));
            if (area < bestArea && Polygon.Contains(outers[i], point)) { best = i; bestArea = area; }
        }
        return best;
    }
}
