using System.Globalization;
using System.Runtime.InteropServices;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// One game per data folder: an advisory lock on a file in the folder, held for as long as the process runs.
/// The system drops it when the process ends however it ends, so a crash never leaves the folder locked. The
/// file holds the process id of the holder, for a person who looks (the lock keeps the game itself from
/// reading it).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gristmaw.lock";

    const int ExclusiveLock = 2;
    const int DoNotWait = 4;
    const int WouldBlockLinux = 11;
    const int WouldBlockMac = 35;

    readonly FileStream stream;

    DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock, or returns null with <paramref name="heldElsewhere"/> set when another process holds it. Any other failure (a folder that cannot be created or written) returns null
    /// with <paramref name="problem"/> set; the game then runs without the lock and the store reports the folder.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDirectory, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = Path.Combine(dataDirectory, FileName);
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // On Unix the lock is taken here with flock, not by .NET's own sharing emulation, which an
            // environment variable can switch off; on Windows an exclusive open is the lock.
            // Unbuffered, so that closing it never has a write left to fail (on a full disk, say).
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite,
                OperatingSystem.IsWindows() ? FileShare.None : FileShare.ReadWrite, bufferSize: 0);
            if (!OperatingSystem.IsWindows() && flock((int)stream.SafeFileHandle.DangerousGetHandle(), ExclusiveLock | DoNotWait) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                stream.Dispose();
                stream = null;
                if (error is WouldBlockLinux or WouldBlockMac)
                {
                    heldElsewhere = true;
                    return null;
                }
                problem = $"{path} could not be locked (error {error})";
                return null;
            }
            _ = TryWriteHolderId(stream);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            stream?.Dispose();
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            problem = $"{path} could not be opened ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// .NET takes a shared lock of its own when it opens the file, so a holder elsewhere already shows as the
    /// open failing: with the system's "would block" on Unix, a sharing or lock violation on Windows.
    /// </summary>
    static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : (e.HResult & 0xFFFF) is WouldBlockLinux or WouldBlockMac;

    /// <summary>The id is only for a person who looks; the lock holds without it (on a full disk, for one).</summary>
    static bool TryWriteHolderId(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose() => stream.Dispose();

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);
}
