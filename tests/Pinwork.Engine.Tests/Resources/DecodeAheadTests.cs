/*
 * Checks that ResourceStore can decode a folder's pictures on other threads without changing what
 * LoadPicture returns, what it logs, or which picture wins when one is added in memory. The
 * constructor writes a small tree of real PNG files, and Dispose removes it after the test. Png,
 * Chunk, BigEndian and Crc32 build those files byte by byte, so the tests need no picture files of
 * their own. Tests that need damaged files write them into the same tree before they create their
 * store.
 */
using System.IO.Compression;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;

namespace Pinwork.Engine.Tests.Resources;

public sealed class DecodeAheadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from seeing
    /// each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinwork-ahead-" + Guid.NewGuid().ToString("N"));

    public DecodeAheadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Plates", "Old"));
        File.WriteAllBytes(Path.Combine(_root, "Plates", "red.png"), Png(3, 2, (x, y) => (byte)(40 * x + 100 * y)));
        File.WriteAllBytes(Path.Combine(_root, "Plates", "blue.png"), Png(2, 2, (x, y) => (byte)(200 - 50 * x - y)));
        // Only the first four bytes of the PNG signature are right, so the file is found and read
        // but cannot be decoded.
        File.WriteAllBytes(Path.Combine(_root, "Plates", "broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_root, "Plates", "Old", "green.png"), Png(1, 1, (_, _) => 9));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Pictures_decoded_ahead_are_the_ones_a_plain_load_gives_and_are_kept()
    {
        var plain = new ResourceStore(_root);
        var ahead = new ResourceStore(_root);
        // The callback runs on the decoding threads, possibly several at once, hence a concurrent
        // dictionary.
        var decodedOn = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        ahead.PictureReadyAhead = picture => decodedOn[picture.Name] = Environment.CurrentManagedThreadId;
        // A folder that does not exist and a path leading out of the root must be passed over
        // without an exception and add nothing to the count.
        ahead.DecodeAhead(["Plates", "Missing", "../outside"]);
        // The folder's own three pictures, not its sub-folder's; asking again starts nothing new.
        ahead.DecodeAhead(["Plates"]);
        // The three are red, blue and the broken file. The count holds however quickly decoding
        // finishes, because a picture leaves it when it is loaded, not when it is decoded.
        Assert.Equal(3, ahead.PicturesDecodingAhead);

        foreach (var name in new[] { "Plates/red", "Plates/blue", "Plates/Old/green" })
        {
            var expected = plain.LoadPicture(name)!;
            var picture = ahead.LoadPicture(name)!;
            Assert.Equal((expected.Width, expected.Height), (picture.Width, picture.Height));
            Assert.Equal(expected.Pixels, picture.Pixels);
            // A second load must return the kept instance, not decode the file again.
            Assert.Same(picture, ahead.LoadPicture(name));
        }
        // Loading red and blue took two off the count and the broken file remains. Green was never
        // in it, being in the sub-folder.
        Assert.Equal(1, ahead.PicturesDecodingAhead);
        // Each picture decoded ahead was handed on by the thread that decoded it, not the one that loads.
        Assert.Equal(["Plates/blue", "Plates/red"], decodedOn.Keys.Order());
        // The test never awaits, so the current thread is the one that made the LoadPicture calls
        // above.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, decodedOn.Values);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_that_cannot_be_decoded_is_reported_once_and_left_out_whether_decoded_ahead_or_not(bool ahead)
    {
        // Beside the cut-off file: random bytes, and the first half of a good picture.
        File.WriteAllBytes(Path.Combine(_root, "Plates", "noise.png"), RandomBytes(300));
        var red = File.ReadAllBytes(Path.Combine(_root, "Plates", "red.png"));
        File.WriteAllBytes(Path.Combine(_root, "Plates", "half.png"), red[..(red.Length / 2)]);
        var log = new MemoryEngineLog();
        var store = new ResourceStore(_root) { Log = log };
        if (ahead) store.DecodeAhead(["Plates"]);

        foreach (var name in new[] { "Plates/broken", "Plates/noise", "Plates/half" })
        {
            // The second load must give null again without a second warning, so the failure has to
            // be remembered.
            Assert.Null(store.LoadPicture(name));
            Assert.Null(store.LoadPicture(name));
            Assert.Single(log.Texts("warning"), line => line.StartsWith($"picture {name} could not be read", StringComparison.Ordinal));
        }
        // Three lines in total means nothing else was logged, and a good picture beside the bad
        // ones still loads.
        Assert.Equal(3, log.Lines.Count);
        Assert.NotNull(store.LoadPicture("Plates/red"));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same noise on every run.
        new Random(16).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void A_picture_added_in_memory_replaces_the_one_being_decoded()
    {
        var store = new ResourceStore(_root);
        // No wait follows, so the added picture must win whether the background decoding of red
        // has finished or not.
        store.DecodeAhead(["Plates"]);
        var made = new Picture("Plates/red", 1, 1, [1, 2, 3, 4]);
        store.AddPicture("Plates/red", made);

        Assert.Same(made, store.LoadPicture("Plates/red"));
    }

    /// <summary>A grey, opaque RGBA PNG with the grey of <paramref name="grey"/> at each texel.</summary>
    private static byte[] Png(int width, int height, Func<int, int, byte> grey)
    {
        var rows = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, and 0 means the row's bytes are stored as
            // they are.
            rows.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                byte g = grey(x, y);
                rows.Write([g, g, g, 255]);
            }
        }
        // The compressor writes its last bytes only when disposed, so packed is read after the
        // using block, and leaveOpen keeps it usable.
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(rows.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        // After the size come 8 bits per channel, colour type 6 for RGBA, and zeros for
        // compression, filter method and no interlacing.
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        // The length counts the data alone, while the check sum covers type and data. An empty
        // IEND thus has length 0 but still a sum over its four letters.
        byte[] typed = [.. type.Select(c => (byte)c), .. data];
        png.Write(BigEndian(data.Length));
        png.Write(typed);
        png.Write(BigEndian((int)Crc32(typed)));
    }

    /// <summary>
    /// PNG stores integers with the highest byte first: 300 becomes 0, 0, 1, 44.
    /// </summary>
    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: it starts with all bits set, works from the lowest bit up
    /// and inverts the result.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
