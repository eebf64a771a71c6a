/*
 * Draws the pictures of the level-end views, plus a pointing hand and a settings button. Each
 * method takes a raster, describes outlines as functions of a point that are negative inside and
 * positive outside, and paints them in order, so later fills cover earlier ones and a shape's
 * shadow comes before its fill. The methods share no mutable state and can run in any order. The
 * wheel and its pointer are separate pictures whose sizes and turning point have to agree.
 */
using Pinwork.Forge.Board;

namespace Pinwork.Forge.Views;

/// <summary>The success and failure views: card, ribbons, stars, the multiplier wheel and its pointer, buttons, marks.</summary>
public static class ViewArt
{
    private static readonly Colour Ink = Colour.Hex("3A4A6B");

    public static Raster Card(int w, int h)
    {
        var r = new Raster(w, h);
        var card = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 14, h / 2.0 - 14, 64);
        r.Shadow(card, 0, 10, 14, Colour.Black.WithAlpha(0.35));
        r.Fill(card, Gradient.Vertical(0, Colour.Hex("FFFFFF"), h, Colour.Hex("E9F0FB")));
        r.Stroke(card, 8, (_, _) => Colour.Hex("C9D7EE"));
        // The panel spans y = 190 to h - 110 and stops 60 px from each side, leaving more room at
        // the top than below. Its half-sizes stay positive only for cards wider than 120 px and
        // taller than 300 px.
        var inner = Shape.RoundBox(w / 2.0, h / 2.0 + 40, w / 2.0 - 60, h / 2.0 - 150, 44);
        r.Fill(inner, Colour.Hex("DDE7F7").WithAlpha(0.55));
        return r;
    }

    /// <summary>A banner with folded ends; gold and blue for a win, red for a loss.</summary>
    public static Raster Ribbon(bool win)
    {
        const int w = 820, h = 190;
        var r = new Raster(w, h);
        var main = win ? Colour.Hex("FFB627") : Colour.Hex("F0545C");
        var dark = win ? Colour.Hex("D98A0C") : Colour.Hex("B52E3C");
        foreach (var side in new[] { -1, 1 })
        {
            // The side's sign mirrors one set of offsets: the tails start at x = 110 and 710 and
            // reach out to 10 and 810, with the notch 70 px out. The band, painted later from x =
            // 90 to 730, hides their inner ends, so the tails must be drawn before it.
            var x0 = w / 2.0 + side * 300;
            var tail = Shape.Polygon(new[] { (x0, 70.0), (x0 + side * 100, 70.0), (x0 + side * 70, 115.0), (x0 + side * 100, 160.0), (x0, 160.0) });
            r.Fill(tail, dark);
        }
        var band = Shape.RoundBox(w / 2.0, 95, 320, 62, 26);
        r.Shadow(band, 0, 8, 10, Colour.Black.WithAlpha(0.3));
        r.Fill(band, Gradient.Vertical(33, main.Lighter(0.25), 157, main));
        r.Fill(Shape.RoundBox(w / 2.0, 60, 300, 10, 8), Colour.White.WithAlpha(0.28));
        r.Stroke(band, 5, (_, _) => dark);
        return r;
    }

    /// <summary>
    /// Three five-pointed stars stand symmetrically about x = 240, the middle one larger and 18 px
    /// higher. The notch radius and the highlight's offset are fractions of the star's radius, so
    /// both sizes keep the same proportions.
    /// </summary>
    public static Raster Stars()
    {
        const int w = 480, h = 170;
        var r = new Raster(w, h);
        foreach (var (x, y, s) in new[] { (95.0, 100.0, 62.0), (385.0, 100.0, 62.0), (240.0, 82.0, 80.0) })
        {
            var star = Shape.Polygon(Shape.Regular(x, y, 5, s, s * 0.48));
            r.Shadow(star, 0, 6, 6, Colour.Hex("8A5A00").WithAlpha(0.35));
            r.Fill(star, Gradient.Radial(x - s * 0.3, y - s * 0.4, s * 1.4, Colour.Hex("FFF3A0"), Colour.Hex("FFB81C")));
            r.Stroke(star, 4, (_, _) => Colour.Hex("E08A12"));
        }
        return r;
    }

    /// <summary>Fan centre of the wheel in its picture (pixels, y down); the pointer turns about it.</summary>
    public const double WheelCentreX = 330, WheelCentreY = 330;

    /// <summary>
    /// The multiplier wheel: a fan of zones by the angle from upright, the middle (below 20°) paying 30, the
    /// inner pair (20° to 56°) 20, the outer pair 15, each marked with its multiple of the base reward.
    /// </summary>
    public static Raster Wheel()
    {
        const int w = 660, h = 410;
        var r = new Raster(w, h);
        const double cx = WheelCentreX, cy = WheelCentreY, outer = 316, inner = 70;
        // Passing x first and flipping y makes 0° point straight up and angles grow clockwise: a
        // point directly right of the centre gives 90, one directly left gives -90.
        double Angle(double x, double y) => Math.Atan2(x - cx, cy - y) * 180 / Math.PI;
        // Distance outside an angular band [from, to] of |angle|, in pixels at the point's radius.
        Func<double, double, double> Band(double from, double to) => (x, y) =>
        {
            // Dropping the sign lets a single band cover both sides of the wheel.
            var a = Math.Abs(Angle(x, y));
            // Degrees become arc length so the result is in pixels like the other shapes'
            // distances. For the band 20 to 56 at radius 200, 25° gives -5° or about -17.5 px
            // (inside), and 15° gives about +17.5 px (outside).
            return Math.Max(from - a, a - to) * Shape.Length(x - cx, y - cy) * Math.PI / 180;
        };
        // The backing fan reaches 2° past the last zone and 12 px beyond the zones' radius, so it
        // shows as a rim around them.
        var fan = Shape.Intersect(Shape.Disc(cx, cy, outer), Band(-1, 82));
        r.Shadow(fan, 0, 6, 8, Colour.Black.WithAlpha(0.25));
        r.Fill(fan, Colour.Hex("5B6E96"));
        void Zone(double from, double to, Colour colour)
        {
            var zone = Shape.Intersect(Shape.Disc(cx, cy, outer - 12), Band(from, to));
            // The lighter tone's weight falls from the centre outwards: about 0.78 at the hub's
            // edge (radius 70) and 0.04 at the zone's rim (304).
            r.Fill(zone, (x, y) => colour.Mix(colour.Lighter(0.35), Math.Clamp(1 - Shape.Length(x - cx, y - cy) / outer, 0, 1)));
        }
        // These limits are repeated as the divider angles below, and the side labels sit at the
        // zones' midpoints, (20 + 56) / 2 = 38 and (56 + 80) / 2 = 68. Change them together.
        Zone(0, 20, Colour.Hex("FFC529"));
        Zone(20, 56, Colour.Hex("FF8A3D"));
        Zone(56, 80, Colour.Hex("4FA3F7"));
        // Thin dividers between zones.
        foreach (var a in new[] { -56.0, -20.0, 20.0, 56.0 })
        {
            // Sine for x and minus cosine for y undo the mapping in Angle; -56° ends near (76,
            // 159). The lines start at the centre, and the hub painted later covers their inner
            // ends.
            var rad = a * Math.PI / 180;
            r.Fill(Shape.Segment(cx, cy, cx + Math.Sin(rad) * (outer - 10), cy - Math.Cos(rad) * (outer - 10), 3), Colour.White.WithAlpha(0.9));
        }
        foreach (var (a, text) in new[] { (0.0, "x3"), (-38.0, "x2"), (38.0, "x2"), (-68.0, "x1.5"), (68.0, "x1.5") })
        {
            var rad = a * Math.PI / 180;
            var (tx, ty) = (cx + Math.Sin(rad) * 232, cy - Math.Cos(rad) * 232);
            // The longer "x1.5" gets smaller cells: about 69 px wide at 15, against 92.5 px at 20,
            // while "x2" takes 49 px.
            var size = text.Length > 2 ? 15.0 : 20.0;
            var glyphs = StrokeDigits.Text(text, tx, ty, size, 9);
            // Sampling the shape at y - 3 moves it 3 px down, which makes a drop shadow once the
            // white glyphs are painted over it.
            r.Fill((x, y) => glyphs(x, y - 3), Colour.Black.WithAlpha(0.25));
            r.Fill(glyphs, Colour.White);
        }
        r.Fill(Shape.Disc(cx, cy, inner), Colour.Hex("2E3D63"));
        r.Fill(Shape.Disc(cx, cy, inner - 10), Gradient.Vertical(cy - inner, Colour.Hex("6F86BF"), cy, Colour.Hex("3E5288")));
        return r;
    }

    /// <summary>The wheel's pointer: a needle up from a hub 9 % above its bottom edge.</summary>
    public static Raster Pointer()
    {
        const int w = 56, h = 300;
        var r = new Raster(w, h);
        // The hub lies at y = 273, so its 24 px disc ends 3 px above the bottom edge. The needle
        // is 267 px long, short of the zones' 304 px radius. Whatever turns the picture must pivot
        // on this point.
        const double hubY = h * (1 - 0.09);
        var needle = Shape.Polygon(new[] { (w / 2.0, 6.0), (w / 2.0 + 13, hubY), (w / 2.0 - 13, hubY) });
        r.Shadow(needle, 2, 3, 3, Colour.Black.WithAlpha(0.35));
        r.Fill(needle, Gradient.Vertical(0, Colour.Hex("FF5A5A"), hubY, Colour.Hex("C51F36")));
        r.Fill(Shape.Disc(w / 2.0, hubY, 24), Colour.Hex("FFFFFF"));
        r.Fill(Shape.Disc(w / 2.0, hubY, 15), Colour.Hex("C51F36"));
        return r;
    }

    /// <summary>A raised, rounded button in a colour.</summary>
    public static Raster Button(int w, int h, Colour colour)
    {
        var r = new Raster(w, h);
        // The darker body sits 8 px below the face, and the strip left visible beneath makes the
        // button look raised.
        var body = Shape.RoundBox(w / 2.0, h / 2.0 + 4, w / 2.0 - 8, h / 2.0 - 12, (h - 20) / 2.0);
        var face = Shape.RoundBox(w / 2.0, h / 2.0 - 4, w / 2.0 - 8, h / 2.0 - 12, (h - 20) / 2.0);
        r.Shadow(body, 0, 6, 6, Colour.Black.WithAlpha(0.3));
        r.Fill(body, colour.Darker(0.3));
        r.Fill(face, Gradient.Vertical(8, colour.Lighter(0.22), h - 16, colour));
        // The gloss covers 20 % to 36 % of the height and is inset 40 px at each side, so the
        // button must be wider than 80 px.
        r.Fill(Shape.RoundBox(w / 2.0, h * 0.28, w / 2.0 - 40, h * 0.08, h * 0.08), Colour.White.WithAlpha(0.25));
        return r;
    }

    /// <summary>The light button with a thin border (the small next button).</summary>
    public static Raster PlainButton(int w, int h)
    {
        var r = new Raster(w, h);
        // The corner radius equals the half-height, h / 2 - 10, which makes the ends full half
        // circles: 40 px for a height of 100.
        var face = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 8, h / 2.0 - 10, (h - 20) / 2.0);
        r.Shadow(face, 0, 4, 5, Colour.Black.WithAlpha(0.2));
        r.Fill(face, Gradient.Vertical(10, Colour.White, h - 10, Colour.Hex("E4EBF6")));
        r.Stroke(face, 4, (_, _) => Colour.Hex("B9C7DE"));
        return r;
    }

    /// <summary>The watch-an-ad mark: a film card with a play triangle.</summary>
    public static Raster AdMark(int s)
    {
        var r = new Raster(s, s);
        // Measurements are given for a 96 px picture and scaled by k; the card is 80 x 60 at s =
        // 96 and 40 x 30 at s = 48.
        var k = s / 96.0;
        var card = Shape.RoundBox(s / 2.0, s / 2.0, 40 * k, 30 * k, 12 * k);
        r.Shadow(card, 0, 3 * k, 4 * k, Colour.Black.WithAlpha(0.3));
        r.Fill(card, Gradient.Vertical(18 * k, Colour.Hex("A06BFF"), 78 * k, Colour.Hex("6A35E0")));
        r.Stroke(card, 3 * k, (_, _) => Colour.White.WithAlpha(0.8));
        r.Fill(Shape.Polygon(new[] { (s / 2.0 - 12 * k, s / 2.0 - 16 * k), (s / 2.0 + 18 * k, s / 2.0), (s / 2.0 - 12 * k, s / 2.0 + 16 * k) }), Colour.White, 0.8);
        return r;
    }

    /// <summary>The offer of the failure view: a tray with one more hole and a plus badge.</summary>
    public static Raster ReviveHole()
    {
        const int w = 440, h = 240;
        var r = new Raster(w, h);
        var tray = Shape.RoundBox(w / 2.0, 130, 190, 62, 50);
        r.Shadow(tray, 0, 6, 8, Colour.Black.WithAlpha(0.22));
        r.Fill(tray, Gradient.Vertical(68, Colour.White, 192, Colour.Hex("DCE4EF")));
        r.Stroke(tray, 3, (_, _) => Colour.Hex("B9C5D6"));
        foreach (var x in new[] { 120.0, 220.0, 320.0 })
        {
            r.Fill(Shape.Disc(x, 130, 40), Gradient.Vertical(90, Colour.Hex("9AA6B8"), 170, Colour.Hex("E8EDF4")));
            // Only the hole at x = 320 passes the test and turns green; the white plus below is
            // centred on it. The larger gradient disc behind each hole remains as a 7 px rim.
            r.Fill(Shape.Disc(x, 130, 33), x > 300 ? Colour.Hex("48C774") : Colour.Hex("3C4658"));
        }
        r.Fill(Shape.Union(Shape.RoundBox(320, 130, 20, 6, 3), Shape.RoundBox(320, 130, 6, 20, 3)), Colour.White);
        r.Fill(Shape.Disc(360, 56, 34), Colour.Hex("FF5A5A"));
        r.Fill(Shape.Union(Shape.RoundBox(360, 56, 18, 5, 2), Shape.RoundBox(360, 56, 5, 18, 2)), Colour.White);
        return r;
    }

    /// <summary>A pointing hand (a guide's decoration).</summary>
    public static Raster Hand()
    {
        const int w = 150, h = 170;
        var r = new Raster(w, h);
        // Joining the parts before painting gives one silhouette, so the shadow and outline follow
        // the whole hand with no lines where the parts overlap.
        var hand = Shape.Union(Shape.Segment(60, 20, 60, 90, 16), Shape.RoundBox(78, 120, 46, 38, 26),
            Shape.Segment(88, 80, 88, 100, 13), Shape.Segment(110, 86, 110, 104, 12));
        r.Shadow(hand, 3, 5, 5, Colour.Black.WithAlpha(0.3));
        r.Fill(hand, Colour.Hex("FFE1C4"));
        r.Stroke(hand, 4, (_, _) => Colour.Hex("C98A5A"));
        return r;
    }

    /// <summary>The top bar's settings button: a gear on the same round face as the restart button.</summary>
    public static Raster SettingButton()
    {
        var r = BarArt.RoundButtonFace();
        const double c = BarArt.RoundButtonSize / 2.0;
        // Eight teeth stand 45° apart. They start at radius 18, inside the 23 px disc, so no gap
        // opens at their roots, and their rounded ends reach 37.5 px.
        var teeth = Enumerable.Range(0, 8).Select(i =>
        {
            var a = i * Math.PI / 4;
            return Shape.Segment(c + Math.Cos(a) * 18, c + Math.Sin(a) * 18, c + Math.Cos(a) * 31, c + Math.Sin(a) * 31, 6.5);
        }).Append(Shape.Disc(c, c, 23)).ToArray();
        // The hole is cut out of the shape, not painted, so the button's face shows through it.
        var gear = Shape.Subtract(Shape.Union(teeth), Shape.Disc(c, c, 9));
        r.Fill((x, y) => gear(x, y - 3), Colour.Hex("C9700A").WithAlpha(0.6));
        r.Fill(gear, Colour.White);
        return r;
    }
}
