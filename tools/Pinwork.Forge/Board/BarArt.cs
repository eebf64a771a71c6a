/*
 * Paints the fixed board and top-bar pictures with code, so no image files are read. A method
 * starts from an empty transparent Raster, lays signed-distance shapes over it from back to front
 * and returns it; RestartButton instead continues on the raster that RoundButtonFace gives it.
 * Paint order matters, because a later fill covers or tints what lies below. Nothing is kept
 * between calls. BoardPicturesCommand encodes the results as PNG files, and hole and tray sizes
 * come from HoleGeometry.
 */
using Pinwork.Game.View;

namespace Pinwork.Forge.Board;

/// <summary>Holes and their tray, the sparkle of a closing toolbox, the top bar and the screen's backdrop.</summary>
public static class BarArt
{
    private const int HoleSize = HoleGeometry.HoleSize;
    private const int TrayHeight = HoleGeometry.TrayHeight;

    /// <summary>
    /// Three stacked discs give the depth: the darkest is moved down 4 pixels, so about 7 pixels of
    /// the lighter 33 disc stay visible at the top, like a wall in shade. The rim gradient's 8 and
    /// 88 are fixed, and meet the rim's edges when c is 48; another HoleSize needs other numbers.
    /// </summary>
    public static Raster Hole()
    {
        var r = new Raster(HoleSize, HoleSize);
        const double c = HoleSize / 2.0;
        var rim = Shape.Disc(c, c, 40);
        r.Fill(rim, Gradient.Vertical(8, Colour.Hex("9AA6B8"), 88, Colour.Hex("E8EDF4")));
        r.Fill(Shape.Disc(c, c, 33), Colour.Hex("3C4658"));
        r.Fill(Shape.Disc(c, c + 4, 30), Colour.Hex("222A36"), 4);
        return r;
    }

    /// <summary>The tray behind a row of <paramref name="holes"/> holes.</summary>
    public static Raster Tray(int holes)
    {
        int w = HoleGeometry.TrayWidth(holes);
        var r = new Raster(w, TrayHeight);
        // The inset of 8 at the sides and 12 above and below leaves room for the shadow, which
        // would otherwise be cut at the picture's border.
        var tray = Shape.RoundBox(w / 2.0, TrayHeight / 2.0, w / 2.0 - 8, TrayHeight / 2.0 - 12, 44);
        r.Shadow(tray, 0, 6, 8, Colour.Black.WithAlpha(0.22));
        r.Fill(tray, Gradient.Vertical(12, Colour.Hex("FFFFFF"), TrayHeight - 12, Colour.Hex("DCE4EF")));
        r.Stroke(tray, 3, (_, _) => Colour.Hex("B9C5D6"));
        return r;
    }

    public static Raster Sparkle()
    {
        const int size = 220;
        var r = new Raster(size, size);
        const double c = size / 2.0;
        // With softness 50 the glow is full up to 10 pixels from the centre and gone at 60 + 50 =
        // 110, exactly the picture's edge, so no hard border shows.
        r.Fill(Shape.Disc(c, c, 60), Colour.Hex("FFF6C8").WithAlpha(0.55), 50);
        r.Fill(Shape.Polygon(Shape.Regular(c, c, 4, 104, 16)), Colour.Hex("FFF3A6"), 2);
        // Turned by an eighth of a circle, so that its four points fall between those of the
        // larger star.
        r.Fill(Shape.Polygon(Shape.Regular(c, c, 4, 62, 12, Math.PI / 4)), Colour.Hex("FFFFFF").WithAlpha(0.9), 1.5);
        r.Fill(Shape.Disc(c, c, 16), Colour.White);
        foreach (var (x, y, s) in new[] { (42.0, 56.0, 14.0), (176.0, 64.0, 10.0), (60.0, 172.0, 9.0), (168.0, 160.0, 13.0) })
            r.Fill(Shape.Polygon(Shape.Regular(x, y, 4, s, s * 0.25)), Colour.White, 1);
        return r;
    }

    public static Raster TopBar(bool hard)
    {
        const int w = 1080, h = 200;
        var r = new Raster(w, h);
        var top = hard ? Colour.Hex("FF6A5C") : Colour.Hex("5B8CFF");
        var bottom = hard ? Colour.Hex("E2384A") : Colour.Hex("3E6BEA");
        // The box overhangs the picture at the top and by 40 at both sides, so only its lower edge
        // shows. That edge lies at -40 + 212 = 172, and the shadow ends at 172 + 6 + 10 = 188,
        // inside the 200 pixels.
        var bar = Shape.RoundBox(w / 2.0, -40, w / 2.0 + 40, h - 8 + 40 - 20, 50);
        r.Shadow(bar, 0, 6, 10, Colour.Black.WithAlpha(0.25));
        r.Fill(bar, Gradient.Vertical(0, top, h - 20, bottom));
        return r;
    }

    /// <summary>The ribbon behind the level title.</summary>
    public static Raster LevelBanner(bool hard)
    {
        const int w = 420, h = 110;
        var r = new Raster(w, h);
        var pill = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 8, h / 2.0 - 12, 40);
        r.Shadow(pill, 0, 4, 6, Colour.Black.WithAlpha(0.25));
        var fill = hard ? Colour.Hex("8E1B2E") : Colour.Hex("2444B8");
        // The fill is translucent, so the shadow painted before it also darkens the ribbon from
        // below.
        r.Fill(pill, fill.WithAlpha(0.55));
        r.Stroke(pill, 3, (_, _) => Colour.White.WithAlpha(0.35));
        if (hard)
            foreach (var x in new[] { 40.0, w - 40.0 })
                r.Fill(Shape.Polygon(Shape.Regular(x, h / 2.0, 5, 20, 9)), Colour.Hex("FFD84A"));
        return r;
    }

    public static Raster Coin()
    {
        const int s = 96;
        var r = new Raster(s, s);
        const double c = s / 2.0;
        r.Shadow(Shape.Disc(c, c, 38), 0, 3, 4, Colour.Black.WithAlpha(0.3));
        r.Fill(Shape.Disc(c, c, 40), Colour.Hex("E69A12"));
        // Moved up 2 pixels inside the 40 disc, the face leaves an edge of 2 pixels at the top and
        // 6 at the bottom, which makes the coin look thick.
        r.Fill(Shape.Disc(c, c - 2, 36), Gradient.Radial(c - 10, c - 14, 50, Colour.Hex("FFF08A"), Colour.Hex("FFC21C")));
        r.Fill(Shape.Ring(c, c, 25, 4), Colour.Hex("E8A216"));
        r.Fill(Shape.Polygon(Shape.Regular(c, c + 1, 5, 15, 7)), Colour.Hex("F5AE1A"));
        return r;
    }

    /// <summary>The dark pill behind the gold count.</summary>
    public static Raster Pill()
    {
        const int w = 300, h = 96;
        var r = new Raster(w, h);
        r.Fill(Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 4, h / 2.0 - 6, 40), Colour.Hex("102060").WithAlpha(0.35));
        return r;
    }

    /// <summary>Side of the top bar's round buttons (restart, settings).</summary>
    public const int RoundButtonSize = 120;

    /// <summary>The golden round face of the top bar's buttons, with its shadow and rim; the symbol goes on top.</summary>
    public static Raster RoundButtonFace()
    {
        const int s = RoundButtonSize;
        var r = new Raster(s, s);
        const double c = s / 2.0;
        var disc = Shape.Disc(c, c, 50);
        // The shadow reaches 60 + 50 + 5 + 5 = 120, the last row of the picture; a larger disc,
        // offset or blur would be cut off.
        r.Shadow(disc, 0, 5, 5, Colour.Black.WithAlpha(0.3));
        r.Fill(disc, Gradient.Vertical(10, Colour.Hex("FFD75A"), 110, Colour.Hex("FFA928")));
        r.Stroke(disc, 4, (_, _) => Colour.Hex("E08A12"));
        return r;
    }

    /// <summary>A round button with a circular arrow.</summary>
    public static Raster RestartButton()
    {
        var r = RoundButtonFace();
        const double c = RoundButtonSize / 2.0;
        // An open ring with an arrow head at its upper end.
        var arc = Shape.Subtract(Shape.Ring(c, c + 2, 24, 10), Shape.Polygon(new[] { (c, c + 2), (c + 40, c - 40), (c + 40, c - 4) }));
        // Sampling the arc at y - 3 draws it 3 pixels lower. It must come before the white arc,
        // which then leaves only a dark lip below.
        r.Fill((x, y) => arc(x, y - 3), Colour.Hex("C9700A").WithAlpha(0.6));
        r.Fill(arc, Colour.White);
        var head = Shape.Polygon(new[] { (c + 10, c - 34.0), (c + 36, c - 30.0), (c + 22, c - 8.0) });
        r.Fill(head, Colour.White, 0.8);
        return r;
    }

    /// <summary>The screen's backdrop: a soft vertical gradient with faint dots (stretched to the screen).</summary>
    public static Raster Backdrop()
    {
        // The dots form staggered rows: y / 40 is a whole-number division, so row 20 gives 0 and
        // starts at x = 10, row 60 gives 1 and starts at x = 30.
        const int w = 540, h = 960;
        var r = new Raster(w, h);
        // A constant distance of -1 counts as inside everywhere, so every pixel gets full cover.
        r.Fill((_, _) => -1, Gradient.Vertical(0, Colour.Hex("CFE4FF"), h, Colour.Hex("F2E9FF")));
        for (var y = 20; y < h; y += 40)
        for (var x = (y / 40 % 2) * 20 + 10; x < w; x += 40)
            r.Fill(Shape.Disc(x, y, 3), Colour.White.WithAlpha(0.35));
        return r;
    }

    /// <summary>The shelf the toolboxes stand on: a translucent band across the screen.</summary>
    public static Raster Shelf()
    {
        const int w = 1080, h = 220;
        var r = new Raster(w, h);
        // The overhang of 60 equals the corner radius, which keeps the round corners outside the
        // picture and the band's edges straight from side to side.
        var band = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 + 60, h / 2.0 - 24, 60);
        r.Shadow(band, 0, 6, 10, Colour.Hex("30407A").WithAlpha(0.12));
        r.Fill(band, Gradient.Vertical(24, Colour.White.WithAlpha(0.6), h - 24, Colour.Hex("E4EBF7").WithAlpha(0.7)));
        r.Fill(Shape.RoundBox(w / 2.0, h - 40, w / 2.0 + 60, 6, 6), Colour.Hex("B8C6DC").WithAlpha(0.6));
        return r;
    }
}
