/*
 * Checks which cache folder is chosen for each operating system, using a made-up environment and
 * home so that the result does not depend on the machine running the test.
 */
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class CacheFolderTests
{
    const string Home = "/home/player";

    /// <summary>
    /// A relative XDG_CACHE_HOME is passed over for the default under the home folder, and macOS
    /// does not use that variable at all.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, null, null, "/home/player/.cache/gristmaw")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME", "/fast/cache", "/fast/cache/gristmaw")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME", "relative/cache", "/home/player/.cache/gristmaw")]
    [InlineData(HostOs.MacOS, "XDG_CACHE_HOME", "/fast/cache", "/home/player/Library/Caches/Gristmaw")]
    [InlineData(HostOs.Windows, "LOCALAPPDATA", "/local", "/local/Gristmaw/cache")]
    [InlineData(HostOs.Windows, null, null, "/home/player/AppData/Local/Gristmaw/cache")]
    public void EachSystemHasItsOwnCacheFolder(HostOs os, string? variable, string? value, string expected)
    {
        // Only the variable named by the case is set; a null name leaves them all unset.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, CacheFolder.Resolve(os, Environment, Home).Replace('\\', '/'));
    }

    [Theory]
    [InlineData(HostOs.Linux)]
    [InlineData(HostOs.Windows)]
    [InlineData(HostOs.MacOS)]
    public void WithoutAHomeTheCacheGoesToTheTemporaryFolderNotTheWorkingOne(HostOs os)
    {
        // With an empty home, joining the paths would give a relative one, which would resolve
        // against the working folder.
        var folder = CacheFolder.Resolve(os, _ => null, "");

        Assert.True(Path.IsPathFullyQualified(folder), folder);
        Assert.StartsWith(Path.GetTempPath(), folder);
    }
}
