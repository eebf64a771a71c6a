using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Backend;

/// <summary>
/// The pixels of a picture (the window's letterboxed area) that a draw command can touch: canvas units (y up)
/// go to pixels (y down) by a scale and an offset, and the result is widened to whole pixels and clipped.
/// Text is measured with the atlas it is drawn with and given room for glyphs that reach past their advance.
/// </summary>
internal sealed class CommandBounds(ITextMeasurer text)
{
    /// <summary>Room round a measured text, in font sizes, for overhanging glyphs and outlines.</summary>
    private const float TextMargin = 0.3f;

    private float _scale = 1, _offsetX, _offsetY;
    private int _width, _height;

    public int Width => _width;
    public int Height => _height;
    public PixelRect Whole => new(0, 0, _width, _height);

    public void Place(float scale, float offsetX, float offsetY, int width, int height)
    {
        _scale = scale;
        _offsetX = offsetX;
        _offsetY = offsetY;
        _width = width;
        _height = height;
    }

    public PixelRect Of(in DrawCommand c)
    {
        if (c.Color.A <= 0) return PixelRect.Empty;
        switch (c.Kind)
        {
            case DrawKind.Text: return OfText(in c);
            case DrawKind.Mesh: return OfMesh(in c);
            default:
                var lo = Vector2.Min(Vector2.Min(c.C0, c.C1), Vector2.Min(c.C2, c.C3));
                var hi = Vector2.Max(Vector2.Max(c.C0, c.C1), Vector2.Max(c.C2, c.C3));
                return Span(lo, hi);
        }
    }

    private PixelRect OfMesh(in DrawCommand c)
    {
        var vertices = c.Vertices;
        if (vertices == null) return PixelRect.Empty;
        int count = c.MeshVertexCount;
        if (count == 0) return PixelRect.Empty;
        Vector2 lo = vertices[0], hi = vertices[0];
        for (int i = 1; i < count; i++)
        {
            lo = Vector2.Min(lo, vertices[i]);
            hi = Vector2.Max(hi, vertices[i]);
        }
        return Span(lo, hi);
    }

    private PixelRect OfText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return PixelRect.Empty;
        int lines = 1;
        foreach (char ch in c.Text)
            if (ch == '\n') lines++;
        float width = text.Measure(c.Font, c.Text, c.FontSize).X;
        float height = lines * TextLayout.LineAdvance(c.FontSize, Math.Max(c.LineSpacing, 0));
        float m = c.FontSize * TextMargin;
        // The text runs right and down from its origin (canvas y up), turned about the origin.
        float angle = c.RotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? -m : width + m;
            float y = (k & 2) == 0 ? m : -(height + m);
            var p = c.TextOrigin + new Vector2(x * cos - y * sin, x * sin + y * cos);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return Span(lo, hi);
    }

    /// <summary>Canvas bounds (y up) to pixel bounds (y down).</summary>
    private PixelRect Span(Vector2 lo, Vector2 hi) =>
        PixelRect.Around(_offsetX + lo.X * _scale, _offsetY + (Canvas.Height - hi.Y) * _scale,
            _offsetX + hi.X * _scale, _offsetY + (Canvas.Height - lo.Y) * _scale, _width, _height);
}
