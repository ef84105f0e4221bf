using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.Scene;

/// <summary>
/// What the scene builders share while they build one scene: the world, the services and the objects that
/// several builders wire together. Builders create their objects inactive and add them to <see cref="Roots"/>;
/// <see cref="GameScene"/> switches them on in order once everything is wired, so every creation hook sees a
/// complete scene.
/// </summary>
public sealed class SceneContext
{
    public SceneContext(World world, GameServices services)
    {
        World = world;
        Services = services;
    }

    public World World { get; }
    public GameServices Services { get; }

    /// <summary>Objects to switch on at the end of the build, in this order.</summary>
    public List<GameObject> Roots { get; } = new();

    /// <summary>Switched on after every other root: the run controller's set-up reads the others.</summary>
    public List<GameObject> LateRoots { get; } = new();

    /// <summary>Objects by role, for builders that wire references across subsystems.</summary>
    public Dictionary<string, object> Shared { get; } = new();

    public T Get<T>(string role) where T : class =>
        Shared.TryGetValue(role, out var value) && value is T t ? t : throw new InvalidOperationException($"The scene has no {role} ({typeof(T).Name}) yet.");

    public GameObject CreateRoot(string name, bool late = false)
    {
        var go = World.CreateObject(name, active: false);
        (late ? LateRoots : Roots).Add(go);
        return go;
    }
}
