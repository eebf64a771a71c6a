/*
 * Draws the settings panel's two switch states, its round badge icons and two plain white glyphs,
 * each into a new raster with fixed pixel coordinates. The sound and vibration icons go through
 * Badge, which paints the disc and then runs a glyph callback on top; their off versions go
 * through Off, which wraps the glyph with a strike and uses the grey paint. Later fills cover
 * earlier ones, so the order of the calls is part of each picture.
 */
using Pinwork.Forge.Board;

namespace Pinwork.Forge.Panels;

/// <summary>The settings panel's switches and icons.</summary>
public static class SettingArt
{
    public static Raster Switch(bool on)
    {
        const int w = 196, h = 100;
        var r = new Raster(w, h);
        // The half height is 100 / 2 - 10 = 40 and the corner radius is the same 40, which makes
        // the ends full half circles.
        var track = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 6, h / 2.0 - 10, h / 2.0 - 10);
        r.Shadow(track, 0, 3, 4, Colour.Black.WithAlpha(0.2));
        r.Fill(track, on ? Gradient.Vertical(10, Colour.Hex("6FE08A"), h - 10, PanelArt.GreenDeep)
                         : Gradient.Vertical(10, Colour.Hex("C4CBD8"), h - 10, Colour.Hex("9AA3B5")));
        // The knob's centre is 52 from the left when off and 196 - 52 = 144 when on, mirrored
        // about the middle at 98. The mark drawn below goes on the end the knob leaves free.
        double knobX = on ? w - 52 : 52;
        var knob = Shape.Disc(knobX, h / 2.0, 34);
        r.Shadow(knob, 0, 3, 4, Colour.Black.WithAlpha(0.3));
        // The gradient runs from 16 to 84 because the knob, with radius 34 around y = 50, covers
        // just that span.
        r.Fill(knob, Gradient.Vertical(16, Colour.White, 84, Colour.Hex("E3E8F0")));
        // A small mark on the track: a tick when on, a ring when off.
        if (on) r.Fill(Shape.Union(Shape.Segment(44, 52, 56, 63, 5), Shape.Segment(56, 63, 76, 38, 5)), Colour.White);
        else r.Fill(Shape.Ring(w - 54, h / 2.0, 14, 7), Colour.White.WithAlpha(0.9));
        return r;
    }

    /// <summary>
    /// The glyph callback draws in the badge's own 104-pixel square, centred on (52, 52), and must
    /// stay within the disc's radius of 46. It runs last, or the disc would cover it.
    /// </summary>
    private static Raster Badge(Colour top, Colour bottom, Action<Raster> glyph)
    {
        const int s = 104;
        var r = new Raster(s, s);
        var disc = Shape.Disc(s / 2.0, s / 2.0, 46);
        r.Shadow(disc, 0, 3, 4, Colour.Black.WithAlpha(0.25));
        r.Fill(disc, Gradient.Vertical(6, top, 98, bottom));
        glyph(r);
        return r;
    }

    private static readonly (Colour Top, Colour Bottom) SoundPaint = (Colour.Hex("FFC34A"), Colour.Hex("F59A1B"));
    private static readonly (Colour Top, Colour Bottom) VibrationPaint = (Colour.Hex("C58BFF"), Colour.Hex("9A57EE"));
    /// <summary>A switched-off icon: the same glyph on a grey badge, struck through.</summary>
    private static readonly (Colour Top, Colour Bottom) OffPaint = (Colour.Hex("C4CBD8"), Colour.Hex("8F98AB"));

    public static Raster Sound() => Badge(SoundPaint.Top, SoundPaint.Bottom, SoundGlyph);
    /// <summary>Muted: the speaker without its waves.</summary>
    public static Raster SoundOff() => Off(Speaker);
    public static Raster Vibration() => Badge(VibrationPaint.Top, VibrationPaint.Bottom, r => VibrationGlyph(r, Colour.Hex("A867F0")));
    /// <summary>
    /// The phone's screen takes the badge's lower colour, so it looks like a hole in the white
    /// body.
    /// </summary>
    public static Raster VibrationOff() => Off(r => VibrationGlyph(r, OffPaint.Bottom));

    /// <summary>
    /// The strike is drawn after the glyph so that it crosses it. The darker groove comes first and
    /// is wider, so the white stroke, shifted by 2 pixels, leaves it showing along one side.
    /// </summary>
    private static Raster Off(Action<Raster> glyph)
    {
        return Badge(OffPaint.Top, OffPaint.Bottom, r =>
        {
            glyph(r);
            // The stroke from top left to bottom right, with a groove in the badge's colour beside it so it reads
            // over the white glyph.
            r.Fill(Shape.Segment(26, 24, 80, 80, 7), OffPaint.Bottom.Darker(0.2));
            r.Fill(Shape.Segment(24, 26, 78, 82, 4), Colour.White);
        });
    }

    private static void Speaker(Raster r) =>
        r.Fill(Shape.Union(Shape.RoundBox(32, 52, 9, 12, 3), Shape.Polygon(new[] { (32.0, 44.0), (54.0, 26.0), (54.0, 78.0), (32.0, 60.0) })), Colour.White);

    private static void SoundGlyph(Raster r)
    {
        Speaker(r);
        // Negative values are inside, so 64 - x keeps only the part of the ring right of x = 64,
        // turning it into a sound wave. The rings share the centre (58, 52), and their radii of 14
        // and 26 put the waves near x = 72 and x = 84.
        r.Fill(Shape.Intersect(Shape.Ring(58, 52, 14, 6), (x, y) => 64 - x), Colour.White);
        r.Fill(Shape.Intersect(Shape.Ring(58, 52, 26, 6), (x, y) => 66 - x), Colour.White);
    }

    private static void VibrationGlyph(Raster r, Colour screen)
    {
        r.Fill(Shape.RoundBox(52, 52, 15, 26, 6), Colour.White);
        r.Fill(Shape.RoundBox(52, 50, 9, 17, 2), screen);
        foreach (var side in new[] { -1, 1 })
        {
            // The shaking marks start at x = 26 and x = 78, and multiplying the 5-pixel zigzag by
            // side makes both bend away from the phone.
            double x = 52 + side * 26;
            r.Fill(Shape.Union(Shape.Segment(x, 38, x + side * 5, 46, 3), Shape.Segment(x + side * 5, 46, x, 54, 3), Shape.Segment(x, 54, x + side * 5, 62, 3)), Colour.White);
        }
    }

    /// <summary>A white globe, for the blue language button.</summary>
    public static Raster Language()
    {
        const int s = 84;
        var r = new Raster(s, s);
        double c = s / 2.0;
        r.Fill(Shape.Ring(c, c, 32, 7), Colour.White);
        r.Fill(Shape.Segment(c, 10, c, s - 10, 3.5), Colour.White);
        r.Fill(Shape.Segment(10, c, s - 10, c, 3.5), Colour.White);
        // Dividing x by 0.45 squeezes a circle of radius 32 into an ellipse 14.4 wide on each
        // side, the globe's curved meridian. Multiplying by 0.45 brings the distance back to
        // pixels at the sides, where the line reaches 3 each way. At the poles it spreads to about
        // 6.7, so the disc trims what would stick out.
        r.Fill(Shape.Intersect(Shape.Disc(c, c, 32), (x, y) => Math.Abs(Shape.Length((x - c) / 0.45, y - c) - 32) * 0.45 - 3), Colour.White);
        return r;
    }

    /// <summary>A white star, for the green store button.</summary>
    public static Raster Rate()
    {
        const int s = 84;
        var r = new Raster(s, s);
        // The centre sits 3 pixels low because a five-pointed star with one point up reaches 36
        // above its centre but only about 29 below, and the shift evens the margins.
        r.Fill(Shape.Grow(Shape.Polygon(Shape.Regular(s / 2.0, s / 2.0 + 3, 5, 36, 16)), 2), Colour.White, 1);
        return r;
    }
}
