namespace Pinwork.Forge.Plates;

/// <summary>Signed distance functions in pixels (negative inside), centred on the origin, y up.</summary>
public static class Sdf
{
    public static double Length(double x, double y) => Math.Sqrt(x * x + y * y);

    public static double Disc(double x, double y, double r) => Length(x, y) - r;

    /// <summary>Box of half size (hx, hy) with corners rounded by r (r at most the smaller half size).</summary>
    public static double RoundBox(double x, double y, double hx, double hy, double r)
    {
        var qx = Math.Abs(x) - hx + r;
        var qy = Math.Abs(y) - hy + r;
        return Length(Math.Max(qx, 0), Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    /// <summary>Exact signed distance to a simple polygon (convex or concave), vertices in order.</summary>
    public static double Polygon(double x, double y, (double X, double Y)[] v)
    {
        var d = double.PositiveInfinity;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var (ex, ey) = (v[j].X - v[i].X, v[j].Y - v[i].Y);
            var (wx, wy) = (x - v[i].X, y - v[i].Y);
            var t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            d = Math.Min(d, Length(wx - ex * t, wy - ey * t));
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>Distance to the segment from (ax, ay) to (bx, by).</summary>
    public static double Segment(double x, double y, double ax, double ay, double bx, double by)
    {
        var (ex, ey) = (bx - ax, by - ay);
        var t = Math.Clamp(((x - ax) * ex + (y - ay) * ey) / (ex * ex + ey * ey), 0, 1);
        return Length(x - ax - ex * t, y - ay - ey * t);
    }

    /// <summary>Vertices of a regular polygon with n sides and circumradius R, one vertex straight up.</summary>
    public static (double X, double Y)[] Regular(int n, double R) =>
        Enumerable.Range(0, n).Select(i =>
        {
            var a = Math.PI / 2 + 2 * Math.PI * i / n;
            return (R * Math.Cos(a), R * Math.Sin(a));
        }).ToArray();

    public static double Union(double a, double b) => Math.Min(a, b);
    public static double Subtract(double a, double b) => Math.Max(a, -b);
}
