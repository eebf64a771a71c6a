/*
 * Writes damaged board and toolbox files where WritableLevels looks for level 7 and reads them
 * back. One test plants a single invalid byte at a known offset and expects that offset in the
 * log; the other runs JSON mutants through both readers. In each, a refused file gives null and
 * one log line naming it, not an exception.
 */
using Kestrix;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Tests.Support;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Robust;

/// <summary>Level files the editor saved in the writable folder, read back by the play-test and the editor.</summary>
public class SavedLevelInputTests
{
    [Fact]
    public void A_saved_board_with_a_byte_that_is_not_utf8_is_refused_in_one_line_naming_the_file_and_the_place()
    {
        using var host = new PackagedHost();
        var board = Pinwork.Game.Tests.Board.BoardFixture.Board(Layer(1, [Plate("rect1", At(0, 0), Nail(1, 0, 0, 0))]));
        board.LevelID = 7;
        var text = JsonSerializ.SerializeToJson(board);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // A Latin-1 editor's "é" inside the plate's picture name: a lax reader would take the name as "rect1\uFFFD".
        var at = bytes.AsSpan().IndexOf("rect1"u8) + 5;
        // The byte 0xE9 opens a three-byte UTF-8 sequence, but the closing quote follows it, which
        // is no continuation byte. Decoding therefore fails exactly at this offset, the one the
        // log line must give.
        byte[] damaged = [.. bytes[..at], 0xE9, .. bytes[at..]];
        var file = WritableLevels.BoardFile(7);
        // The host's writable folder starts fresh, and writing a file does not create its
        // directory.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, damaged);

        using var log = new LogCapture();
        Assert.Null(WritableLevels.ReadBoard(7));

        var line = Assert.Single(log.Lines, l => l.Message.Contains(file)).Message;
        Assert.Contains($"not UTF-8 text at byte {at}", line);
    }

    [Fact]
    public void Mutants_of_saved_board_and_toolbox_files_read_or_are_named_and_never_throw()
    {
        using var host = new PackagedHost();
        var board = Pinwork.Game.Tests.Board.BoardFixture.Board(Layer(1, [Plate("rect1", At(0, 0), Nail(1, 0, 0, 0))]));
        board.LevelID = 7;
        // Each case ties a file to its good text and its own reader, so boards and toolboxes go
        // through the same loop and the same rule.
        var cases = new (string File, string Good, Func<object?> Read)[]
        {
            (WritableLevels.BoardFile(7), JsonSerializ.SerializeToJson(board), () => WritableLevels.ReadBoard(7)),
            (WritableLevels.BoxFile(7), JsonSerializ.SerializeToJson(Boxes((1, 0))), () => WritableLevels.ReadBoxes(7)),
        };
        foreach (var (file, good, read) in cases)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            foreach (var (kind, bytes) in Mutants.OfJson(good))
            {
                File.WriteAllBytes(file, bytes);
                // A new capture for each mutant keeps the count below to the lines of this one
                // read.
                using var log = new LogCapture();
                var record = read();
                var named = log.Lines.Count(l => l.Message.Contains(file));
                // A record that was read allows no line naming the file, and null demands exactly
                // one, so neither a silent refusal nor a repeated message passes.
                Assert.True(record != null ? named == 0 : named == 1, $"{kind}: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
            }
        }
    }
}
