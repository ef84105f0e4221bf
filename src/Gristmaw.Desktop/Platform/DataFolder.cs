namespace Gristmaw.Desktop.Platform;

/// <summary>Where the profile, saved games and crash log live: the per-user data folder of each system.</summary>
public static class DataFolder
{
    /// <param name="chosen">The folder given with --data-dir, if any; it wins over the system's.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    public static string Resolve(string? chosen, HostOs os, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        switch (os)
        {
            case HostOs.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(IsUsable(appData) ? appData! : Path.Combine(home, "AppData", "Roaming"), "Gristmaw");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Gristmaw");
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME, so a stray value cannot scatter saves into the working folder.
                var xdg = environment("XDG_DATA_HOME");
                return Path.Combine(IsUsable(xdg) ? xdg! : Path.Combine(home, ".local", "share"), "gristmaw");
        }
    }

    static bool IsUsable(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);
}
