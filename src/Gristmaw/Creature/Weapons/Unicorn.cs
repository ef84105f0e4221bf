using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// The horn: it rams every soldier it touches and is never used up. The knock-back carries the soldier off the
/// horn, so it is hit again only when it comes back. A soldier that the tongue is pulling in is left alone.
/// </summary>
public sealed class Unicorn : Component
{
    public float knockbackAmount = 20f;

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy != null && !enemy.eattenInstantly)
            SoldierTargets.Hit(enemy, knockbackAmount, GameObject, RunCounters.KillsByHorn);
    }
}
