using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>
/// Hazards and war machines from the scene's own templates, in the soldier scene: the creature pinned at height 0,
/// every hit costing exactly its damage (no defence), and the corridor still unless a test sets it running.
/// </summary>
static class HazardScene
{
    public static SoldierScene Open(int seed = 1)
    {
        var scene = new SoldierScene(seed);
        scene.Game.defensePoint = 0;
        scene.Game.multipleDefencePoint = 1;
        return scene;
    }

    public static T Place<T>(this SoldierScene scene, List<GameObject> templates, int index, Vector3 at) where T : Component =>
        scene.World.Instantiate(templates[index], at).RequireComponent<T>();

    /// <summary>Where the creature is: a hazard placed here touches it on the next frame.</summary>
    public static Vector3 OnCreature(this SoldierScene scene) => scene.Player.Position;

    public static Vector3 OnEndLine(float y = 0) => new(WorldSceneBuilder.EndLineX, y, 0);

    public static int Explosions(this SoldierScene scene, string name)
    {
        var n = 0;
        foreach (var go in scene.World.Objects)
            if (go.Name == name && go.ActiveInHierarchy && !go.IsDestroyed)
                n++;
        return n;
    }

    public static void SetStates(this GameManager game, bool puff = false, bool boost = false, bool maggot = false)
    {
        game.puffState = puff;
        game.boostState = boost;
        game.motherMaggotSummonState = maggot;
        // The dash and the boosts make the creature invincible, as the run controller does.
        game.invincibleState = puff || boost || maggot;
    }
}
