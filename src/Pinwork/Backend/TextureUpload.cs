using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Hands premultiplied RGBA pixels to the graphics card as a texture, with the levels of a <see cref="MipChain"/> when there are more than one.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D Rgba(byte[] pixels, int width, int height, int levels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
