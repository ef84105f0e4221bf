using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>How the window keeps its pace with the display, and what it does when the window system refuses fullscreen.</summary>
[Collection(AloneOnTheDisplay.Name)]
public sealed class WindowBehaviourTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-windowing-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    static JsonElement Steady(string output) =>
        JsonDocument.Parse(output.Split('\n').First(l => l.Contains("\"framesDrawn\"", StringComparison.Ordinal))).RootElement.Clone();

    [WindowFact]
    public void FramesAreDrawnAtTheDisplaysRate()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");

        // A small window of the test scene draws fast even in software. (This display's vsync also holds the loop
        // at 60 Hz, so the cap's own limit is proven by the pacer's tests; here it must cost no frames.)
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--scene", "proof", "--window-size", "320x180", "--frames", "180", "--report-figures" });

        Assert.True(code == 0, $"exit {code}\n{errors}");
        var steady = Steady(output);
        var rate = steady.GetProperty("frameCapHz").GetDouble();
        var drawn = steady.GetProperty("framesDrawn").GetInt32();
        Assert.Equal(180, steady.GetProperty("frames").GetInt32());
        // 180 steps are three real seconds: at most a little above the display's rate was drawn in them, and
        // not half of it either, as a cap a hair below a vsync'd display's true rate would give.
        Assert.InRange(drawn, (int)(rate * 3 * 0.55), (int)(rate * 3 * 1.08) + 5);
    }

    [WindowFact]
    public void AFullscreenThatTheWindowSystemRefusesLeavesAWindowThatThePictureFills()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        Assert.True(Xdo.Installed, "xdotool is needed to drive the window (Debian package xdotool)");

        // Without a window manager (as under a bare Xvfb) a fullscreen request is never granted.
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--screen", "lab", "--window-size", "640x360", "--frames", "3600", "--report-figures" },
            whileRunning: game =>
            {
                game.WaitForLine("reached the lab screen", TimeSpan.FromSeconds(60));
                var x = Xdo.ForGame(game);
                x.Key("F11");
                Xdo.Pause(1.5);
                x.Key("alt+Return");
                Xdo.Pause(1.5);
                x.Key("Escape");
                Xdo.Pause(0.5);
                x.Key("Return");
            });

        Assert.True(code == 0, $"exit {code}\n{errors}");
        Assert.Contains("did not make the window fullscreen", errors);
        var steady = Steady(output);
        Assert.Equal("640x360", steady.GetProperty("window").GetString());
        Assert.Equal("640x360", steady.GetProperty("picture").GetString());
    }

    [WindowFact]
    public void StartingFullscreenWhereItIsRefusedShootsTheWholePictureAtTheWindowsSize()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var png = Path.Combine(folder, "full.png");

        var (code, _, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--scene", "proof", "--fullscreen", "--window-size", "1280x720", "--screenshot", png, "--frames", "30" });

        Assert.True(code == 0, $"exit {code}\n{errors}");
        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        // The picture reaches every corner: no black, cut-off part.
        foreach (var (x, y) in new[] { (5, 5), (1274, 5), (5, 714), (1274, 714), (640, 360) })
            Assert.NotEqual(SkiaSharp.SKColors.Black, bitmap.GetPixel(x, y));
    }
}
