using System.Collections;
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;

namespace Gristmaw.Run;

// Death, revival, the result screen, the found-box dialog, the restart and the leaderboard button.
public sealed partial class GameManager
{
    const float ResultDelay = 1.8f;
    const float ZoomSpeed = 1.5f;

    /// <summary>The zoom eases out: fast at first, slow toward the creature.</summary>
    const float ZoomEase = 0.2f;

    static readonly Vector3 ZoomOffset = new(1f, 0f, -10f);
    const float ReviveItemDelay = 0.5f;
    const float ReviveAnimationSeconds = 1f;
    const float ReviveGraceSeconds = 1.8f;
    const int ExtraLifeItem = 4;
    const string ItemUseTrigger = "use";
    const string HatDeadBool = "dead";
    const int OrdinaryResultClip = 0;
    const int NewGateResultClip = 1;
    const string EverythingUnlockedText = "run.everythingUnlocked";

    /// <summary>From the fall to the end of the grace after it; the puff waits for it.</summary>
    bool reviving;

    /// <summary>The drain has already set <see cref="gameOver"/>; the results follow once the creature has fallen.</summary>
    void GameOver()
    {
        StartRoutine(ZoomInPlayerWhenDead());
        playerMoveSpeed = 0;
        DeadMotion();
        Invoke(nameof(ShowResult), ResultDelay);
    }

    /// <summary>The hat moves onto the creature's root so that it stays in view while the body is hidden.</summary>
    void DeadMotion()
    {
        MoveKeepingLook(hatAnimator.GameObject, player);
        bodySprite.SetActive(false);
        shadowSprite.SetActive(false);
        hatAnimator.SetBool(HatDeadBool, true);
        deadSprite.SetActive(true);
        playerSkills.SetActive(false);
    }

    void ReviveMotion()
    {
        MoveKeepingLook(hatAnimator.GameObject, bodySprite);
        bodySprite.SetActive(true);
        shadowSprite.SetActive(true);
        hatAnimator.SetBool(HatDeadBool, false);
        deadSprite.SetActive(false);
        playerSkills.SetActive(true);
    }

    /// <summary>Reparents keeping place, turn and drawn size on screen.</summary>
    static void MoveKeepingLook(GameObject target, GameObject newParent)
    {
        var size = target.LossyScale;
        target.SetParent(newParent, keepWorldPosition: true);
        var parentSize = newParent.LossyScale;
        target.LocalScale = new Vector3(
            parentSize.X == 0 ? size.X : size.X / parentSize.X,
            parentSize.Y == 0 ? size.Y : size.Y / parentSize.Y,
            parentSize.Z == 0 ? size.Z : size.Z / parentSize.Z);
    }

    IEnumerator ZoomInPlayerWhenDead()
    {
        var camera = World.MainCamera;
        if (camera == null)
            yield break;
        var start = camera.GameObject.Position;
        var target = player.Position + ZoomOffset;
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime * ZoomSpeed;
            camera.OrthographicSize -= Time.DeltaTime * ZoomSpeed;
            camera.GameObject.Position = Vector3.Lerp(start, target, MathF.Min(MathF.Pow(t, ZoomEase), 1f));
            yield return null;
            if (t > 1)
                yield break;
        }
    }

    /// <summary>
    /// The game stands still for 1.5 real seconds while the creature lies dead, then it comes back with part of its
    /// health and 1.8 game seconds of grace. The stop and restore here are one pair of the pause counter.
    /// </summary>
    IEnumerator Revive()
    {
        reviving = true;
        currentHealth = 0;
        SetHealthText();
        reviveHold.Take();
        DeadMotion();

        yield return Waits.Real(ReviveItemDelay);
        if (consumableItemActivate[ExtraLifeItem])
        {
            Sound.ItemUseSound();
            consumableItemImage[ExtraLifeItem].GetComponent<Animator>()?.SetTrigger(ItemUseTrigger);
        }

        yield return Waits.Real(ReviveAnimationSeconds);
        consumableItemImage[ExtraLifeItem].SetActive(false);
        reviveNumber--;
        currentHealth = maxHealth * consumableBonusLifeRecoverAmout;
        SetHealthText();
        reviveEffect.Play();
        Sound.RebornClipSound();
        invincibleState = true;
        reviveHold.Release();
        ReviveMotion();
        StartRoutine(HealthDown());

        yield return Waits.Game(ReviveGraceSeconds);
        invincibleState = false;
        reviving = false;
    }

    /// <summary>
    /// After a death (1.8 game seconds later) or a give-up. The game stays stopped until the restart. Once the run is
    /// over the pause menu can still be opened over the found-box dialog, and its give-up lands here a second time.
    /// </summary>
    void ShowResult()
    {
        if (resultShown)
            return;
        resultShown = true;
        SetResultText();
        resultHold.Take();
        // The record, the gates and the gold are in the profile now: kept at once, so neither a closed window
        // nor a crash before the restart loses the run.
        SaveLoad.SaveData();
        if (!Profile.tutorial[0])
        {
            // The guided first run opens its boxes at once, without asking.
            boxcardManager.ShowBox(getBoxNumber, true);
            return;
        }
        if (getBoxNumber > 0)
        {
            foundBoxPanel.SetActive(true);
            return;
        }
        ShowResultPanelWithSound();
        if (unlockPanelOpen)
            confettiParticle.SetActive(true);
    }

    void ShowResultPanelWithSound()
    {
        Sound.ResultSound(result_equippedmentUnlockText.Enabled ? NewGateResultClip : OrdinaryResultClip);
        resultPanel.SetActive(true);
    }

    /// <summary>The box controller opens the boxes one by one and shows the result screen after the last.</summary>
    public void YesOpenBox()
    {
        Sound.ClickSound();
        foundBoxPanel.SetActive(false);
        boxcardManager.ShowBox(getBoxNumber, true);
    }

    /// <summary>Declined boxes are lost: the next scene starts with none.</summary>
    public void NoOpenBoxAndShowResultPanel()
    {
        Sound.ClickSound();
        foundBoxPanel.SetActive(false);
        ShowResultPanelWithSound();
    }

    /// <summary>Fills in the result screen and writes the record, the gates passed and the doubled gold into the profile.</summary>
    void SetResultText()
    {
        var profile = Profile;
        result_currentDistance.Text = Metres(distance);
        if (distance > profile.farthestDistance)
        {
            profile.farthestDistance = distance;
            result_bestRecordText.Enabled = true;
        }
        // A long run can pass several gates at once.
        while (distance >= GateDistance(profile.gateLevel))
        {
            profile.gateLevel++;
            result_equippedmentUnlockText.Enabled = true;
            unlockPanelOpen = true;
        }
        if (profile.gateLevel < gateMaxLevel)
            result_nextLevelDistance.Text = Metres(GateDistance(profile.gateLevel));
        else
            result_nextLevelDistance.Text = TextTable.For(GameServices.Of(World)).Pick(EverythingUnlockedText, SaveAndLoad.languageNum);

        // The run's gold was added while it was picked up; the result adds it once more.
        var creature = player.RequireComponent<Player>();
        x2goldLine.SetActive(true);
        profile.currentGold += creature.sumOfGoldThisRound;
        SetGoldText();
        creature.sumOfGoldThisRound *= 2;
        result_GoldText.Text = WholeNumber(creature.sumOfGoldThisRound);
    }

    /// <summary>The result has written this run into the profile: from here on the profile is saved as between runs.</summary>
    public bool ResultGiven => resultShown;

    /// <summary>
    /// Saves the profile and builds the scene afresh for the next run, once however often it is pressed. Every
    /// stop this run still holds is given back first, so the next scene starts with the game running.
    /// </summary>
    public void RestartGame()
    {
        if (restarting)
            return;
        restarting = true;
        Sound.ClickSound();
        var profile = Profile;
        if (!profile.tutorial[0])
            profile.tutorial[0] = true;
        profile.playNumber++;
        ReleaseHolds();
        SaveLoad.SaveData();
        Sound.FadeOutAndPlayMusic(true);
        World.LoadScene();
    }

    public void PostRank()
    {
        Sound.ClickSound();
        GPGSManager.Instance?.PostRankScoreToLeaderBoard();
    }

    void ReleaseHolds()
    {
        resultHold.Release();
        pauseMenuHold.Release();
        reviveHold.Release();
        startItemHold.Release();
        focusHold.Release();
    }

    /// <summary>A scene reload by any other way than the restart still gives back what this run held.</summary>
    protected override void OnDestroy()
    {
        if (SaveAndLoad.Instance != null)
            ReleaseHolds();
    }
}
