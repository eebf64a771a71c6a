using System.Runtime.InteropServices;

namespace Pinwork.Backend;

/// <summary>Reads pixels of the bound framebuffer (the window's back buffer, or a render texture while it is drawn to), bottom row first.</summary>
internal static partial class GlPixels
{
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401, GlPackAlignment = 0x0D05;

    /// <summary>Reads a rectangle as RGBA bytes, four a pixel, into <paramref name="into"/> (at least width * height * 4 long).</summary>
    public static unsafe void Read(int x, int y, int width, int height, Span<byte> into)
    {
        if (into.Length < width * height * 4) throw new ArgumentException("the buffer is too small for the rectangle", nameof(into));
        glPixelStorei(GlPackAlignment, 1);
        fixed (byte* p = into)
            glReadPixels(x, y, width, height, GlRgba, GlUnsignedByte, p);
    }

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1")]
    private static partial void glPixelStorei(uint name, int value);
}
