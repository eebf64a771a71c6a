using Pinwork.Engine.Storage;

namespace Pinwork.Hosting;

/// <summary>
/// Keeps a writable folder to one running game. Two games on one folder would each save progress over the
/// other's; the second start is refused instead. The lock is the operating system's lock on an open file
/// ("pinwork.lock" in the folder), held for the life of the process, so it goes with the process however it
/// ends: a game that was killed leaves no lock behind that could block the next start.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "pinwork.lock";

    private readonly FileStream m_File;

    private FolderLock(FileStream file) => m_File = file;

    /// <summary>The folder's lock, or null when a running game holds it (or the lock file cannot be made).</summary>
    public static FolderLock? TryTake(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // FileShare.None takes the operating system's exclusive lock on the file (flock on Unix).
            file = new FileStream(path, OwnerOnly.NewFileOptions(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (DiskSpace.IsFull(e))
        {
            problem = $"cannot use the data folder {folder}: {e.Message}";
            return null;
        }
        catch (IOException)
        {
            problem = $"the data folder {folder} is in use by a running game";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"cannot use the data folder {folder}: {e.Message}";
            return null;
        }
        WriteProcessId(file);
        problem = null;
        return new FolderLock(file);
    }

    /// <summary>
    /// The holder's process id, for a person looking at the folder. The lock is held once the file is open, so a
    /// full disk that refuses these few bytes does not stop the game (its progress is kept in memory meanwhile).
    /// </summary>
    private static void WriteProcessId(FileStream file)
    {
        try
        {
            file.SetLength(0);
            // Straight to the file, past the stream's buffer, so a refused write is not tried again when it closes.
            RandomAccess.Write(file.SafeFileHandle,
                System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"), 0);
        }
        catch (IOException)
        {
            // Only the note of who holds the lock is missing.
        }
    }

    public void Dispose() => m_File.Dispose();
}
