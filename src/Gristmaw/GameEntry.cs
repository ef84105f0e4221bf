using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Run;
using Gristmaw.Scene;

namespace Gristmaw;

/// <summary>
/// How a host starts the game: attach the services, choose the scene and build it. The game itself has one
/// scene, <see cref="Game"/>; a host may start scenes of its own (test scenes) the same way.
/// </summary>
public static class GameEntry
{
    public const string DefaultScene = "game";

    /// <summary>The game: the Lab, the run and the result, rebuilt for every run.</summary>
    public static readonly SceneDefinition Game = new(DefaultScene, GameScene.Build, RunLog.Summary);

    /// <summary>Starts the game scene.</summary>
    /// <param name="autoplay">The player asked for the built-in player (<c>--autoplay</c>); the scene decides what that does.</param>
    public static void Start(World world, GameServices services, bool autoplay = false, bool autoplayShop = false) =>
        Start(world, services, Game, autoplay, autoplayShop);

    /// <param name="autoplayShop">With <paramref name="autoplay"/>: the built-in player also spends its gold in the Lab (<c>--autoplay-shop</c>).</param>
    public static void Start(World world, GameServices services, SceneDefinition scene, bool autoplay = false, bool autoplayShop = false)
    {
        GameServices.Attach(world, services);
        world.Slots.Set(new Launch(scene, autoplay, autoplay && autoplayShop));
        world.SceneBuilder = scene.Build;
        world.LoadScene();
    }

    /// <summary>Whether this world was started with <c>--autoplay</c>.</summary>
    public static bool IsAutoplay(World world) => world.Slots.Find<Launch>() is { Autoplay: true };

    /// <summary>Whether the built-in player also shops in the Lab (<c>--autoplay-shop</c>).</summary>
    public static bool IsAutoplayShop(World world) => world.Slots.Find<Launch>() is { Shop: true };

    /// <summary>The scene name this world was started with, or null for a world not started here.</summary>
    public static string? SceneOf(World world) => world.Slots.Find<Launch>()?.Scene.Name;

    /// <summary>The scene's own fields for the headless summary; empty when the scene registers none.</summary>
    public static IDictionary<string, object?> Summarize(World world)
    {
        if (world.Slots.Find<Launch>()?.Scene.Summary is { } summarize)
            return summarize(world);
        return new Dictionary<string, object?>();
    }

    /// <summary>How this world was started; one per world, in its slots.</summary>
    sealed record Launch(SceneDefinition Scene, bool Autoplay, bool Shop);
}
