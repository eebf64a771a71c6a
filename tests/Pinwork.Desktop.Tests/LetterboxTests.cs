using System.Numerics;
using Pinwork.Backend;

namespace Pinwork.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window width, height, window point, expected canvas point
    [InlineData(540, 960, 0f, 0f, 0f, 1920f)]        // top-left of the window is the canvas top-left (y up)
    [InlineData(540, 960, 270f, 480f, 540f, 960f)]   // centre
    [InlineData(540, 960, 539f, 959f, 1078f, 2f)]    // near the bottom-right
    [InlineData(1280, 960, 640f, 480f, 540f, 960f)]  // wide window: bars left and right, centre still centre
    [InlineData(1280, 960, 370f, 959f, 0f, 2f)]      // left edge of the canvas in a wide window
    [InlineData(540, 1200, 270f, 120f, 540f, 1920f)] // tall window: bars above and below
    public void Window_points_map_to_canvas_units(int w, int h, float wx, float wy, float cx, float cy)
    {
        var canvas = new Letterbox(w, h).ToCanvas(new Vector2(wx, wy), out bool inside);
        Assert.True(inside);
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }

    [Theory]
    [InlineData(1280, 960, 100f, 480f)]  // on the left bar
    [InlineData(1280, 960, 1200f, 480f)] // on the right bar
    [InlineData(540, 1200, 270f, 60f)]   // on the top bar
    [InlineData(540, 960, 270f, 960f)]   // just below the canvas
    public void Points_over_the_bars_are_outside(int w, int h, float wx, float wy)
    {
        new Letterbox(w, h).ToCanvas(new Vector2(wx, wy), out bool inside);
        Assert.False(inside);
    }

    [Fact]
    public void The_canvas_fills_the_window_as_far_as_its_shape_allows()
    {
        var wide = new Letterbox(1280, 960);
        Assert.Equal(0.5f, wide.Scale, 5);
        Assert.Equal(370f, wide.OffsetX, 3);
        Assert.Equal(0f, wide.OffsetY, 3);

        var tall = new Letterbox(540, 1200);
        Assert.Equal(0.5f, tall.Scale, 5);
        Assert.Equal(120f, tall.OffsetY, 3);
    }
}
