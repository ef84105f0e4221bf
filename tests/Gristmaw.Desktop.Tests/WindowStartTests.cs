using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// A window's start from an empty cache folder and the start after it: the first draws the art, renders the
/// sound and records the start's compile profile; the second reads all of it back, and each leaves one profile
/// in the cache folder and nothing half-written.
/// </summary>
[Collection("Window")]
public sealed class WindowStartTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-start-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    string CacheFolder => Path.Combine(folder, "cache", "gristmaw");

    JsonElement Start()
    {
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"), new[] { "--report-figures", "--frames", "3", "--window-size", "640x360" },
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") });
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var line = output.Split('\n').First(l => l.Contains("sinceProcessStartSeconds", StringComparison.Ordinal));
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    [WindowFact]
    public void TheStartAfterAnEmptyCacheReadsEverythingBackAndEachLeavesOneProfile()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");

        var first = Start();
        var profiles = Directory.GetFiles(CacheFolder, "window-jit-*");
        var second = Start();

        Assert.Equal(("drawn", "rendered"), (first.GetProperty("art").GetString(), first.GetProperty("sound").GetString()));
        Assert.Equal(("cache", "cache"), (second.GetProperty("art").GetString(), second.GetProperty("sound").GetString()));
        Assert.Equal(first.GetProperty("pictures").GetInt32(), second.GetProperty("pictures").GetInt32());
        var profile = Assert.Single(profiles);
        Assert.EndsWith(".profile", profile);
        Assert.Equal(new[] { profile }, Directory.GetFiles(CacheFolder, "window-jit-*"));
        Assert.True(new FileInfo(profile).Length > 0, "the recorded profile is empty");
        // The parts of the start, in the order they were done, each after the start of Main.
        var phases = second.GetProperty("secondsSinceMain").EnumerateObject().Select(p => (p.Name, p.Value.GetDouble())).ToList();
        Assert.Contains(phases, p => p.Name == "sceneBuilt");
        Assert.Equal("firstFramePresented", phases[^1].Name);
        Assert.All(phases, p => Assert.InRange(p.Item2, 0, second.GetProperty("sinceMainSeconds").GetDouble()));
    }
}
