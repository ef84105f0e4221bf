using System.Globalization;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// Export and import of the profile, for the settings panel and the command line. Export writes the profile as
/// it stands now. Import goes through the one validating path a cloud copy takes
/// (<see cref="SaveAndLoad.TryLoadCloudCopy"/>: every value checked, the current profile kept as a dated copy
/// first) and then saves, so the store holds the imported profile.
/// </summary>
public static class ProfileTransfer
{
    public const string ExportFolder = "exports";
    public const string ImportFolder = "imports";

    /// <summary>The settings panel's export file: the data folder's exports/, named after the moment.</summary>
    public static string DatedExportPath(GameServices services) =>
        Path.Combine(services.DataDirectory, ExportFolder,
            "gristmaw-" + services.Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ProfileExportFile.Extension);

    /// <summary>The file the settings panel imports: the newest profile file in imports/, else in exports/; null if none.</summary>
    public static string? NewestImportCandidate(GameServices services)
    {
        foreach (var folder in new[] { ImportFolder, ExportFolder })
        {
            var path = Path.Combine(services.DataDirectory, folder);
            if (!Directory.Exists(path))
                continue;
            var newest = new DirectoryInfo(path).GetFiles("*" + ProfileExportFile.Extension)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).FirstOrDefault();
            if (newest != null)
                return newest.FullName;
        }
        return null;
    }

    /// <summary>Writes the live profile to <paramref name="path"/>; null when done, else the reason.</summary>
    public static string? Export(World world, string path)
    {
        var save = SaveAndLoad.Instance ?? throw new InvalidOperationException("the profile is not loaded");
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            ProfileExportFile.Write(path, save.GetSaveString(), GameServices.Of(world).VersionText);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path} could not be written ({e.Message})";
        }
    }

    /// <summary>
    /// Replaces the live profile with the one in <paramref name="path"/> and saves it; null when done, else the
    /// reason, and then the profile is untouched.
    /// </summary>
    public static string? Import(string path)
    {
        var save = SaveAndLoad.Instance ?? throw new InvalidOperationException("the profile is not loaded");
        var saveString = ProfileExportFile.TryRead(path, out var problem);
        if (saveString == null)
            return problem;
        if (!save.TryLoadCloudCopy(saveString, out problem))
            return $"{Path.GetFileName(path)} holds a profile that cannot be used: {problem}";
        save.SaveData();
        return null;
    }
}
