using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// The window's icon, the forge's picture "Icon/pinwork" from the packaged resources. Reading and decoding it
/// needs no window, so a start does it ahead (<see cref="Read"/>); only handing it to the window
/// (<see cref="Show"/>) runs on the window's thread.
/// </summary>
internal sealed class WindowIcon
{
    public const string ResourcePath = "Icon/pinwork";

    private readonly Picture? _picture;
    private readonly string? _problem;

    private WindowIcon(Picture? picture, string? problem)
    {
        _picture = picture;
        _problem = problem;
    }

    /// <summary>The icon decoded; a missing or unreadable file is reported when the icon would be shown, and the window keeps the default.</summary>
    public static WindowIcon Read(ResourceStore resources)
    {
        var file = resources.Locate(ResourcePath, [".png"]);
        if (file == null)
            return new WindowIcon(null, $"pinwork: the window icon {ResourcePath}.png is missing");
        try
        {
            return new WindowIcon(Picture.Decode(ResourcePath, File.ReadAllBytes(file)), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new WindowIcon(null, $"pinwork: the window icon {ResourcePath}.png could not be read: {e.Message}");
        }
    }

    /// <summary>Gives the open window its icon.</summary>
    public unsafe void Show()
    {
        if (_problem != null)
        {
            Console.Error.WriteLine(_problem);
            return;
        }
        if (_picture == null) return;
        // The window system takes 8-bit RGBA pixels, top row first, as pictures hold them; it copies them.
        fixed (byte* pixels = _picture.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = _picture.Width,
                Height = _picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
