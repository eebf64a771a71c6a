/*
 * Paints each ad picture from geometric shapes onto a new Raster sized by the AdPictures
 * constants. The public methods take no input and do not depend on one another; the caller gets
 * the raster back to encode. Within a method the order of calls is the layering, since later fills
 * cover earlier ones. Many offsets are fixed pixel values, so changing a size constant means
 * checking the layout too.
 */
using Pinwork.Forge.Board;
using Pinwork.Game.Platform.Ads;

namespace Pinwork.Forge.Ads;

/// <summary>
/// The local mediation service's pictures: a test-ad creative (a gift box on a sunburst), a banner strip, and the
/// controls of a full-canvas ad (countdown ring, skip and close buttons, the "Ad" badge, the call to action).
/// Texts are drawn by the game over these pictures.
/// </summary>
public static class AdArt
{
    private static readonly Colour Sky = Colour.Hex("2FC6C0");
    private static readonly Colour Violet = Colour.Hex("6A3FD8");
    private static readonly Colour Gold = Colour.Hex("FFC933");
    private static readonly Colour GoldDeep = Colour.Hex("F08C1A");
    private static readonly Colour Berry = Colour.Hex("F2456B");

    public static Raster TestAd()
    {
        const int w = AdPictures.TestAdWidth, h = AdPictures.TestAdHeight;
        var r = new Raster(w, h);
        // The card stops 4 pixels short of the picture's edges. The same shape later clips the
        // rays and the glow and carries the frame, so changing it moves all of them together.
        var card = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 4, h / 2.0 - 4, 56);
        r.Fill(card, Gradient.Vertical(0, Sky, h, Violet));

        // Sunburst behind the gift: sixteen pale wedges from the box's centre, kept inside the card.
        const double cx = w / 2.0, cy = 780;
        for (int i = 0; i < 16; i++)
        {
            // Rays start every 22.5 degrees and are 11.25 degrees wide, so the gaps match the
            // rays: ray 1 runs from 22.5 to 33.75 degrees.
            double a0 = i * Math.PI / 8, a1 = a0 + Math.PI / 16;
            var wedge = Shape.Polygon([(cx, cy), (cx + 1600 * Math.Cos(a0), cy + 1600 * Math.Sin(a0)), (cx + 1600 * Math.Cos(a1), cy + 1600 * Math.Sin(a1))]);
            r.Fill(Shape.Intersect(wedge, card), Colour.White.WithAlpha(0.09));
        }
        r.Fill(Shape.Intersect(Shape.Disc(cx, cy, 380), card), Colour.Hex("FFF7D6").WithAlpha(0.35), 160);

        GiftBox(r, cx, cy);

        // Each entry is x, y and size. The last measure is 0.28 of the size, so sparkles of
        // different sizes keep the same proportions.
        foreach (var (x, y, s) in new[] { (170.0, 560.0, 34.0), (800.0, 500.0, 42.0), (150.0, 1030.0, 26.0), (820.0, 1060.0, 30.0), (700.0, 380.0, 18.0) })
            r.Fill(Shape.Polygon(Shape.Regular(x, y, 4, s, s * 0.28)), Colour.White.WithAlpha(0.95), 1);
        foreach (var (x, y, s) in new[] { (250.0, 430.0, 14.0), (640.0, 1120.0, 12.0), (880.0, 760.0, 10.0), (90.0, 800.0, 11.0) })
            r.Fill(Shape.Disc(x, y, s), Gold.WithAlpha(0.9));

        // A quiet frame so the card reads as one creative against the dark surface.
        r.Stroke(card, 6, (_, _) => Colour.White.WithAlpha(0.55));
        return r;
    }

    private static void GiftBox(Raster r, double cx, double cy)
    {
        // The body spans cy - 100 to cy + 280 and the lid cy - 182 to cy - 58, so they overlap by
        // 42 pixels and leave no gap. The lid is 32 pixels wider on each side. The gradients below
        // repeat these edges as numbers and must follow if a box moves.
        var body = Shape.RoundBox(cx, cy + 90, 230, 190, 26);
        var lid = Shape.RoundBox(cx, cy - 120, 262, 62, 24);
        // One shadow is cast from the joined outline, before the fills that must lie over it;
        // separate shadows would darken where they overlap.
        r.Shadow(Shape.Union(body, lid), 0, 26, 30, Colour.Black.WithAlpha(0.3));
        r.Fill(body, Gradient.Vertical(cy - 100, Berry.Lighter(0.1), cy + 280, Berry.Darker(0.25)));
        r.Fill(lid, Gradient.Vertical(cy - 182, Berry.Lighter(0.25), cy - 58, Berry));
        // Both ribbon pieces are filled as one shape with one gradient from lid top to body
        // bottom, so the gold does not restart at the lid's edge.
        var ribbonV = Shape.Union(Shape.RoundBox(cx, cy + 90, 44, 190, 6), Shape.RoundBox(cx, cy - 120, 48, 62, 6));
        r.Fill(ribbonV, Gradient.Vertical(cy - 182, Gold, cy + 280, GoldDeep));
        r.Fill(Shape.RoundBox(cx, cy + 20, 230, 26, 4), Gradient.Vertical(cy - 6, Gold, cy + 46, GoldDeep));
        // The bow: two loops and a knot.
        var loops = Shape.Union(
            Shape.Subtract(Shape.Disc(cx - 92, cy - 236, 82), Shape.Disc(cx - 92, cy - 236, 36)),
            Shape.Subtract(Shape.Disc(cx + 92, cy - 236, 82), Shape.Disc(cx + 92, cy - 236, 36)));
        // Each loop is a disc of radius 82 with a hole of radius 36, leaving a band 46 wide. The
        // loops end 10 pixels either side of cx, and the knot, drawn next, covers that gap.
        r.Fill(loops, Gradient.Vertical(cy - 320, Gold.Lighter(0.2), cy - 150, GoldDeep));
        r.Fill(Shape.Disc(cx, cy - 200, 44), Gradient.Vertical(cy - 244, Gold.Lighter(0.3), cy - 156, GoldDeep));
        r.Fill(Shape.RoundBox(cx - 150, cy + 40, 34, 120, 30), Colour.White.WithAlpha(0.16));
    }

    public static Raster Banner()
    {
        const int w = AdPictures.BannerWidth, h = AdPictures.BannerHeight;
        var r = new Raster(w, h);
        var strip = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0, h / 2.0, 0);
        // The blend follows x alone, as a fraction of the width: halfway across, the mix is 0.5.
        r.Fill(strip, (x, _) => Sky.Mix(Violet, x / w));
        r.Fill(Shape.Disc(96, h / 2.0, 58), Colour.White.WithAlpha(0.22));
        // A small gift, painted box, lid, ribbon. Measured from the middle, the box spans -20 to
        // 44 and the lid -42 to -14, while the ribbon's -46 to 46 sticks out slightly at both
        // ends.
        r.Fill(Shape.RoundBox(96, h / 2.0 + 12, 40, 32, 8), Berry);
        r.Fill(Shape.RoundBox(96, h / 2.0 - 28, 46, 14, 6), Berry.Lighter(0.2));
        r.Fill(Shape.RoundBox(96, h / 2.0, 10, 46, 2), Gold);
        r.Fill(Shape.RoundBox(w / 2.0, 3, w / 2.0, 3, 0), Colour.White.WithAlpha(0.5));
        return r;
    }

    public static Raster CountdownRing()
    {
        const int s = AdPictures.RingSize;
        var r = new Raster(s, s);
        r.Fill(Shape.Disc(s / 2.0, s / 2.0, s / 2.0 - 4), Colour.Black.WithAlpha(0.55));
        // The ring is painted as a full circle, so the picture itself carries no progress.
        r.Fill(Shape.Ring(s / 2.0, s / 2.0, s / 2.0 - 12, 8), Colour.White);
        return r;
    }

    public static Raster CloseButton()
    {
        const int s = AdPictures.CloseSize;
        var r = new Raster(s, s);
        const double c = s / 2.0;
        r.Fill(Shape.Disc(c, c, c - 4), Colour.Black.WithAlpha(0.6));
        r.Fill(Shape.Ring(c, c, c - 10, 5), Colour.White.WithAlpha(0.9));
        // The cross's arms end 24 pixels from the centre on each axis, a fixed length that does
        // not follow CloseSize.
        r.Fill(Shape.Union(Shape.Segment(c - 24, c - 24, c + 24, c + 24, 6), Shape.Segment(c - 24, c + 24, c + 24, c - 24, 6)), Colour.White);
        return r;
    }

    public static Raster SkipButton()
    {
        const int w = AdPictures.SkipWidth, h = AdPictures.SkipHeight;
        var r = new Raster(w, h);
        // The corner radius equals the half height, which turns the short ends into half circles.
        var pill = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 3, h / 2.0 - 3, h / 2.0 - 3);
        r.Fill(pill, Colour.Black.WithAlpha(0.6));
        r.Stroke(pill, 4, (_, _) => Colour.White.WithAlpha(0.85));
        return r;
    }

    public static Raster Badge()
    {
        const int w = AdPictures.BadgeWidth, h = AdPictures.BadgeHeight;
        var r = new Raster(w, h);
        r.Fill(Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 2, h / 2.0 - 2, 14), Gradient.Vertical(0, Gold.Lighter(0.2), h, Gold));
        return r;
    }

    public static Raster CallToAction()
    {
        const int w = AdPictures.CallToActionWidth, h = AdPictures.CallToActionHeight;
        var r = new Raster(w, h);
        // Raising the centre by 6 puts the pill between y = 10 and y = h - 22, the same limits the
        // gradient uses, and leaves more room below for the shadow, which is shifted down by 8.
        var pill = Shape.RoundBox(w / 2.0, h / 2.0 - 6, w / 2.0 - 10, h / 2.0 - 16, h / 2.0 - 16);
        r.Shadow(pill, 0, 8, 10, Colour.Black.WithAlpha(0.3));
        r.Fill(pill, Gradient.Vertical(10, Gold.Lighter(0.35), h - 22, GoldDeep));
        r.Fill(Shape.RoundBox(w / 2.0, 34, w / 2.0 - 40, 12, 12), Colour.White.WithAlpha(0.35));
        return r;
    }
}
