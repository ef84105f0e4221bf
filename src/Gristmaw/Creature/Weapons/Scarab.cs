using Gristmaw.Engine.Core;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// A scarab: it picks a soldier, turns to face it each frame and flies at it until it is close enough to bite.
/// A lost target means a short wait and a new search; a scarab has no lifetime and never leaves on its own.
/// </summary>
public sealed class Scarab : Component, IHomingBiter
{
    public const float KnockbackAmount = 5f;
    public const float SearchInterval = HomingChase.SearchInterval;
    public const float BiteDistance = HomingChase.BiteDistance;

    public float moveSpeed = 5f;

    protected override void OnEnable() => StartRoutine(RentRoutine<HomingChase>().For(this));

    public float MoveSpeed => moveSpeed;

    public void Bite(Enemy target) => SoldierTargets.Hit(target, KnockbackAmount, GameObject, RunCounters.KillsByScarab);
}
