/*
 * Checks the bands that SpriteCoverage computes for a picture against a slow texel-by-texel
 * search. Shape builds test pictures from a predicate, Named picks one by name, and Covered
 * repeats the geometry of the bands to tell whether a point would be drawn. The bands must hold
 * every texel within the margin of a visible one, yet leave out enough empty area to be
 * worthwhile; where they would not pay off, the result must be null.
 */
using Pinwork.Backend;
using Pinwork.Engine.Rendering;

namespace Pinwork.Desktop.Tests;

public class SpriteCoverageTests
{
    /// <summary>A picture whose texel (x, y) has alpha where <paramref name="inside"/> says so.</summary>
    private static Picture Shape(int w, int h, Func<int, int, bool> inside)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (inside(x, y)) pixels[(y * w + x) * 4 + 3] = 200;
        return new Picture("shape", w, h, pixels);
    }

    /// <summary>Whether texel centre (x, y) lies in a drawn band (trapezoid between two boundary lines).</summary>
    private static bool Covered(SpriteCoverage c, float x, float y)
    {
        // Band r lies between lines r and r + 1, so the line arrays are read one past the band
        // index. Its left and right edges are interpolated linearly: halfway between lefts of 10
        // and 30, the edge is at 20.
        for (int r = 0; r < c.BandDrawn.Length; r++)
        {
            if (!c.BandDrawn[r] || y < c.LineY[r] || y > c.LineY[r + 1]) continue;
            float t = (y - c.LineY[r]) / (c.LineY[r + 1] - c.LineY[r]);
            float left = c.LineLeft[r] + (c.LineLeft[r + 1] - c.LineLeft[r]) * t;
            float right = c.LineRight[r] + (c.LineRight[r + 1] - c.LineRight[r]) * t;
            if (x >= left && x <= right) return true;
        }
        return false;
    }

    public static TheoryData<string> Shapes => new() { "cross", "triangle", "two blobs" };

    private static Picture Named(string name) => name switch
    {
        "cross" => Shape(200, 200, (x, y) => (x is >= 80 and < 120) || (y is >= 80 and < 120)),
        "triangle" => Shape(160, 120, (x, y) => x >= 10 && x < 10 + y),
        _ => Shape(150, 300, (x, y) => (y < 60 && x < 40) || (y > 200 && x > 100)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_texel_near_something_visible_is_inside_a_band_and_the_empty_rest_is_spared(string name)
    {
        var picture = Named(name);
        var coverage = SpriteCoverage.Of(picture);
        Assert.NotNull(coverage);
        int w = picture.Width, h = picture.Height, m = SpriteCoverage.Margin;
        int spared = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool near = false;
                for (int dy = -m; dy <= m && !near; dy++)
                    for (int dx = -m; dx <= m && !near; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        // Neighbours beyond the picture's edge count as empty; the bounds tests
                        // come first so that AlphaAt is not asked for them.
                        near = sx >= 0 && sy >= 0 && sx < w && sy < h && picture.AlphaAt(sx, sy) != 0;
                    }
                bool covered = Covered(coverage!, x + 0.5f, y + 0.5f);
                if (near) Assert.True(covered, $"{name}: texel ({x}, {y}) is next to something visible but in no band");
                if (!covered) spared++;
            }
        // More than a fifth must be spared. The cross has 14400 visible texels of 40000, which
        // leaves 25600 empty before margins, against a threshold of 8000.
        Assert.True(spared > w * h / 5, $"{name}: only {spared} of {w * h} texels spared");
    }

    [Fact]
    public void Pictures_that_fill_their_quad_are_drawn_whole()
    {
        Assert.Null(SpriteCoverage.Of(Shape(100, 100, (_, _) => true)));
        // Empty only in three columns and three rows: 97 * 97 = 9409 of 10000 texels are visible,
        // too little saving for bands.
        Assert.Null(SpriteCoverage.Of(Shape(100, 100, (x, y) => x > 2 && y > 2)));
        Assert.Null(SpriteCoverage.Of(Shape(200, 10, (x, _) => x < 10))); // one row only
    }
}
