/*
 * Checks how the canvas scale is derived from the window size, and how the safe area relates to
 * the screen size. Each test makes its own host and changes the screen's pixel size directly,
 * without running frames.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 1200, 0f, 0.5f)]   // a taller window: width decides
    [InlineData(540, 1200, 1f, 0.625f)] // height decides
    [InlineData(1080, 960, 0.5f, 0.70710677f)] // the geometric blend of 1 and 0.5
    public void TheScaleFactorMatchesWidthHeightOrABlend(float width, float height, float match, float expected)
    {
        var host = new TestHost().Host;
        host.Screen.PixelSize = new Vector2(width, height);
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        // The expected values follow from a 1080 x 1920 reference: 540 / 1080 = 0.5 and 1200 /
        // 1920 = 0.625. A match of 0.5 gives sqrt(1 * 0.5) = 0.7071.
        Assert.Equal(expected, scaler.ScaleFactor, 5);
    }

    [Fact]
    public void TheSafeAreaFollowsTheScreenUntilItIsSet()
    {
        var host = new TestHost().Host;
        host.Screen.PixelSize = new Vector2(600, 800);
        Assert.Equal(new Vector2(600, 800), host.Screen.SafeAreaMax);
        // Once set, the value survives the resize below until ResetSafeArea ties it to the screen
        // again.
        host.Screen.SafeAreaMax = new Vector2(600, 760);
        host.Screen.PixelSize = new Vector2(700, 900);
        Assert.Equal(new Vector2(600, 760), host.Screen.SafeAreaMax);
        host.Screen.ResetSafeArea();
        Assert.Equal(new Vector2(700, 900), host.Screen.SafeAreaMax);
        Assert.Equal(Vector2.Zero, host.Screen.SafeAreaMin);
    }
}
