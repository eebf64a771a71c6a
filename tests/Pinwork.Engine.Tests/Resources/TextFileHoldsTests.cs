/*
 * Checks how ResourceStore compares a text file on disk with bytes read earlier, and that its ways
 * of loading a text agree with each other. Tests write Levels/board.txt under a temporary root and
 * ask for it as "Levels/board", without the extension. The constructor must have made the folder
 * first, and Dispose deletes the whole tree.
 */
using Pinwork.Engine.Resources;

namespace Pinwork.Engine.Tests.Resources;

public sealed class TextFileHoldsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinwork-holds-" + Guid.NewGuid().ToString("N"));

    public TextFileHoldsTests() => Directory.CreateDirectory(Path.Combine(_root, "Levels"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The last value is the expected answer. The large size lets an edit at 20,000 fall beyond the
    /// first piece read, and 300 bytes fit inside one.
    /// </summary>
    public static TheoryData<string, int, bool> Edits => new()
    {
        { "unchanged", 40_000, true },
        { "last byte changed", 40_000, false },
        { "first byte changed", 40_000, false },
        { "byte past the first piece changed", 40_000, false },
        { "one byte longer", 40_000, false },
        { "one byte shorter", 40_000, false },
        { "unchanged, shorter than one piece", 300, true },
        { "emptied", 300, false },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_file_holds_its_bytes_until_any_of_them_changes(string edit, int size, bool holds)
    {
        var store = new ResourceStore(_root);
        var path = Path.Combine(_root, "Levels", "board.txt");
        var original = new byte[size];
        new Random(size).NextBytes(original);
        File.WriteAllBytes(path, original);
        var known = store.LoadTextBytes("Levels/board");
        Assert.Equal(original, known);

        // The edits go to a copy, which leaves the bytes read earlier as they were.
        var now = (byte[])original.Clone();
        // The "unchanged" cases match no label, so identical bytes are written again and the
        // answer must rest on content, not on the time of writing. Flipping one bit with ^= 1
        // changes the byte for certain and keeps the length.
        switch (edit)
        {
            case "last byte changed": now[^1] ^= 1; break;
            case "first byte changed": now[0] ^= 1; break;
            case "byte past the first piece changed": now[20_000] ^= 1; break;
            case "one byte longer": now = [.. now, 7]; break;
            case "one byte shorter": now = now[..^1]; break;
            case "emptied": now = []; break;
        }
        File.WriteAllBytes(path, now);

        Assert.Equal(holds, store.TextFileHolds("Levels/board", known));
    }

    /// <summary>
    /// The cases cover byte order marks, text beyond ASCII, invalid UTF-8 and a file with no bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8", System.Text.Encoding.UTF8.GetBytes("{\"名\":\"螺丝\"}") },
        { "UTF-8 with its mark", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"a\":1}")] },
        { "UTF-16 with its mark", [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("{\"a\":\"é\"}")] },
        { "broken UTF-8", [0x7B, 0xC3, 0x28, 0xFF, 0x7D] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void The_text_read_with_its_bytes_is_the_text_read_alone(string encoding, byte[] stored)
    {
        var store = new ResourceStore(_root);
        File.WriteAllBytes(Path.Combine(_root, "Levels", "board.txt"), stored);
        var (text, bytes) = store.LoadTextWithBytes("Levels/board")!.Value;
        // The encoding's name is the failure message, so a failed case can be told from the
        // others.
        Assert.True(store.LoadText("Levels/board") == text, encoding);
        // The bytes come back exactly as stored, including any mark and any invalid sequence.
        Assert.Equal(stored, bytes);
    }

    [Fact]
    public void A_missing_file_or_a_path_outside_the_root_holds_nothing()
    {
        var store = new ResourceStore(_root);
        Assert.Null(store.LoadTextBytes("Levels/none"));
        Assert.Null(store.LoadTextWithBytes("Levels/none"));
        // Even an empty array does not match here: a missing file is not the same as an empty one.
        Assert.False(store.TextFileHolds("Levels/none", []));
        Assert.False(store.TextFileHolds("../outside", []));
    }
}
