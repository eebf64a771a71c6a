using Pinwork.Engine.Storage;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Writes the whole canvas, read back from the render texture, as a PNG: the letterboxed window is not what is
/// saved. Raylib's own screenshot call would drop the folder part of the path, so the image is encoded in
/// memory and the file replaced whole by <see cref="AtomicFile"/>.
/// </summary>
internal static class CanvasScreenshot
{
    public static bool Save(RenderTexture2D target, string path, out string? error)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        var png = EncodePng(image);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            error = "the PNG could not be encoded";
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(path, png);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
