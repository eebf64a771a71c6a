using StbImageWriteSharp;

namespace Pinwork.Forge.Plates;

/// <summary>
/// Paints a plate picture: near-white so the layer tint gives it its colour, a soft grey rim that keeps
/// plates of one tint apart, and an anti-aliased edge taken from the exact distance to the outline.
/// </summary>
public static class PlatePainter
{
    private static readonly (double R, double G, double B) Rim = (196, 205, 218);
    private static readonly (double R, double G, double B) Face = (255, 255, 255);
    private const double RimWidth = 6;

    /// <summary>Straight RGBA pixels, top row first.</summary>
    public static byte[] Paint(PlateShape shape)
    {
        int w = shape.PictureWidth, h = shape.PictureHeight;
        var pixels = new byte[w * h * 4];
        for (var j = 0; j < h; j++)
        for (var i = 0; i < w; i++)
        {
            var x = i + 0.5 - w / 2.0;
            var y = h / 2.0 - (j + 0.5);
            var d = shape.Distance(x, y);
            var alpha = Math.Clamp(0.5 - d, 0, 1);
            if (alpha <= 0) continue;
            var t = Math.Clamp((-d - RimWidth) / 2.5, 0, 1);
            var o = (j * w + i) * 4;
            pixels[o] = (byte)Math.Round(Rim.R + (Face.R - Rim.R) * t);
            pixels[o + 1] = (byte)Math.Round(Rim.G + (Face.G - Rim.G) * t);
            pixels[o + 2] = (byte)Math.Round(Rim.B + (Face.B - Rim.B) * t);
            pixels[o + 3] = (byte)Math.Round(alpha * 255);
        }
        return pixels;
    }

    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
