using Pinwork.Forge.Board;

namespace Pinwork.Forge.Views;

/// <summary>
/// A few characters drawn as rounded strokes (digits, "x", "."), enough for the amounts the pictures carry.
/// Each character is laid out in a cell of unit width and 1.6 units height, y down.
/// </summary>
public static class StrokeDigits
{
    private static readonly Dictionary<char, (double, double, double, double)[]> Strokes = new()
    {
        ['0'] = [(0, 0, 1, 0), (1, 0, 1, 1.6), (1, 1.6, 0, 1.6), (0, 1.6, 0, 0)],
        ['1'] = [(0.5, 0, 0.5, 1.6), (0.2, 0.3, 0.5, 0)],
        ['2'] = [(0, 0, 1, 0), (1, 0, 1, 0.8), (1, 0.8, 0, 0.8), (0, 0.8, 0, 1.6), (0, 1.6, 1, 1.6)],
        ['3'] = [(0, 0, 1, 0), (1, 0, 1, 1.6), (0.2, 0.8, 1, 0.8), (0, 1.6, 1, 1.6)],
        ['5'] = [(1, 0, 0, 0), (0, 0, 0, 0.8), (0, 0.8, 1, 0.8), (1, 0.8, 1, 1.6), (1, 1.6, 0, 1.6)],
        ['x'] = [(0, 0.6, 0.8, 1.6), (0.8, 0.6, 0, 1.6)],
        ['.'] = [(0.3, 1.6, 0.3, 1.6)],
    };

    /// <summary>The shape of a text whose cells are <paramref name="size"/> pixels wide, centred on (cx, cy).</summary>
    public static Func<double, double, double> Text(string text, double cx, double cy, double size, double stroke)
    {
        var advance = size * 1.45;
        var width = 0.0;
        foreach (var c in text) width += c == '.' ? advance * 0.5 : advance;
        width -= advance - size;
        var x = cx - width / 2;
        var top = cy - size * 0.8;
        var parts = new List<Func<double, double, double>>();
        foreach (var c in text)
        {
            var cell = x;
            foreach (var (ax, ay, bx, by) in Strokes[c])
                parts.Add(ax == bx && ay == by
                    ? Shape.Disc(cell + ax * size, top + ay * size, stroke / 2) // a dot: a segment of no length has no direction
                    : Shape.Segment(cell + ax * size, top + ay * size, cell + bx * size, top + by * size, stroke / 2));
            x += c == '.' ? advance * 0.5 : advance;
        }
        return Shape.Union(parts.ToArray());
    }
}
