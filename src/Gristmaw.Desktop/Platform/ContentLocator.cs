using Gristmaw.Platform;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// Finds the content folder: beside the program (where the build copies it), or else the nearest "content"
/// folder above it, which is the repository's when the program runs from its build output.
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    public static string Find(string programDirectory)
    {
        for (var dir = new DirectoryInfo(programDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "data")))
                return candidate;
        }
        throw new ContentError(FolderName, $"the content folder is missing: not beside {programDirectory} nor in any folder above it");
    }
}
