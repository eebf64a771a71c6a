using System.Numerics;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Rendering;

namespace Pinwork.Game.Rules;

/// <summary>
/// A plate's collider shape traced from its picture's alpha, exactly as the plate's polygon collider is
/// built (<see cref="AlphaOutline.Trace"/> with its default threshold and tolerance).
/// </summary>
public sealed class TracedPlateOutline : IPlateOutline
{
    private readonly Vector2 _min;
    private readonly Vector2 _max;

    public IReadOnlyList<Outline> Outlines { get; }
    public Vector2 Centroid { get; }
    public float Radius { get; }

    public TracedPlateOutline(IReadOnlyList<Outline> outlines)
    {
        if (outlines.Count == 0) throw new ArgumentException("a plate outline needs at least one region", nameof(outlines));
        Outlines = outlines;
        var points = outlines.SelectMany(o => o.Points).ToArray();
        _min = points.Aggregate(Vector2.Min);
        _max = points.Aggregate(Vector2.Max);
        Radius = points.Max(p => p.Length());
        Centroid = AreaCentroid(outlines);
    }

    public static TracedPlateOutline FromPicture(Picture picture) => new(AlphaOutline.Trace(picture));

    public bool Contains(Vector2 point) =>
        point.X >= _min.X && point.Y >= _min.Y && point.X <= _max.X && point.Y <= _max.Y &&
        Outline.AnyContains(Outlines, point);

    /// <summary>Centre of area of the regions less their holes: where a body of even density has its centre of mass.</summary>
    private static Vector2 AreaCentroid(IReadOnlyList<Outline> outlines)
    {
        double area = 0, cx = 0, cy = 0;
        foreach (var loop in outlines.SelectMany(o => o.Holes.Prepend(o.Points)))
        {
            // Outer loops wind counter-clockwise and holes clockwise, so signed sums subtract the holes.
            for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i, i++)
            {
                double cross = (double)loop[j].X * loop[i].Y - (double)loop[i].X * loop[j].Y;
                area += cross;
                cx += (loop[j].X + loop[i].X) * cross;
                cy += (loop[j].Y + loop[i].Y) * cross;
            }
        }
        return Math.Abs(area) < 1e-9 ? Vector2.Zero : new Vector2((float)(cx / (3 * area)), (float)(cy / (3 * area)));
    }
}
