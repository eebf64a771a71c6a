/*
 * Draws the stock pieces that PanelPicturesCommand saves as pictures, each on a new Raster. A
 * shape is a function of the pixel position that is negative inside, so it is moved by wrapping it
 * and cut by intersecting it with another. Each method paints from back to front, shadow first and
 * outline, gloss or cross last, so reordering the calls would hide parts.
 */
using Pinwork.Forge.Board;

namespace Pinwork.Forge.Panels;

/// <summary>Shared looks of the panels: cards with a coloured header, glossy buttons, round close buttons, pills.</summary>
public static class PanelArt
{
    public static readonly Colour Ink = Colour.Hex("3A3F66");
    public static readonly Colour Blue = Colour.Hex("5B8CFF");
    public static readonly Colour BlueDeep = Colour.Hex("3E6BEA");
    public static readonly Colour Green = Colour.Hex("4CCB6A");
    public static readonly Colour GreenDeep = Colour.Hex("27A34A");

    /// <summary>A white card with a blue header band of <paramref name="header"/> pixels.</summary>
    public static Raster Card(int w, int h, int header)
    {
        var r = new Raster(w, h);
        // The box keeps 14 pixels clear at the sides and 18 above and below, so the header is
        // measured from y = 18: a header of 120 ends at 138.
        var card = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 14, h / 2.0 - 18, 56);
        r.Shadow(card, 0, 10, 14, Colour.Black.WithAlpha(0.3));
        r.Fill(card, Gradient.Vertical(0, Colour.Hex("FFFFFF"), h, Colour.Hex("EEF2FA")));
        var band = Shape.Intersect(card, (x, y) => y - (18 + header));
        r.Fill(band, Gradient.Vertical(18, Blue, 18 + header, BlueDeep));
        r.Fill(Shape.Intersect(card, (x, y) => Math.Abs(y - (18 + header)) - 3), Colour.Hex("2E55C8").WithAlpha(0.5));
        r.Stroke(card, 5, (_, _) => Colour.Hex("2E55C8"));
        return r;
    }

    /// <summary>A rounded button with a light top, a darker lip at the bottom and a soft shadow.</summary>
    public static Raster Button(int w, int h, Colour top, Colour bottom)
    {
        var r = new Raster(w, h);
        // For h = 136 the body spans y 10 to 118 with radius 54, its full half height, so the ends
        // are half circles. The space below it holds the lip and shadow.
        var body = Shape.RoundBox(w / 2.0, h / 2.0 - 4, w / 2.0 - 8, h / 2.0 - 14, (h - 28) / 2.0);
        r.Shadow(body, 0, 6, 6, Colour.Black.WithAlpha(0.25));
        // Sampling at y - 8 moves the shape down 8 pixels; the body painted next covers all but
        // that lower edge.
        r.Fill((x, y) => body(x, y - 8), bottom.Darker(0.2));
        r.Fill(body, Gradient.Vertical(10, top, h - 18, bottom));
        var gloss = Shape.RoundBox(w / 2.0, h * 0.3, w / 2.0 - 30, h * 0.12, h * 0.12);
        r.Fill(gloss, Colour.White.WithAlpha(0.22), 2);
        return r;
    }

    public static Raster Close(int s)
    {
        var r = new Raster(s, s);
        double c = s / 2.0;
        var disc = Shape.Disc(c, c - 2, c - 10);
        r.Shadow(disc, 0, 5, 5, Colour.Black.WithAlpha(0.3));
        r.Fill((x, y) => disc(x, y - 5), Colour.Hex("B8283A"));
        r.Fill(disc, Gradient.Vertical(10, Colour.Hex("FF7A6E"), s - 10, Colour.Hex("E8384A")));
        r.Stroke(disc, 4, (_, _) => Colour.White);
        double k = s * 0.18;
        var cross = Shape.Union(Shape.Segment(c - k, c - 2 - k, c + k, c - 2 + k, 8), Shape.Segment(c - k, c - 2 + k, c + k, c - 2 - k, 8));
        r.Fill(cross, Colour.White);
        return r;
    }

    /// <summary>A pill of one colour (list entries, tips).</summary>
    public static Raster Pill(int w, int h, Colour fill, Colour? outline = null, double shadow = 0.2)
    {
        var r = new Raster(w, h);
        // The radius is again the half height: 640 by 104 gives 44.
        var pill = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 6, h / 2.0 - 8, (h - 16) / 2.0);
        if (shadow > 0) r.Shadow(pill, 0, 4, 5, Colour.Black.WithAlpha(shadow));
        r.Fill(pill, fill);
        if (outline is { } o) r.Stroke(pill, 5, (_, _) => o);
        return r;
    }
}
