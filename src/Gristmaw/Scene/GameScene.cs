using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Presentation;

namespace Gristmaw.Scene;

/// <summary>
/// Builds the game scene, afresh at launch and at every restart. Order: the lasting controllers (each later copy
/// destroys itself), then the run's objects by subsystem, wired through a <see cref="SceneContext"/>, then
/// everything is switched on: world and creature first, the run controller last.
/// </summary>
public static class GameScene
{
    public static void Build(World world)
    {
        var services = GameServices.Of(world);
        Profile.LastingControllers.Create(world);
        SoundManager.Create(world);

        var ctx = new SceneContext(world, services);
        Run.RunSceneBuilder.Build(ctx);
        Creature.CreatureSceneBuilder.Build(ctx);
        WorldObjects.WorldSceneBuilder.Build(ctx);
        Run.RunSceneBuilder.Wire(ctx);

        foreach (var go in ctx.Roots)
            go.SetActive(true);
        foreach (var go in ctx.LateRoots)
            go.SetActive(true);
    }
}
