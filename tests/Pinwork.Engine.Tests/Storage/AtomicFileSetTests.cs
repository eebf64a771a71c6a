/*
 * Checks that AtomicFileSet replaces a pair of files together or not at all, and that
 * SaveLeftovers.Tidy clears up after an interrupted write, using real files in a temporary folder
 * that the constructor makes and Dispose deletes. The pair's texts carry a generation number, so a
 * test can tell which write the files on disk came from. A kill is imitated by calling only the
 * early steps of a write (Decide, or AtomicFile.WriteTemporary) and then running the recovery that
 * a next start would run.
 */
using System.Text;
using Pinwork.Engine.Storage;

namespace Pinwork.Engine.Tests.Storage;

public sealed class AtomicFileSetTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"fileset-{Guid.NewGuid():N}");
    /// <summary>
    /// Board and Boxes lie in two subfolders that the constructor does not make, so the first Write
    /// passes only if it creates them. It also lets a test block one target without touching the
    /// other.
    /// </summary>
    private string Board => Path.Combine(m_Folder, "boards", "b.json");
    private string Boxes => Path.Combine(m_Folder, "boxes", "x.json");
    private string Journal => Path.Combine(m_Folder, "level-1" + AtomicFileSet.JournalSuffix);

    public AtomicFileSetTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private static byte[] B(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The order matters: the board comes first, so the failure tests block the boxes, and temps[0]
    /// from Decide belongs to the board.
    /// </summary>
    private (string, byte[])[] Pair(string generation) => [(Board, B("board " + generation)), (Boxes, B("boxes " + generation))];

    private string[] Leftovers() =>
        Directory.GetFiles(m_Folder, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".tmp") || f.EndsWith(AtomicFileSet.JournalSuffix)).ToArray();

    private void AssertPair(string generation)
    {
        Assert.Equal("board " + generation, File.ReadAllText(Board));
        Assert.Equal("boxes " + generation, File.ReadAllText(Boxes));
    }

    [Fact]
    public void Both_files_are_replaced_and_nothing_of_the_write_is_left()
    {
        AtomicFileSet.Write(Journal, Pair("1"));
        AtomicFileSet.Write(Journal, Pair("2"));
        AssertPair("2");
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_second_file_that_cannot_be_written_leaves_the_first_as_it_was()
    {
        AtomicFileSet.Write(Journal, Pair("1"));
        // A file where the second file's folder must be: its temporary file cannot be made.
        Directory.Delete(Path.GetDirectoryName(Boxes)!, recursive: true);
        File.WriteAllText(Path.GetDirectoryName(Boxes)!, "in the way");
        // ThrowsAny also accepts types derived from IOException, where Throws would demand that
        // exact type.
        Assert.ThrowsAny<IOException>(() => AtomicFileSet.Write(Journal, Pair("2")));
        Assert.Equal("board 1", File.ReadAllText(Board));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_rename_that_fails_after_the_first_puts_the_first_back()
    {
        // Only the board is written here, so the path of Boxes is still free for the folder that
        // blocks it.
        AtomicFileSet.Write(Journal, [(Board, B("board 1"))]);
        // A folder with a file in it stands where the second file goes: its rename fails, after the first's.
        Directory.CreateDirectory(Boxes);
        File.WriteAllText(Path.Combine(Boxes, "inside"), "");
        Assert.ThrowsAny<IOException>(() => AtomicFileSet.Write(Journal, Pair("2")));
        Assert.Equal("board 1", File.ReadAllText(Board));
        Assert.Empty(Leftovers());

        // A first file that was not there before goes again.
        File.Delete(Board);
        Assert.ThrowsAny<IOException>(() => AtomicFileSet.Write(Journal, Pair("3")));
        Assert.False(File.Exists(Board));
    }

    [Fact]
    public void A_decided_write_that_was_killed_is_finished_by_the_next_start_and_an_undecided_one_leaves_the_old_pair()
    {
        AtomicFileSet.Write(Journal, Pair("1"));

        // Killed after the journal, before any rename: the start finishes it.
        AtomicFileSet.Decide(Journal, Pair("2"));
        // The old pair still stands, which shows that Decide by itself renames nothing.
        AssertPair("1");
        // The cut-off lies one second ahead, so files written a moment ago count as older than the
        // run.
        var tidied = SaveLeftovers.Tidy(m_Folder, DateTime.UtcNow.AddSeconds(1));
        AssertPair("2");
        Assert.Contains("finished the save", Assert.Single(tidied.Saves));
        // The temporaries were renamed into place, not deleted as leftovers, so the count stays at
        // 0.
        Assert.Equal(0, tidied.Removed);
        Assert.Empty(Leftovers());

        // Killed after the first rename: the start renames the second.
        var temps = AtomicFileSet.Decide(Journal, Pair("3"));
        File.Move(temps[0], Board, overwrite: true);
        Assert.Contains("1 of 2", AtomicFileSet.FinishPending(Journal));
        AssertPair("3");

        // Killed before the journal: only temporary files, which the start removes; the old pair stands.
        AtomicFile.WriteTemporary(Board, B("board 4"));
        AtomicFile.WriteTemporary(Boxes, B("boxes 4"));
        tidied = SaveLeftovers.Tidy(m_Folder, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(2, tidied.Removed);
        AssertPair("3");
        Assert.Empty(Leftovers());
    }

    /// <summary>
    /// Each row must be refused as a whole: an empty journal, one without its end line, one whose
    /// target climbs out of the folder, one whose temporary (other.1...) does not match its target
    /// (b.json), and one without the header line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("pinwork file set 1\nb.json\tb.json.1.0123456789abcdef0123456789abcdef.tmp\n")] // no end: torn
    [InlineData("pinwork file set 1\n../../etc/passwd\tpasswd.1.0123456789abcdef0123456789abcdef.tmp\nend\n")]
    [InlineData("pinwork file set 1\nboards/b.json\tboards/other.1.0123456789abcdef0123456789abcdef.tmp\nend\n")]
    [InlineData("\xff\xfe not a journal")]
    public void A_journal_that_does_not_read_changes_no_file_and_is_kept_aside(string text)
    {
        AtomicFileSet.Write(Journal, Pair("1"));
        // Latin-1 turns \xff and \xfe into the single bytes FF and FE, which are not valid UTF-8.
        File.WriteAllText(Journal, text, Encoding.Latin1);
        var said = AtomicFileSet.FinishPending(Journal);
        Assert.Contains("cannot be read", said);
        Assert.False(File.Exists(Journal));
        Assert.Single(DamagedFileKeeper.CopiesOf(Journal));
        AssertPair("1");
    }

    [Fact]
    public void Only_the_writers_own_temporary_files_older_than_the_run_are_removed()
    {
        // The shape that gets removed: target name, process id, 32 hex digits, then .tmp.
        var old = Path.Combine(m_Folder, "a", "b", "preferences.json." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N") + ".tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllText(old, "killed");
        var runStart = DateTime.UtcNow.AddSeconds(1);
        var mine = Path.Combine(m_Folder, "notes.tmp");
        // Has the right shape and 32 characters in the last part, but N, O, T, H and X are not hex
        // digits.
        var looksLike = Path.Combine(m_Folder, "x.json.12.NOTHEX0123456789abcdef0123456789.tmp");
        File.WriteAllText(mine, "a user's own file");
        File.WriteAllText(looksLike, "not the writer's");
        var current = Path.Combine(m_Folder, "window.json.1." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(current, "this run's");
        // Stamped one second after runStart, so only its time sets it apart from the file that is
        // removed.
        File.SetLastWriteTimeUtc(current, runStart.AddSeconds(1));

        var tidied = SaveLeftovers.Tidy(m_Folder, runStart);
        Assert.Equal(1, tidied.Removed);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(mine) && File.Exists(looksLike) && File.Exists(current));
    }
}
