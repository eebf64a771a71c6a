using System.IO.Compression;
using Pinwork.Engine.Rendering;
using StbImageSharp;

namespace Pinwork.Engine.Tests.Resources;

/// <summary>The quick reader of RGBA PNGs gives the general decoder's pixels, and hands it every file it does not read.</summary>
public sealed class RgbaPngTests
{
    private static byte[] General(byte[] file) => ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data;

    public static TheoryData<int, int, int> Filtered => new()
    {
        // Width, height, row filter (5: each row a different one, in turn): single pixels, odd widths that leave
        // a tail behind whole vectors, and pictures wider than one vector.
        { 1, 1, 4 }, { 3, 2, 0 }, { 5, 3, 1 }, { 7, 4, 2 }, { 9, 5, 3 }, { 17, 6, 4 }, { 33, 12, 5 }, { 64, 9, 5 },
    };

    [Theory]
    [MemberData(nameof(Filtered))]
    public void Every_row_filter_gives_the_general_decoders_pixels(int width, int height, int filter)
    {
        var random = new Random(width * 100 + height * 10 + filter);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        // Runs of the same colour and fully transparent pixels, as pictures have.
        for (int i = 0; i + 8 <= pixels.Length; i += 24) pixels.AsSpan(i, 8).Fill((byte)(i % 3 == 0 ? 0 : 255));
        var file = Png(width, height, pixels, y => filter == 5 ? y % 5 : filter);

        var quick = RgbaPng.TryDecode(file, out int w, out int h);
        Assert.NotNull(quick);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, quick);
        Assert.Equal(General(file), quick);
        Assert.Equal(pixels, Picture.Decode("p", file).Pixels);
    }

    public static TheoryData<string> NotRead => new()
    {
        "grey", "sixteen bits", "interlaced", "bad filter", "cut short", "no end", "a row too many", "transparency", "unknown critical chunk",
    };

    [Theory]
    [MemberData(nameof(NotRead))]
    public void A_file_it_does_not_read_goes_to_the_general_decoder(string kind)
    {
        var pixels = new byte[4 * 3 * 4];
        new Random(7).NextBytes(pixels);
        var file = kind switch
        {
            "grey" => Png(4, 3, pixels[..12], _ => 0, colourType: 0),
            "sixteen bits" => Png(2, 3, pixels, _ => 0, bitDepth: 16),
            "interlaced" => Png(4, 3, pixels, _ => 0, interlace: 1),
            "bad filter" => Png(4, 3, pixels, y => y == 1 ? 9 : 0),
            "cut short" => Png(4, 3, pixels, _ => 2)[..^20],
            "no end" => Png(4, 3, pixels, _ => 1)[..^12],
            "a row too many" => Png(4, 3, [.. pixels, .. pixels[..16]], _ => 0, rows: 4),
            "transparency" => Png(4, 3, pixels, _ => 0, extra: "tRNS"),
            _ => Png(4, 3, pixels, _ => 0, extra: "ZZZZ"),
        };

        Assert.Null(RgbaPng.TryDecode(file, out _, out _));
        // Whatever the general decoder makes of it, Picture.Decode gives the same: its pixels or its failure.
        var expected = Record.Exception(() => General(file));
        var failure = Record.Exception(() => Picture.Decode("p", file));
        Assert.Equal(expected?.GetType(), failure?.GetType());
        if (expected == null) Assert.Equal(General(file), Picture.Decode("p", file).Pixels);
    }

    /// <summary>
    /// A PNG of the pixels (four bytes each at 8 bits, eight at 16 bits, one for grey), each row filtered as asked
    /// (<paramref name="rows"/> of them), its data split over two IDAT chunks with another chunk before them.
    /// </summary>
    private static byte[] Png(int width, int height, byte[] pixels, Func<int, int> filterOfRow, int colourType = 6, int bitDepth = 8,
        int interlace = 0, int? rows = null, string extra = "tEXt")
    {
        int bytesPerPixel = colourType == 6 ? 4 * bitDepth / 8 : 1;
        int stride = width * bytesPerPixel;
        var filtered = new MemoryStream();
        for (int y = 0; y < (rows ?? height); y++)
        {
            int filter = filterOfRow(y);
            filtered.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                int x = pixels[y * stride + i];
                int left = i >= bytesPerPixel ? pixels[y * stride + i - bytesPerPixel] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= bytesPerPixel ? pixels[(y - 1) * stride + i - bytesPerPixel] : 0;
                int predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                filtered.WriteByte((byte)(x - predicted));
            }
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(filtered.ToArray());
        var data = packed.ToArray();

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), (byte)bitDepth, (byte)colourType, 0, 0, (byte)interlace]);
        Chunk(png, extra, [.. "Comment"u8, 0, .. "made by a test"u8]);
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        png.Write(BigEndian(data.Length));
        png.Write([.. type.Select(c => (byte)c), .. data]);
        // Neither decoder looks at the check sum.
        png.Write([0, 0, 0, 0]);
    }

    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
