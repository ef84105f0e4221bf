using System.ComponentModel;
using System.Diagnostics;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// Starts the game again, with the same command line, once this process has saved and closed its window. The new
/// process is started after the old one has let go of the window and the data folder's files.
/// </summary>
public sealed class ProcessRestart : IApplicationRestart
{
    readonly IReadOnlyList<string> arguments;
    readonly HostLog log;
    readonly Func<ProcessStartInfo, bool> start;
    readonly string? executable;

    public ProcessRestart(IReadOnlyList<string> arguments, HostLog log, bool windowed, string? processPath = null, string? entryAssembly = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.arguments = arguments;
        this.log = log;
        this.start = start ?? StartProcess;
        executable = windowed ? processPath ?? Environment.ProcessPath : null;
        EntryAssembly = entryAssembly ?? Environment.GetCommandLineArgs().FirstOrDefault();
    }

    public bool IsAvailable => executable != null;
    public bool Requested { get; private set; }
    string? EntryAssembly { get; }

    public void RequestAfterExit() => Requested = IsAvailable;

    /// <summary>The start of the new process; under "dotnet" the game's assembly is its first argument.</summary>
    public ProcessStartInfo StartInfo()
    {
        var info = new ProcessStartInfo(executable!) { UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(executable), "dotnet", StringComparison.OrdinalIgnoreCase) && EntryAssembly != null)
            info.ArgumentList.Add(EntryAssembly);
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Starts the new process if one was asked for; false (and a line saying so) when it could not start.</summary>
    public bool StartIfRequested()
    {
        if (!Requested)
            return true;
        if (start(StartInfo()))
            return true;
        log.Warning("Profile loaded, but the game could not start again by itself: start it again to play.");
        return false;
    }

    bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not start {info.FileName}: {e.Message}");
            return false;
        }
    }
}
