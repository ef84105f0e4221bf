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
        // The spines and the third eye may fire at once.
        world.Routines.Reserve<Volleys>(2 * GameManager.OneAtATime);
        world.Routines.Reserve<ScarabVolleys>(GameManager.OneAtATime);
    }

    // The pauses are counted against the clock, as a wait of game seconds would end: the third eye's pause
    // differs with every level of its card, and each duration would need a wait of its own.
    static bool Due(Player p, double at) => p.Time.ReachedGameSeconds(at);

    /// <summary>
    /// A volley of <c>number</c> copies of a shot every <c>pause</c> game seconds until the run is over: the
    /// hedgehog's spines and the third eye's shot.
    /// </summary>
    sealed class Volleys : RoutineBody<Player>
    {
        GameObject? shot;
        int number;
        float pause;
        double due;

        public Volleys For(Player owner, GameObject? template, int shots, float seconds)
        {
            For(owner);
            shot = template;
            number = shots;
            pause = seconds;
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
                    p.Fire(shot);
            }
            due = p.Time.GameSeconds + pause;
            Stage = 1;
            return true;
        }

        protected override void Clear()
        {
            base.Clear();
            shot = null;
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
}
