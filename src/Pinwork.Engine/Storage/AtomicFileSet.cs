using System.Text;

namespace Pinwork.Engine.Storage;

/// <summary>
/// Replaces several files as one: a reader afterwards finds all of them old or all of them new, whenever the
/// program is killed or the power goes. Each new content is first written whole to a temporary file beside its
/// file and flushed; then a journal naming every (file, temporary file) pair is written atomically: from that
/// moment the change is decided. The temporary files are renamed over their files, the folders flushed, and the
/// journal removed. A journal found later (a write that was killed after deciding) is finished by
/// <see cref="FinishPending"/>, which renames the temporary files still there; without a journal, the temporary
/// files of an undecided write are only leftovers, and the old files stand. When a rename fails in the write
/// itself, the files already replaced are put back as they were, and the journal goes.
/// </summary>
public static class AtomicFileSet
{
    /// <summary>How journals of this writer end their names.</summary>
    public const string JournalSuffix = ".save-journal";

    private const string Header = "pinwork file set 1";
    private const string Footer = "end";
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Replaces every file of <paramref name="files"/> with its content, all or none. The journal's name must end
    /// in <see cref="JournalSuffix"/>; it sits in a folder that holds the files' folders (its paths are relative).
    /// A journal left by an earlier write is finished first. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the files could not be replaced; then none of them was.
    /// </summary>
    public static void Write(string journal, IReadOnlyList<(string Path, byte[] Content)> files)
    {
        ArgumentException.ThrowIfNullOrEmpty(journal);
        ArgumentNullException.ThrowIfNull(files);
        if (!journal.EndsWith(JournalSuffix, StringComparison.Ordinal))
            throw new ArgumentException("a journal's name ends in " + JournalSuffix, nameof(journal));
        journal = Path.GetFullPath(journal);
        FinishPending(journal);

        var temps = Decide(journal, files);

        // Decided: the old contents are kept only so that a rename that fails now can be undone.
        var old = new byte[]?[files.Count];
        for (var i = 0; i < files.Count; i++) old[i] = ReadIfThere(files[i].Path);
        for (var i = 0; i < files.Count; i++)
        {
            try
            {
                AtomicFile.CommitTemporary(temps[i], files[i].Path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Undo(journal, files, temps, old, renamed: i);
                throw;
            }
        }
        foreach (var (path, _) in files) AtomicFile.FlushFolderOf(path);
        try
        {
            File.Delete(journal);
            AtomicFile.FlushFolderOf(journal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Every file is replaced: a journal left behind names no temporary file any more, and the next
            // FinishPending only removes it.
        }
    }

    /// <summary>
    /// Writes every content to its temporary file and then the journal that decides the change; nothing is replaced
    /// yet. Gives the temporary files in the order of <paramref name="files"/>. On a failure none is left.
    /// </summary>
    internal static List<string> Decide(string journal, IReadOnlyList<(string Path, byte[] Content)> files)
    {
        var temps = new List<string>(files.Count);
        try
        {
            foreach (var (path, content) in files) temps.Add(AtomicFile.WriteTemporary(path, content));
            AtomicFile.WriteAllBytes(journal, JournalText(journal, files, temps));
            return temps;
        }
        catch
        {
            foreach (var temp in temps) AtomicFile.DiscardTemporary(temp);
            throw;
        }
    }

    /// <summary>
    /// Finishes the write that <paramref name="journal"/> decided, if it is there: every temporary file it names that
    /// is still there is renamed over its file, then the journal goes. Gives what was done, for the log, or null when
    /// there was no journal. A journal that cannot be read names no sure change: it is kept aside and removed, and the
    /// files stand as they are. Never throws for a file-system failure (the journal then stays for the next try).
    /// </summary>
    public static string? FinishPending(string journal)
    {
        journal = Path.GetFullPath(journal);
        if (!File.Exists(journal)) return null;
        try
        {
            var pairs = ReadJournal(journal);
            if (pairs == null)
            {
                var aside = DamagedFileKeeper.KeepAside(journal, DateTime.Now);
                File.Delete(journal);
                return "the unfinished save's journal " + journal + " cannot be read; kept as " + (aside ?? "(could not be kept)") + ", the files stand as they are";
            }
            var finished = 0;
            foreach (var (path, temp) in pairs)
            {
                if (!File.Exists(temp)) continue;
                AtomicFile.CommitTemporary(temp, path);
                finished++;
            }
            foreach (var (path, _) in pairs) AtomicFile.FlushFolderOf(path);
            File.Delete(journal);
            AtomicFile.FlushFolderOf(journal);
            return "finished the save that " + journal + " began (" + finished + " of " + pairs.Count + " files still to replace)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "the unfinished save of " + journal + " could not be finished yet: " + ex.Message;
        }
    }

    private static void Undo(string journal, IReadOnlyList<(string Path, byte[] Content)> files, List<string> temps, byte[]?[] old, int renamed)
    {
        try
        {
            for (var i = 0; i < renamed; i++)
            {
                if (old[i] is { } content) AtomicFile.WriteAllBytes(files[i].Path, content);
                else File.Delete(files[i].Path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not put back: the journal stays, so the next start or open finishes the change instead of leaving half.
            return;
        }
        for (var i = renamed; i < temps.Count; i++) AtomicFile.DiscardTemporary(temps[i]);
        try { File.Delete(journal); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static byte[]? ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[] JournalText(string journal, IReadOnlyList<(string Path, byte[] Content)> files, List<string> temps)
    {
        var folder = Path.GetDirectoryName(journal)!;
        var text = new StringBuilder(Header).Append('\n');
        for (var i = 0; i < files.Count; i++)
            text.Append(Path.GetRelativePath(folder, Path.GetFullPath(files[i].Path))).Append('\t')
                .Append(Path.GetRelativePath(folder, temps[i])).Append('\n');
        return Utf8.GetBytes(text.Append(Footer).Append('\n').ToString());
    }

    /// <summary>The journal's pairs as full paths inside its folder, or null when it is not a whole journal of this writer.</summary>
    private static List<(string Path, string Temp)>? ReadJournal(string journal)
    {
        string text;
        try
        {
            text = Utf8.GetString(File.ReadAllBytes(journal));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        var lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != Header || lines[^1] != "" || lines[^2] != Footer) return null;
        var folder = Path.GetDirectoryName(journal)!;
        var pairs = new List<(string, string)>();
        for (var i = 1; i < lines.Length - 2; i++)
        {
            var parts = lines[i].Split('\t');
            if (parts.Length != 2) return null;
            var path = Inside(folder, parts[0]);
            var temp = Inside(folder, parts[1]);
            if (path == null || temp == null || !AtomicFile.IsTemporaryName(Path.GetFileName(temp))
                || !Path.GetFileName(temp).StartsWith(Path.GetFileName(path) + ".", StringComparison.Ordinal)) return null;
            pairs.Add((path, temp));
        }
        return pairs;
    }

    /// <summary>A relative path from the journal, as a full path, or null when it leads out of the journal's folder.</summary>
    private static string? Inside(string folder, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
