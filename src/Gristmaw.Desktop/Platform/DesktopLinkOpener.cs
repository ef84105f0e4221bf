using System.ComponentModel;
using System.Diagnostics;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// Opens https addresses in the system's browser. The address is passed as one argument to the system's opener,
/// never through a shell, so nothing in it can be read as a command.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    readonly HostOs os;
    readonly Func<ProcessStartInfo, bool> start;
    readonly HostLog log;

    public DesktopLinkOpener(HostOs os, HostLog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.os = os;
        this.log = log;
        this.start = start ?? StartProcess;
    }

    public bool Open(string address)
    {
        if (!IsOpenable(address))
        {
            log.Warning($"Not opening '{address}': only https addresses are opened.");
            return false;
        }
        return start(StartInfoFor(os, address));
    }

    /// <summary>An absolute https address with a host and nothing a command line could mistake for a separator.</summary>
    public static bool IsOpenable(string address)
    {
        if (string.IsNullOrEmpty(address))
            return false;
        foreach (var c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`')
                return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && uri.Host.Length > 0
            && address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }

    public static ProcessStartInfo StartInfoFor(HostOs os, string address)
    {
        switch (os)
        {
            case HostOs.Windows:
                // The shell's own "open" verb, as `start` uses; cmd.exe is avoided because it re-reads & and ^.
                return new ProcessStartInfo(address) { UseShellExecute = true };
            case HostOs.MacOS:
                return new ProcessStartInfo("open") { UseShellExecute = false, ArgumentList = { address } };
            default:
                return new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { address } };
        }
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
            log.Warning($"Could not open a link with {info.FileName}: {e.Message}");
            return false;
        }
    }
}
