using SkiaSharp;
using Xunit.Abstractions;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Guided panels drawn in a real window in every language: the text box of each card holds the light pixels of
/// its text, and the four languages draw four different pictures there.
/// </summary>
[Collection("Window")]
public sealed class TutorialWindowTests(ITestOutputHelper log) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-tutorial-window-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>Where each panel's text box lies on the 1920×1080 reference screen (left, top, right, bottom).</summary>
    static readonly Dictionary<string, (int Left, int Top, int Right, int Bottom)> TextBoxes = new()
    {
        ["tutorial0"] = (205, 320, 1195, 686),
        ["tutorial3"] = (325, 380, 1395, 626),
        ["tutorial7"] = (70, 320, 700, 766),
    };

    /// <summary>Light pixels that a text box at 1280×720 shows when a text of two lines or more is drawn in it.</summary>
    const int TextPixels = 2500;

    [WindowFact]
    public void StepsZeroThreeAndSevenDrawTheirTextsInEveryLanguage()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        foreach (var (screen, box) in TextBoxes)
        {
            var pictures = new HashSet<string>();
            foreach (var language in new[] { "en", "ko", "ro", "zh-Hans" })
            {
                var png = Path.Combine(folder, $"{screen}-{language}.png");
                var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data-" + screen + language),
                    ["--screen", screen, "--lang", language, "--screenshot", png, "--window-size", "1280x720"]);
                Assert.True(code == 0, $"{screen} in {language}: exit {code}\n{output}\n{errors}");
                using var bitmap = SKBitmap.Decode(png);
                var (light, signature) = TextBoxPixels(bitmap, box);
                log.WriteLine($"{screen} {language}: {light} light pixels in the text box");
                Assert.True(light > TextPixels, $"{screen} in {language}: only {light} light pixels where its text stands");
                pictures.Add(signature);
            }
            Assert.Equal(4, pictures.Count);
        }
    }

    /// <summary>Counts the near-white pixels of the box and sums where they lie, which tells two texts apart.</summary>
    static (int Light, string Signature) TextBoxPixels(SKBitmap bitmap, (int Left, int Top, int Right, int Bottom) box)
    {
        var scale = bitmap.Width / 1920f;
        var n = 0;
        long where = 0;
        for (var y = (int)(box.Top * scale); y < (int)(box.Bottom * scale); y++)
            for (var x = (int)(box.Left * scale); x < (int)(box.Right * scale); x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 200 && c.Blue > 200)
                {
                    n++;
                    where += x * 7919L + y;
                }
            }
        return (n, $"{n}:{where}");
    }
}
