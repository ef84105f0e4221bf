using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Presentation;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Allies;

/// <summary>A parasite spat by the infestor: it homes in on a soldier and turns it into meat at once, whatever its health.</summary>
public sealed class Parasite : Component, IHomingBiter
{
    public const float SearchInterval = HomingChase.SearchInterval;
    public const float BiteDistance = HomingChase.BiteDistance;

    public float moveSpeed = 5f;

    protected override void OnEnable() => StartRoutine(RentRoutine<HomingChase>().For(this));

    public float MoveSpeed => moveSpeed;

    public void Bite(Enemy target)
    {
        SoundManager.Instance?.EnemyAttackedSound();
        target.ChangeMeat();
        SoldierTargets.Count(World, RunCounters.KillsByParasite);
    }
}
