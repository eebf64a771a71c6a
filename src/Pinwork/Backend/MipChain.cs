namespace Pinwork.Backend;

/// <summary>
/// Mipmap levels made on the processor: each level is the 2 x 2 average of the one above it, laid one after
/// another behind the full-size pixels in one buffer, the layout a texture upload with mipmaps takes. Under
/// software OpenGL the driver makes mipmaps by drawing every level, and compiles the shaders for that on the
/// first texture; averaging here costs a fraction of it and needs no graphics context, so it can run on any
/// thread. Pixels are premultiplied (RGBA, or grey and alpha), so a plain average is the right filter.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 x 1, the full size included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1)
            levels++;
        return levels;
    }

    /// <summary>Bytes of all <paramref name="levels"/> levels, each level half the last, at least 1 x 1.</summary>
    public static int ByteCount(int width, int height, int levels, int bytesPerTexel = 4)
    {
        int bytes = 0;
        for (int level = 0; level < levels; level++)
        {
            bytes += width * height * bytesPerTexel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="buffer"/> holds the full-size pixels at its start and
    /// room for the rest behind them (<see cref="ByteCount"/>).
    /// </summary>
    public static void FillLevels(byte[] buffer, int width, int height, int levels, int bytesPerTexel = 4)
    {
        int n = bytesPerTexel, offset = 0;
        for (int level = 1; level < levels; level++)
        {
            int halfWidth = Math.Max(1, width / 2), halfHeight = Math.Max(1, height / 2);
            int next = offset + width * height * n;
            Halve(buffer.AsSpan(offset, width * height * n), width, height, buffer.AsSpan(next, halfWidth * halfHeight * n), halfWidth, halfHeight, n);
            offset = next;
            width = halfWidth;
            height = halfHeight;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int halfWidth, int halfHeight, int n)
    {
        int stride = width * n;
        for (int y = 0; y < halfHeight; y++)
        {
            // A side of one texel is halved to one texel: both rows (or columns) are the same one.
            int row0 = Math.Min(2 * y, height - 1) * stride;
            int row1 = Math.Min(2 * y + 1, height - 1) * stride;
            int to = y * halfWidth * n;
            for (int x = 0; x < halfWidth; x++)
            {
                int col0 = Math.Min(2 * x, width - 1) * n;
                int col1 = Math.Min(2 * x + 1, width - 1) * n;
                for (int c = 0; c < n; c++)
                {
                    int sum = source[row0 + col0 + c] + source[row0 + col1 + c] + source[row1 + col0 + c] + source[row1 + col1 + c];
                    target[to + c] = (byte)((sum + 2) >> 2);
                }
                to += n;
            }
        }
    }
}
