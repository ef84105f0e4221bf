using System.Runtime.CompilerServices;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw;

/// <summary>
/// How a host starts the game: attach the services, choose the scene builder and build the first scene.
/// Scenes are registered by name so the host's command line can pick one. A scene may also register a summary:
/// the fields it adds to the one line of JSON that <c>--headless</c> prints when it ends.
/// </summary>
public static class GameEntry
{
    public const string DefaultScene = "game";

    static readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal)
    {
        ["proof"] = Proof.ProofScene.Build,
        ["game"] = GameScene.Build,
    };

    // Field name → value; values must be what System.Text.Json can write (numbers, strings, bools, lists,
    // dictionaries of those). The host adds its own fields (frames, gameSeconds, wallSeconds, scene, seed) first.
    static readonly Dictionary<string, Func<World, IDictionary<string, object?>>> summaries = new(StringComparer.Ordinal)
    {
        ["proof"] = Proof.ProofScene.Summary,
        ["game"] = Run.RunLog.Summary,
    };

    static readonly ConditionalWeakTable<World, Launch> launches = new();

    public static IReadOnlyCollection<string> SceneNames => scenes.Keys;

    /// <param name="autoplay">The player asked for the built-in player (<c>--autoplay</c>); the scene decides what that does.</param>
    public static void Start(World world, GameServices services, string scene = DefaultScene, bool autoplay = false)
    {
        if (!scenes.TryGetValue(scene, out var build))
            throw new ArgumentException($"Unknown scene '{scene}'. Known scenes: {string.Join(", ", scenes.Keys)}.");
        GameServices.Attach(world, services);
        launches.AddOrUpdate(world, new Launch(scene, autoplay));
        world.SceneBuilder = build;
        world.LoadScene();
    }

    /// <summary>Whether this world was started with <c>--autoplay</c>.</summary>
    public static bool IsAutoplay(World world) => launches.TryGetValue(world, out var launch) && launch.Autoplay;

    /// <summary>The scene name this world was started with, or null for a world not started here.</summary>
    public static string? SceneOf(World world) => launches.TryGetValue(world, out var launch) ? launch.Scene : null;

    /// <summary>The scene's own fields for the headless summary; empty when the scene registers none.</summary>
    public static IDictionary<string, object?> Summarize(World world)
    {
        var scene = SceneOf(world);
        if (scene != null && summaries.TryGetValue(scene, out var summarize))
            return summarize(world);
        return new Dictionary<string, object?>();
    }

    sealed record Launch(string Scene, bool Autoplay);
}
