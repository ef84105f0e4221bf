using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Run;

namespace Gristmaw.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c> for the screens around a run: it closes the title and any dialog of
/// the Lab, presses start, and at the result screen opens the found boxes and restarts. It presses the same
/// buttons a player would, after a short pause so a watcher can follow. It does not steer the creature.
/// </summary>
public sealed class AutoplayMenus : Component
{
    /// <summary>Real seconds a screen is shown before the built-in player acts on it.</summary>
    public float reactionSeconds = 0.8f;

    /// <summary>The result screen stays a little longer: it is the one worth reading.</summary>
    public float resultSeconds = 1.6f;

    public GameManager gameManager = null!;
    public UiButton titleButton = null!;
    public UiButton startButton = null!;
    public UiButton restartButton = null!;
    public UiButton openBoxButton = null!;
    public UiButton declineReviewButton = null!;
    public UiButton closeUnlockButton = null!;
    public UiButton stayButton = null!;
    public UiButton resumeButton = null!;

    UiButton? waitingOn;
    float shownFor;

    /// <summary>Buttons pressed so far, for tests.</summary>
    public int Presses { get; private set; }

    protected override void Update()
    {
        var next = NextButton(out var delay);
        if (next != waitingOn)
        {
            waitingOn = next;
            shownFor = 0;
        }
        if (next == null)
            return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < delay)
            return;
        if (next.Click())
            Presses++;
        waitingOn = null;
        shownFor = 0;
    }

    /// <summary>The button a player would press now, topmost screen first, or null when there is nothing to press.</summary>
    UiButton? NextButton(out float delay)
    {
        delay = reactionSeconds;
        // Once pressed, the title fades for a moment with its text already gone: it needs no second press.
        if (gameManager.gameTitlePanel.ActiveSelf)
            return gameManager.gameTitleText.IsActiveAndEnabled ? titleButton : null;
        if (gameManager.resultPanel.ActiveSelf)
        {
            delay = resultSeconds;
            return restartButton;
        }
        if (gameManager.foundBoxPanel.ActiveSelf)
            return openBoxButton;
        if (gameManager.quitPanel.ActiveSelf)
            return stayButton;
        if (gameManager.reviewPanel.ActiveSelf)
            return declineReviewButton;
        if (gameManager.unlockPanel.ActiveSelf)
            return closeUnlockButton;
        if (gameManager.settingPanel.ActiveSelf)
            return GameManager.gameStart && !gameManager.gameOver ? resumeButton : null;
        if (!GameManager.gameStart && startButton.IsActiveAndEnabled && startButton.Interactable)
            return startButton;
        return null;
    }
}
