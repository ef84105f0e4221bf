using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary><c>--screen</c> from the command line: headless it reports the frame the screen came at; in a window it is photographed.</summary>
[Collection("Window")]
public sealed class ScreenOptionTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-screen-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void AHeadlessRunReportsTheScreenAndLeavesThePlayersDataFolderAlone()
    {
        var data = Path.Combine(folder, "data");

        var (code, output, errors) = GameProcess.Run(data, new[] { "--headless", "--screen", "pause", "--frames", "600", "--lang", "ro" });

        Assert.True(code == 0, $"exit {code}: {errors}");
        var summary = JsonDocument.Parse(output.Trim()).RootElement;
        Assert.Equal("pause", summary.GetProperty("screen").GetString());
        Assert.InRange(summary.GetProperty("screenReachedAtFrame").GetInt64(), 60, 600);
        Assert.Equal(1, summary.GetProperty("seed").GetInt32());
        // Only the lock against a second copy is there: no profile, no saved games.
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "the staged run wrote a profile");
        Assert.False(Directory.Exists(Path.Combine(data, "cloud")), "the staged run made a cloud folder");
        if (Directory.Exists(data))
            Assert.All(Directory.EnumerateFileSystemEntries(data), entry => Assert.Equal(Gristmaw.Desktop.Platform.DataFolderLock.FileName, Path.GetFileName(entry)));
    }

    [WindowFact]
    public void AScreenshotOfAScreenIsTakenOnceItHasSettledInTheLanguageAsked()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var png = Path.Combine(folder, "pause-ko.png");

        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--screen", "pause", "--lang", "ko", "--screenshot", png, "--window-size", "960x540" });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("reached the pause screen", output);
        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal((960, 540), (bitmap.Width, bitmap.Height));
        // The pause menu's green resume button, where the game says it is (reference pixels, shown at half size).
        var (x, y) = ScreenButtons.On("pause", "ResumeButton");
        var resume = bitmap.GetPixel((int)(x / 2) - 60, (int)(y / 2) + 6);
        Assert.True(resume.Green > 180 && resume.Blue < 120, $"no resume button where the pause menu puts it: {resume}");
    }

    [WindowFact]
    public void AClippedListDoesNotCutTheFramesAfterIt()
    {
        // The depot tab is drawn after the upgrade tab's scrolling list set its clip; a clip that outlived its
        // list once cut every later frame to the list's window, leaving the room and the panel's frame black.
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var png = Path.Combine(folder, "depot.png");

        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--screen", "depot", "--screenshot", png, "--window-size", "1280x720" });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        // Points outside the tab's page: the dimmed Lab wall on the left and the panel's title.
        foreach (var (x, y) in new[] { (250, 400), (640, 125) })
        {
            var pixel = bitmap.GetPixel(x, y);
            Assert.True(pixel.Red + pixel.Green + pixel.Blue > 90, $"({x}, {y}) is black: {pixel}");
        }
    }
}
