using System.Collections;
using System.Globalization;
using System.Numerics;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Run;

// The puff dash, its charging, the start boost and the mother-maggot boost. All three states make the creature
// invincible and hold back card offers until they end.
public sealed partial class GameManager
{
    const int PuffBoosterClip = 0;
    const int StartBoostClip = 1;
    const float PuffSlowDownSeconds = 0.5f;

    /// <summary>Below this the start boost is not worth starting.</summary>
    const float MinimumStartBoostDistance = 0.1f;

    const float StartBoostSpeedPerUnit = 0.3f;
    const float StartBoostTopSpeed = 100f;
    const float StartBoostCheckStep = 0.05f;
    const float MotherMaggotSpeed = 30f;
    const float MotherMaggotSoundDelay = 0.02f;

    /// <summary>The Lab upgrade whose level switches the upgrade's part of the start boost on.</summary>
    const int StartFurtherUpgrade = 5;

    /// <summary>
    /// The puff button, and its key. Besides the dash's own conditions it is refused while the game stands still
    /// (a dash begun then would spend a charge in a frozen world) and for the whole of a revival, whose own end
    /// would otherwise clear the dash's invincibility half-way, or the dash's end the revival's grace.
    /// </summary>
    public void ClickPuffButton()
    {
        if (currentPuffNumber <= 0 || puffState || motherMaggotSummonState || boostState || !gameStart || gameOver || TutorialManager.puffTutorial)
            return;
        if (Time.TimeScale == 0 || reviving)
            return;
        Sound.BoosterSound(PuffBoosterClip);
        StartRoutine(ActivePuffState());
    }

    /// <summary>Full speed for the puff length less half a second, then half a second of slowing down, invincible throughout.</summary>
    IEnumerator ActivePuffState()
    {
        currentPuffNumber--;
        puffNumberText.Text = currentPuffNumber.ToString(CultureInfo.InvariantCulture);
        ShowBoostLook();
        playerMoveSpeed = boosterSpeed;
        invincibleState = true;
        puffState = true;

        yield return Waits.Game(puffTime * (increasePuffTime + 1) - PuffSlowDownSeconds);

        var t = 0f;
        while (t < 1)
        {
            playerMoveSpeed = boosterSpeed + (moveSpeed - boosterSpeed) * t;
            t += Time.DeltaTime / PuffSlowDownSeconds;
            yield return null;
        }
        HideBoostLook();
        playerMoveSpeed = moveSpeed;
        invincibleState = false;
        puffState = false;
        StartRoutine(CheckRemainTempChoiceCardNumber());
    }

    void ShowBoostLook()
    {
        var size = 1 + increasePuffScale;
        puff.LocalScale = new Vector3(size, size, size);
        puff.SetActive(true);
        playerSkillSet.SetActive(false);
        boosterEffect.SetActive(true);
    }

    void HideBoostLook()
    {
        puff.SetActive(false);
        playerSkillSet.SetActive(true);
        boosterEffect.SetActive(false);
    }

    /// <summary>Runs every frame for the rest of the scene; it charges nothing once the run is over or all charges are held.</summary>
    IEnumerator ChargingPuff()
    {
        while (true)
        {
            if (currentPuffNumber < maxPuffNumber && !gameOver)
            {
                currentPuffChargeTime += Time.DeltaTime;
                puffGuageImage.FillAmount = currentPuffChargeTime / puffChargeTime;
                if (currentPuffChargeTime >= puffChargeTime)
                {
                    currentPuffNumber++;
                    currentPuffChargeTime = 0;
                    SetPuffNumberText();
                }
            }
            yield return null;
        }
    }

    public void SetPuffNumberText()
    {
        puffNumberText.Text = currentPuffNumber.ToString(CultureInfo.InvariantCulture);
        puffGuageImage.FillAmount = currentPuffChargeTime / puffChargeTime;
    }

    /// <summary>The start-further item and the start-further upgrade add up into one boost.</summary>
    void CheckStartBoostOn()
    {
        var destination = sumOfStartBoostDistance;
        if (Profile.upgradeLevel[StartFurtherUpgrade] > 0)
        {
            destination += startFurtherDistance;
            sumOfStartBoostDistance = destination;
        }
        if (destination > MinimumStartBoostDistance)
            StartRoutine(StartBoostState(destination));
    }

    /// <summary>Races until the distance counter reaches the destination; there is no slowing down at the end.</summary>
    IEnumerator StartBoostState(float destDistance)
    {
        ShowBoostLook();
        boostState = true;
        playerMoveSpeed = StartBoostSpeed(destDistance);
        invincibleState = true;

        yield return Waits.Game(StartBoostCheckStep);
        Sound.BoosterSound(StartBoostClip);
        while (distance < destDistance)
            yield return Waits.Game(StartBoostCheckStep);

        HideBoostLook();
        boostState = false;
        playerMoveSpeed = moveSpeed;
        invincibleState = false;
        StartRoutine(CheckRemainTempChoiceCardNumber());
    }

    /// <summary>Longer boosts run faster, never slower than the puff and never above the top speed.</summary>
    float StartBoostSpeed(float destDistance)
    {
        // The lower bound is checked first, so a puff speed set above the top speed still wins.
        var speed = destDistance * StartBoostSpeedPerUnit;
        if (speed < boosterSpeed)
            return boosterSpeed;
        return speed > StartBoostTopSpeed ? StartBoostTopSpeed : speed;
    }

    /// <summary>Called when the mother-maggot card is applied; the mother maggot itself ends the boost when it leaves.</summary>
    public void MotherMaggotBoostStart()
    {
        Invoke(nameof(PlayMotherMaggotSound), MotherMaggotSoundDelay);
        motherMaggotSummonState = true;
        boosterEffect.SetActive(true);
        playerMoveSpeed = MotherMaggotSpeed;
        invincibleState = true;
    }

    public void MotherMaggotBoostEnd()
    {
        motherMaggotSummonState = false;
        boosterEffect.SetActive(false);
        playerMoveSpeed = moveSpeed;
        invincibleState = false;
        StartRoutine(CheckRemainTempChoiceCardNumber());
    }

    void PlayMotherMaggotSound() => Sound.MotherMaggotSound();
}
