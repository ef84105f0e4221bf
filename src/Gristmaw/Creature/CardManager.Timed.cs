using System.Collections;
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

    /// <summary>Out (invincible) for its time, then 12 game seconds of rest, for the rest of the run.</summary>
    IEnumerator ActivateRottenMaggotRoutine()
    {
        while (true)
        {
            if (gameManager.gameOver)
                yield break;
            if (Boosted)
            {
                yield return Waits.Game(RottenMaggotRest);
                continue;
            }
            SoundManager.Instance?.RottenMaggotSound();
            rottenMaggot.SetActive(true);
            rottenMaggotInvincibile = true;
            // The time as it stands now: a later pick lengthens the next spell, not this one.
            yield return Waits.Game(rottenMaggotRemainTime);
            rottenMaggot.SetActive(false);
            rottenMaggotInvincibile = false;
            yield return Waits.Game(RottenMaggotRest);
        }
    }
}
