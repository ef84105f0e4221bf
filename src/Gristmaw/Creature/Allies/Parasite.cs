/*
 * A single routine, started at each enabling, drives the parasite: it looks for a soldier, turns
 * and steps towards it once a frame, and on reaching it bites, counts the kill and destroys
 * itself.
 */
using System.Collections;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;

namespace Gristmaw.Creature.Allies;

/// <summary>A parasite spat by the infestor: it homes in on a soldier and turns it into meat at once, whatever its health.</summary>
public sealed class Parasite : Component
{
    public const float SearchInterval = 0.2f;
    /// <summary>
    /// Larger than a usual step: at moveSpeed 5 a frame of 1/60 s covers about 0.083, so the
    /// parasite does not leap over its target.
    /// </summary>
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
            // Tested again after each frame's pause, since the soldier may vanish mid-chase; the
            // outer loop then waits SearchInterval and picks another.
            while (SoldierTargets.Present(target))
            {
                GameObject.Rotation = SoldierTargets.AngleTowards(Position, target.Position);
                SoldierTargets.MoveForward(GameObject, moveSpeed * Time.DeltaTime);
                if (System.Numerics.Vector3.Distance(Position, target.Position) < BiteDistance)
                {
                    SoundManager.Instance?.EnemyAttackedSound();
                    target.ChangeMeat();
                    SoldierTargets.Count(World, RunCounters.KillsByParasite);
                    Destroy(GameObject);
                    yield break;
                }
                yield return null;
            }
            yield return Waits.Game(SearchInterval);
        }
    }
}
