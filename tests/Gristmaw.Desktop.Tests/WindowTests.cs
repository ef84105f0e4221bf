using SkiaSharp;

namespace Gristmaw.Desktop.Tests;

/// <summary>Runs the built game in a real window and looks at what it drew.</summary>
[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-window-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    (int Code, string Output, string Errors) RunGame(params string[] args) => GameProcess.Run(Path.Combine(folder, "data"), args);

    [WindowFact]
    public void AScreenshotShowsTheCreatureWhereItStands()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var png = Path.Combine(folder, "shot.png");

        var (code, output, errors) = RunGame("--scene", "proof", "--screenshot", png, "--frames", "20", "--window-size", "1280x720", "--seed", "1");

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));

        // Not blank: the picture holds many different colours.
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 7)
            for (var x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks blank");

        // The creature stands at world (-4.5, -2.4); the camera at (0, 0.6) shows 108 reference pixels per unit,
        // and a 1280×720 window shows the reference picture at two thirds: window pixel (316, 576).
        var atCreature = CreaturePixels(bitmap, 316, 560, 70);
        var farRight = CreaturePixels(bitmap, 1000, 560, 70);
        Assert.True(atCreature > 800, $"only {atCreature} creature-coloured pixels where the creature stands");
        Assert.True(farRight < atCreature / 20, $"{farRight} creature-coloured pixels where there is only corridor");
    }

    [WindowFact]
    public void AFourToThreeWindowIsLetterboxedWithBlackBars()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var png = Path.Combine(folder, "square.png");

        var (code, output, errors) = RunGame("--scene", "proof", "--screenshot", png, "--frames", "5", "--window-size", "1024x768");

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        using var bitmap = SKBitmap.Decode(png);
        // 1024 × 576 of picture, 96 black rows above and below.
        foreach (var y in new[] { 0, 50, 95, 673, 767 })
            Assert.Equal(SKColors.Black, bitmap.GetPixel(512, y));
        Assert.NotEqual(SKColors.Black, bitmap.GetPixel(512, 200));
    }

    /// <summary>Pixels of the creature's purple-pink flesh in a square around a point.</summary>
    static int CreaturePixels(SKBitmap bitmap, int cx, int cy, int half)
    {
        var n = 0;
        for (var y = cy - half; y < cy + half; y++)
            for (var x = cx - half; x < cx + half; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 170 && c.Blue > 140 && c.Green + 40 < c.Red)
                    n++;
            }
        return n;
    }
}
