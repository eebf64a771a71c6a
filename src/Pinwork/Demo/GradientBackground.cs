/*
 * Covers its rectangle with two triangles, giving the lower corners Bottom and the upper ones Top;
 * colours pair with vertices by index, so the two lists in PopulateMesh must keep the same order.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;

namespace Pinwork.Demo;

/// <summary>A vertical two-colour gradient over its rectangle, built as a mesh.</summary>
internal sealed class GradientBackground : MeshGraphic
{
    public Rgba Top { get; set; } = Rgba.White;
    public Rgba Bottom { get; set; } = Rgba.Black;

    protected override void PopulateMesh(List<Vector2> vertices, List<Rgba> colors)
    {
        var (min, size) = RectTransform.Rect;
        var max = min + size;
        vertices.AddRange([min, new(max.X, min.Y), max, min, max, new(min.X, max.Y)]);
        colors.AddRange([Bottom, Bottom, Top, Bottom, Top, Top]);
    }
}
