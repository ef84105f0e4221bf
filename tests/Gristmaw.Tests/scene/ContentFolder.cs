namespace Gristmaw.Tests.Scene;

/// <summary>The repository's content folder, found by walking up from the test's output folder.</summary>
static class ContentFolder
{
    public static readonly string Path = Find();

    static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Gristmaw.slnx")))
                return System.IO.Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException($"no Gristmaw.slnx above {AppContext.BaseDirectory}");
    }
}
