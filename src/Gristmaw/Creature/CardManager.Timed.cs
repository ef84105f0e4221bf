using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Creature;

// The two card effects that run on their own: the syringe's burst after a hit, the rotten maggot's spells.
public sealed partial class CardManager
{
    /// <summary>The burst's extra speed fades to nothing over 1 / this game seconds.</summary>
    const float SyringeFadeRate = 2f;

    const float RottenMaggotRest = 12f;

    /// <summary>
    /// The bodies of the offer's routines and of the syringe's burst, made ahead as the run starts, with the
    /// offer's waits, so that even the run's first offer allocates nothing.
    /// </summary>
    public static void ReserveRoutines(World world)
    {
        world.Routines.Reserve<ButtonBlock>(GameManager.OneAtATime);
        world.Routines.Reserve<Resolve>(GameManager.OneAtATime);
        world.Waits.Real(ButtonBlockSeconds);
        world.Waits.Real(ResolveSeconds);
        world.Routines.Reserve<SyringeActivate>(GameManager.OneAtATime);
        world.Routines.Reserve<RottenMaggotSpells>(GameManager.OneAtATime);
    }

    /// <summary>Told of every hit that was not ignored.</summary>
    public void ActivateSyringe()
    {
        if (syringeActivate)
            StartRoutine(RentRoutine<SyringeActivate>().For(this));
    }

    /// <summary>
    /// A burst of speed that fades over half a game second, with part of every hit taken off for exactly as long.
    /// None starts over a running burst, nor while anything else has changed the speed. A reusable routine body:
    /// one is started at every hit.
    /// </summary>
    sealed class SyringeActivate : RoutineBody<CardManager>
    {
        float timer;
        float speedUp;

        public override bool MoveNext()
        {
            var c = Owner;
            var gm = c.gameManager;
            Current = null;
            if (Stage == 0)
            {
                if (c.isSyringeEffectActivate || GameManager.playerMoveSpeed != gm.moveSpeed || gm.gameOver || c.Boosted)
                    return false;
                SoundManager.Instance?.SyringeSound();
                c.isSyringeEffectActivate = true;
                gm.syringeDefencePoint = c.syringeDefenseUpAmount;
                timer = 1f;
                speedUp = c.syringeSpeedUpAmount;
                GameManager.playerMoveSpeed += speedUp;
                Stage = 1;
            }
            if (timer > 0)
            {
                var step = c.Time.DeltaTime;
                if (!gm.gameOver)
                    GameManager.playerMoveSpeed -= SyringeFadeRate * speedUp * step;
                timer -= SyringeFadeRate * step;
                return true;
            }
            if (!gm.gameOver && !c.Boosted)
                GameManager.playerMoveSpeed = c.originalSpeed;
            gm.syringeDefencePoint = 0;
            c.isSyringeEffectActivate = false;
            c.Log.Info("ActivateSyringe");
            return false;
        }
    }

    bool Boosted => gameManager.puffState || gameManager.boostState || gameManager.motherMaggotSummonState;

    /// <summary>
    /// Out (invincible) for its time, then 12 game seconds of rest, for the rest of the run. A reusable routine
    /// body counting its pauses against the clock, as a wait would end: the time out grows with the card's level,
    /// and each length would need a wait of its own.
    /// </summary>
    sealed class RottenMaggotSpells : RoutineBody<CardManager>
    {
        const int Spell = 0;
        const int Resting = 1;
        const int Out = 2;

        double due;

        public override bool MoveNext()
        {
            var c = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case Spell:
                        if (c.gameManager.gameOver)
                            return false;
                        if (c.Boosted)
                        {
                            due = c.Time.GameSeconds + RottenMaggotRest;
                            Stage = Resting;
                            return true;
                        }
                        SoundManager.Instance?.RottenMaggotSound();
                        c.rottenMaggot.SetActive(true);
                        c.rottenMaggotInvincibile = true;
                        // The time as it stands now: a later pick lengthens the next spell, not this one.
                        due = c.Time.GameSeconds + c.rottenMaggotRemainTime;
                        Stage = Out;
                        return true;
                    case Resting:
                        if (!c.Time.ReachedGameSeconds(due))
                            return true;
                        Stage = Spell;
                        break;
                    default:
                        if (!c.Time.ReachedGameSeconds(due))
                            return true;
                        c.rottenMaggot.SetActive(false);
                        c.rottenMaggotInvincibile = false;
                        due = c.Time.GameSeconds + RottenMaggotRest;
                        Stage = Resting;
                        return true;
                }
            }
        }
    }
}
