/*
 * Checks that AtomicFile either replaces a file whole or leaves the old one as it was, with each
 * test working in its own GUID-named folder that the first write creates and Dispose deletes.
 */
using System.Text;
using Pinwork.Engine.Storage;

namespace Pinwork.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"atomic-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void AWriteThatFailsHalfWayLeavesTheOldFileWhole()
    {
        var path = Path.Combine(m_Folder, "record.json");
        AtomicFile.WriteAllText(path, "old record, whole");

        var ex = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Part of the new text is written and flushed before the throw, so the failure comes
            // with output already under way.
            stream.Write(Encoding.UTF8.GetBytes("new rec"));
            stream.Flush();
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", ex.Message);
        Assert.Equal("old record, whole", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(m_Folder)); // the temporary file is gone too
    }

    [Fact]
    public void WritesIntoAMissingFolderAndReplacesWithoutAByteOrderMark()
    {
        var path = Path.Combine(m_Folder, "a", "b", "record.json");
        AtomicFile.WriteAllText(path, "first, and longer than the second");
        // Shorter than the first text, so any tail left from it would show in the byte comparison.
        AtomicFile.WriteAllText(path, "é second");

        Assert.Equal(Encoding.UTF8.GetBytes("é second"), File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
