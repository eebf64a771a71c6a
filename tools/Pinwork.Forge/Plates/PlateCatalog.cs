/*
 * Builds the fixed list of plates once, when the class is first used, and serves it whole through
 * All or by id through Get. Each plate pairs a distance function, negative inside with y up, with
 * candidate screw places in the same coordinates. The helpers centre an outline on its bounding
 * box and move its screws by the same amount. The PlateShape constructor rejects a screw less than
 * 40 units from the edge, so one bad entry makes the whole catalogue fail to load. Ids must be
 * unique, since they name the picture files and key the ShapeField cache.
 */
namespace Pinwork.Forge.Plates;

/// <summary>The family of plate pictures the levels are built from: fifteen shapes in one to four sizes each.</summary>
public static class PlateCatalog
{
    /// <summary>Width of bars and arms; a screw head (about 72 units across on the board) fits with a rim.</summary>
    private const double Thick = 96;
    /// <summary>
    /// A screw on the middle line of an arm is 48 from its edge, 8 more than PlateShape.ScrewMargin
    /// asks for.
    /// </summary>
    private const double Half = Thick / 2;

    public static IReadOnlyList<PlateShape> All { get; } = Build();

    /// <summary>
    /// Throws InvalidOperationException for an unknown id.
    /// </summary>
    public static PlateShape Get(string id) => All.First(s => s.Id == id);

    private static List<PlateShape> Build()
    {
        var shapes = new List<PlateShape>();

        // Bars with rounded ends: screws along the middle line.
        foreach (var (id, len, places) in new[]
                 {
                     ("bar1", 224.0, new[] { -64.0, 64 }),
                     ("bar2", 320.0, new[] { -112.0, 0, 112 }),
                     ("bar3", 416.0, new[] { -160.0, -53, 53, 160 }),
                     ("bar4", 512.0, new[] { -208.0, -104, 0, 104, 208 }),
                 })
            shapes.Add(new PlateShape(id, "bar", len / 2, Half,
                (x, y) => Sdf.Segment(x, y, -len / 2 + Half, 0, len / 2 - Half, 0) - Half,
                places.Select(p => (p, 0.0))));

        // Discs.
        shapes.Add(new PlateShape("disc1", "disc", 84, 84, (x, y) => Sdf.Disc(x, y, 84), [(0, 0)]));
        // Places are candidates, not a set to fill: the centre is only 56 from its neighbours,
        // less than the width of a screw head.
        shapes.Add(new PlateShape("disc2", "disc", 118, 118, (x, y) => Sdf.Disc(x, y, 118),
            [(-56, 0), (56, 0), (0, 56), (0, -56), (0, 0)]));
        shapes.Add(new PlateShape("disc3", "disc", 150, 150, (x, y) => Sdf.Disc(x, y, 150),
            Around(96, 6, 0).Append((0, 0))));

        // Rings: screws around the band.
        shapes.Add(new PlateShape("ring1", "ring", 134, 134, (x, y) => Math.Abs(Sdf.Length(x, y) - 86) - 48,
            Around(86, 4, 0).Concat(Around(86, 4, 45))));
        // The band runs from radius 72 to 172, so the half size must equal 122 + 50, and screws on
        // radius 122 are 50 from both edges.
        shapes.Add(new PlateShape("ring2", "ring", 172, 172, (x, y) => Math.Abs(Sdf.Length(x, y) - 122) - 50,
            Around(122, 8, 0)));

        // Rounded squares and rectangles.
        shapes.Add(new PlateShape("square1", "square", 92, 92, (x, y) => Sdf.RoundBox(x, y, 92, 92, 28),
            [(-46, -46), (46, 46), (-46, 46), (46, -46), (0, 0)]));
        shapes.Add(new PlateShape("square2", "square", 128, 128, (x, y) => Sdf.RoundBox(x, y, 128, 128, 34),
            [(-74, -74), (74, 74), (-74, 74), (74, -74), (0, 0)]));
        shapes.Add(new PlateShape("rect1", "rect", 156, 76, (x, y) => Sdf.RoundBox(x, y, 156, 76, 30),
            [(-104, 0), (104, 0), (0, 0), (-52, -26), (52, 26)]));
        shapes.Add(new PlateShape("rect2", "rect", 196, 98, (x, y) => Sdf.RoundBox(x, y, 196, 98, 34),
            [(-140, -44), (140, 44), (-140, 44), (140, -44), (0, 0)]));

        // Triangles with rounded corners (centred on their bounding box).
        shapes.Add(Triangle("tri1", 170, 18));
        shapes.Add(Triangle("tri2", 220, 20));

        // L, T and zigzag shapes: arms of one width with rounded ends.
        shapes.Add(Skeleton("ell1", "ell", [((0, 0), (0, 208)), ((0, 0), (208, 0))],
            [(0, 208), (0, 0), (208, 0), (0, 104), (104, 0)]));
        shapes.Add(Skeleton("ell2", "ell", [((0, 0), (0, 272)), ((0, 0), (176, 0))],
            [(0, 272), (0, 136), (0, 0), (176, 0), (88, 0)]));
        shapes.Add(Skeleton("tee1", "tee", [((-128, 0), (128, 0)), ((0, 0), (0, -208))],
            [(-128, 0), (128, 0), (0, 0), (0, -208), (0, -104)]));
        shapes.Add(Skeleton("tee2", "tee", [((-176, 0), (176, 0)), ((0, 0), (0, -256))],
            [(-176, 0), (176, 0), (-72, 0), (72, 0), (0, -256), (0, -128)]));
        shapes.Add(Skeleton("zed1", "zed", [((-176, 96), (0, 96)), ((0, 96), (0, -96)), ((0, -96), (176, -96))],
            [(-176, 96), (-72, 96), (0, 0), (72, -96), (176, -96)]));
        shapes.Add(Cross("cross1", 136));
        shapes.Add(Cross("cross2", 176));

        // Hexagons and a pentagon.
        shapes.Add(Regular("hex1", "hex", 6, 122, 16, Around(62, 3, 90).Append((0, 0))));
        shapes.Add(Regular("hex2", "hex", 6, 160, 18, Around(92, 6, 90).Append((0, 0))));
        shapes.Add(Regular("pent1", "pent", 5, 136, 18, Around(66, 5, 90)));

        // Arches: a rounded block with a notch cut from below.
        shapes.Add(Arch("arch1", 136, 112));
        shapes.Add(Arch("arch2", 176, 136));

        // A diamond and a half disc.
        shapes.Add(Rounded("diamond1", "diamond", 36,
            [(0, 150), (104, 0), (0, -150), (-104, 0)], [(0, 66), (0, -66), (0, 0)]));
        shapes.Add(HalfDisc("half1", 170));

        return shapes;
    }

    /// <summary>
    /// Spaces points evenly, counter-clockwise from startDegrees. Around(62, 3, 90) gives (0, 62),
    /// (-53.69, -31) and (53.69, -31); rounding also clears residues such as a cosine of 90 degrees
    /// that is not quite zero.
    /// </summary>
    private static IEnumerable<(double, double)> Around(double radius, int count, double startDegrees) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var a = (startDegrees + 360.0 * i / count) * Math.PI / 180;
            return (Math.Round(radius * Math.Cos(a), 2), Math.Round(radius * Math.Sin(a), 2));
        });

    private static PlateShape Regular(string id, string family, int sides, double radius, double round,
        IEnumerable<(double, double)> anchors)
    {
        // The core is drawn smaller by round, and subtracting round from its distance grows it
        // back, so the rounded tips end at radius.
        var core = Sdf.Regular(sides, radius - round);
        var (minX, maxX, minY, maxY) = Bounds(core, round);
        // Centre the picture on the shape's box.
        var cy = (minY + maxY) / 2;
        // Only y needs centring, as the shape is symmetric about x = 0. For pent1 the box runs
        // from about -113.5 to 136, so vertices and anchors both move down by about 11.3.
        var shifted = core.Select(p => (p.X, p.Y - cy)).ToArray();
        return new PlateShape(id, family, (maxX - minX) / 2, (maxY - minY) / 2,
            (x, y) => Sdf.Polygon(x, y, shifted) - round, anchors.Select(a => (a.Item1, a.Item2 - cy)));
    }

    private static PlateShape Triangle(string id, double radius, double round)
    {
        // Growing a triangle by round moves its sharp corners out by twice that, so radius is that
        // of the unrounded triangle. For tri1 the core is 134, the sides lie 85 from the centre
        // and the rounded tip at 152.
        var core = Sdf.Regular(3, radius - 2 * round);
        var (minX, maxX, minY, maxY) = Bounds(core, round);
        var cy = (minY + maxY) / 2;
        var shifted = core.Select(p => (p.X, p.Y - cy)).ToArray();
        // Screws toward each corner and one at the centre of mass.
        var anchors = Around(radius * 0.42, 3, 90).Select(a => (a.Item1, a.Item2 - cy)).Append((0, -cy));
        return new PlateShape(id, "tri", (maxX - minX) / 2, (maxY - minY) / 2,
            (x, y) => Sdf.Polygon(x, y, shifted) - round, anchors);
    }

    /// <summary>
    /// Segments grown by half the arm width: arms of one width with rounded ends, centred on their
    /// bounding box. Anchors are given in the same frame as the segments.
    /// </summary>
    private static PlateShape Skeleton(string id, string family,
        ((double X, double Y) A, (double X, double Y) B)[] segments, (double X, double Y)[] anchors)
    {
        // Segment ends are enough for the box, since a straight segment never passes beyond them.
        // The two ends must differ, because Sdf.Segment divides by the squared length.
        var ends = segments.SelectMany(s => new[] { s.A, s.B }).ToArray();
        var (minX, maxX, minY, maxY) = Bounds(ends, Half);
        var (cx, cy) = ((minX + maxX) / 2, (minY + maxY) / 2);
        // The query point is moved back into the segments' frame, while the anchors move the other
        // way. For ell1 the box is -48 to 256 on both axes, so (0, 0) becomes (-104, -104).
        Func<double, double, double> distance = (x, y) =>
            segments.Min(s => Sdf.Segment(x + cx, y + cy, s.A.X, s.A.Y, s.B.X, s.B.Y)) - Half;
        return new PlateShape(id, family, (maxX - minX) / 2, (maxY - minY) / 2, distance,
            anchors.Select(a => (a.X - cx, a.Y - cy)));
    }

    /// <summary>A polygon grown by <paramref name="round"/> (rounded corners), centred on its bounding box.</summary>
    private static PlateShape Rounded(string id, string family, double round, (double X, double Y)[] core,
        (double X, double Y)[] anchors)
    {
        var (minX, maxX, minY, maxY) = Bounds(core, round);
        var (cx, cy) = ((minX + maxX) / 2, (minY + maxY) / 2);
        var shifted = core.Select(v => (v.X - cx, v.Y - cy)).ToArray();
        return new PlateShape(id, family, (maxX - minX) / 2, (maxY - minY) / 2,
            (x, y) => Sdf.Polygon(x, y, shifted) - round, anchors.Select(a => (a.X - cx, a.Y - cy)));
    }

    private static PlateShape Cross(string id, double arm)
    {
        Func<double, double, double> distance = (x, y) =>
            Sdf.Union(Sdf.RoundBox(x, y, arm, Half, Half), Sdf.RoundBox(x, y, Half, arm, Half));
        // The outer screws sit 44 from the tips, just inside the margin of 40: cross1 puts them at
        // 92 of 136.
        var tip = arm - 44;
        return new PlateShape(id, "cross", arm, arm, distance,
            [(-tip, 0), (tip, 0), (0, tip), (0, -tip), (0, 0)]);
    }

    private static PlateShape Arch(string id, double halfWidth, double halfHeight)
    {
        // Leaves legs and top one Thick wide, so halfWidth must exceed 96. For arch1 the notch is
        // 80 wide and its top is at y = 16.
        var notchHalf = halfWidth - Thick;
        var notchTop = halfHeight - Thick;
        // Running 20 past the bottom keeps the notch's lower rounded corners, at most 16, outside
        // the plate, so the legs end with straight inner sides.
        var notchBottom = -halfHeight - 20;
        var notchCentre = (notchTop + notchBottom) / 2;
        var notchHalfHeight = (notchTop - notchBottom) / 2;
        Func<double, double, double> distance = (x, y) => Sdf.Subtract(
            Sdf.RoundBox(x, y, halfWidth, halfHeight, 40),
            Sdf.RoundBox(x, y - notchCentre, notchHalf, notchHalfHeight, Math.Min(16, notchHalf)));
        var legX = halfWidth - Half;
        var topY = halfHeight - Half;
        return new PlateShape(id, "arch", halfWidth, halfHeight, distance,
            [(-legX, -halfHeight + 50), (legX, -halfHeight + 50), (-legX, topY - 4), (legX, topY - 4), (0, topY)]);
    }

    private static PlateShape HalfDisc(string id, double radius)
    {
        var cy = radius / 2;
        Func<double, double, double> distance = (x, y) =>
        {
            // Back to a frame with the origin at the middle of the flat side; the -py term then
            // cuts away everything below it.
            var py = y + cy;
            return Math.Max(Sdf.Disc(x, py, radius), -py);
        };
        // These places are fixed numbers, not scaled: (100, 48) lies about 111 from the disc
        // centre, so a radius under about 151 would make the constructor throw.
        return new PlateShape(id, "half", radius, radius / 2, distance,
            [(-100, 48 - cy), (100, 48 - cy), (0, 100 - cy), (0, 48 - cy)]);
    }

    /// <summary>
    /// Growing an outline by a distance extends its box by that much on each side. An empty array
    /// throws.
    /// </summary>
    private static (double MinX, double MaxX, double MinY, double MaxY) Bounds((double X, double Y)[] points, double grow) =>
        (points.Min(p => p.X) - grow, points.Max(p => p.X) + grow, points.Min(p => p.Y) - grow, points.Max(p => p.Y) + grow);
}
