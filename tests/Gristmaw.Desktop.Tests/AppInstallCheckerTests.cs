/*
 * Checks how an app is found on Linux by its desktop entry in the XDG application folders. Entry
 * writes real entries under a temporary root, and Checker points the home folder and the XDG
 * variables into that root, so the machine's own apps play no part. The tests on ids pass their
 * own exists function instead, which records the paths asked for.
 */
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class AppInstallCheckerTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("gristmaw-xdg-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    string Entry(string folder, string id)
    {
        var dir = Path.Combine(root, folder, "applications");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, id + ".desktop");
        File.WriteAllText(path, "[Desktop Entry]\nType=Application\n");
        return path;
    }

    /// <summary>
    /// Without an exists function the checker looks at the real disk, which the tests that call
    /// Entry rely on.
    /// </summary>
    XdgAppInstallChecker Checker(Func<string, bool>? exists = null)
    {
        // XDG_DATA_DIRS is a colon-separated list, so both of its folders must be searched; names
        // not in the table read as unset.
        var env = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root, "home-data"),
            ["XDG_DATA_DIRS"] = Path.Combine(root, "usr-local") + ":" + Path.Combine(root, "usr"),
        };
        return new XdgAppInstallChecker(name => env.GetValueOrDefault(name), Path.Combine(root, "home"), exists);
    }

    [Theory]
    [InlineData("home-data", "com.example.Partner")]
    [InlineData("usr-local", "org.example.partner_app")]
    [InlineData("usr", "net.example.sub.app-two")]
    [InlineData("home/.local/share/flatpak/exports/share", "io.example.Flat")]
    public void AnEntryInAnyApplicationFolderCountsAsInstalled(string folder, string id)
    {
        Entry(folder, id);

        Assert.True(Checker().IsInstalled(id));
    }

    [Fact]
    public void AnAppWithoutAnEntryIsNotInstalled()
    {
        Entry("usr", "com.example.Other");

        Assert.False(Checker().IsInstalled("com.example.Partner"));
    }

    [Fact]
    public void DefaultFoldersFollowTheXdgRules()
    {
        // With no variable set, the home folder and the standard system folders are used, in this
        // search order.
        var checker = new XdgAppInstallChecker(_ => null, "/home/p");

        Assert.Equal(new[]
        {
            "/home/p/.local/share/applications", "/usr/local/share/applications", "/usr/share/applications",
            "/var/lib/flatpak/exports/share/applications", "/home/p/.local/share/flatpak/exports/share/applications",
        }, checker.Folders.Select(f => f.Replace('\\', '/')));
    }

    [Theory]
    [InlineData("")]
    [InlineData("partner")]
    [InlineData("com.example/partner")]
    [InlineData("../../etc/passwd")]
    [InlineData("com..example")]
    [InlineData(".com.example")]
    [InlineData("com.example.")]
    [InlineData("com.example partner")]
    [InlineData("com.exämple.app")]
    [InlineData("com.example.app\0")]
    public void AnIdNotOfReverseDomainFormIsRefusedWithoutTouchingTheDisk(string id)
    {
        var looked = new List<string>();
        // This function claims that every path exists, so a false result can come only from the
        // check of the id, and the empty list shows that it ran before any lookup.
        var checker = Checker(path => { looked.Add(path); return true; });

        Assert.False(checker.IsInstalled(id));
        Assert.Empty(looked);
    }

    [Fact]
    public void AValidIdIsLookedUpAsItsDesktopEntryOnly()
    {
        var looked = new List<string>();
        Checker(path => { looked.Add(path); return false; }).IsInstalled("com.example.App");

        // Assert.All passes on an empty list, so this line makes sure that something was looked
        // up.
        Assert.NotEmpty(looked);
        Assert.All(looked, path => Assert.Equal("com.example.App.desktop", Path.GetFileName(path)));
    }
}
