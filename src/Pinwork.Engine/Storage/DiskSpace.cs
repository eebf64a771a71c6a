namespace Pinwork.Engine.Storage;

/// <summary>Tells a write that failed for want of space from other write failures.</summary>
public static class DiskSpace
{
    // On Unix .NET carries the system's error number in the exception's HResult: ENOSPC and EDQUOT (a quota
    // is full); on Windows the HResult wraps ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL.
    private const int Enospc = 28;
    private const int EdquotLinux = 122;
    private const int EdquotMac = 69;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    public static bool IsFull(Exception exception)
    {
        if (exception is not IOException io) return false;
        return io.HResult switch
        {
            Enospc or WindowsDiskFull or WindowsHandleDiskFull => true,
            EdquotLinux => OperatingSystem.IsLinux(),
            EdquotMac => OperatingSystem.IsMacOS(),
            _ => false,
        };
    }
}
