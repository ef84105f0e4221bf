namespace Gristmaw.Desktop.Platform;

public static class HostOsInfo
{
    /// <summary>The system this process runs on; anything not Windows or macOS follows the Linux (XDG) rules.</summary>
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    public static string? Environment(string name) => System.Environment.GetEnvironmentVariable(name);

    public static string Home => System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
}
