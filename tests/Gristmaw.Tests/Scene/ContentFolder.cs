namespace Gristmaw.Tests.Scene;

/// <summary>The repository's content folder, found by walking up from the test's output folder.</summary>
static class ContentFolder
{
    public static readonly string Path = RepositoryPaths.Content;
}
