using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Finds out whether the window's back buffer still holds the picture after a swap. OpenGL leaves it
/// undefined; Mesa's software renderers (llvmpipe, softpipe) copy the back buffer to the screen and keep it,
/// which lets a frame draw only what changed. A graphics card's driver is never asked to: there the picture
/// is kept in a texture of its own. On software OpenGL the answer is also checked, by showing a frame of a
/// colour nothing else draws and reading the back buffer after the swap: a buffer that swaps with another
/// one, or is cleared or left undefined by the swap, does not hold that colour.
/// </summary>
internal static partial class BackBufferProbe
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name when it is one of Mesa's software renderers, else null.</summary>
    public static string? SoftwareRenderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var name = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            return name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)) ? name : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows a frame of one colour (the window's first, before the game draws) and tells whether the back buffer kept it.</summary>
    public static bool KeepsAfterSwap()
    {
        try
        {
            var color = new Color(12, 34, 56, 255);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(color);
            Raylib.EndDrawing();
            return Holds(color);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Holds(Color color)
    {
        int w = Math.Max(Raylib.GetRenderWidth(), 1), h = Math.Max(Raylib.GetRenderHeight(), 1);
        Span<byte> p = stackalloc byte[4];
        // The corners and the middle of the back buffer, the buffer a double-buffered window reads from.
        for (int k = 0; k < 5; k++)
        {
            int x = k == 4 ? w / 2 : (k & 1) * (w - 1), y = k == 4 ? h / 2 : (k >> 1) * (h - 1);
            GlPixels.Read(x, y, 1, 1, p);
            if (p[0] != color.R || p[1] != color.G || p[2] != color.B) return false;
        }
        return true;
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
