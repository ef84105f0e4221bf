/*
 * Checks when DisplayCheck lets the game try to open a window, and which video drivers it refuses
 * because they show nothing.
 */
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// On Linux any one of the three variables is enough, and a blank one such as " " counts as
    /// unset. Windows and macOS pass with none set.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, null, null, null, false)]
    [InlineData(HostOs.Linux, "", " ", null, false)]
    [InlineData(HostOs.Linux, ":0", null, null, true)]
    [InlineData(HostOs.Linux, null, "wayland-0", null, true)]
    [InlineData(HostOs.Linux, null, null, "kmsdrm", true)]
    [InlineData(HostOs.Windows, null, null, null, true)]
    [InlineData(HostOs.MacOS, null, null, null, true)]
    public void OnLinuxAWindowNeedsAnX11OrWaylandDisplayOrAChosenDriver(HostOs os, string? display, string? wayland, string? driver, bool canTry)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };

        var missing = DisplayCheck.Missing(os, name => environment.GetValueOrDefault(name));

        Assert.Equal(canTry, missing == null);
        // The message must point the player to the option that needs no window.
        if (missing != null)
            Assert.Contains("--headless", missing);
    }

    /// <summary>
    /// Null, meaning no driver name, is not refused.
    /// </summary>
    [Theory]
    [InlineData("offscreen", true)]
    [InlineData("dummy", true)]
    [InlineData("x11", false)]
    [InlineData("wayland", false)]
    [InlineData("windows", false)]
    [InlineData(null, false)]
    public void OnlyTheDriversThatShowNothingAreRefused(string? driver, bool refused)
    {
        Assert.Equal(refused, DisplayCheck.ShowsNothing(driver));
    }
}
