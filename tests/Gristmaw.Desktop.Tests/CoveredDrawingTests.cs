using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The world under the opaque Lab room is not drawn on the Lab screen, and in a run, where the room has scrolled
/// away, everything is, in one draw call; the figures the game prints at its end say what the last frame drew
/// and left out.
/// </summary>
[Collection("Window")]
public sealed class CoveredDrawingTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-covered-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void TheLabRoomHidesTheCorridorFromDrawingAndARunDrawsItAll()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var lab = Figures("lab", 420);
        var run = Figures("run", 720);

        Assert.True(lab.GetProperty("hiddenPerFrame").GetInt32() >= 10, $"the Lab frame left out only {lab}");
        Assert.True(run.GetProperty("hiddenPerFrame").GetInt32() == 0, $"the run frame left out some: {run}");
        // The glyphs share the atlas page with the pictures, so a frame of the run is one draw call; more means
        // the glyph warm-up's plan did not fit the page's room and the main font took a texture of its own.
        Assert.True(run.GetProperty("drawCallsPerFrame").GetInt32() == 1, $"the run frame took more than one draw call: {run}");
    }

    JsonElement Figures(string screen, int frames)
    {
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, screen),
            new[] { "--screen", screen, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report-figures", "--window-size", "640x360" });
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains($"reached the {screen} screen", output);
        var line = output.Split('\n').Last(l => l.Contains("\"hiddenPerFrame\"", StringComparison.Ordinal));
        return JsonDocument.Parse(line).RootElement.Clone();
    }
}
