using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;

namespace Gristmaw.Creature.Weapons;

/// <summary>An orbiting growth that swallows soldiers' shots: a shot it touches goes back to its pool.</summary>
public sealed class Teratoma : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "EnemyProjectile" || !other.GameObject.ActiveInHierarchy)
            return;
        other.GameObject.SetActive(false);
        SoldierTargets.Count(World, RunCounters.ShotsBlocked);
    }
}
