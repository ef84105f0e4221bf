namespace Gristmaw.Desktop.Platform;

/// <summary>The operating-system families whose conventions the host follows (folders, opening links).</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
