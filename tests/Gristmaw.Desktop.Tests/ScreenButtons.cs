using System.Collections.Concurrent;
using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Where the buttons of a screen are, as the game itself reports them (a headless <c>--screen</c> run lists every
/// button a press can reach), so the tests that click in a window follow the layout wherever it moves.
/// </summary>
public static class ScreenButtons
{
    static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, (float X, float Y)>> known = new(StringComparer.Ordinal);

    /// <summary>The middle of the named button on the screen, in reference pixels.</summary>
    public static (float X, float Y) On(string screen, string button)
    {
        var buttons = known.GetOrAdd(screen, Read);
        Assert.True(buttons.TryGetValue(button, out var at), $"the {screen} screen has no button {button} a press can reach (it has {string.Join(", ", buttons.Keys)})");
        return at;
    }

    static IReadOnlyDictionary<string, (float X, float Y)> Read(string screen)
    {
        var data = Directory.CreateTempSubdirectory("gristmaw-buttons-").FullName;
        try
        {
            var (code, output, errors) = GameProcess.Run(data, new[] { "--headless", "--screen", screen, "--frames", "900" });
            Assert.True(code == 0, $"exit {code}: {errors}");
            var summary = JsonDocument.Parse(output.Trim()).RootElement;
            var found = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
            foreach (var button in summary.GetProperty("screenButtons").EnumerateObject())
                found[button.Name] = (button.Value[0].GetSingle(), button.Value[1].GetSingle());
            return found;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
