/*
 * Checks DamagedFileKeeper on real files in a temporary folder: KeepAside copies a file beside
 * itself under a name built from the given time, and CopiesOf lists those copies. One test takes
 * five copies of a file down to the three that stay; the other covers the cases where no copy can
 * be made and null comes back.
 */
using Pinwork.Engine.Storage;

namespace Pinwork.Engine.Tests.Storage;

public sealed class DamagedFileKeeperTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"damaged-{Guid.NewGuid():N}");

    public DamagedFileKeeperTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void TheCopyIsWholeNamedByTheInvariantTimeAndOnlyTheLastThreeStay()
    {
        var path = Path.Combine(m_Folder, "preferences.json");
        // C3 28 and FF FE are not valid UTF-8, so a copy that went through text would not match
        // these bytes.
        byte[] damaged = [0x7B, 0xC3, 0x28, 0x00, 0xFF, 0xFE, 0x22];
        File.WriteAllBytes(path, damaged);
        var start = new DateTime(2027, 1, 4, 20, 15, 7);

        var first = DamagedFileKeeper.KeepAside(path, start);
        Assert.Equal(path + ".damaged-20270104-201507", first);
        Assert.Equal(damaged, File.ReadAllBytes(first!));
        Assert.Equal(damaged, File.ReadAllBytes(path)); // the original stays where it was

        // A second copy in the same second gets a name of its own instead of replacing the first.
        var same = DamagedFileKeeper.KeepAside(path, start);
        Assert.NotEqual(first, same);
        Assert.True(File.Exists(first));

        // Copies three, four and five, at 20:16:07, 20:17:07 and 20:18:07, push out both copies
        // from 20:15:07. The list is expected oldest first.
        for (var i = 1; i <= 3; i++) DamagedFileKeeper.KeepAside(path, start.AddMinutes(i));

        var kept = DamagedFileKeeper.CopiesOf(path);
        Assert.Equal(
            [path + ".damaged-20270104-201607", path + ".damaged-20270104-201707", path + ".damaged-20270104-201807"],
            kept);
    }

    [Fact]
    public void NothingToCopyOrNoWayToCopyGivesNullWithoutThrowing()
    {
        Assert.Null(DamagedFileKeeper.KeepAside(Path.Combine(m_Folder, "missing.json"), DateTime.Now));
        Assert.Null(DamagedFileKeeper.KeepAside("", DateTime.Now));
        Assert.Null(DamagedFileKeeper.KeepAside(m_Folder, DateTime.Now)); // a folder, not a file
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(m_Folder, "readonly", "store.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{");
        // Without write permission on the folder no new file can be made in it, while the source
        // can still be read.
        File.SetUnixFileMode(Path.GetDirectoryName(path)!, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            if (Environment.UserName == "root") return; // root writes anywhere
            Assert.Null(DamagedFileKeeper.KeepAside(path, DateTime.Now));
        }
        finally
        {
            // Dispose can delete the file inside only once the folder is writable again. The
            // finally block also runs on the early return for root.
            File.SetUnixFileMode(Path.GetDirectoryName(path)!, OwnerOnly.NewFolderMode);
        }
    }
}
