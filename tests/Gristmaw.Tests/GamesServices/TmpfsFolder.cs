using System.Diagnostics;

namespace Gristmaw.Tests.GamesServices;

/// <summary>
/// A small RAM file system mounted for one test, so a full disk and a read-only folder happen for real. Needs
/// Linux and the right to mount (root, as on CI); <see cref="MountFactAttribute"/> skips the test elsewhere.
/// </summary>
internal sealed class TmpfsFolder : IDisposable
{
    public TmpfsFolder(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gristmaw-mounts", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path { get; }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Path);

    /// <summary>Fills the file system to the last byte with one file.</summary>
    public void Fill()
    {
        using var stream = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        while (TryWrite(stream, block))
        {
        }
        var one = new byte[1];
        while (TryWrite(stream, one))
        {
        }
    }

    /// <summary>False once the disk is full.</summary>
    static bool TryWrite(FileStream stream, byte[] bytes)
    {
        try
        {
            stream.Write(bytes);
            stream.Flush();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
    }
}

/// <summary>A test that mounts a file system of its own; skipped, with the reason, where this process may not mount.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "Needs Linux and the right to mount a tmpfs (root), to make a real full or read-only folder.";
    }
}
