namespace Pinwork.Engine.Storage;

/// <summary>
/// Tidies what killed saves left in a folder the program owns, once at start-up, before anything is written:
/// first every unfinished file-set save is finished (<see cref="AtomicFileSet.FinishPending"/>), then the temporary
/// files of the atomic writer that are older than the run are removed. Only names of the writer's own pattern
/// (<see cref="AtomicFile.IsTemporaryName"/>) are touched, so a user's own ".tmp" file stays.
/// </summary>
public static class SaveLeftovers
{
    /// <summary>How deep below the folder leftovers are looked for (the writable folder's levels sit two down).</summary>
    public const int Depth = 4;

    /// <summary>What was tidied: the temporary files removed, and one line per unfinished save met.</summary>
    public readonly record struct Tidied(int Removed, int Failed, IReadOnlyList<string> Saves);

    /// <summary>Tidies <paramref name="folder"/> and the folders below it; files written at or after <paramref name="runStart"/> (UTC) stay.</summary>
    public static Tidied Tidy(string folder, DateTime runStart)
    {
        var saves = new List<string>();
        var removed = 0;
        var failed = 0;
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return new Tidied(0, 0, saves);
        var folders = FoldersBelow(Path.GetFullPath(folder));
        foreach (var dir in folders)
            foreach (var journal in Files(dir, "*" + AtomicFileSet.JournalSuffix))
                if (AtomicFileSet.FinishPending(journal) is { } line)
                    saves.Add(line);
        foreach (var dir in folders)
        {
            foreach (var file in Files(dir, "*.tmp"))
            {
                if (!AtomicFile.IsTemporaryName(Path.GetFileName(file))) continue;
                try
                {
                    if (File.GetLastWriteTimeUtc(file) >= runStart) continue;
                    File.Delete(file);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    failed++;
                }
            }
        }
        return new Tidied(removed, failed, saves);
    }

    private static List<string> FoldersBelow(string root)
    {
        var found = new List<string> { root };
        for (int start = 0, depth = 0; depth < Depth; depth++)
        {
            var end = found.Count;
            for (var i = start; i < end; i++)
            {
                try
                {
                    foreach (var dir in Directory.EnumerateDirectories(found[i]))
                        // A link to elsewhere is not the program's to tidy.
                        if ((File.GetAttributes(dir) & FileAttributes.ReparsePoint) == 0) found.Add(dir);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
            start = end;
        }
        return found;
    }

    private static string[] Files(string dir, string pattern)
    {
        try
        {
            return Directory.GetFiles(dir, pattern);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
