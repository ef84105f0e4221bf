using Gristmaw.Platform;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// An application counts as installed when a desktop entry named after its reverse-domain id exists in one of
/// the XDG application folders (where Flatpak and most packages register). An id that is not of that form is
/// refused before any file is looked at, so a crafted id cannot probe the file system.
/// </summary>
public sealed class XdgAppInstallChecker : IAppInstallChecker
{
    readonly Func<string, bool> fileExists;

    public XdgAppInstallChecker(Func<string, string?> environment, string home, Func<string, bool>? fileExists = null)
    {
        this.fileExists = fileExists ?? File.Exists;
        Folders = ApplicationFolders(environment, home);
    }

    public IReadOnlyList<string> Folders { get; }

    public bool IsInstalled(string applicationId)
    {
        if (!IsReverseDomainId(applicationId))
            return false;
        foreach (var folder in Folders)
            if (fileExists(Path.Combine(folder, applicationId + ".desktop")))
                return true;
        return false;
    }

    /// <summary>Letters, digits, '_' and '-' in two or more dot-separated parts, none empty.</summary>
    public static bool IsReverseDomainId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255)
            return false;
        var parts = 1;
        var partLength = 0;
        foreach (var c in id)
        {
            if (c == '.')
            {
                if (partLength == 0)
                    return false;
                parts++;
                partLength = 0;
            }
            else if (char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
                partLength++;
            else
                return false;
        }
        return parts >= 2 && partLength > 0;
    }

    static IReadOnlyList<string> ApplicationFolders(Func<string, string?> environment, string home)
    {
        var folders = new List<string>();
        void Add(string dataFolder)
        {
            var apps = Path.Combine(dataFolder, "applications");
            if (Path.IsPathFullyQualified(apps) && !folders.Contains(apps))
                folders.Add(apps);
        }

        var dataHome = environment("XDG_DATA_HOME");
        Add(string.IsNullOrWhiteSpace(dataHome) ? Path.Combine(home, ".local", "share") : dataHome);
        var dataDirs = environment("XDG_DATA_DIRS");
        if (string.IsNullOrWhiteSpace(dataDirs))
            dataDirs = "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Add(dir);
        Add("/var/lib/flatpak/exports/share");
        Add(Path.Combine(home, ".local", "share", "flatpak", "exports", "share"));
        return folders;
    }
}
