using Pinwork.Forge.Board;
using Pinwork.Game.Navigation;

namespace Pinwork.Forge.Navigation;

/// <summary>
/// The pictures of keyboard and gamepad play: a bright ring with a dark rim (it must read on light plates and on
/// the dark backdrop alike), one corner of the frame around a focused button in the same colours, and the top
/// bar's hint button, a light bulb on a round warm button.
/// </summary>
public static class NavigationArt
{
    private static readonly Colour Bright = Colour.Hex("FFFFFF"), Rim = Colour.Hex("1B2A4A"), Glow = Colour.Hex("6FD3FF");

    public static Raster Draw(string name, int w, int h) => name switch
    {
        NavigationPictures.FocusRing => Ring(w, h),
        NavigationPictures.FocusCorner => Corner(w, h),
        NavigationPictures.HintButton => HintButton(w, h),
        _ => throw new ArgumentException("no drawing for navigation picture " + name),
    };

    private static Raster Ring(int w, int h)
    {
        var r = new Raster(w, h);
        double cx = w / 2.0, cy = h / 2.0, radius = w / 2.0 - 12;
        r.Fill(Shape.Ring(cx, cy, radius, 14), Glow.WithAlpha(0.35), softness: 6);
        r.Fill(Shape.Ring(cx, cy, radius, 9), Rim);
        r.Fill(Shape.Ring(cx, cy, radius, 5), Bright);
        return r;
    }

    private static Raster Corner(int w, int h)
    {
        var r = new Raster(w, h);
        const double inset = 8;
        var bracket = Shape.Union(
            Shape.Segment(inset, inset, w - inset, inset, 1),
            Shape.Segment(inset, inset, inset, h - inset, 1));
        r.Fill(Shape.Grow(bracket, 8), Glow.WithAlpha(0.35), softness: 4);
        r.Fill(Shape.Grow(bracket, 6), Rim);
        r.Fill(Shape.Grow(bracket, 3), Bright);
        return r;
    }

    private static Raster HintButton(int w, int h)
    {
        var r = new Raster(w, h);
        double cx = w / 2.0, cy = h / 2.0;
        var body = Shape.Disc(cx, cy - 2, w / 2.0 - 6);
        r.Shadow(body, 0, 4, 3, Colour.Black.WithAlpha(0.35));
        r.Fill(body, Gradient.Vertical(0, Colour.Hex("FFD86B"), h, Colour.Hex("F29A1F")));
        r.Stroke(body, 3, (_, _) => Colour.Hex("B8680C"));
        // The bulb: a round glass over a narrower neck and a screw base.
        var glass = Shape.Union(Shape.Disc(cx, cy - 12, 24), Shape.RoundBox(cx, cy + 8, 12, 10, 4));
        r.Fill(glass, Colour.White);
        r.Fill(Shape.RoundBox(cx, cy + 24, 11, 3, 2), Colour.Hex("6B4A1A"));
        r.Fill(Shape.RoundBox(cx, cy + 31, 8, 3, 2), Colour.Hex("6B4A1A"));
        r.Fill(Shape.Ring(cx, cy - 12, 13, 2.5), Colour.Hex("F2B02E"));
        return r;
    }
}
