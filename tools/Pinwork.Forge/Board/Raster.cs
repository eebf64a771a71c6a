namespace Pinwork.Forge.Board;

/// <summary>A colour with straight alpha, channels 0..1.</summary>
public readonly record struct Colour(double R, double G, double B, double A = 1)
{
    public static Colour Hex(string hex, double a = 1)
    {
        hex = hex.TrimStart('#');
        return new(Convert.ToInt32(hex[..2], 16) / 255.0, Convert.ToInt32(hex[2..4], 16) / 255.0,
            Convert.ToInt32(hex[4..6], 16) / 255.0, a);
    }

    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);

    public Colour WithAlpha(double a) => this with { A = a };
    /// <summary>Mixes towards another colour (t = 0 keeps this one).</summary>
    public Colour Mix(Colour other, double t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);
    public Colour Lighter(double t) => Mix(White with { A = A }, t);
    public Colour Darker(double t) => Mix(Black with { A = A }, t);
}

/// <summary>
/// A small software canvas: shapes are given as signed distance functions in pixels (negative inside, y down,
/// origin at the top-left corner) and composited "over" with one pixel of anti-aliasing or a soft blur.
/// </summary>
public sealed class Raster
{
    private readonly double[] _rgba;
    public int Width { get; }
    public int Height { get; }

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new double[width * height * 4];
    }

    /// <summary>Fills a shape; <paramref name="colour"/> may vary over the picture (gradients).</summary>
    public void Fill(Func<double, double, double> sdf, Func<double, double, Colour> colour, double softness = 0)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            double px = x + 0.5, py = y + 0.5;
            var d = sdf(px, py);
            double cover = softness <= 0
                ? Math.Clamp(0.5 - d, 0, 1)
                : SmoothStep(softness, -softness, d);
            if (cover <= 0) continue;
            Blend(x, y, colour(px, py), cover);
        }
    }

    public void Fill(Func<double, double, double> sdf, Colour colour, double softness = 0) =>
        Fill(sdf, (_, _) => colour, softness);

    /// <summary>A soft shadow of a shape, offset and blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<double, double, double> sdf, double dx, double dy, double blur, Colour colour) =>
        Fill((x, y) => sdf(x - dx, y - dy), colour, blur);

    /// <summary>A ring along a shape's edge, <paramref name="width"/> pixels wide, inside the shape.</summary>
    public void Stroke(Func<double, double, double> sdf, double width, Func<double, double, Colour> colour) =>
        Fill((x, y) => { var d = sdf(x, y); return Math.Max(d, -d - width); }, colour);

    private void Blend(int x, int y, Colour c, double cover)
    {
        var i = (y * Width + x) * 4;
        var a = c.A * cover;
        var da = _rgba[i + 3];
        var outA = a + da * (1 - a);
        if (outA <= 0) return;
        _rgba[i] = (c.R * a + _rgba[i] * da * (1 - a)) / outA;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * da * (1 - a)) / outA;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * da * (1 - a)) / outA;
        _rgba[i + 3] = outA;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)Math.Round(Math.Clamp(_rgba[i], 0, 1) * 255);
        return bytes;
    }

    public byte[] EncodePng()
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(ToBytes(), Width, Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static double SmoothStep(double edge0, double edge1, double x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}

/// <summary>Signed distance functions in pixels (negative inside).</summary>
public static class Shape
{
    public static double Length(double x, double y) => Math.Sqrt(x * x + y * y);

    public static Func<double, double, double> Disc(double cx, double cy, double r) =>
        (x, y) => Length(x - cx, y - cy) - r;

    public static Func<double, double, double> Ring(double cx, double cy, double r, double width) =>
        (x, y) => Math.Abs(Length(x - cx, y - cy) - r) - width / 2;

    /// <summary>A rectangle centred on (cx, cy) with half sizes (hx, hy) and corner radius r.</summary>
    public static Func<double, double, double> RoundBox(double cx, double cy, double hx, double hy, double r) =>
        (x, y) =>
        {
            var qx = Math.Abs(x - cx) - hx + r;
            var qy = Math.Abs(y - cy) - hy + r;
            return Length(Math.Max(qx, 0), Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - r;
        };

    public static Func<double, double, double> Polygon((double X, double Y)[] v) =>
        (x, y) => Plates.Sdf.Polygon(x, y, v);

    public static Func<double, double, double> Segment(double ax, double ay, double bx, double by, double halfWidth) =>
        (x, y) =>
        {
            var (ex, ey) = (bx - ax, by - ay);
            var t = Math.Clamp(((x - ax) * ex + (y - ay) * ey) / (ex * ex + ey * ey), 0, 1);
            return Length(x - ax - ex * t, y - ay - ey * t) - halfWidth;
        };

    /// <summary>Vertices of a regular polygon (or a star when <paramref name="inner"/> is set), one point straight up.</summary>
    public static (double X, double Y)[] Regular(double cx, double cy, int n, double r, double? inner = null, double turn = 0)
    {
        var count = inner == null ? n : n * 2;
        return Enumerable.Range(0, count).Select(i =>
        {
            var a = -Math.PI / 2 + turn + 2 * Math.PI * i / count;
            var rr = inner != null && i % 2 == 1 ? inner.Value : r;
            return (cx + rr * Math.Cos(a), cy + rr * Math.Sin(a));
        }).ToArray();
    }

    public static Func<double, double, double> Union(params Func<double, double, double>[] shapes) =>
        (x, y) => shapes.Min(s => s(x, y));

    public static Func<double, double, double> Subtract(Func<double, double, double> a, Func<double, double, double> b) =>
        (x, y) => Math.Max(a(x, y), -b(x, y));

    public static Func<double, double, double> Intersect(Func<double, double, double> a, Func<double, double, double> b) =>
        (x, y) => Math.Max(a(x, y), b(x, y));

    /// <summary>A shape grown (positive) or shrunk (negative) by a margin.</summary>
    public static Func<double, double, double> Grow(Func<double, double, double> a, double by) => (x, y) => a(x, y) - by;
}

/// <summary>Colour fields for <see cref="Raster.Fill(Func{double,double,double},Func{double,double,Colour},double)"/>.</summary>
public static class Gradient
{
    /// <summary>Top colour at y0, bottom colour at y1.</summary>
    public static Func<double, double, Colour> Vertical(double y0, Colour top, double y1, Colour bottom) =>
        (_, y) => top.Mix(bottom, Math.Clamp((y - y0) / (y1 - y0), 0, 1));

    public static Func<double, double, Colour> Radial(double cx, double cy, double r, Colour centre, Colour edge) =>
        (x, y) => centre.Mix(edge, Math.Clamp(Shape.Length(x - cx, y - cy) / r, 0, 1));
}
