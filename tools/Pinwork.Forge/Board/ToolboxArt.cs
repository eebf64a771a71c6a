using Pinwork.Game.View;

namespace Pinwork.Forge.Board;

/// <summary>
/// Toolbox bodies with one screw slot per unit of capacity, and the closed lids drawn over them when full.
/// The slots sit where <see cref="ToolboxGeometry"/> says.
/// </summary>
public static class ToolboxArt
{
    private const int Height = ToolboxGeometry.Height;
    private const double SlotY = ToolboxGeometry.SlotY;
    private static int Width(int capacity) => ToolboxGeometry.Width(capacity);
    private static double SlotX(int capacity, int slot) => ToolboxGeometry.SlotX(capacity, slot);

    public static Raster Body(int colour, int capacity)
    {
        var paint = ColourMarks.Paint[colour];
        var (r, box, cx) = Shell(capacity, paint, shadowY: 6, shadowBlur: 7, shadowAlpha: 0.3, light: 0.22, dark: 0.18, edge: 0.3);
        double w = r.Width;
        // Gloss along the top edge.
        r.Fill(Shape.Intersect(box, Shape.RoundBox(cx, 28, w / 2.0 - 16, 10, 10)), Colour.White.WithAlpha(0.22));
        // Slots: dark sockets where screws land.
        for (var k = 0; k < capacity; k++)
        {
            double sx = cx + SlotX(capacity, k), sy = Height / 2.0 - SlotY;
            r.Fill(Shape.Disc(sx, sy, 27), paint.Darker(0.42));
            r.Fill(Shape.Disc(sx, sy + 3, 24), paint.Darker(0.58), 2);
        }
        DrawBadge(r, colour, cx, 44, 12);
        return r;
    }

    /// <summary>
    /// A toolbox still waiting in the queue: the body in muted paint with its slots capped, so that nothing
    /// about it says "put screws here"; the colour's mark stays, so the player can plan ahead.
    /// </summary>
    public static Raster Waiting(int colour, int capacity)
    {
        var paint = ColourMarks.Paint[colour].Mix(Colour.Hex("9AA3B5"), 0.45);
        var (r, _, cx) = Shell(capacity, paint, shadowY: 4, shadowBlur: 6, shadowAlpha: 0.18, light: 0.12, dark: 0.12, edge: 0.25);
        double w = r.Width;
        // The slot row under a closed cover strip: caps flush with the cover, no dark sockets.
        double sy = Height / 2.0 - SlotY;
        var strip = Shape.RoundBox(cx, sy, w / 2.0 - 20, 30, 24);
        r.Fill(strip, paint.Darker(0.1));
        r.Stroke(strip, 3, (_, _) => paint.Darker(0.22));
        for (var k = 0; k < capacity; k++)
        {
            double sx = cx + SlotX(capacity, k);
            r.Fill(Shape.Disc(sx, sy, 18), paint.Lighter(0.08));
            r.Stroke(Shape.Disc(sx, sy, 18), 2.5, (_, _) => paint.Darker(0.2));
        }
        DrawBadge(r, colour, cx, 44, 12);
        return r;
    }

    /// <summary>The toolbox's case: its shadow, a vertical gradient of its paint and an edge; returns the picture, the case's shape and its centre.</summary>
    private static (Raster R, Func<double, double, double> Box, double Cx) Shell(int capacity, Colour paint, double shadowY,
        double shadowBlur, double shadowAlpha, double light, double dark, double edge)
    {
        int w = Width(capacity);
        var r = new Raster(w, Height);
        double cx = w / 2.0;
        var box = Shape.RoundBox(cx, Height / 2.0 + 6, w / 2.0 - 6, Height / 2.0 - 14, 26);
        r.Shadow(box, 0, shadowY, shadowBlur, Colour.Black.WithAlpha(shadowAlpha));
        r.Fill(box, Gradient.Vertical(12, paint.Lighter(light), Height - 8, paint.Darker(dark)));
        r.Stroke(box, 4, (_, _) => paint.Darker(edge));
        return (r, box, cx);
    }

    /// <summary>The warm halo behind the open toolbox, a little larger than its body all round.</summary>
    public static Raster Glow(int capacity)
    {
        int w = Width(capacity) + 2 * GlowMargin, h = Height + 2 * GlowMargin;
        var r = new Raster(w, h);
        var box = Shape.RoundBox(w / 2.0, h / 2.0 + 6, Width(capacity) / 2.0 - 2, Height / 2.0 - 10, 30);
        r.Shadow(Shape.Grow(box, GlowMargin / 3.0), 0, 0, GlowMargin, Colour.Hex("FFC93D"));
        r.Shadow(Shape.Grow(box, 4), 0, 0, GlowMargin / 3.0, Colour.Hex("FFE58A"));
        return r;
    }

    /// <summary>How far the glow reaches out past the body's picture on each side.</summary>
    public const int GlowMargin = ToolboxGeometry.GlowMargin;

    public static Raster Lid(int colour, int capacity)
    {
        var paint = ColourMarks.Paint[colour];
        int w = Width(capacity);
        var r = new Raster(w, Height);
        double cx = w / 2.0;
        // Spans y = 12 to Height - 8, 4 pixels from the sides: 8 higher and 2 wider on either side
        // than the body, so the body is covered.
        var lid = Shape.RoundBox(cx, Height / 2.0 + 2, w / 2.0 - 4, Height / 2.0 - 10, 26);
        r.Shadow(lid, 0, 5, 6, Colour.Black.WithAlpha(0.3));
        r.Fill(lid, Gradient.Vertical(10, paint.Lighter(0.32), Height - 8, paint.Darker(0.12)));
        r.Stroke(lid, 4, (_, _) => paint.Darker(0.3));
        // Seam, handle and latch.
        r.Fill(Shape.RoundBox(cx, Height / 2.0 + 22, w / 2.0 - 14, 2.5, 2), paint.Darker(0.3));
        // Cutting the smaller box out leaves a grip 12 pixels thick at the top and sides and 4 at
        // the bottom.
        var handle = Shape.Subtract(Shape.RoundBox(cx, 34, 40, 14, 14), Shape.RoundBox(cx, 38, 28, 6, 6));
        r.Fill(handle, paint.Darker(0.25));
        // Painted over the seam, whose middle it hides.
        r.Fill(Shape.Disc(cx, Height / 2.0 + 4, 26), Colour.White.WithAlpha(0.95));
        r.Fill(ColourMarks.Mark(colour, cx, Height / 2.0 + 4, 18), paint.Darker(0.1));
        return r;
    }

    /// <summary>The colour's mark on a small white disc.</summary>
    private static void DrawBadge(Raster r, int colour, double x, double y, double radius)
    {
        // The disc is 3 pixels larger than the mark's circle, which keeps a white margin around
        // it.
        r.Fill(Shape.Disc(x, y, radius + 3), Colour.White.WithAlpha(0.95));
        r.Fill(ColourMarks.Mark(colour, x, y, radius), ColourMarks.Paint[colour].Darker(0.15));
    }
}
