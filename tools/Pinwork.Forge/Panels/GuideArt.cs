/*
 * Draws the guide and prop pictures from simple shapes joined into silhouettes. Most methods
 * follow one pattern: build the shapes, cast a shadow from the union, fill a slightly grown copy
 * as the rim, then fill the face and its details. The order matters because later fills cover
 * earlier ones. Coordinates are pixels with y running down, and each method returns its own new
 * raster.
 */
using Pinwork.Forge.Board;

namespace Pinwork.Forge.Panels;

/// <summary>The guides' hand, arrow, text bubble, hard-level notice and prop announcement.</summary>
public static class GuideArt
{
    /// <summary>The fingertip's pixel in the hand picture (y down); the game places the hand by it.</summary>
    public const double TipX = 14, TipY = 226;

    /// <summary>A white glove pointing down and to the left, its index fingertip at (<see cref="TipX"/>, <see cref="TipY"/>).</summary>
    public static Raster Hand()
    {
        const int w = 240, h = 260;
        var r = new Raster(w, h);
        // Ends 16 pixels right of and above the tip, leaving room for the finger's rounded
        // thickness. Changing TipX or TipY moves only this end; the fist and thumb stay put.
        var finger = Shape.Segment(TipX + 16, TipY - 16, 104, 148, 21);
        var fist = Shape.RoundBox(160, 104, 58, 54, 34);
        var knuckles = Shape.Union(Shape.Disc(112, 150, 22), Shape.Disc(120, 76, 20), Shape.Disc(108, 112, 21));
        var thumb = Shape.Segment(150, 160, 118, 196, 18);
        // Joined first, so the shadow and outline follow the glove as a whole and no outline runs
        // between its parts.
        var glove = Shape.Union(finger, fist, knuckles, thumb);
        var outline = Colour.Hex("2D3258");
        r.Shadow(glove, 6, 10, 10, Colour.Black.WithAlpha(0.3));
        r.Fill(Shape.Grow(glove, 6), outline);
        r.Fill(glove, Gradient.Radial(150, 80, 190, Colour.White, Colour.Hex("DCE3F2")));
        // Creases between the curled fingers.
        r.Fill(Shape.Segment(132, 94, 168, 92, 2.5), outline.WithAlpha(0.6));
        r.Fill(Shape.Segment(132, 128, 170, 128, 2.5), outline.WithAlpha(0.6));
        return r;
    }

    /// <summary>A fat arrow pointing up.</summary>
    public static Raster Arrow()
    {
        const int w = 130, h = 160;
        var r = new Raster(w, h);
        var head = Shape.Polygon(new[] { (w / 2.0, 10.0), (w - 8.0, 78.0), (8.0, 78.0) });
        // Spans y 64 to 152 and so overlaps the head, whose base is at 78, by 14 pixels; without
        // the overlap a seam could show.
        var shaft = Shape.RoundBox(w / 2.0, 108, 24, 44, 10);
        var arrow = Shape.Union(head, shaft);
        r.Shadow(arrow, 0, 6, 6, Colour.Black.WithAlpha(0.3));
        r.Fill(Shape.Grow(arrow, 6), Colour.White);
        r.Fill(arrow, Gradient.Vertical(10, Colour.Hex("FFE35A"), 150, Colour.Hex("FF9A1F")));
        return r;
    }

    /// <summary>A white rounded box with a blue rim, the guide text's box.</summary>
    public static Raster Bubble()
    {
        const int w = 900, h = 280;
        var r = new Raster(w, h);
        // The insets of 14 and 24 keep room on the canvas for the grown rim and the shadow.
        var bubble = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 14, h / 2.0 - 24, 48);
        r.Shadow(bubble, 0, 8, 10, Colour.Black.WithAlpha(0.3));
        r.Fill(Shape.Grow(bubble, 5), PanelArt.BlueDeep);
        r.Fill(bubble, Gradient.Vertical(0, Colour.White, h, Colour.Hex("EEF3FF")));
        return r;
    }

    /// <summary>The red ribbon of the hard-level notice, with a skull-free warning mark on each side.</summary>
    public static Raster HardNotice()
    {
        const int w = 780, h = 210;
        var r = new Raster(w, h);
        var ribbon = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 70, h / 2.0 - 30, 36);
        // The fifth point of each polygon, 36 pixels in from the outer edge, cuts the swallowtail
        // notch. The right tail mirrors the left by using w - x.
        var tails = Shape.Union(
            Shape.Polygon(new[] { (10.0, 62.0), (100.0, 62.0), (100.0, 168.0), (10.0, 168.0), (46.0, 115.0) }),
            Shape.Polygon(new[] { (w - 10.0, 62.0), (w - 100.0, 62.0), (w - 100.0, 168.0), (w - 10.0, 168.0), (w - 46.0, 115.0) }));
        r.Shadow(Shape.Union(ribbon, tails), 0, 8, 10, Colour.Black.WithAlpha(0.3));
        // Filled before the ribbon, which starts at x = 70 and hides the inner 30 pixels of the
        // left tail, and likewise on the right.
        r.Fill(tails, Colour.Hex("A81F33"));
        r.Fill(ribbon, Gradient.Vertical(30, Colour.Hex("FF6A5C"), h - 30, Colour.Hex("D72B40")));
        r.Stroke(ribbon, 5, (_, _) => Colour.Hex("FFD84A"));
        foreach (var x in new[] { 140.0, w - 140.0 })
        {
            // A triangle with its apex at y 66; the bar and dot filled after it form the
            // exclamation mark.
            var sign = Shape.Polygon(new[] { (x, 66.0), (x + 34, 136.0), (x - 34, 136.0) });
            r.Fill(Shape.Grow(sign, 4), Colour.Hex("7A1020").WithAlpha(0.5));
            r.Fill(sign, Colour.Hex("FFD84A"));
            r.Fill(Shape.Segment(x, 88, x, 112, 5), Colour.Hex("A81F33"));
            r.Fill(Shape.Disc(x, 125, 5), Colour.Hex("A81F33"));
        }
        return r;
    }

    /// <summary>A drill: orange body, black grip, a steel bit pointing left.</summary>
    public static Raster Drill()
    {
        const int s = 260;
        var r = new Raster(s, s);
        r.Fill(Shape.Disc(s / 2.0, s / 2.0, 118), Gradient.Radial(130, 110, 150, Colour.Hex("FFF6D6"), Colour.Hex("FFD98A")));
        // The parts overlap so that no gap shows: the body starts at x = 78 while the chuck
        // reaches 88, and the bit's base at 58 lies inside the chuck, which starts at 56.
        var body = Shape.RoundBox(150, 100, 72, 38, 30);
        var grip = Shape.Polygon(new[] { (150.0, 120.0), (190.0, 120.0), (176.0, 214.0), (136.0, 214.0) });
        var chuck = Shape.RoundBox(72, 100, 16, 24, 6);
        var bit = Shape.Polygon(new[] { (58.0, 90.0), (58.0, 110.0), (18.0, 100.0) });
        r.Shadow(Shape.Union(body, grip, chuck, bit), 4, 8, 8, Colour.Black.WithAlpha(0.3));
        // The grip goes down before the body, which then hides the grip's top from y 120 to 138.
        r.Fill(Shape.Grow(grip, 4), Colour.Hex("1E2233"));
        r.Fill(grip, Gradient.Vertical(120, Colour.Hex("4A4F66"), 214, Colour.Hex("2A2E40")));
        r.Fill(Shape.Grow(body, 4), Colour.Hex("8A3A00"));
        r.Fill(body, Gradient.Vertical(62, Colour.Hex("FFB347"), 138, Colour.Hex("F07A12")));
        r.Fill(Shape.RoundBox(160, 86, 44, 8, 8), Colour.White.WithAlpha(0.35));
        r.Fill(chuck, Gradient.Vertical(76, Colour.Hex("D6DCE6"), 124, Colour.Hex("8C95A6")));
        r.Fill(bit, Colour.Hex("B9C2D0"));
        foreach (var x in new[] { 30.0, 42.0, 52.0 }) r.Fill(Shape.Segment(x, 94, x + 4, 106, 1.6), Colour.Hex("6C7686"));
        return r;
    }

    /// <summary>Two toolboxes side by side, the double-toolbox prop.</summary>
    public static Raster DoubleToolbox()
    {
        const int s = 260;
        var r = new Raster(s, s);
        r.Fill(Shape.Disc(s / 2.0, s / 2.0, 118), Gradient.Radial(130, 110, 150, Colour.Hex("E6F0FF"), Colour.Hex("B9D0FF")));
        // Draws onto the captured raster around the centre cx, so both toolboxes differ only in
        // place and paint.
        void Box(double cx, Colour paint)
        {
            var body = Shape.RoundBox(cx, 150, 52, 44, 12);
            // The hole sits 4 pixels lower than the outer box, leaving 12 pixels of handle above
            // it and 4 below. The body, filled later from y 106 down, covers the lower end.
            var handle = Shape.Subtract(Shape.RoundBox(cx, 96, 24, 18, 10), Shape.RoundBox(cx, 100, 14, 10, 6));
            r.Shadow(Shape.Union(body, handle), 3, 6, 6, Colour.Black.WithAlpha(0.3));
            r.Fill(handle, Colour.Hex("4A4F66"));
            r.Fill(Shape.Grow(body, 4), paint.Darker(0.4));
            r.Fill(body, Gradient.Vertical(106, paint.Lighter(0.25), 194, paint.Darker(0.1)));
            r.Fill(Shape.RoundBox(cx, 128, 52, 5, 3), paint.Darker(0.3));
            r.Fill(Shape.RoundBox(cx, 140, 12, 8, 3), Colour.Hex("FFD84A"));
        }
        Box(76, Colour.Hex("4C8DFF"));
        // With a half width of 52, the boxes span 24 to 128 and 132 to 236; the 4 pixels between
        // them are taken up by their rims.
        Box(184, Colour.Hex("FF6A5C"));
        // Two crossing strokes centred on (130, 80) make a plus sign, filled last so that it stays
        // on top.
        r.Fill(Shape.Union(Shape.Segment(130, 64, 130, 96, 6), Shape.Segment(114, 80, 146, 80, 6)), Colour.Hex("27A34A"));
        return r;
    }
}
