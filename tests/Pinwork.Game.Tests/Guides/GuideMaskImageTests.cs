using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Guide;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Guides;

public class GuideMaskImageTests
{
    /// <summary>A full-screen overlay whose hole follows a target rectangle of the given size at (540, 960).</summary>
    private static (GuideMaskImage mask, RectTransform target) Overlay(GameHost host, Vector2 holeSize, float radius, int triangles)
    {
        var root = new SceneObject("Canvas", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var target = new SceneObject("Guid_Pos", rectTransform: true, parent: root);
        var rect = (RectTransform)target.Transform;
        rect.SizeDelta = holeSize;
        var back = new SceneObject("NewGuid_BackView", rectTransform: true, parent: root);
        ((RectTransform)back.Transform).Stretch();
        var mask = back.AddComponent<GuideMaskImage>();
        mask.inner_trans = rect;
        mask.realtimeRefresh = true;
        mask.Radius = radius;
        mask.TriangleNum = triangles;
        host.Frame();
        return (mask, rect);
    }

    [Fact]
    public void Radius_zero_on_a_square_hole_cuts_a_circle_with_the_given_triangles_per_quarter()
    {
        using var host = new GameHost();
        var (mask, _) = Overlay(host, new Vector2(102, 102), radius: 0, triangles: 49);
        var mesh = mask.Mesh;

        // 8 rectangle corners, then per hole corner its corner point, the arc start and 49 arc points.
        Assert.Equal(8 + 4 * (2 + 49), mesh.currentVertCount);
        Assert.Equal(3 * (8 + 4 * 49), mesh.currentIndexCount);
        Assert.Equal(new Vector2(-51, -51), mask.inner_lb);
        Assert.Equal(new Vector2(51, 51), mask.inner_rt);
        Assert.Equal(new Vector2(-540, -960), mask.outer_lb);
        for (int v = 8; v < mesh.currentVertCount; v++)
        {
            if ((v - 8) % 51 == 0) continue; // the corner point itself
            Assert.Equal(51f, mesh.GetPosition(v).Length(), 3);
        }
        // Every fan triangle starts at its corner point.
        Assert.Equal(8, mesh.GetIndex(24));

        // The circle's inside is open, its square's corners are dimmed.
        Assert.False(mesh.Contains(new Vector2(0, 0)));
        Assert.False(mesh.Contains(new Vector2(35, 35)));  // 49.5 from the centre
        Assert.True(mesh.Contains(new Vector2(48, 48)));   // 67.9 from the centre, inside the square
        Assert.True(mesh.Contains(new Vector2(0, 60)));
    }

    [Fact]
    public void A_wide_hole_gets_corners_of_its_width_over_the_radius_and_uvs_over_its_size()
    {
        using var host = new GameHost();
        var (mask, _) = Overlay(host, new Vector2(580, 116), radius: 11.42f, triangles: 5);
        var mesh = mask.Mesh;
        float r = 580 / 11.42f;
        // Bottom-left corner: corner point (-290, -58), arc from (-290, -58 + r) round to (-290 + r, -58).
        Assert.Equal(new Vector2(-290, -58), mesh.GetPosition(8));
        Assert.Equal(-58 + r, mesh.GetPosition(9).Y, 3);
        Assert.Equal(-290 + r, mesh.GetPosition(9 + 5).X, 3);
        Assert.Equal(-58f, mesh.GetPosition(9 + 5).Y, 3);
        var uv = mesh.GetUV0(8);
        Assert.Equal(new Vector4(-290f / 580 + 0.5f, -58f / 116 + 0.5f, 0, 0), uv);
        Assert.Equal(Vector4.Zero, mesh.GetUV0(0)); // the rectangle's own corners keep default coordinates
        Assert.False(mesh.Contains(new Vector2(-270, 0)));
        Assert.True(mesh.Contains(new Vector2(-288, -56)));
    }

    [Fact]
    public void The_hole_follows_its_target_and_bad_shape_values_are_corrected()
    {
        using var host = new GameHost();
        var (mask, target) = Overlay(host, new Vector2(100, 100), radius: -3, triangles: 0);
        Assert.Equal((0f, 1), (mask.Radius, mask.TriangleNum));
        Assert.Equal(8 + 4 * 3, mask.Mesh.currentVertCount);

        target.AnchoredPosition = new Vector2(200, -300);
        host.Frame();
        Assert.Equal(new Vector2(150, -350), mask.inner_lb);
        Assert.False(mask.Mesh.Contains(new Vector2(200, -300)));
        Assert.True(mask.Mesh.Contains(Vector2.Zero));

        // Without a target the last hole stays; without the hole the whole rectangle is two triangles.
        mask.inner_trans = null;
        host.Frame();
        Assert.Equal(new Vector2(150, -350), mask.inner_lb);
        mask.ShowHollowOut = false;
        host.Frame();
        Assert.Equal(6, mask.Mesh.currentIndexCount);
        Assert.True(mask.Mesh.Contains(new Vector2(200, -300)));
    }

    [Theory]
    [InlineData(0.5f, 128)]        // 127.5 rounds to the even 128
    [InlineData(0.503921568f, 128)] // 128.5 rounds to the even 128
    [InlineData(1.7f, 255)]
    [InlineData(-0.2f, 0)]
    public void Vertex_colours_are_whole_bytes_rounded_half_to_even(float channel, int expected)
    {
        var c = GuideMaskImage.VertexColor(new Rgba(channel, 0, 0, 1));
        Assert.Equal(expected / 255f, c.R, 6);
    }
}
