namespace Gristmaw.Desktop.Platform;

/// <summary>
/// Where the content cache lives: the per-user cache folder of each system. Everything in it can be made again,
/// so it may be deleted at any time.
/// </summary>
public static class CacheFolder
{
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    public static string Resolve(HostOs os, Func<string, string?> environment, string home)
    {
        // With no home (a stripped environment, a service account) the folders below would be relative and the
        // cache would land in whatever folder the game was started from; the machine's temporary folder is the
        // better place for files that can always be made again.
        if (!IsUsable(home) && !IsUsable(environment(os == HostOs.Windows ? "LOCALAPPDATA" : "XDG_CACHE_HOME")))
            return Path.Combine(Path.GetTempPath(), "gristmaw-cache");
        switch (os)
        {
            case HostOs.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(IsUsable(local) ? local! : Path.Combine(home, "AppData", "Local"), "Gristmaw", "cache");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Caches", "Gristmaw");
            default:
                // As for the data folder, a relative XDG_CACHE_HOME is ignored.
                var xdg = environment("XDG_CACHE_HOME");
                return Path.Combine(IsUsable(xdg) ? xdg! : Path.Combine(home, ".cache"), "gristmaw");
        }
    }

    /// <summary>The folder for this process's system and environment.</summary>
    public static string ForThisUser() =>
        Resolve(HostOsInfo.Current, HostOsInfo.Environment, HostOsInfo.Home);

    static bool IsUsable(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);
}
