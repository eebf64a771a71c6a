using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// A font rasterised for exactly the characters it lists, at a large base size so that big titles stay sharp,
/// into a premultiplied atlas with its mipmap levels (smaller text is drawn from them). The glyphs are white,
/// so grey and alpha hold every texel: two bytes where RGBA takes four, half the upload. Making it needs no
/// graphics context, so the program starts it on a worker while the window opens; only <see cref="Upload"/>
/// runs on the window's thread. Until then the image owns the glyph tables; the uploaded font owns them after.
/// </summary>
internal sealed unsafe class FontAtlasImage
{
    /// <summary>Space around each glyph in the atlas, so that filtering never reaches a neighbour.</summary>
    private const int GlyphPadding = 4;

    private readonly int _baseSize;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly byte[] _pixels;
    private readonly int _width, _height, _levels;

    private FontAtlasImage(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, byte[] pixels, int width, int height, int levels)
    {
        _baseSize = baseSize;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _pixels = pixels;
        _width = width;
        _height = height;
        _levels = levels;
    }

    /// <summary>Base size by glyph count: a large set at a large size would not fit one texture.</summary>
    internal static int BaseSizeFor(int glyphCount) => glyphCount switch
    {
        <= 400 => 96,
        <= 2000 => 64,
        _ => 48,
    };

    /// <summary>The font's glyphs laid into an atlas; null when the font file yields none.</summary>
    public static FontAtlasImage? Rasterise(FontAsset asset)
    {
        var codepoints = asset.Codepoints.Append(' ').Append('?').Distinct().Order().ToArray();
        int baseSize = BaseSizeFor(codepoints.Length);
        GlyphInfo* glyphs;
        fixed (byte* ttf = asset.TtfBytes)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(ttf, asset.TtfBytes.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // The atlas comes as white with coverage in alpha, two bytes a texel (grey, alpha).
        int levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        var pixels = new byte[MipChain.ByteCount(atlas.Width, atlas.Height, levels, bytesPerTexel: 2)];
        var premultiplied = PremultipliedWhite();
        var greyAlpha = (byte*)atlas.Data;
        for (int i = 0, n = atlas.Width * atlas.Height; i < n; i++)
        {
            byte alpha = greyAlpha[2 * i + 1];
            pixels[2 * i] = premultiplied[alpha];
            pixels[2 * i + 1] = alpha;
        }
        int width = atlas.Width, height = atlas.Height;
        Raylib.UnloadImage(atlas);
        MipChain.FillLevels(pixels, width, height, levels, bytesPerTexel: 2);
        return new FontAtlasImage(baseSize, codepoints.Length, glyphs, recs, pixels, width, height, levels);
    }

    /// <summary>
    /// White at each alpha, premultiplied the way the window library premultiplies an image (in single
    /// precision, cut towards zero), so the atlas holds the same texels as one premultiplied by it.
    /// </summary>
    private static byte[] PremultipliedWhite()
    {
        var table = new byte[256];
        for (int a = 1; a < 256; a++)
            table[a] = a == 255 ? (byte)255 : (byte)(255f * (a / 255f));
        return table;
    }

    /// <summary>The font with its atlas on the graphics card; the font takes over the glyph tables.</summary>
    public Font Upload()
    {
        if (_glyphs == null)
            throw new InvalidOperationException("the atlas has been uploaded already");
        var texture = TextureUpload.GreyAlpha(_pixels, _width, _height, _levels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var font = new Font
        {
            BaseSize = _baseSize,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }
}
