using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw;

/// <summary>
/// How a host starts the game: attach the services, choose the scene builder and build the first scene.
/// Scenes are registered by name so the host's command line can pick one.
/// </summary>
public static class GameEntry
{
    public const string DefaultScene = "proof";

    static readonly Dictionary<string, Action<World>> scenes = new()
    {
        ["proof"] = Proof.ProofScene.Build,
        ["game"] = GameScene.Build,
    };

    public static IReadOnlyCollection<string> SceneNames => scenes.Keys;

    public static void Start(World world, GameServices services, string scene = DefaultScene)
    {
        if (!scenes.TryGetValue(scene, out var build))
            throw new ArgumentException($"Unknown scene '{scene}'. Known scenes: {string.Join(", ", scenes.Keys)}.");
        GameServices.Attach(world, services);
        world.SceneBuilder = build;
        world.LoadScene();
    }
}
