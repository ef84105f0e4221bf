namespace Gristmaw.Desktop.Content;

/// <summary>A picture file and its sprite key: its path under the art folder, without ".svg", with '/' separators.</summary>
public readonly record struct ArtFile(string Key, string Path)
{
    /// <summary>Groups drawn in reference pixels of the 1920×1080 screen; every other group is world art.</summary>
    public static readonly string[] UiGroups = ["ui/", "card/", "lab/"];

    // World pictures are drawn at 100 SVG units per world unit and 108 screen pixels per world unit at 1080p.
    public const float WorldPixelsPerUnit = 1.08f;
    public const float UiPixelsPerUnit = 1f;

    public bool IsUi => IsUiKey(Key);

    /// <summary>Whether the picture of this key is one of the screen's (see <see cref="UiGroups"/>).</summary>
    public static bool IsUiKey(string key)
    {
        foreach (var group in UiGroups)
            if (key.StartsWith(group, StringComparison.Ordinal))
                return true;
        return false;
    }

    public float PixelsPerUnit => IsUi ? UiPixelsPerUnit : WorldPixelsPerUnit;

    public static List<ArtFile> FindAll(string artDirectory)
    {
        var files = new List<ArtFile>();
        if (!Directory.Exists(artDirectory))
            return files;
        foreach (var path in Directory.EnumerateFiles(artDirectory, "*.svg", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(artDirectory, path).Replace('\\', '/');
            files.Add(new ArtFile(relative[..^4], path));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return files;
    }
}
