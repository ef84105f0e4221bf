/*
 * Starts the game as a separate process with null for its display variables, then checks the exit
 * code and both output streams. xUnit makes a new instance for each case, so each gets its own
 * temporary folder, which Dispose deletes.
 */
namespace Gristmaw.Desktop.Tests;

/// <summary>The play command on a machine without a display: told plainly, with its own exit code, and quickly.</summary>
public sealed class NoDisplayTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// SDL's offscreen driver can start without a display, so the second row shows that forcing it
    /// must not get past the refusal.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("offscreen")]
    public void WithoutADisplayThePlayCommandSaysSoAndExitsWithItsOwnCode(string? forcedDriver)
    {
        // On other systems the case returns at once and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = forcedDriver };

        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"), Array.Empty<string>(), environment, timeout: TimeSpan.FromSeconds(60));

        Assert.Equal(Program.NoDisplayExitCode, code);
        Assert.Contains("gristmaw: cannot open the window: no display was found", errors);
        Assert.Contains("--headless", errors);
        Assert.Equal("", output);
    }

    [Fact]
    public void HeadlessRunsNeedNoDisplay()
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        // The frame number is needed, as the option parser refuses --headless alone.
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"), new[] { "--headless", "--frames", "30" }, environment);

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.StartsWith("{", output.Trim());
    }
}
