using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>What flies at soldiers with <see cref="HomingChase"/>: the scarab and the parasite.</summary>
public interface IHomingBiter
{
    float MoveSpeed { get; }

    /// <summary>Close enough: does to the soldier what this biter does. The chase then destroys the biter.</summary>
    void Bite(Enemy target);
}

/// <summary>
/// Picks a soldier, turns to face it each frame and flies at it until it is close enough to bite; a lost target
/// means a short wait and a new search. A reusable routine body: every scarab and parasite starts one as it is
/// switched on.
/// </summary>
public sealed class HomingChase : RoutineBody
{
    public const float SearchInterval = 0.2f;
    public const float BiteDistance = 0.15f;

    /// <summary>Scarabs and parasites in the air at once, with every card picked.</summary>
    const int ChasesAhead = 24;

    /// <summary>Makes bodies of the chase ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world) => world.Routines.Reserve<HomingChase>(ChasesAhead);

    Component biter = null!;
    IHomingBiter bites = null!;
    Enemy? target;

    public HomingChase For<T>(T owner) where T : Component, IHomingBiter
    {
        biter = owner;
        bites = owner;
        return this;
    }

    public override bool MoveNext()
    {
        var go = biter.GameObject;
        while (true)
        {
            if (Stage == 0)
            {
                target = SoldierTargets.Any(biter.World);
                if (target == null)
                {
                    Current = biter.Waits.Game(SearchInterval);
                    return true;
                }
                Stage = 1;
            }
            if (SoldierTargets.Present(target))
            {
                go.Rotation = SoldierTargets.AngleTowards(go.Position, target!.Position);
                SoldierTargets.MoveForward(go, bites.MoveSpeed * biter.Time.DeltaTime);
                if (Vector3.Distance(go.Position, target.Position) < BiteDistance)
                {
                    bites.Bite(target);
                    Component.Destroy(go);
                    return false;
                }
                Current = null;
                return true;
            }
            Current = biter.Waits.Game(SearchInterval);
            Stage = 0;
            return true;
        }
    }

    protected override void Clear()
    {
        biter = null!;
        bites = null!;
        target = null;
    }
}
