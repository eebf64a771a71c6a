using Pinwork.Engine.Rendering;

namespace Pinwork.Demo;

/// <summary>Draws the demo's plate pictures in code: a rounded bar with a hole near each end, soft edges.</summary>
internal static class PlatePicture
{
    public static Picture Make(string name, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        float radius = height / 2f;
        float holeRadius = height * 0.22f;
        float holeInset = radius;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            // Signed distance to the rounded bar (negative inside).
            float cx = Math.Clamp(px, radius, width - radius);
            float outside = MathF.Sqrt((px - cx) * (px - cx) + (py - radius) * (py - radius)) - radius;
            float hole = Math.Min(
                Distance(px, py, holeInset, radius), Distance(px, py, width - holeInset, radius)) - holeRadius;
            float coverage = Math.Clamp(0.5f - outside, 0, 1) * Math.Clamp(0.5f + hole, 0, 1);
            // A lighter rim and a darker hole border give the plate some depth.
            float shade = outside > -6 ? 1f : hole < 5 ? 0.7f : 0.88f;
            int i = (y * width + x) * 4;
            byte v = (byte)(255 * shade);
            pixels[i] = v;
            pixels[i + 1] = v;
            pixels[i + 2] = v;
            pixels[i + 3] = (byte)(255 * coverage);
        }
        return new Picture(name, width, height, pixels);
    }

    private static float Distance(float x, float y, float cx, float cy) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
