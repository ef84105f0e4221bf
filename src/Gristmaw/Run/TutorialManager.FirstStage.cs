using Gristmaw.Profile;

namespace Gristmaw.Run;

// The first stage: the first run, from the Lab screen to the box opened after it. Every delay is in game seconds.
public sealed partial class TutorialManager
{
    const float NextStepDelay = 3f;
    const float BoxDelay = 2f;

    /// <summary>Step 0's own button: its second text, and the start button in place of this one.</summary>
    public void TutorialButton_0()
    {
        if (!IsShown(0) || step0ButtonUsed)
            return;
        Sound.ClickSound();
        step0ButtonUsed = true;
        var entry = tutorialList[0];
        SetText(entry.explanationText, entry.For(SaveAndLoad.languageNum)[1]);
        tutorialStartButton.SetActive(true);
        tutorialButtons[0].Interactable = false;
        tutorialButtons[0].GameObject.SetActive(false);
        RestartReadingGuard(0);
        RunLog.Of(World).TutorialStepShown(0, 1, Time.GameSeconds, Time.RealSeconds);
    }

    /// <summary>The start button of step 0 (the scene also leads it into the ordinary start of the run).</summary>
    public void TutorialStartButton_0()
    {
        if (!IsShown(0))
            return;
        Hide(0);
        Invoke(nameof(Tutorial_1), NextStepDelay);
    }

    void Tutorial_1() => Freeze(1);

    public void TutorialButton_1() => Unfreeze(1, withClick: true, nameof(Tutorial_2), NextStepDelay);

    void Tutorial_2() => Freeze(2);

    public void TutorialButton_2() => Unfreeze(2, withClick: true, nameof(Tutorial_3), NextStepDelay);

    void Tutorial_3()
    {
        puffTutorial = false;
        Freeze(3);
    }

    public void TutorialButton_3() => Unfreeze(3, withClick: false, nameof(SpawnBox), BoxDelay);

    void Freeze(int step)
    {
        freezeHold.Take();
        Show(step);
    }

    void Unfreeze(int step, bool withClick, string next, float delay)
    {
        if (!IsShown(step))
            return;
        if (withClick)
            Sound.ClickSound();
        freezeHold.Release();
        Hide(step);
        Invoke(next, delay);
    }

    /// <summary>The box lies on the floor ahead, at the height the creature runs at now, and comes towards it.</summary>
    void SpawnBox()
    {
        var at = spawnPos.Position;
        if (gameManager.player != null)
            at.Y = Math.Clamp(gameManager.player.Position.Y, BoxLowest, BoxHighest);
        spawnPos.Position = at;
        Instantiate(box, spawnPos.Position, 0);
        RunLog.Of(World).tutorialBoxPlacedAt = Time.GameSeconds;
    }

    /// <summary>The floor band a box may lie in: the heights of the spawner's ground points.</summary>
    const float BoxHighest = 1.0f;

    const float BoxLowest = -2.8f;

    /// <summary>Card 0 of the first run's box has turned face up.</summary>
    public void Tutorial_4_Boxcard0() => ShowBoxStep(4);

    public void Tutorial_4_Boxcard0_ButtonClick() => DismissBoxStep(4);

    /// <summary>Card 1 of the first run's box has turned face up.</summary>
    public void Tutorial_5_Boxcard1() => ShowBoxStep(5);

    public void Tutorial_5_Boxcard1_ButtonClick() => DismissBoxStep(5);

    /// <summary>Steps 4 and 5 explain the first run's box: once each, for its first two cards.</summary>
    readonly bool[] boxStepCame = new bool[StepCount];

    /// <summary>A box step whose card turned while the other's panel was up; it follows when that one is dismissed.</summary>
    int waitingBoxStep = -1;

    /// <summary>Two cards turned in quick succession bring their panels one after the other, in the order they came.</summary>
    void ShowBoxStep(int step)
    {
        if (boxStepCame[step])
            return;
        boxStepCame[step] = true;
        var other = step == 4 ? 5 : 4;
        if (IsShown(other))
            waitingBoxStep = step;
        else
            Show(step);
    }

    void DismissBoxStep(int step)
    {
        if (!IsShown(step))
            return;
        Sound.ClickSound();
        Hide(step);
        if (waitingBoxStep >= 0)
        {
            var next = waitingBoxStep;
            waitingBoxStep = -1;
            Show(next);
        }
    }

    void RestartReadingGuard(int step)
    {
        shownAtReal[step] = Time.RealSeconds;
        SetButtonsTakePresses(step, false);
    }
}
