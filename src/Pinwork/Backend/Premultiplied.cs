using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Pictures arrive with straight alpha. The backend keeps every texture and colour premultiplied and blends
/// with (1, 1 - source alpha): filtering and mipmaps then never pull the colour of transparent texels into
/// an edge, and the canvas alpha stays exact.
/// </summary>
internal static class Premultiplied
{
    /// <param name="rgba">straight-alpha RGBA pixels</param>
    /// <param name="length">the length of the result, at least that of <paramref name="rgba"/>; the bytes behind the pixels stay zero</param>
    public static byte[] FromStraight(byte[] rgba, int length)
    {
        var result = new byte[length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    public static Color ToColor(Rgba c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(
            ToByte(Math.Clamp(c.R, 0f, 1f) * a),
            ToByte(Math.Clamp(c.G, 0f, 1f) * a),
            ToByte(Math.Clamp(c.B, 0f, 1f) * a),
            ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(v * 255f);
}
