using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// The fonts text is drawn and measured with, each rasterised once into a premultiplied atlas
/// (<see cref="FontAtlasImage"/>) and uploaded on first use. A font handed to <see cref="Prepare"/> is
/// rasterised on a worker meanwhile, so that its first use only waits for what is left and uploads.
/// </summary>
internal sealed unsafe class FontAtlases : IDisposable
{
    private sealed class Handle(Font font)
    {
        public readonly Font Font = font;
    }

    private sealed class Pending(Task<FontAtlasImage?> image)
    {
        public readonly Task<FontAtlasImage?> Image = image;
    }

    private readonly List<Font> _loaded = new();
    private Font? _fallback;

    /// <summary>Starts rasterising <paramref name="asset"/> on a worker; needs no window.</summary>
    public static void Prepare(FontAsset asset)
    {
        if (asset.BackendHandle == null)
            asset.BackendHandle = new Pending(Task.Run(() => FontAtlasImage.Rasterise(asset)));
    }

    public Font Get(FontAsset? asset)
    {
        if (asset == null)
            return Fallback();
        if (asset.BackendHandle is Handle handle)
            return handle.Font;

        var image = asset.BackendHandle is Pending pending ? pending.Image.GetAwaiter().GetResult() : FontAtlasImage.Rasterise(asset);
        var font = image != null ? Loaded(image.Upload()) : Unreadable(asset);
        asset.BackendHandle = new Handle(font);
        return font;
    }

    private Font Loaded(Font font)
    {
        _loaded.Add(font);
        return font;
    }

    private Font Unreadable(FontAsset asset)
    {
        Console.Error.WriteLine($"pinwork: font {asset.Name} could not be read; its text uses the built-in font");
        return Fallback();
    }

    private Font Fallback()
    {
        if (_fallback is { } font)
            return font;
        // A last resort so that text never vanishes. Raylib owns the built-in font, so only the premultiplied
        // copy of its atlas is ours to unload.
        font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        font.Texture = texture;
        _fallback = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _loaded)
            Raylib.UnloadFont(font);
        _loaded.Clear();
        if (_fallback is { } fallback)
            Raylib.UnloadTexture(fallback.Texture);
        _fallback = null;
    }
}
