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
        try
        {
            // FileShare.None takes the operating system's exclusive lock on the file (flock on Unix).
            var file = new FileStream(path, OwnerOnly.NewFileOptions(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(pid);
            file.Flush();
            problem = null;
            return new FolderLock(file);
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
    }

    public void Dispose() => m_File.Dispose();
}
