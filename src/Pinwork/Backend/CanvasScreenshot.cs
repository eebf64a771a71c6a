using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Writes the whole canvas, read back from the render texture, as a PNG: the letterboxed window is not what is
/// saved. Raylib's own screenshot call would drop the folder part of the path, so the image is exported directly.
/// </summary>
internal static class CanvasScreenshot
{
    public static bool Save(RenderTexture2D target, string path, out string? error)
    {
        error = null;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
            error = "the PNG could not be written";
        return ok;
    }
}
