/*
 * Tests the path from a picture's alpha to convex physics pieces: AlphaOutline.Trace turns solid
 * pixels into outlines with holes, and ConvexDecomposition.Split cuts each outline into small
 * convex polygons. Little drawn pictures give known corners, areas and inside or outside answers,
 * in coordinates centred on the picture with y up. The decomposition tests then take the traced
 * outline as the reference and check that the pieces have the same area and contain the same
 * sample points. Limits are loosened where simplification may move an edge.
 */
using System.Numerics;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Outlines;
namespace Pinwork.Engine.Tests.Physics;

public class AlphaOutlineTests
{
    [Fact]
    public void Rectangle_traces_to_four_corners_centred_with_y_up()
    {
        // A 60 x 20 bar in the top-left part of a 100 x 60 picture (rows run top-down).
        var picture = TestPictures.FromRows(20,
            ".....",
            ".###.",
            ".....");
        // Five cells of 20 by three make the picture 100 x 60, so the bar's corners belong at x
        // ±30 and y ±10 around the centre.
        var outline = Assert.Single(AlphaOutline.Trace(picture));

        Assert.Equal(4, outline.Points.Count);
        Assert.Empty(outline.Holes);
        Assert.True(Polygon.SignedArea(outline.Points) > 0, "outer boundary winds counter-clockwise");
        // Simplifying may shave up to half a pixel off each side.
        Assert.InRange(outline.Area, 60 * 20 - 0.5f * 160, 60 * 20);
        Assert.InRange(outline.Points.Min(p => p.X), -30.5f, -29.5f);
        Assert.InRange(outline.Points.Max(p => p.X), 29.5f, 30.5f);
        Assert.InRange(outline.Points.Max(p => p.Y), 9.5f, 10.5f);
        Assert.InRange(outline.Points.Min(p => p.Y), -10.5f, -9.5f);
    }

    [Fact]
    public void Bar_near_the_top_left_lands_at_negative_x_and_positive_y()
    {
        var picture = TestPictures.FromRows(10,
            "##....",
            "......",
            "......");
        // The bar fills pixels 0..20 across and 0..10 down of a 60 x 30 picture, which become x
        // -30..-10 and y 5..15. The limits -9 and 4 leave one unit for simplification.
        var outline = Assert.Single(AlphaOutline.Trace(picture));
        Assert.All(outline.Points, p => Assert.True(p.X < -9 && p.Y > 4, $"point {p}"));
    }

    /// <summary>
    /// Columns are shape, x, y and the expected answer. Points in a notch or hole, such as (0, 0)
    /// of the L, lie within the shape's bounding box, so a test against the box alone would get
    /// them wrong.
    /// </summary>
    public static TheoryData<string, float, float, bool> ConcaveCases => new()
    {
        // L: upright bar at x -50..-10, foot at y -50..-30 reaching x 70; the corner notch is empty.
        { "L", -30, 0, true },
        { "L", 40, -40, true },
        { "L", 30, 10, false },
        { "L", 0, 0, false },
        { "L", -60, 0, false },
        // C opening right: bars at y 20..60 and -60..-20, spine at x -60..-20; the notch x -20..60, y -20..20.
        { "C", 0, 40, true },
        { "C", -40, 0, true },
        { "C", 0, -40, true },
        { "C", 20, 0, false },
        { "C", -15, 5, false },
        { "C", 70, 0, false },
        { "C", 0, 70, false },
        // Ring: outer square -50..50, hole -10..10.
        { "ring", 0, 30, true },
        { "ring", -30, -30, true },
        { "ring", 0, 0, false },
        { "ring", 5, -5, false },
        { "ring", 60, 0, false },
    };

    [Theory]
    [MemberData(nameof(ConcaveCases))]
    public void Contains_answers_inside_and_outside_concave_shapes(string shape, float x, float y, bool inside)
    {
        var outlines = AlphaOutline.Trace(Shape(shape));
        Assert.Equal(inside, AlphaOutline.Contains(outlines, new Vector2(x, y)));
    }

    [Fact]
    public void Ring_is_one_outline_with_one_hole()
    {
        var outline = Assert.Single(AlphaOutline.Trace(TestPictures.Ring()));
        var hole = Assert.Single(outline.Holes);
        Assert.True(Polygon.SignedArea(hole) < 0, "holes wind clockwise");
        // 480 is the whole boundary, 400 outside and 80 around the hole. Half a pixel lost along
        // all of it takes 240 off 9600; only a shrinking hole adds area, at most 40, which gives
        // 9360..9640.
        Assert.InRange(outline.Area, 100 * 100 - 20 * 20 - 0.5f * 480, 100 * 100 - 20 * 20 + 0.5f * 80);
    }

    [Fact]
    public void Separate_blobs_and_an_island_inside_a_hole_are_separate_outlines()
    {
        // The picture is 110 x 70 with its centre at pixel (55, 35). So (-10, 0) is pixel (45, 35)
        // in the island, and (40, 20) is pixel (95, 15) in the lone cell at the right.
        var picture = TestPictures.FromRows(10,
            "...........",
            ".#######.#.",
            ".#.....#...",
            ".#.###.#...",
            ".#.....#...",
            ".#######...",
            "...........");
        var outlines = AlphaOutline.Trace(picture);

        // Rim, island and lone cell. The island is an outline of its own and not part of the rim's
        // hole, so exactly one outline has a hole.
        Assert.Equal(3, outlines.Count);
        Assert.Single(outlines, o => o.Holes.Count == 1);
        Assert.True(AlphaOutline.Contains(outlines, new Vector2(-10, 0)), "island in the hole");
        Assert.False(AlphaOutline.Contains(outlines, new Vector2(-15, 10)), "empty hole between rim and island");
        Assert.True(AlphaOutline.Contains(outlines, new Vector2(40, 20)), "separate blob");
    }

    [Theory]
    [InlineData(128, 1)]
    [InlineData(100, 2)]
    [InlineData(50, 2)]
    public void Threshold_decides_which_pixels_are_solid(byte threshold, int expectedOutlines)
    {
        // The '#' cells must be solid at each of the three thresholds, the '+' cells at 50 and 100
        // but not at 128, where the second blob disappears.
        var picture = TestPictures.FromRows(10,
            ".......",
            ".##.++.",
            ".......");
        Assert.Equal(expectedOutlines, AlphaOutline.Trace(picture, threshold).Count);
    }

    [Fact]
    public void Simplification_keeps_a_disk_within_tolerance_and_with_few_points()
    {
        var outline = Assert.Single(AlphaOutline.Trace(TestPictures.Disk(50), tolerance: 1f));
        Assert.InRange(outline.Points.Count, 12, 80);
        // Each corner must stay near the radius of 50, which catches a single bad corner that the
        // area check, with its few percent of slack, would let through.
        Assert.All(outline.Points, p => Assert.InRange(p.Length(), 48.5f, 51f));
        Assert.InRange(outline.Area, MathF.PI * 50 * 50 * 0.97f, MathF.PI * 50 * 50 * 1.01f);
    }

    [Fact]
    public void Fully_transparent_picture_has_no_outline_and_a_speck_is_dropped()
    {
        Assert.Empty(AlphaOutline.Trace(TestPictures.FromRows(4, "...", "...")));
        var speck = TestPictures.FromRows(1, "....", ".#..", "....");
        Assert.Empty(AlphaOutline.Trace(speck));
    }

    [Fact]
    public void Tracing_is_deterministic()
    {
        var first = AlphaOutline.Trace(TestPictures.Disk(37), tolerance: 0.7f);
        var second = AlphaOutline.Trace(TestPictures.Disk(37), tolerance: 0.7f);
        // Compares the corners exactly and in order, so the loop must also start at the same
        // corner both times.
        Assert.Equal(first.Single().Points, second.Single().Points);
    }

    [Theory]
    [InlineData("L")]
    [InlineData("C")]
    [InlineData("ring")]
    [InlineData("disk")]
    public void Convex_pieces_cover_exactly_the_outline(string shape)
    {
        var outlines = AlphaOutline.Trace(Shape(shape));
        var pieces = outlines.SelectMany(ConvexDecomposition.Split).ToList();

        Assert.All(pieces, piece =>
        {
            Assert.InRange(piece.Length, 3, nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
            for (int i = 0; i < piece.Length; i++)
            {
                // Cross product of two successive edges, with the indices wrapping round at the
                // end; a negative value is a right turn. The small allowance lets nearly straight
                // corners pass despite rounding.
                var turn = Polygon.Cross(piece[(i + 1) % piece.Length] - piece[i], piece[(i + 2) % piece.Length] - piece[(i + 1) % piece.Length]);
                Assert.True(turn >= -1e-3f, "piece must be convex and counter-clockwise");
            }
        });
        // The area catches overlaps, which the point check below can't see because it asks only
        // whether any piece holds the point. The point check in turn catches pieces of the right
        // size in the wrong place.
        float area = pieces.Sum(p => Polygon.SignedArea(p));
        Assert.InRange(area, outlines.Sum(o => o.Area) * 0.999f, outlines.Sum(o => o.Area) * 1.001f);
        for (float y = -79.7f; y < 80; y += 3.1f)
        for (float x = -79.3f; x < 80; x += 3.1f)
        {
            var point = new Vector2(x, y);
            bool inPieces = pieces.Any(p => Polygon.Contains(p, point));
            Assert.True(inPieces == AlphaOutline.Contains(outlines, point), $"{shape} at {point}: pieces say {inPieces}");
        }
    }

    [Fact]
    public void Convex_pieces_cover_irregular_shapes_with_holes_exactly_at_any_scale_and_turn()
    {
        var move = Matrix3x2.CreateTranslation(13.3f, -7.1f);
        // Matrices apply from left to right: scale, turn, then move. The last map has a negative y
        // scale and so mirrors the outline, which reverses the winding of its loops; the pieces
        // must still come out with positive area.
        var maps = new[]
        {
            move,
            Matrix3x2.CreateScale(0.37f) * Matrix3x2.CreateRotation(0.3f) * move,
            Matrix3x2.CreateScale(1.7f) * Matrix3x2.CreateRotation(2.1f) * move,
            Matrix3x2.CreateScale(1.7f, -1.2f) * Matrix3x2.CreateRotation(2.1f),
        };
        // Seeds past 29 are shapes that once broke a decomposer: lost area, overlaps, holes near the rim,
        // a vertex exactly on a diagonal.
        int[] seeds = [.. Enumerable.Range(0, 30), 93, 141, 167, 212, 232, 335, 378, 393, 396];
        foreach (int seed in seeds)
        {
            // Sizes run from 120 to 280 by seed % 5 and the tolerance cycles through 0.5, 1 and 2
            // by seed % 3, so neighbouring seeds differ in more than their blob.
            var outlines = AlphaOutline.Trace(TestPictures.Blob(seed, 120 + seed % 5 * 40), tolerance: seed % 3 == 0 ? 0.5f : seed % 3 == 1 ? 1f : 2f);
            foreach (var map in maps)
            foreach (var outline in outlines.Select(o => o.Transformed(map)))
            {
                var pieces = ConvexDecomposition.Split(outline);
                Assert.All(pieces, p => Assert.InRange(p.Length, 3, nkast.Aether.Physics2D.Settings.MaxPolygonVertices));
                float area = pieces.Sum(p => Polygon.SignedArea(p));
                // One part in a thousand, plus a fixed 0.01 so that rounding doesn't fail a very
                // small outline.
                Assert.True(MathF.Abs(area - outline.Area) <= 0.001f * outline.Area + 0.01f, $"seed {seed}: pieces cover {area} of {outline.Area}");
                // The grid has 131 x 131 points for each outline and map, so only seeds divisible
                // by 8 (0, 8, 16, 24 and 232) go through it.
                if (seed % 8 != 0) continue;
                for (float y = -150; y < 150; y += 2.3f)
                for (float x = -150; x < 150; x += 2.3f)
                {
                    var point = new Vector2(x, y);
                    Assert.True(pieces.Any(p => Polygon.Contains(p, point)) == outline.Contains(point), $"seed {seed}: pieces and outline disagree at {point}");
                }
            }
        }
    }

    /// <summary>
    /// Each shape fits in the ±80 grid of the coverage test. An unknown name throws, so a mistyped
    /// test row fails instead of testing nothing.
    /// </summary>
    private static Pinwork.Engine.Rendering.Picture Shape(string name) => name switch
    {
        "L" => TestPictures.LShape(),
        "C" => TestPictures.CShape(),
        "ring" => TestPictures.Ring(),
        "disk" => TestPictures.Disk(60),
        _ => throw new ArgumentException(name),
    };
}
