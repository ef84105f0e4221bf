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

    // The pauses are counted against the clock, as a wait of game seconds would end: the third eye's pause
    // differs with every level of its card, and each duration would need a wait of its own.
    static bool Due(Player p, double at) => p.Time.GameSeconds + 1e-6 >= at;

    /// <summary>A volley of <c>number</c> spines every <see cref="hedgehogCoolTime"/> game seconds until the run is over.</summary>
    sealed class HedgehogVolleys : RoutineBody<Player>
    {
        int number;
        double due;

        public HedgehogVolleys For(Player owner, int spines)
        {
            For(owner);
            number = spines;
            return this;
        }

        public override bool MoveNext()
        {
            var p = Owner;
            Current = null;
            if (Stage == 1 && !Due(p, due))
                return true;
            if (p.gameManager.gameOver)
                return false;
            if (!p.Busy)
            {
                SoundManager.Instance?.PlayerShootSound();
                for (var i = 0; i < number; i++)
                    p.Fire(p.hedgehogProjectile);
            }
            due = p.Time.GameSeconds + p.hedgehogCoolTime;
            Stage = 1;
            return true;
        }
    }

    /// <summary>
    /// <c>number</c> scarabs, <see cref="ScarabInterval"/> game seconds apart, then a pause of
    /// <see cref="scarabCoolTime"/>, until the run is over.
    /// </summary>
    sealed class ScarabVolleys : RoutineBody<Player>
    {
        // Stages: the volley's start, the next scarab, the wait after a scarab, the pause after the volley.
        const int Volley = 0;
        const int NextScarab = 1;
        const int AfterScarab = 2;
        const int Pause = 3;

        int number;
        int fired;
        double due;

        public ScarabVolleys For(Player owner, int scarabs)
        {
            For(owner);
            number = scarabs;
            return this;
        }

        public override bool MoveNext()
        {
            var p = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case Volley:
                        if (p.gameManager.gameOver)
                            return false;
                        if (p.Busy)
                        {
                            due = p.Time.GameSeconds + p.scarabCoolTime;
                            Stage = Pause;
                            return true;
                        }
                        SoundManager.Instance?.PlayerShootSound();
                        fired = 0;
                        Stage = NextScarab;
                        break;
                    case NextScarab:
                        if (fired < number)
                        {
                            p.Fire(p.scarabProjectile);
                            fired++;
                            due = p.Time.GameSeconds + ScarabInterval;
                            Stage = AfterScarab;
                            return true;
                        }
                        due = p.Time.GameSeconds + p.scarabCoolTime;
                        Stage = Pause;
                        return true;
                    case AfterScarab:
                        if (!Due(p, due))
                            return true;
                        Stage = NextScarab;
                        break;
                    default:
                        if (!Due(p, due))
                            return true;
                        Stage = Volley;
                        break;
                }
            }
        }
    }

    /// <summary>A third-eye shot every <c>coolTime</c> game seconds until the run is over.</summary>
    sealed class ThirdEyeShots : RoutineBody<Player>
    {
        float coolTime;
        double due;

        public ThirdEyeShots For(Player owner, float pause)
        {
            For(owner);
            coolTime = pause;
            return this;
        }

        public override bool MoveNext()
        {
            var p = Owner;
            Current = null;
            if (Stage == 1 && !Due(p, due))
                return true;
            if (p.gameManager.gameOver)
                return false;
            if (!p.Busy)
            {
                SoundManager.Instance?.PlayerShootSound();
                p.Fire(p.thirdEyeProjectile);
            }
            due = p.Time.GameSeconds + coolTime;
            Stage = 1;
            return true;
        }
    }
}
