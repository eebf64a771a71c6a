using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Uploads a <see cref="Picture"/> to the GPU the first time it is drawn and keeps the texture on it.</summary>
internal sealed class PictureTextures : IDisposable
{
    /// <summary>Pictures at least this large in either direction get mipmaps: they are often drawn smaller.</summary>
    private const int MipmapMinimumSize = 64;

    private sealed class Handle(Texture2D texture, SpriteCoverage? coverage)
    {
        public readonly Texture2D Texture = texture;
        public readonly SpriteCoverage? Coverage = coverage;
    }

    private readonly List<Texture2D> _uploaded = new();
    private readonly bool _blendMipmapLevels;

    /// <param name="blendMipmapLevels">
    /// Blend the two nearest mipmap levels (trilinear), as the canvas texture of a screenshot is drawn; else
    /// filter within the nearest level only, which looks the same at the window's steady scale and costs
    /// software OpenGL about a quarter less for every pixel of every sprite.
    /// </param>
    public PictureTextures(bool blendMipmapLevels) => _blendMipmapLevels = blendMipmapLevels;

    /// <param name="coverage">The bands worth drawing instead of the whole picture (null: draw it whole).</param>
    public Texture2D Get(Picture picture, out SpriteCoverage? coverage)
    {
        if (picture.BackendHandle is not Handle handle)
        {
            handle = new Handle(Upload(picture), SpriteCoverage.Of(picture));
            picture.BackendHandle = handle;
            _uploaded.Add(handle.Texture);
        }
        coverage = handle.Coverage;
        return handle.Texture;
    }

    private Texture2D Upload(Picture picture)
    {
        bool mipmaps = Math.Max(picture.Width, picture.Height) >= MipmapMinimumSize;
        int levels = mipmaps ? MipChain.LevelCount(picture.Width, picture.Height) : 1;
        var pixels = Premultiplied.FromStraight(picture.Pixels, MipChain.ByteCount(picture.Width, picture.Height, levels));
        if (mipmaps)
            MipChain.FillLevels(pixels, picture.Width, picture.Height, levels);
        var texture = TextureUpload.Rgba(pixels, picture.Width, picture.Height, levels);

        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        if (mipmaps && !_blendMipmapLevels)
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        // Clamp, so that filtering at a sprite's border does not wrap round to the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded)
            Raylib.UnloadTexture(texture);
        _uploaded.Clear();
    }
}
