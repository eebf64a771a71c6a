using Pinwork.Forge.Board;

namespace Pinwork.Forge.Icon;

/// <summary>The program's window icon: an orange plate held by two screws on a blue tile.</summary>
public sealed class IconCommand : IForgeCommand
{
    /// <summary>The icon's resource path; the program loads it beside itself.</summary>
    public const string IconPath = "Icon/pinwork";
    public const int Size = 256;

    public string Name => "icon";
    public string Summary => "draw the window icon (Resources/Icon/pinwork.png)";

    public int Run(ForgeContext context, string[] args)
    {
        var file = context.ResourcePath(IconPath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Draw().EncodePng());
        Console.WriteLine($"icon: wrote {Path.GetRelativePath(context.RepoRoot, file)}");
        return 0;
    }

    public static Raster Draw() => Draw(Size);

    /// <summary>
    /// The same drawing at any size: every length is given for the 256-pixel icon and scaled by
    /// <c>size / 256</c>, so the desktop's icon sizes and the window icon are one picture.
    /// </summary>
    public static Raster Draw(int size)
    {
        var r = new Raster(size, size);
        double k = size / (double)Size, c = size / 2.0;
        var tile = Shape.RoundBox(c, c, 118 * k, 118 * k, 52 * k);
        r.Fill(tile, Gradient.Vertical(10 * k, Colour.Hex("4C86E8"), 246 * k, Colour.Hex("2849A6")));
        r.Fill(Shape.Intersect(tile, Shape.Disc(c - 40 * k, c - 70 * k, 150 * k)), Colour.White.WithAlpha(0.08));

        // The plate, tilted a little as if it swings on its screws.
        var plate = Shape.Grow(Shape.Polygon(Tilted(c, c + 8 * k, 84 * k, 28 * k, -12)), 12 * k);
        r.Shadow(plate, 0, 8 * k, 10 * k, Colour.Black.WithAlpha(0.35));
        r.Fill(plate, Gradient.Vertical(c - 50 * k, Colour.Hex("FFC15A"), c + 60 * k, Colour.Hex("E9822A")));
        r.Stroke(plate, 4 * k, (_, _) => Colour.Hex("B85F1C"));

        foreach (var (x, y) in new[] { Rotate(-58, 0, -12), Rotate(58, 0, -12) })
            Screw(r, c + x * k, c + 8 * k + y * k, k);
        return r;
    }

    private static void Screw(Raster r, double x, double y, double k)
    {
        var head = Shape.Disc(x, y, 24 * k);
        r.Shadow(head, 0, 4 * k, 5 * k, Colour.Black.WithAlpha(0.4));
        r.Fill(head, Colour.Hex("9AA6B8"));
        r.Fill(Shape.Disc(x, y - 1 * k, 20 * k), Gradient.Radial(x - 8 * k, y - 9 * k, 34 * k, Colour.Hex("F4F7FB"), Colour.Hex("B5C0CF")));
        double a = 11 * k;
        var slot = Shape.Union(Shape.Segment(x - a, y - a, x + a, y + a, 3.5 * k), Shape.Segment(x - a, y + a, x + a, y - a, 3.5 * k));
        r.Fill(slot, Colour.Hex("5A6678"));
    }

    private static (double X, double Y) Rotate(double x, double y, double degrees)
    {
        double a = degrees * Math.PI / 180, cos = Math.Cos(a), sin = Math.Sin(a);
        return (x * cos - y * sin, x * sin + y * cos);
    }

    /// <summary>The corners of a rectangle of half sizes hx, hy about (cx, cy), turned by some degrees.</summary>
    private static (double X, double Y)[] Tilted(double cx, double cy, double hx, double hy, double degrees)
    {
        var corners = new[] { (-hx, -hy), (hx, -hy), (hx, hy), (-hx, hy) };
        return corners.Select(p => { var (x, y) = Rotate(p.Item1, p.Item2, degrees); return (cx + x, cy + y); }).ToArray();
    }
}
