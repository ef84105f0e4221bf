using Gristmaw.Engine.Core;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// How the mutations find and hit soldiers. A target is any soldier in the scene, the first a search for the
/// soldier type meets (the oldest), not the nearest; one that has already been eaten or fallen apart is gone.
/// </summary>
public static class SoldierTargets
{
    /// <summary>The first soldier in the scene that is still there to be hit, or null. Allocates nothing.</summary>
    public static Enemy? Any(World world)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed)
                continue;
            var enemy = go.GetComponent<Enemy>();
            if (enemy != null && !enemy.isTaken)
                return enemy;
        }
        return null;
    }

    /// <summary>The soldier is still in the scene: not destroyed, not switched off, not eaten or turned to meat.</summary>
    public static bool Present(Enemy? enemy) =>
        enemy != null && !enemy.GameObject.IsDestroyed && enemy.GameObject.ActiveInHierarchy && !enemy.isTaken;

    /// <summary>A hit that can be repeated during a knock-back; counts under <paramref name="killCounter"/> when it makes meat.</summary>
    public static void Hit(Enemy enemy, float knockbackAmount, GameObject attacker, string killCounter)
    {
        var wasTaken = enemy.isTaken;
        enemy.ExcuteDamagedAndKnockback(knockbackAmount, attacker, true);
        if (!wasTaken && enemy.isTaken)
            Count(attacker.World, killCounter);
    }

    public static void Count(World? world, string counter)
    {
        if (world != null)
            RunLog.Of(world).Current?.Add(counter);
    }

    /// <summary>Degrees about the screen axis that make an object's right axis point from one place to another.</summary>
    public static float AngleTowards(System.Numerics.Vector3 from, System.Numerics.Vector3 to) =>
        MathF.Atan2(to.Y - from.Y, to.X - from.X) * (180f / MathF.PI);

    /// <summary>Moves an object along its own right axis (its facing).</summary>
    public static void MoveForward(GameObject go, float distance)
    {
        var (sin, cos) = MathF.SinCos(go.Rotation * (MathF.PI / 180f));
        go.Position += new System.Numerics.Vector3(cos * distance, sin * distance, 0);
    }
}
