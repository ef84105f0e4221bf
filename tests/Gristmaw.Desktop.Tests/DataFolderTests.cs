/*
 * Checks which data folder DataFolder.Resolve picks, from a faked environment and a fixed home, so
 * the player's own variables play no part.
 */
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class DataFolderTests
{
    const string Home = "/home/player";

    [Theory]
    [InlineData(HostOs.Linux, null, null, "/home/player/.local/share/gristmaw")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "/data/xdg", "/data/xdg/gristmaw")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "relative/xdg", "/home/player/.local/share/gristmaw")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "", "/home/player/.local/share/gristmaw")]
    [InlineData(HostOs.MacOS, "XDG_DATA_HOME", "/data/xdg", "/home/player/Library/Application Support/Gristmaw")]
    [InlineData(HostOs.Windows, "APPDATA", "/roaming", "/roaming/Gristmaw")]
    [InlineData(HostOs.Windows, null, null, "/home/player/AppData/Roaming/Gristmaw")]
    public void EachSystemHasItsOwnFolder(HostOs os, string? variable, string? value, string expected)
    {
        // Answers for the row's one variable; other names read as null, as if unset.
        string? Environment(string name) => name == variable ? value : null;

        var folder = DataFolder.Resolve(null, os, Environment, Home);

        // Windows joins paths with backslashes, so they are turned round before comparing.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void TheChosenFolderWinsAndIsMadeAbsolute()
    {
        // This environment gives an absolute folder for every name, so only precedence can make
        // "saves" win.
        var folder = DataFolder.Resolve("saves", HostOs.Linux, _ => "/data/xdg", Home);

        Assert.Equal(Path.GetFullPath("saves"), folder);
    }
}
