using System.Globalization;
using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// Dated copies of the local profile, kept in the data folder before a cloud copy replaces it, so a wrong pick can
/// be undone by hand: each copy is a folder "before-cloud-load/&lt;date&gt;_&lt;time&gt;" holding a prefs.json of the same
/// format as the real one. Only the last five are kept.
/// </summary>
public static class LocalProfileCopies
{
    public const string FolderName = "before-cloud-load";
    public const int Kept = 5;

    /// <summary>Writes a copy of the profile as it stands; returns the copy's folder, or null with the reason.</summary>
    public static string? Keep(string dataDirectory, DataManager profile, DateTime now, out string? problem)
    {
        var root = Path.Combine(dataDirectory, FolderName);
        var stem = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(root);
            var folder = Path.Combine(root, stem);
            for (var n = 2; Directory.Exists(folder); n++)
                folder = Path.Combine(root, $"{stem}-{n}");
            var store = new FilePreferenceStore(folder);
            TypedProfileKeys.Write(store, profile);
            store.SetString(ProfileKeys.SaveString, SaveString.Build(profile));
            if (!store.Save())
            {
                problem = store.SaveProblem?.Message;
                return null;
            }
            DropOldest(root);
            problem = null;
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the copy of the profile could not be written in {root} ({e.Message})";
            return null;
        }
    }

    /// <summary>The copies' folders, oldest first (their names sort by date).</summary>
    public static string[] List(string dataDirectory)
    {
        var root = Path.Combine(dataDirectory, FolderName);
        if (!Directory.Exists(root))
            return Array.Empty<string>();
        var folders = Directory.GetDirectories(root);
        Array.Sort(folders, StringComparer.Ordinal);
        return folders;
    }

    static void DropOldest(string root)
    {
        var folders = Directory.GetDirectories(root);
        Array.Sort(folders, StringComparer.Ordinal);
        for (var i = 0; i < folders.Length - Kept; i++)
            Directory.Delete(folders[i], recursive: true);
    }
}
