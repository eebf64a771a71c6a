using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Hands premultiplied pixels to the graphics card as a texture, with the levels of a <see cref="MipChain"/> when there are more than one.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D Rgba(byte[] pixels, int width, int height, int levels) =>
        Pixels(pixels, width, height, levels, PixelFormat.UncompressedR8G8B8A8);

    /// <summary>Grey and alpha, two bytes a texel, sampled as grey in red, green and blue.</summary>
    public static Texture2D GreyAlpha(byte[] pixels, int width, int height, int levels) =>
        Pixels(pixels, width, height, levels, PixelFormat.UncompressedGrayAlpha);

    private static Texture2D Pixels(byte[] pixels, int width, int height, int levels, PixelFormat format)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = format,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
