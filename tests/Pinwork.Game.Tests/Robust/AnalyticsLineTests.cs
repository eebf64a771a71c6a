/*
 * Checks that the analytics writer leaves only whole lines in its file, after a crash inside a
 * line and on a disk that runs full. The second case hands the writer a FullDisk stream through
 * its file-opening function and steers it through the static Room. Both tests also count the
 * warnings, so that a repeated failure does not flood the log.
 */
using Kestrix;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Robust;

public class AnalyticsLineTests
{
    /// <summary>A file that takes only so many more bytes, then fails the way a full disk does.</summary>
    private sealed class FullDisk : FileStream
    {
        /// <summary>
        /// Bytes the disk will still take. It is static because the writer opens the streams
        /// itself, so a test has to put it back when it ends.
        /// </summary>
        public static long Room = long.MaxValue;

        public FullDisk(string path) : base(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read) { }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Min never gives more than buffer.Length, so the cast to int cannot overflow even
            // with Room at long.MaxValue.
            var fits = (int)Math.Min(buffer.Length, Room);
            base.Write(buffer[..fits]);
            Room -= fits;
            if (fits < buffer.Length)
            {
                // Pushes the part that fitted out of the stream's buffer, so the file really holds
                // a half line when the exception is thrown.
                Flush();
                throw new IOException("No space left on device");
            }
        }
    }

    /// <summary>
    /// A fixed clock, so the time written does not depend on when the test runs.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 5, 4, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_torn_last_line_left_by_a_crash_is_cut_off_at_the_next_start_and_said_once()
    {
        using var folder = new TempFolder();
        var file = folder.File("firebase.jsonl");
        // The first line is whole; the second has no closing newline, and its 26 characters, all
        // ASCII, are the 26 bytes named in the warning.
        File.WriteAllText(file, "{\"time\":\"a\",\"call\":\"init\"}\n{\"time\":\"b\",\"call\":\"log_ev");
        using var log = new LogCapture();

        var writer = new AnalyticsLineWriter(file, () => Noon);
        writer.Append("log_event", "one");
        writer.Append("log_event", "two");

        var lines = File.ReadAllLines(file);
        // One whole old line and two appended ones make three.
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"time\":\"a\",\"call\":\"init\"}", lines[0]);
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        var warning = Assert.Single(log.Of(EngineLogKind.Warning));
        Assert.Equal($"analytics file {file} ended inside a line; the torn 26 bytes were cut off", warning);
    }

    [Fact]
    public void On_a_full_disk_a_line_is_absent_not_half_written_and_the_failure_is_said_once()
    {
        using var folder = new TempFolder();
        var file = folder.File("adjust.jsonl");
        using var log = new LogCapture();
        var writer = new AnalyticsLineWriter(file, () => Noon, path => new FullDisk(path));
        try
        {
            FullDisk.Room = long.MaxValue;
            writer.Append("track_event", "first");
            // Ten bytes of the next line fit and then Room is 0, so the append after it fails
            // without writing a byte.
            FullDisk.Room = 10;
            writer.Append("track_event", "lost");
            writer.Append("track_event", "lost too");
            Assert.Single(File.ReadAllLines(file));
            Assert.EndsWith("\n", File.ReadAllText(file));

            FullDisk.Room = long.MaxValue;
            writer.Append("track_event", "after");
            var lines = File.ReadAllLines(file);
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"after\"", lines[1]);
            // Two warnings stand for the whole run, although two appends failed; the disk's own
            // message appears in at least one.
            Assert.Equal(2, log.Of(EngineLogKind.Warning).Count());
            Assert.Contains(log.Of(EngineLogKind.Warning), l => l.Contains("cannot be written (No space left on device)"));
        }
        finally
        {
            FullDisk.Room = long.MaxValue;
        }
    }
}
