namespace Pinwork.Engine.Rendering;

/// <summary>
/// A decoded picture in memory: straight (non-premultiplied) RGBA, 8 bits a channel, rows top to bottom.
/// The backend uploads it to the GPU on first draw and keeps its handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Picture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width * Height * 4 bytes, RGBA, first row is the top row.</summary>
    public byte[] Pixels { get; }
    /// <summary>Pixels per canvas unit are 1:1 unless a sprite scales them.</summary>
    public object? BackendHandle { get; set; }

    private volatile bool _released;

    /// <summary>
    /// Whether its maker has let it go (see <see cref="Release"/>): it may still be drawn, but once nothing draws
    /// it the backend frees what it made for it, and makes it again should it be drawn after all.
    /// </summary>
    public bool Released => _released;

    /// <summary>Marks the picture as let go by its maker; safe from any thread.</summary>
    public void Release() => _released = true;

    public Picture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    /// <summary>Decodes a PNG (or any format the decoder knows) into RGBA.</summary>
    public static Picture Decode(string name, byte[] encoded)
    {
        // The game's own pictures take the quick way (see RgbaPng); the general decoder reads the rest.
        if (RgbaPng.TryDecode(encoded, out int width, out int height) is { } pixels)
            return new Picture(name, width, height, pixels);
        var img = StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Picture(name, img.Width, img.Height, img.Data);
    }
}
