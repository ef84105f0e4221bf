/*
 * Checks where the content folder is looked for: beside the program first, then in the folders
 * above it, with a ContentError if there is none. Each test lays out empty folders under a
 * temporary root and passes Find the program's folder.
 */
using Gristmaw.Desktop.Platform;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class ContentLocatorTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("gristmaw-content-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void ContentBesideTheProgramIsUsedFirst()
    {
        var program = Directory.CreateDirectory(Path.Combine(root, "repo", "bin", "Debug")).FullName;
        // Both places hold a content folder with data inside, so the result shows which one is
        // preferred.
        Directory.CreateDirectory(Path.Combine(program, "content", "data"));
        Directory.CreateDirectory(Path.Combine(root, "repo", "content", "data"));

        Assert.Equal(Path.Combine(program, "content"), ContentLocator.Find(program));
    }

    [Fact]
    public void OtherwiseTheNearestContentFolderAboveIsUsed()
    {
        var program = Directory.CreateDirectory(Path.Combine(root, "repo", "src", "bin", "Debug")).FullName;
        // The folder lies three levels above the program, so the search must climb past src, bin
        // and Debug.
        Directory.CreateDirectory(Path.Combine(root, "repo", "content", "data"));

        Assert.Equal(Path.Combine(root, "repo", "content"), ContentLocator.Find(program));
    }

    [Fact]
    public void NoContentAnywhereIsAContentErrorNamingTheFolder()
    {
        var program = Directory.CreateDirectory(Path.Combine(root, "lonely")).FullName;

        var e = Assert.Throws<ContentError>(() => ContentLocator.Find(program));
        Assert.Equal("content", e.File);
    }
}
