using Pinwork.Game.Rules;

namespace Pinwork.Forge.Board;

/// <summary>Screw heads (with the colour's mark) and the washers they sit on.</summary>
public static class ScrewArt
{
    /// <summary>Both pictures are square; the game draws them 64 units wide, so 2 pixels a unit.</summary>
    public const int Size = 128;

    /// <summary>Picture pixels a game unit.</summary>
    private const double PixelsPerUnit = Size / ScrewTemplate.HeadSize;

    public static Raster Head(int colour)
    {
        var paint = ColourMarks.Paint[colour];
        var r = new Raster(Size, Size);
        // The covered-screw test's points sit just inside this disc: the radius comes from the same place.
        const double c = Size / 2.0, radius = ScrewTemplate.HeadRadius * PixelsPerUnit;
        var head = Shape.Disc(c, c, radius);
        r.Shadow(head, 0, 3, 4, Colour.Black.WithAlpha(0.35));
        // Rim and dome: darker edge, light spot up and to the left.
        r.Fill(head, paint.Darker(0.28));
        r.Fill(Shape.Disc(c, c - 1.5, radius - 4), Gradient.Radial(c - 18, c - 20, radius * 1.5, paint.Lighter(0.45), paint.Darker(0.08)));
        r.Fill(Shape.Intersect(Shape.Disc(c, c, radius - 9), Shape.Disc(c - 8, c - 12, radius - 17)), Colour.White.WithAlpha(0.16));
        // The mark, pressed in: a dark lip under a white symbol.
        var mark = ColourMarks.Mark(colour, c, c, 30);
        r.Fill((x, y) => mark(x, y - 2), paint.Darker(0.45).WithAlpha(0.7));
        r.Fill(mark, Colour.White.WithAlpha(0.96));
        return r;
    }

    public static Raster Base(int colour)
    {
        var paint = ColourMarks.Paint[colour];
        var r = new Raster(Size, Size);
        const double c = Size / 2.0, radius = ScrewTemplate.WasherRadius * PixelsPerUnit;
        var washer = Shape.Disc(c, c, radius);
        r.Shadow(washer, 0, 2, 2, Colour.Black.WithAlpha(0.3));
        var metal = Colour.Hex("C9D1DC").Mix(paint, 0.25);
        r.Fill(washer, Gradient.Vertical(c - radius, metal.Lighter(0.5), c + radius, metal.Darker(0.25)));
        r.Stroke(washer, 2, (_, _) => metal.Darker(0.35));
        // The head's seat: a soft shade just round where the head sits.
        r.Fill(Shape.Disc(c, c, ScrewTemplate.HeadRadius * PixelsPerUnit + 1), Colour.Black.WithAlpha(0.25), 3);
        return r;
    }
}
