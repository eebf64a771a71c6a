using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Tests.Physics;

/// <summary>Pictures for shape tests, drawn as text: each character is a square block of pixels.</summary>
internal static class TestPictures
{
    /// <summary>'#' opaque, '+' half transparent (alpha 100), anything else fully transparent.</summary>
    public static Picture FromRows(int block, params string[] rows)
    {
        int width = rows[0].Length * block, height = rows.Length * block;
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            char c = rows[y / block][x / block];
            int i = (y * width + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = c == '#' ? (byte)255 : c == '+' ? (byte)100 : (byte)0;
        }
        return new Picture("test", width, height, pixels);
    }

    /// <summary>An opaque disk of the given radius in pixels, centred in a square picture with a transparent margin.</summary>
    public static Picture Disk(int radius)
    {
        int size = radius * 2 + 4;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            pixels[(y * size + x) * 4 + 3] = dx * dx + dy * dy <= radius * radius ? (byte)255 : (byte)0;
        }
        return new Picture("disk", size, size, pixels);
    }

    /// <summary>An L: a 40 x 120 upright bar with a 120 x 40 foot to its right, in a 140 x 140 picture.</summary>
    public static Picture LShape() => FromRows(20,
        ".......",
        ".##....",
        ".##....",
        ".##....",
        ".##....",
        ".######",
        ".......");

    /// <summary>A C opening to the right: the notch at the centre is empty.</summary>
    public static Picture CShape() => FromRows(20,
        "........",
        ".######.",
        ".######.",
        ".##.....",
        ".##.....",
        ".######.",
        ".######.",
        "........");

    /// <summary>A square ring with a square hole in the middle.</summary>
    public static Picture Ring() => FromRows(20,
        ".......",
        ".#####.",
        ".#####.",
        ".##.##.",
        ".#####.",
        ".#####.",
        ".......");
}
