namespace Gristmaw.Platform;

/// <summary>
/// Loads the preference file with its recovery rules. A bad main file falls back to the previous copy; a bad
/// file is renamed aside (never deleted) so nothing the player had is lost even when both copies are bad; and a
/// file that could neither be read nor moved aside is protected from being overwritten unseen.
/// </summary>
internal static class PreferenceFileLoader
{
    public const string BrokenSuffix = ".broken-";

    public static Dictionary<string, object> Load(string mainPath, string backupPath, out string? problem, out bool protectMain)
    {
        problem = null;
        protectMain = false;
        var main = Read(mainPath, out var mainEntries, out var mainDetail);
        if (main == PreferenceFileState.Good)
            return mainEntries;

        var backup = Read(backupPath, out var backupEntries, out var backupDetail);
        var mainName = Path.GetFileName(mainPath);
        var backupName = Path.GetFileName(backupPath);

        string? mainAside = null;
        if (main != PreferenceFileState.Missing)
        {
            mainAside = SetAside(mainPath);
            protectMain = mainAside == null;
        }
        var mainStory = main switch
        {
            PreferenceFileState.Missing => $"{mainPath} is missing",
            _ => $"{mainPath} is {Describe(main)} ({mainDetail}) and was "
                + (mainAside != null ? $"kept as {Path.GetFileName(mainAside)}" : "left in place, since it could not be moved aside; the preferences will not be saved over it"),
        };

        if (backup == PreferenceFileState.Good)
        {
            problem = $"{mainStory}; the previous copy {backupName} was loaded.";
            return backupEntries;
        }
        if (backup == PreferenceFileState.Missing)
        {
            if (main != PreferenceFileState.Missing)
                problem = $"{mainStory}; there is no previous copy {backupName}, so the preferences start empty.";
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        // An unreadable copy is moved aside too: left under its own name, the next save but one would replace it
        // as the previous copy, and it may be the only one that still holds the player's profile.
        var backupAside = SetAside(backupPath);
        var backupStory = $"the previous copy {backupName} is {Describe(backup)} ({backupDetail})"
            + (backupAside != null ? $" and was kept as {Path.GetFileName(backupAside)}" : "");
        problem = $"{mainStory}; {backupStory}; the preferences start empty.";
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    static string Describe(PreferenceFileState state) => state == PreferenceFileState.Damaged ? "damaged" : "unreadable";

    static PreferenceFileState Read(string path, out Dictionary<string, object> entries, out string detail)
    {
        entries = new Dictionary<string, object>(StringComparer.Ordinal);
        detail = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return PreferenceFileState.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return PreferenceFileState.Unreadable;
        }
        if (PreferenceFile.TryRead(bytes, out entries, out var problem))
            return PreferenceFileState.Good;
        detail = bytes.Length == 0 ? "the file is empty" : problem;
        return PreferenceFileState.Damaged;
    }

    /// <summary>Renames a bad file to the first free "name.broken-n"; returns the new path, or null when that failed.</summary>
    static string? SetAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = path + BrokenSuffix + n;
                if (File.Exists(aside) || Directory.Exists(aside))
                    continue;
                File.Move(path, aside);
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller reports the file as left in place and keeps it from being overwritten.
            return null;
        }
    }
}
