using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// A scarab: it picks a soldier, turns to face it each frame and flies at it until it is close enough to bite.
/// A lost target means a short wait and a new search; a scarab has no lifetime and never leaves on its own.
/// </summary>
public sealed class Scarab : Component
{
    public const float KnockbackAmount = 5f;
    public const float SearchInterval = 0.2f;
    public const float BiteDistance = 0.15f;

    public float moveSpeed = 5f;

    protected override void OnEnable() => StartRoutine(ChaseEnemy());

    IEnumerator ChaseEnemy()
    {
        while (true)
        {
            var target = SoldierTargets.Any(World);
            if (target == null)
            {
                yield return Waits.Game(SearchInterval);
                continue;
            }
            while (SoldierTargets.Present(target))
            {
                GameObject.Rotation = SoldierTargets.AngleTowards(Position, target.Position);
                SoldierTargets.MoveForward(GameObject, moveSpeed * Time.DeltaTime);
                if (System.Numerics.Vector3.Distance(Position, target.Position) < BiteDistance)
                {
                    SoldierTargets.Hit(target, KnockbackAmount, GameObject, RunCounters.KillsByScarab);
                    Destroy(GameObject);
                    yield break;
                }
                yield return null;
            }
            yield return Waits.Game(SearchInterval);
        }
    }
}
