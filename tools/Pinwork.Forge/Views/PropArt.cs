using Pinwork.Forge.Board;
using Pinwork.Game.View;

namespace Pinwork.Forge.Views;

/// <summary>The prop buttons: their face, the drill and double-toolbox icons, badges, the lock cover and the drill animation.</summary>
public static class PropArt
{
    public const int ButtonSize = 190;

    public static Raster Button()
    {
        const int s = ButtonSize;
        var r = new Raster(s, s);
        var body = Shape.RoundBox(s / 2.0, s / 2.0 + 5, s / 2.0 - 10, s / 2.0 - 14, 44);
        var face = Shape.RoundBox(s / 2.0, s / 2.0 - 3, s / 2.0 - 10, s / 2.0 - 14, 44);
        r.Shadow(body, 0, 6, 7, Colour.Black.WithAlpha(0.28));
        r.Fill(body, Colour.Hex("8EA3C9"));
        r.Fill(face, Gradient.Vertical(10, Colour.White, s - 20, Colour.Hex("DCE6F6")));
        r.Stroke(face, 4, (_, _) => Colour.Hex("B7C6E0"));
        return r;
    }

    /// <summary>The drill, bit up and to the left, body and handle below right (130 px square).</summary>
    public static Raster DrillIcon() => DrawDrill(new Raster(130, 130), tipX: 30, tipY: 12, scale: 0.52, phase: 0);

    /// <summary>Two small toolboxes side by side with a plus between them.</summary>
    public static Raster DoubleBoxIcon()
    {
        const int s = 130;
        var r = new Raster(s, s);
        void Box(double cx, double cy, Colour colour)
        {
            var body = Shape.RoundBox(cx, cy, 26, 20, 7);
            r.Shadow(body, 0, 3, 3, Colour.Black.WithAlpha(0.3));
            r.Fill(body, Gradient.Vertical(cy - 20, colour.Lighter(0.2), cy + 20, colour));
            foreach (var dx in new[] { -12.0, 0.0, 12.0 }) r.Fill(Shape.Disc(cx + dx, cy + 2, 4.5), colour.Darker(0.45));
            r.Fill(Shape.Ring(cx, cy - 22, 9, 4), colour.Darker(0.25));
        }
        Box(34, 80, Colour.Hex("3E8BFF"));
        Box(96, 80, Colour.Hex("FF8A3D"));
        r.Fill(Shape.Union(Shape.RoundBox(65, 34, 14, 4, 2), Shape.RoundBox(65, 34, 4, 14, 2)), Colour.Hex("48C774"));
        return r;
    }

    public static Raster CountBadge()
    {
        const int s = (int)PropBarBuilder.CountBadgeSize;
        var r = new Raster(s, s);
        var disc = Shape.Disc(s / 2.0, s / 2.0, s / 2.0 - 5);
        r.Shadow(disc, 0, 2, 3, Colour.Black.WithAlpha(0.3));
        r.Fill(disc, Colour.White);
        r.Fill(Shape.Disc(s / 2.0, s / 2.0, s / 2.0 - 10), Gradient.Vertical(10, Colour.Hex("FF6B6B"), s - 10, Colour.Hex("E0344A")));
        return r;
    }

    /// <summary>A dark pill with a coin at its left end; the price is written to the right of the coin.</summary>
    public static Raster PriceBadge()
    {
        int w = (int)PropBarBuilder.PriceBadgeSize.X, h = (int)PropBarBuilder.PriceBadgeSize.Y;
        double cx = PropBarBuilder.PriceCoinX, cr = PropBarBuilder.PriceCoinRadius, cy = h / 2.0;
        var r = new Raster(w, h);
        var pill = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 4, h / 2.0 - 5, h / 2.0 - 5);
        r.Shadow(pill, 0, 2, 3, Colour.Black.WithAlpha(0.3));
        r.Fill(pill, Colour.Hex("2A3558"));
        r.Fill(Shape.Disc(cx, cy, cr), Colour.Hex("E69A12"));
        r.Fill(Shape.Disc(cx, cy - 1, cr - 3), Gradient.Radial(cx - 6, cy - 7, cr + 4, Colour.Hex("FFF08A"), Colour.Hex("FFC21C")));
        r.Fill(Shape.Polygon(Shape.Regular(cx, cy, 5, cr * 0.42, cr * 0.2)), Colour.Hex("F5AE1A"));
        return r;
    }

    /// <summary>A green pill with a play mark: the prop comes with a rewarded ad.</summary>
    public static Raster AdBadge()
    {
        const int w = 96, h = 62;
        var r = new Raster(w, h);
        var pill = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 4, h / 2.0 - 5, 26);
        r.Shadow(pill, 0, 2, 3, Colour.Black.WithAlpha(0.3));
        r.Fill(pill, Gradient.Vertical(6, Colour.Hex("5EDB8A"), h - 6, Colour.Hex("2FA85C")));
        r.Fill(Shape.Polygon(new[] { (38.0, 18.0), (62.0, h / 2.0), (38.0, h - 18.0) }), Colour.White, 0.8);
        return r;
    }

    /// <summary>The cover of a locked prop: a grey face with a padlock.</summary>
    public static Raster Lock()
    {
        const int s = ButtonSize;
        var r = new Raster(s, s);
        var face = Shape.RoundBox(s / 2.0, s / 2.0, s / 2.0 - 10, s / 2.0 - 12, 44);
        r.Shadow(face, 0, 5, 6, Colour.Black.WithAlpha(0.25));
        r.Fill(face, Gradient.Vertical(10, Colour.Hex("C9D1DE"), s - 10, Colour.Hex("A7B1C2")));
        r.Stroke(face, 4, (_, _) => Colour.Hex("8E99AD"));
        r.Fill(Shape.Ring(s / 2.0, 76, 26, 11), Colour.Hex("6B768C"));
        var body = Shape.RoundBox(s / 2.0, 112, 42, 32, 10);
        r.Fill(body, Gradient.Vertical(80, Colour.Hex("FFD75A"), 144, Colour.Hex("F0A020")));
        r.Fill(Shape.Union(Shape.Disc(s / 2.0, 106, 8), Shape.RoundBox(s / 2.0, 118, 3.5, 10, 2)), Colour.Hex("8A5A00"));
        return r;
    }

    /// <summary>
    /// One frame of the drill animation (200 x 260): the drill's tip stands at (63, 56.7), 37 px left of and
    /// 73.3 px above the picture's centre, which the game places on the drilled hole. The bit turns and the drill
    /// pushes in and out; dust flies from the tip.
    /// </summary>
    public static Raster DrillFrame(int k, int frames)
    {
        var r = new Raster(200, 260);
        var t = (double)k / frames;
        var push = Math.Sin(t * Math.PI * 6) * 5;
        const double ux = 0.54, uy = 0.84;
        DrawDrill(r, 63 + ux * (push + 5), 56.7 + uy * (push + 5), 1.0, k);
        var rng = new Random(7);
        for (var p = 0; p < 9; p++)
        {
            var a = rng.NextDouble() * Math.PI * 2;
            var life = (t * 3 + rng.NextDouble()) % 1;
            var d = 10 + life * 40;
            var (x, y) = (63 + Math.Cos(a) * d, 56.7 + Math.Sin(a) * d * 0.7);
            r.Fill(Shape.Disc(x, y, 4.5 * (1 - life) + 1), Colour.Hex("C8B89A").WithAlpha(0.9 * (1 - life)));
        }
        return r;
    }

    /// <summary>A drill from its tip along the direction down and to the right, at a scale, its bit's stripes turned by a phase.</summary>
    private static Raster DrawDrill(Raster r, double tipX, double tipY, double scale, int phase)
    {
        const double ux = 0.54, uy = 0.84;
        (double, double) At(double along, double across) =>
            (tipX + (ux * along - uy * across) * scale, tipY + (uy * along + ux * across) * scale);
        var (bx, by) = At(70, 0);
        var (cx, cy) = At(92, 0);
        var (ex, ey) = At(200, 0);
        var (hx, hy) = At(165, 40);
        var (gx, gy) = At(150, 0);
        var bit = Shape.Polygon(new[] { At(0, 0), At(70, -8), At(70, 8) });
        r.Shadow(Shape.Segment(cx, cy, ex, ey, 30 * scale), 3, 5, 6, Colour.Black.WithAlpha(0.3));
        r.Fill(bit, Colour.Hex("9AA6B8"));
        for (var s = 0; s < 6; s++)
        {
            var along = ((s * 12 + phase * 4) % 72);
            var (sx, sy) = At(along, -8 * along / 70);
            var (tx, ty) = At(along + 6, 8 * (along + 6) / 70);
            r.Fill(Shape.Intersect(bit, Shape.Segment(sx, sy, tx, ty, 2.2 * scale)), Colour.Hex("5F6B80"));
        }
        r.Fill(Shape.Segment(bx, by, cx, cy, 14 * scale), Colour.Hex("4A5468"));
        r.Fill(Shape.Segment(gx, gy, hx, hy, 16 * scale), Colour.Hex("2F3A52"));
        var body = Shape.Segment(cx, cy, ex, ey, 26 * scale);
        r.Fill(body, (x, y) => Colour.Hex("FF9B2E").Mix(Colour.Hex("E0661A"), Math.Clamp((x - cx) / (ex - cx + 1), 0, 1)));
        r.Stroke(body, 3 * scale, (_, _) => Colour.Hex("B8500F"));
        var (lx, ly) = At(120, -12);
        var (mx, my) = At(180, -12);
        r.Fill(Shape.Segment(lx, ly, mx, my, 4 * scale), Colour.White.WithAlpha(0.45));
        return r;
    }
}
