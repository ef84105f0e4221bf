namespace Gristmaw.TestSupport;

/// <summary>Folders of the repository as tests and benchmarks see them, found upward from their output folder.</summary>
public static class RepositoryPaths
{
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Gristmaw.slnx")))
                    return dir.FullName;
            throw new DirectoryNotFoundException($"No Gristmaw.slnx above {AppContext.BaseDirectory}.");
        }
    }

    public static string Content => Path.Combine(RepositoryRoot, "content");

    /// <summary>The build configuration these tests were built in (the folder name under bin/).</summary>
    public static string Configuration => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
}
