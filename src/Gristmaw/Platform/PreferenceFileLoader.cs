namespace Gristmaw.Platform;

/// <summary>
/// Loads the preference file with its recovery rules. A bad main file falls back to the previous copy; a bad
/// file, main or previous, is renamed aside (never deleted, never written over) so nothing the player had is
/// lost even when both copies are bad; a file that could neither be read nor moved aside is protected from being
/// overwritten unseen; and temporaries a killed save left behind are removed.
/// </summary>
internal static class PreferenceFileLoader
{
    public const string BrokenSuffix = ".broken-";

    public static PreferenceFileLoad Load(string mainPath, string backupPath, IReadOnlyList<string> temporaries, PreferenceCheck? check)
    {
        var folder = Path.GetDirectoryName(mainPath)!;
        foreach (var temporary in temporaries)
            _ = RemoveStale(temporary);

        var main = Read(mainPath, check, out var mainEntries, out var mainBytes, out var mainDetail);
        var backup = Read(backupPath, check, out var backupEntries, out _, out var backupDetail);
        var mainName = Path.GetFileName(mainPath);
        var backupName = Path.GetFileName(backupPath);

        if (main == PreferenceFileState.Good)
        {
            if (backup is PreferenceFileState.Missing or PreferenceFileState.Good)
                return new PreferenceFileLoad(mainEntries, mainBytes, null, false);
            // Left under its own name, the next save would replace the damaged copy as the previous one.
            var aside = SetAside(backupPath);
            var story = $"{mainPath} was loaded; the previous copy {backupName} is {Describe(backup)} ({backupDetail}) and was "
                + (aside != null ? $"kept as {Path.GetFileName(aside)}." : "left in place, since it could not be moved aside.");
            return new PreferenceFileLoad(mainEntries, mainBytes, Problem(StoreProblemKind.PreviousCopyDamaged, story, folder, aside), false);
        }

        string? mainAside = null;
        var protectMain = false;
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
            var kind = main == PreferenceFileState.Missing ? StoreProblemKind.MainMissingPreviousCopyLoaded : StoreProblemKind.PreviousCopyLoaded;
            return new PreferenceFileLoad(backupEntries, null,
                Problem(kind, $"{mainStory}; the previous copy {backupName} was loaded.", folder, mainAside), protectMain);
        }
        if (backup == PreferenceFileState.Missing)
        {
            var problem = main == PreferenceFileState.Missing
                ? null
                : Problem(StoreProblemKind.NoGoodCopy, $"{mainStory}; there is no previous copy {backupName}, so the preferences start empty.", folder, mainAside);
            return new PreferenceFileLoad(Empty(), null, problem, protectMain);
        }
        var backupAside = SetAside(backupPath);
        var backupStory = $"the previous copy {backupName} is {Describe(backup)} ({backupDetail})"
            + (backupAside != null ? $" and was kept as {Path.GetFileName(backupAside)}" : "");
        return new PreferenceFileLoad(Empty(), null,
            Problem(StoreProblemKind.NoGoodCopy, $"{mainStory}; {backupStory}; the preferences start empty.", folder, mainAside, backupAside), protectMain);
    }

    static Dictionary<string, object> Empty() => new(StringComparer.Ordinal);

    static StoreProblem Problem(StoreProblemKind kind, string message, string folder, params string?[] aside) =>
        new(kind, message, folder, aside.Where(a => a != null).Select(a => a!).ToArray());

    static string Describe(PreferenceFileState state) => state == PreferenceFileState.Damaged ? "damaged" : "unreadable";

    /// <summary>Reads one copy and says what state it is in; the bytes come back only for a good copy.</summary>
    public static PreferenceFileState Read(string path, PreferenceCheck? check, out Dictionary<string, object> entries, out byte[]? bytes, out string detail)
    {
        entries = Empty();
        bytes = null;
        detail = "";
        byte[] read;
        try
        {
            if (!File.Exists(path))
                return PreferenceFileState.Missing;
            read = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return PreferenceFileState.Unreadable;
        }
        if (!PreferenceFile.TryRead(read, out entries, out var problem))
        {
            detail = read.Length == 0 ? "the file is empty" : problem;
            return PreferenceFileState.Damaged;
        }
        // A whole file whose values no game could have written is damage too (a flipped bit in a disk sector
        // the checksum was computed over cannot give this, but a file from a faulty writer or a bad copy can).
        if (check?.Invoke(entries) is { } wrong)
        {
            entries = Empty();
            detail = wrong;
            return PreferenceFileState.Damaged;
        }
        bytes = read;
        return PreferenceFileState.Good;
    }

    /// <summary>Renames a bad file to the first free "name.broken-n"; returns the new path, or null when that failed.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = path + BrokenSuffix + n;
                if (File.Exists(aside) || Directory.Exists(aside))
                    continue;
                File.Move(path, aside);
                FolderSync.Flush(Path.GetDirectoryName(path)!);
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller reports the file as left in place and keeps it from being overwritten.
            return null;
        }
    }

    /// <summary>
    /// A temporary is only ever a save that had not finished (killed, or the disk filled); the copies under the
    /// real names are whole without it. One that cannot be removed is written over by the next save.
    /// </summary>
    public static bool RemoveStale(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
