using System.Collections;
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

    /// <summary>Told of every hit that was not ignored.</summary>
    public void ActivateSyringe()
    {
        if (syringeActivate)
            StartRoutine(SyringeActivate());
    }

    /// <summary>
    /// A burst of speed that fades over half a game second, with part of every hit taken off for exactly as long.
    /// None starts over a running burst, nor while anything else has changed the speed.
    /// </summary>
    IEnumerator SyringeActivate()
    {
        var gm = gameManager;
        if (isSyringeEffectActivate || GameManager.playerMoveSpeed != gm.moveSpeed || gm.gameOver || Boosted)
            yield break;
        SoundManager.Instance?.SyringeSound();
        isSyringeEffectActivate = true;
        gm.syringeDefencePoint = syringeDefenseUpAmount;
        var timer = 1f;
        var speedUp = syringeSpeedUpAmount;
        GameManager.playerMoveSpeed += speedUp;
        while (timer > 0)
        {
            var step = Time.DeltaTime;
            if (!gm.gameOver)
                GameManager.playerMoveSpeed -= SyringeFadeRate * speedUp * step;
            timer -= SyringeFadeRate * step;
            yield return null;
        }
        if (!gm.gameOver && !Boosted)
            GameManager.playerMoveSpeed = originalSpeed;
        gm.syringeDefencePoint = 0;
        isSyringeEffectActivate = false;
        Log.Info("ActivateSyringe");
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
