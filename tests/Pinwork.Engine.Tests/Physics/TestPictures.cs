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

    /// <summary>
    /// An irregular plate from a seed: overlapping disks with rectangular holes punched in, and for every
    /// fourth seed a sprinkle of single-pixel noise. The same seed always gives the same picture.
    /// </summary>
    public static Picture Blob(int seed, int size)
    {
        var random = new Random(seed);
        var pixels = new byte[size * size * 4];
        var disks = Enumerable.Range(0, 5).Select(_ => (X: random.Next(size / 4, 3 * size / 4), Y: random.Next(size / 4, 3 * size / 4), R: random.Next(size / 8, size / 4))).ToArray();
        var holes = Enumerable.Range(0, random.Next(1, 8)).Select(_ => (X: random.Next(size / 5, 4 * size / 5), Y: random.Next(size / 5, 4 * size / 5), W: random.Next(2, size / 10), H: random.Next(2, size / 10))).ToArray();
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            bool solid = disks.Any(d => (x - d.X) * (x - d.X) + (y - d.Y) * (y - d.Y) < d.R * d.R)
                && !holes.Any(h => Math.Abs(x - h.X) < h.W && Math.Abs(y - h.Y) < h.H);
            if (seed % 4 == 3 && random.NextDouble() < 0.02) solid = !solid;
            pixels[(y * size + x) * 4 + 3] = solid ? (byte)255 : (byte)0;
        }
        return new Picture("blob" + seed, size, size, pixels);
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
