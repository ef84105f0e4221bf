using System.Runtime.InteropServices;

namespace Gristmaw.Platform;

/// <summary>
/// Makes a rename durable: on Unix a rename reaches the disk only when the folder that holds the names is
/// flushed, so without this a power cut can bring back the old file after a save that was reported done.
/// </summary>
internal static class FolderSync
{
    const int ReadOnlyFlag = 0;

    public static void Flush(string folder)
    {
        // NTFS journals the rename itself, and a folder handle cannot be flushed there without backup rights.
        if (OperatingSystem.IsWindows())
            return;
        var fd = open(folder, ReadOnlyFlag);
        if (fd < 0)
            throw new IOException($"the folder {folder} could not be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0)
                throw new IOException($"the folder {folder} could not be flushed to the disk (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
