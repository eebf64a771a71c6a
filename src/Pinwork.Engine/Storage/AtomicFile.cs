using System.Runtime.InteropServices;
using System.Text;

namespace Pinwork.Engine.Storage;

/// <summary>
/// Replaces whole files so that a reader only ever finds the old content or the new one: the content goes
/// to a temporary file in the same folder, is flushed to disk, renamed over the old file, and the folder
/// itself is flushed so the rename survives a power cut. A write that fails on the way leaves the old file
/// as it was and removes its temporary file. Missing folders are created; what it makes is its owner's alone
/// (<see cref="OwnerOnly"/>). Failures throw
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for the caller to report.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var temp = BeginTemporary(path);
        try
        {
            using (var stream = OpenTemporary(temp))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            Commit(temp, path);
        }
        catch
        {
            Discard(temp);
            throw;
        }
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark, unless another encoding is given.</summary>
    public static void WriteAllText(string path, string text, Encoding? encoding = null) =>
        WriteAllBytes(path, (encoding ?? Utf8NoBom).GetBytes(text));

    /// <summary>Streams the content through <paramref name="write"/>; an exception it throws leaves the old file whole.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temp = BeginTemporary(path);
        try
        {
            using (var stream = OpenTemporary(temp))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            Commit(temp, path);
        }
        catch
        {
            Discard(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes the content to a new temporary file beside <paramref name="path"/>, flushed to disk, and returns its
    /// path; nothing is replaced yet (see <see cref="CommitTemporary"/>). A failure removes the temporary file and throws.
    /// </summary>
    internal static string WriteTemporary(string path, ReadOnlySpan<byte> content)
    {
        var temp = BeginTemporary(path);
        try
        {
            using var stream = OpenTemporary(temp);
            stream.Write(content);
            stream.Flush(flushToDisk: true);
            return temp;
        }
        catch
        {
            Discard(temp);
            throw;
        }
    }

    /// <summary>Renames a temporary file of <see cref="WriteTemporary"/> over its file, without flushing the folder.</summary>
    internal static void CommitTemporary(string temp, string path) => File.Move(temp, Path.GetFullPath(path), overwrite: true);

    /// <summary>Removes a temporary file; a failure to remove it is ignored.</summary>
    internal static void DiscardTemporary(string temp) => Discard(temp);

    /// <summary>Makes the renames done in a folder durable (see <see cref="FlushFolder"/>).</summary>
    internal static void FlushFolderOf(string path) => FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));

    /// <summary>
    /// True for a name this writer gives its temporary files: the file's name, the writer's process id, 32 hex
    /// digits and ".tmp" (for example "preferences.json.4242.0123456789abcdef0123456789abcdef.tmp").
    /// </summary>
    public static bool IsTemporaryName(string fileName) => TemporaryName().IsMatch(fileName);

    [System.Text.RegularExpressions.GeneratedRegex(@"^.+\.[0-9]{1,10}\.[0-9a-f]{32}\.tmp$", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex TemporaryName();

    private static string BeginTemporary(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) OwnerOnly.CreateFolder(folder);
        // A name of its own per write, so two writers of the same file never share a temporary file.
        return $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
    }

    /// <summary>Made readable by its owner only, so the file is never readable by others on its way in.</summary>
    private static FileStream OpenTemporary(string temp) =>
        new(temp, OwnerOnly.NewFileOptions(FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024));

    private static void Commit(string temp, string path)
    {
        CommitTemporary(temp, path);
        FlushFolderOf(path);
    }

    private static void Discard(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The original failure matters more; a stray temporary file is only clutter.
        }
    }

    /// <summary>
    /// On Unix a rename is durable only once its folder is flushed. .NET cannot open a folder as a stream,
    /// so the folder is opened and flushed through the C library. Windows journals the rename itself.
    /// </summary>
    private static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Posix.open(folder, Posix.O_RDONLY);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is done, only its durability across a power cut is unconfirmed.
        }
    }

    private static class Posix
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
