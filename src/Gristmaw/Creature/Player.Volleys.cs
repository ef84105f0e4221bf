using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Creature;

// The creature's own shooting, restarted at every pick of its card: reusable routine bodies, not iterators.
public sealed partial class Player
{
    /// <summary>The bodies of the volleys, made ahead as the run starts (a pick stops one and starts the next).</summary>
    static void ReserveVolleys(World world)
    {
        world.Routines.Reserve<HedgehogVolleys>(GameManager.OneAtATime);
        world.Routines.Reserve<ScarabVolleys>(GameManager.OneAtATime);
        world.Routines.Reserve<ThirdEyeShots>(GameManager.OneAtATime);
    }

    /// <summary>A volley of <c>number</c> spines every <see cref="hedgehogCoolTime"/> game seconds until the run is over.</summary>
    sealed class HedgehogVolleys : RoutineBody<Player>
    {
        int number;

        public HedgehogVolleys For(Player owner, int spines)
        {
            For(owner);
            number = spines;
            return this;
        }

        public override bool MoveNext()
        {
            var p = Owner;
            if (p.gameManager.gameOver)
                return false;
            if (!p.Busy)
            {
                SoundManager.Instance?.PlayerShootSound();
                for (var i = 0; i < number; i++)
                    p.Fire(p.hedgehogProjectile);
            }
            Current = p.Waits.Game(p.hedgehogCoolTime);
            return true;
        }
    }

    /// <summary>
    /// <c>number</c> scarabs, <see cref="ScarabInterval"/> game seconds apart, then a pause of
    /// <see cref="scarabCoolTime"/>, until the run is over.
    /// </summary>
    sealed class ScarabVolleys : RoutineBody<Player>
    {
        int number;
        int fired;

        public ScarabVolleys For(Player owner, int scarabs)
        {
            For(owner);
            number = scarabs;
            return this;
        }

        public override bool MoveNext()
        {
            var p = Owner;
            if (Stage == 0)
            {
                if (p.gameManager.gameOver)
                    return false;
                if (p.Busy)
                {
                    Current = p.Waits.Game(p.scarabCoolTime);
                    return true;
                }
                SoundManager.Instance?.PlayerShootSound();
                fired = 0;
                Stage = 1;
            }
            if (fired < number)
            {
                p.Fire(p.scarabProjectile);
                fired++;
                Current = p.Waits.Game(ScarabInterval);
                return true;
            }
            Stage = 0;
            Current = p.Waits.Game(p.scarabCoolTime);
            return true;
        }
    }

    /// <summary>A third-eye shot every <c>coolTime</c> game seconds until the run is over.</summary>
    sealed class ThirdEyeShots : RoutineBody<Player>
    {
        float coolTime;

        public ThirdEyeShots For(Player owner, float pause)
        {
            For(owner);
            coolTime = pause;
            return this;
        }

        public override bool MoveNext()
        {
            var p = Owner;
            if (p.gameManager.gameOver)
                return false;
            if (!p.Busy)
            {
                SoundManager.Instance?.PlayerShootSound();
                p.Fire(p.thirdEyeProjectile);
            }
            Current = p.Waits.Game(coolTime);
            return true;
        }
    }
}
