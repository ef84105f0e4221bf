using System.Diagnostics;

namespace Gristmaw.TestSupport;

/// <summary>
/// A real tmpfs of a few kilobytes mounted on a folder of its own, for saves on a full or read-only disk. It needs
/// the right to mount (root, as CI runs); tests ask <see cref="WhyNot"/> first and skip with its reason where the
/// machine does not allow it.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kibibytes)
    {
        Path = Directory.CreateTempSubdirectory("gristmaw-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Fills what is left of the disk with one file, which <see cref="Free"/> removes.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full: that was the point.
            filler.SetLength(filler.Position);
        }
    }

    public void Free() => System.IO.File.Delete(File("filler"));

    public void MakeReadOnly(bool readOnly) => Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    /// <summary>Null when a tmpfs can be mounted here, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
            return "tmpfs is Linux's";
        var probe = Directory.CreateTempSubdirectory("gristmaw-disk-probe-").FullName;
        try
        {
            var (code, errors) = TryRun("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", probe);
            if (code != 0)
                return $"mount -t tmpfs is not allowed here ({errors.Trim()}); run as root to test saves on a full and a read-only disk";
            TryRun("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    static void Run(string file, params string[] args)
    {
        var (code, errors) = TryRun(file, args);
        if (code != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {errors}");
    }

    static (int Code, string Errors) TryRun(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, errors);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
