using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Rasterises a <see cref="FontAsset"/> once, for exactly the characters it lists, at a large base size so that
/// big titles stay sharp; smaller text is drawn from mipmaps. The atlas is rebuilt premultiplied to match the
/// blending of everything else.
/// </summary>
internal sealed unsafe class FontAtlases : IDisposable
{
    private sealed class Handle(Font font)
    {
        public readonly Font Font = font;
    }

    private readonly List<Font> _loaded = new();
    private Font? _fallback;

    public Font Get(FontAsset? asset)
    {
        if (asset == null)
            return Fallback();
        if (asset.BackendHandle is Handle handle)
            return handle.Font;

        var font = Load(asset);
        asset.BackendHandle = new Handle(font);
        return font;
    }

    /// <summary>Base size by glyph count: a large set at a large size would not fit one texture.</summary>
    internal static int BaseSizeFor(int glyphCount) => glyphCount switch
    {
        <= 400 => 96,
        <= 2000 => 64,
        _ => 48,
    };

    private Font Load(FontAsset asset)
    {
        var codepoints = asset.Codepoints.Append(' ').Append('?').Distinct().Order().ToArray();
        int baseSize = BaseSizeFor(codepoints.Length);
        var font = Raylib.LoadFontFromMemory(".ttf", asset.TtfBytes, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Console.Error.WriteLine($"pinwork: font {asset.Name} could not be read; its text uses the built-in font");
            return Fallback();
        }

        PremultiplyAtlas(ref font, unloadOriginal: true);
        _loaded.Add(font);
        return font;
    }

    private static void PremultiplyAtlas(ref Font font, bool unloadOriginal)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (unloadOriginal)
            Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
    }

    private Font Fallback()
    {
        if (_fallback is { } font)
            return font;
        // A last resort so that text never vanishes. Raylib owns the built-in font, so only the premultiplied
        // copy of its atlas is ours to unload.
        font = Raylib.GetFontDefault();
        PremultiplyAtlas(ref font, unloadOriginal: false);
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
