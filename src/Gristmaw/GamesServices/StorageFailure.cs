namespace Gristmaw.GamesServices;

/// <summary>Tells what a failed file operation in the cloud folder means for a request.</summary>
public static class StorageFailure
{
    // errno values as .NET reports them in IOException.HResult on Linux and macOS.
    const int NoSpace = 28;
    const int ReadOnlyFileSystem = 30;
    const int DiskQuota = 122;
    const int DiskQuotaMac = 69;

    // Windows' own codes for the same conditions (HRESULTs of ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL, ERROR_WRITE_PROTECT).
    const int WindowsDiskFull = unchecked((int)0x80070070);
    const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    const int WindowsWriteProtect = unchecked((int)0x80070013);

    public static SavedGameRequestStatus OfWrite(Exception e) => e switch
    {
        UnauthorizedAccessException => SavedGameRequestStatus.FolderReadOnly,
        DirectoryNotFoundException => SavedGameRequestStatus.FolderMissing,
        IOException io when io.HResult is NoSpace or DiskQuota or DiskQuotaMac or WindowsDiskFull or WindowsHandleDiskFull => SavedGameRequestStatus.FolderFull,
        IOException io when io.HResult is ReadOnlyFileSystem or WindowsWriteProtect => SavedGameRequestStatus.FolderReadOnly,
        _ => SavedGameRequestStatus.InternalError,
    };

    public static SavedGameRequestStatus OfRead(Exception e) => e switch
    {
        DirectoryNotFoundException => SavedGameRequestStatus.FolderMissing,
        _ => SavedGameRequestStatus.FolderUnreadable,
    };
}
