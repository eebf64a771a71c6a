namespace Pinwork.Forge.Board;

/// <summary>
/// The look of the ten screw and toolbox colours: the paint itself and a small white mark for each, so that a
/// player who cannot tell two colours apart still tells the screws apart by their marks.
/// </summary>
public static class ColourMarks
{
    /// <summary>Paint of colour index 0..9, in the order of the colour enumeration.</summary>
    public static readonly Colour[] Paint =
    {
        Colour.Hex("2F6FEB"), // blue
        Colour.Hex("2CC4EE"), // light blue
        Colour.Hex("8D99AC"), // grey
        Colour.Hex("35BE55"), // green
        Colour.Hex("C08AF2"), // light purple
        Colour.Hex("FF9126"), // orange
        Colour.Hex("FF6BB0"), // pink
        Colour.Hex("7B35D6"), // dark purple
        Colour.Hex("EE3B3B"), // red
        Colour.Hex("FFC91F"), // yellow
    };

    /// <summary>Names of the marks, for the forge's listing.</summary>
    public static readonly string[] MarkNames =
        { "circle", "triangle", "square", "plus", "moon", "star", "heart", "hexagon", "bolt", "ring" };

    /// <summary>
    /// The mark of a colour as a shape centred on (cx, cy) fitting a circle of radius r. Screws turn with their
    /// plates, so no mark is another one turned (no square and diamond, no plus and cross).
    /// </summary>
    public static Func<double, double, double> Mark(int colour, double cx, double cy, double r) => colour switch
    {
        0 => Shape.Disc(cx, cy, r * 0.62),
        1 => Rounded(Shape.Polygon(Shape.Regular(cx, cy + r * 0.12, 3, r * 0.88)), r * 0.08),
        2 => Shape.RoundBox(cx, cy, r * 0.58, r * 0.58, r * 0.14),
        3 => Shape.Union(Shape.RoundBox(cx, cy, r * 0.78, r * 0.24, r * 0.1), Shape.RoundBox(cx, cy, r * 0.24, r * 0.78, r * 0.1)),
        4 => Shape.Subtract(Shape.Disc(cx, cy, r * 0.72), Shape.Disc(cx + r * 0.36, cy - r * 0.22, r * 0.6)),
        5 => Rounded(Shape.Polygon(Shape.Regular(cx, cy + r * 0.05, 5, r * 0.92, r * 0.42)), r * 0.04),
        6 => Heart(cx, cy, r * 0.86),
        7 => Rounded(Shape.Polygon(Shape.Regular(cx, cy, 6, r * 0.74, turn: Math.PI / 6)), r * 0.06),
        8 => Rounded(Shape.Polygon(new[]
        {
            (cx + r * 0.28, cy - r * 0.95), (cx - r * 0.5, cy + r * 0.12), (cx - r * 0.04, cy + r * 0.12),
            (cx - r * 0.3, cy + r * 0.95), (cx + r * 0.5, cy - r * 0.14), (cx + r * 0.04, cy - r * 0.14),
        }), r * 0.04),
        9 => Shape.Ring(cx, cy, r * 0.56, r * 0.3),
        _ => (_, _) => double.PositiveInfinity,
    };

    /// <summary>Rounds a sharp shape's corners by growing it (the shapes above are drawn a little small for this).</summary>
    private static Func<double, double, double> Rounded(Func<double, double, double> shape, double by) => Shape.Grow(shape, by);

    /// <summary>A heart from two discs and a rotated square (y down: the point is at the bottom).</summary>
    private static Func<double, double, double> Heart(double cx, double cy, double r)
    {
        var lobe = r * 0.42;
        var left = Shape.Disc(cx - r * 0.36, cy - r * 0.22, lobe);
        var right = Shape.Disc(cx + r * 0.36, cy - r * 0.22, lobe);
        var point = Shape.Polygon(new[]
        {
            (cx - r * 0.76, cy - r * 0.08), (cx + r * 0.76, cy - r * 0.08), (cx, cy + r * 0.82),
        });
        return Rounded(Shape.Union(left, right, point), r * 0.04);
    }
}
