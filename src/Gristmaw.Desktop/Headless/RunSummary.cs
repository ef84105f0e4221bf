using System.Text.Json;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Headless;

/// <summary>The line a headless run prints: the host's own figures first, then whatever the scene adds.</summary>
public static class RunSummary
{
    static readonly JsonSerializerOptions json = new() { WriteIndented = false };

    public static Dictionary<string, object?> Collect(GameSession session, int frames, double wallSeconds)
    {
        var world = session.World;
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["version"] = BuildVersion.Current.Text,
            ["gameBuild"] = BuildVersion.Current.GameBuild,
            ["frames"] = frames,
            ["gameSeconds"] = Math.Round(world.Time.GameSeconds, 4),
            ["realSeconds"] = Math.Round(world.Time.RealSeconds, 4),
            ["wallSeconds"] = Math.Round(wallSeconds, 4),
            ["scene"] = GameEntry.SceneOf(world),
            ["seed"] = session.Seed,
            ["quit"] = world.QuitRequested,
        };
        if (session.Director is { } director)
        {
            fields["screen"] = director.stage.Name;
            fields["screenReachedAtFrame"] = director.Reached ? director.ReachedAtFrame : null;
            // Where a press would land on each button it could reach, so a script can drive the window from there.
            if (director.ButtonsWhenReached is { } buttons)
                fields["screenButtons"] = buttons;
        }
        foreach (var (key, value) in GameEntry.Summarize(world))
            fields.TryAdd(key, value);
        return fields;
    }

    public static string ToJson(Dictionary<string, object?> fields) => JsonSerializer.Serialize(fields, json);
}
