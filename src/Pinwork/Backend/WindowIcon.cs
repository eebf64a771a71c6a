using Pinwork.Engine.Resources;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>The window's icon, the forge's picture "Icon/pinwork" from the packaged resources.</summary>
internal static class WindowIcon
{
    public const string ResourcePath = "Icon/pinwork";

    public static void Set()
    {
        var file = ResourceStore.BesideProgram().Locate(ResourcePath, [".png"]);
        if (file == null)
        {
            Console.Error.WriteLine($"pinwork: the window icon {ResourcePath}.png is missing");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (image.Width == 0) return;
        // The window system takes 8-bit RGBA pixels.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
