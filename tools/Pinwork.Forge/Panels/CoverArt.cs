/*
 * Paints the loading cover's pictures by filling distance-style shape functions onto rasters.
 * Later fills land on top of earlier ones, so the order of calls is the stacking order: shadow,
 * rim, face, highlight. Each method returns a new raster and shares no state with the others.
 */
using Pinwork.Forge.Board;

namespace Pinwork.Forge.Panels;

/// <summary>The loading cover: backdrop, logo and the progress bar's two parts.</summary>
public static class CoverArt
{
    public static Raster Backdrop()
    {
        const int w = 540, h = 960;
        var r = new Raster(w, h);
        // A constant negative distance counts as inside everywhere, so the gradient covers the
        // whole canvas.
        r.Fill((_, _) => -1, Gradient.Vertical(0, Colour.Hex("5B8CFF"), h, Colour.Hex("7A4FE0")));
        r.Fill(Shape.Disc(w / 2.0, 330, 300), Colour.White.WithAlpha(0.12), 120);
        // A scatter of faint screw heads.
        var rng = new Random(7);
        // The fixed seed gives the same scatter on each run on a given runtime; adding or
        // reordering the draws below moves the heads.
        for (var i = 0; i < 34; i++)
        {
            double x = rng.Next(20, w - 20), y = rng.Next(20, h - 20), s = rng.Next(8, 18);
            r.Fill(Shape.Ring(x, y, s, 4), Colour.White.WithAlpha(0.1));
            r.Fill(Shape.Segment(x - s * 0.5, y, x + s * 0.5, y, 2), Colour.White.WithAlpha(0.1));
        }
        return r;
    }

    /// <summary>A tilted plate held by four coloured screws.</summary>
    public static Raster Logo()
    {
        const int s = 520;
        var r = new Raster(s, s);
        double c = s / 2.0;
        var plate = (Func<double, double, double>)((x, y) =>
        {
            // The plate turned by a few degrees.
            double a = -0.12, dx = x - c, dy = y - c;
            // Turns the sampled point about the centre and tests it against an upright box at the
            // origin, which makes the box itself appear tilted by about 7 degrees.
            return Shape.RoundBox(0, 0, 190, 150, 60)(dx * Math.Cos(a) - dy * Math.Sin(a), dx * Math.Sin(a) + dy * Math.Cos(a));
        });
        r.Shadow(plate, 0, 18, 22, Colour.Black.WithAlpha(0.35));
        r.Fill(Shape.Grow(plate, 8), Colour.Hex("B85A00"));
        r.Fill(plate, Gradient.Vertical(100, Colour.Hex("FFC65A"), 420, Colour.Hex("FF8A2A")));
        // y - 170 is negative above that row, so only the plate's upper part is lightened.
        r.Fill(Shape.Intersect(plate, (x, y) => y - 170), Colour.White.WithAlpha(0.18));
        var screws = new[] { (c - 140, c - 92, "FF5A5A"), (c + 136, c - 118, "4C8DFF"), (c - 128, c + 118, "3DCB6A"), (c + 146, c + 90, "B36BFF") };
        foreach (var (x, y, hex) in screws)
        {
            var paint = Colour.Hex(hex);
            r.Shadow(Shape.Disc(x, y, 38), 0, 5, 6, Colour.Black.WithAlpha(0.35));
            r.Fill(Shape.Disc(x, y, 38), paint.Darker(0.3));
            // Smaller and 2 pixels higher than the dark disc, leaving a rim of 3 pixels at the top
            // and 7 at the bottom.
            r.Fill(Shape.Disc(x, y - 2, 33), Gradient.Radial(x - 10, y - 12, 50, paint.Lighter(0.5), paint));
            r.Fill(Shape.Union(Shape.Segment(x - 15, y, x + 15, y, 5), Shape.Segment(x, y - 15, x, y + 15, 5)), Colour.White.WithAlpha(0.9));
        }
        return r;
    }

    public static Raster BarBack() => PanelArt.Pill(720, 64, Colour.Hex("1C1F4A").WithAlpha(0.45), Colour.White.WithAlpha(0.6), shadow: 0);

    public static Raster BarFill()
    {
        const int w = 720, h = 64;
        var r = new Raster(w, h);
        // Half the height and the corner radius both come to 20, so the ends are full half
        // circles.
        var pill = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 10, h / 2.0 - 12, (h - 24) / 2.0);
        r.Fill(pill, Gradient.Vertical(12, Colour.Hex("FFE66A"), h - 12, Colour.Hex("FFAA22")));
        r.Fill(Shape.RoundBox(w / 2.0, 22, w / 2.0 - 24, 4, 4), Colour.White.WithAlpha(0.5));
        return r;
    }
}
