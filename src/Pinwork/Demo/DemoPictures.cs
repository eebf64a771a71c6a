using Pinwork.Engine.Rendering;

namespace Pinwork.Demo;

/// <summary>The demo's pictures, drawn in code with soft (anti-aliased) edges: a plate bar and a pin head.</summary>
internal static class DemoPictures
{
    /// <summary>A white rounded bar with a hole near each end; plates are tinted when drawn.</summary>
    public static Picture Plate(string name, int width, int height)
    {
        float radius = height / 2f;
        float holeRadius = height * 0.24f;
        return Paint(name, width, height, (px, py) =>
        {
            float cx = Math.Clamp(px, radius, width - radius);
            float outside = Length(px - cx, py - radius) - radius;
            float hole = Math.Min(Length(px - radius, py - radius), Length(px - (width - radius), py - radius)) - holeRadius;
            float coverage = Coverage(outside) * Coverage(-hole);
            // A lighter rim and a shaded ring round each hole give the flat plate some depth.
            float shade = outside > -7 ? 1f : hole < 6 ? 0.72f : 0.9f;
            return (shade, shade, shade, coverage);
        });
    }

    /// <summary>A metal pin head with a slot, seen from above.</summary>
    public static Picture Pin(int size)
    {
        float r = size / 2f;
        return Paint("Demo/pin", size, size, (px, py) =>
        {
            float d = Length(px - r, py - r);
            float coverage = Coverage(d - r);
            // Lit from the top-left: brighter towards it, a dark rim at the edge.
            float light = 0.75f + 0.25f * ((r - px) + (r - py)) / (2 * r);
            if (d > r - 5) light *= 0.6f;
            bool slot = MathF.Abs(py - r) < size * 0.07f && MathF.Abs(px - r) < r * 0.6f;
            if (slot) light *= 0.45f;
            return (light, light, light * 1.04f, coverage);
        });
    }

    private static Picture Paint(string name, int width, int height, Func<float, float, (float r, float g, float b, float a)> shade)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = shade(x + 0.5f, y + 0.5f);
            int i = (y * width + x) * 4;
            pixels[i] = ToByte(r);
            pixels[i + 1] = ToByte(g);
            pixels[i + 2] = ToByte(b);
            pixels[i + 3] = ToByte(a);
        }
        return new Picture(name, width, height, pixels);
    }

    /// <summary>Opacity of a pixel from its signed distance to an edge (negative inside).</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
