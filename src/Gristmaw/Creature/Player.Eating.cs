using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Creature;

// The eating face and the swallow: they start at every bite, so they are reusable routine bodies, not iterators.
public sealed partial class Player
{
    // Bites and swallows running at once when the creature ploughs through a crowd.
    const int BitesAhead = 4;
    const int SwallowsAhead = 16;

    /// <summary>Makes the bodies of the bites, swallows and volleys ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world)
    {
        world.Routines.Reserve<EatingFace>(BitesAhead);
        world.Routines.Reserve<Swallow>(SwallowsAhead);
        ReserveVolleys(world);
    }

    /// <summary>
    /// Shows the eating face for three steps of 0.1 game seconds. A bite while it shows only resets the count,
    /// which is why the count is cleared before the state is tested.
    /// </summary>
    sealed class EatingFace : RoutineBody<Player>
    {

        public override bool MoveNext()
        {
            var p = Owner;
            if (Stage == 0)
            {
                Stage = 1;
                p.eatMotionTime = 0;
                if (p.eattingState)
                    return false;
                p.eattingState = true;
                p.faceSR.Sprite = p.face_eat;
            }
            if (p.eatMotionTime < EatFaceTime)
            {
                p.eatMotionTime += EatFaceStep;
                Current = p.Waits.Game(EatFaceStep);
                return true;
            }
            p.eattingState = false;
            p.faceSR.Sprite = p.face_idle;
            p.eatMotionTime = 0;
            return false;
        }
    }

    /// <summary>The swallow of a soldier: it spins, shrinks and is drawn into the creature over 0.25 game seconds.</summary>
    sealed class Swallow : RoutineBody
    {
        Player player = null!;
        GameObject enemy = null!;
        Edible edible = null!;
        float t;
        Vector3 start;

        public void Set(Player owner, GameObject target, Edible targetEdible)
        {
            player = owner;
            enemy = target;
            edible = targetEdible;
        }

        public override bool MoveNext()
        {
            var p = player;
            switch (Stage)
            {
                case 0:
                    // While a boost or the puff changes the scroll speed there is no time for the show.
                    if (p.gameManager.moveSpeed != GameManager.playerMoveSpeed)
                    {
                        if (edible.isTaken)
                            return false;
                        edible.isTaken = true;
                        p.Eat(edible);
                        Destroy(enemy);
                        return false;
                    }
                    SoundManager.Instance?.EatMeatSound();
                    t = 0f;
                    start = enemy.Position;
                    Stage = 1;
                    goto case 1;
                case 1:
                    if (t < 1f)
                    {
                        var step = p.Time.DeltaTime;
                        if (!enemy.IsDestroyed)
                        {
                            enemy.Rotation += SwallowSpin * step;
                            enemy.LocalScale -= new Vector3(SwallowRate * step);
                            enemy.Position = Vector3.Lerp(start, p.Position, t);
                        }
                        t += step * SwallowRate;
                        Current = null;
                        return true;
                    }
                    Stage = 2;
                    Current = null;
                    return true;
                default:
                    // A spine, a shot, a scarab, a parasite or the mother maggot may have taken the soldier
                    // meanwhile: then the swallow gives nothing more.
                    if (enemy.IsDestroyed || edible.isTaken)
                        return false;
                    edible.isTaken = true;
                    p.Eat(edible);
                    Destroy(enemy);
                    return false;
            }
        }

        protected override void Clear()
        {
            player = null!;
            enemy = null!;
            edible = null!;
        }
    }
}
