namespace Pinwork.Engine.Storage;

/// <summary>
/// Folders and files the program makes for its own data hold progress, tokens and logs of one user: on Unix
/// they are made readable by that user alone (folders 0700, files 0600). Windows keeps its own per-user ACLs.
/// Folders that already exist keep the mode their owner gave them.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode NewFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode NewFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder and any missing parents, each one new made 0700.</summary>
    public static void CreateFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return;
        var parent = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent)) CreateFolder(parent);
        Directory.CreateDirectory(full, NewFolderMode);
    }

    /// <summary>Makes a file the program has just created 0600; a file system that keeps no modes is left as it is.</summary>
    public static void RestrictFile(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            File.SetUnixFileMode(path, NewFileMode);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // A file system without Unix modes (a mounted FAT stick): the file is written all the same.
        }
    }

    /// <summary>Options for a new file stream that is created 0600 from the start, with no moment of a wider mode.</summary>
    public static FileStreamOptions NewFileOptions(FileMode mode, FileAccess access, FileShare share, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
        // A mode for a new file is refused by streams that only open existing files.
        if (!OperatingSystem.IsWindows() && mode is not (FileMode.Open or FileMode.Truncate)) options.UnixCreateMode = NewFileMode;
        return options;
    }
}
