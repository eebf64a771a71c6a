using System.Globalization;

namespace Pinwork.Engine.Storage;

/// <summary>
/// Keeps a copy of a file that could not be read before anything replaces it, so what a player or designer
/// made can still be recovered by hand. The copy sits beside the file as <c>&lt;file&gt;.damaged-yyyyMMdd-HHmmss</c>
/// (a counter is added when two copies fall in the same second); only the newest copies of each file are kept.
/// </summary>
public static class DamagedFileKeeper
{
    public const string Marker = ".damaged-";
    public const int CopiesKept = 3;

    /// <summary>
    /// Copies <paramref name="path"/> whole and returns the copy's path, or null when there was nothing to copy
    /// or the copy could not be made (never throws for a file system failure).
    /// </summary>
    public static string? KeepAside(string path, DateTime now)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var full = Path.GetFullPath(path);
            if (!File.Exists(full)) return null;
            var copy = FreeName(full, now);
            File.Copy(full, copy, overwrite: false);
            OwnerOnly.RestrictFile(copy);
            PruneOldCopies(full);
            return copy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
                                       or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> aside (<c>&lt;file&gt;.damaged-yyyyMMdd-HHmmss-moved</c>) where even a copy
    /// cannot be made, as on a full disk: a rename needs no space. The path moved to, or null.
    /// </summary>
    public static string? MoveAside(string path, DateTime now)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var aside = FreeName(full, now) + "-moved";
            File.Move(full, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
                                       or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The copies kept of <paramref name="path"/>, oldest first.</summary>
    public static IReadOnlyList<string> CopiesOf(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return Array.Empty<string>();
        var copies = Directory.GetFiles(folder, Path.GetFileName(full) + Marker + "*");
        // The stamp sorts by time as text; a counter suffix sorts after its plain stamp.
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    private static string FreeName(string full, DateTime now)
    {
        var stem = full + Marker + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        if (!File.Exists(stem)) return stem;
        for (var n = 2; ; n++)
        {
            var candidate = stem + "-" + n.ToString("D2", CultureInfo.InvariantCulture);
            if (!File.Exists(candidate)) return candidate;
        }
    }

    private static void PruneOldCopies(string full)
    {
        var copies = CopiesOf(full);
        for (var i = 0; i < copies.Count - CopiesKept; i++)
        {
            try
            {
                File.Delete(copies[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An old copy that cannot go is only clutter; the new copy is what matters.
            }
        }
    }
}
