using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Routines;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Run.Builders;

namespace Gristmaw.Staging;

/// <summary>
/// Brings a fresh launch of the game scene to one screen for a screenshot, the way a player who has finished the
/// guided runs would get there: it presses the buttons on the way (only where a press could reach them) and waits
/// for what they start. It reports when the screen stands still, or that it never came.
/// </summary>
public sealed class ScreenDirector : Component
{
    /// <summary>Real seconds a reached screen is left to settle (panels grow in, the title fades) before it counts.</summary>
    public const float SettleSeconds = 1f;

    /// <summary>Game seconds of running before the run screen counts: the intro is over and the corridor moves.</summary>
    public const float RunSeconds = 2.5f;

    /// <summary>Frames after which a screen that has not come counts as never coming.</summary>
    public const int GiveUpAfterFrames = 60 * 60;

    public ScreenStage stage = null!;

    /// <summary>The screen stands, settled.</summary>
    public bool Reached { get; private set; }

    /// <summary>The frame at which the screen was reached, or -1.</summary>
    public long ReachedAtFrame { get; private set; } = -1;

    /// <summary>The buttons a press could reach at the moment the screen was reached (see <see cref="ReachableButtons"/>).</summary>
    public SortedDictionary<string, float[]>? ButtonsWhenReached { get; private set; }

    /// <summary>The screen did not come within <see cref="GiveUpAfterFrames"/>.</summary>
    public bool Failed { get; private set; }

    long startFrame;

    GameManager Game => World.Find("GameManager")?.GetComponent<GameManager>()
        ?? throw new InvalidOperationException("Screens can only be reached in the game scene: there is no run controller.");

    /// <summary>
    /// The profile is a fresh one (the host keeps it in memory); it is made one that has finished the guided runs,
    /// or one at the guided stage the screen belongs to.
    /// </summary>
    protected override void Awake()
    {
        if (DataManager.Instance is not { } profile)
            return;
        Array.Fill(profile.tutorial, true);
        if (stage.GuidedStages is { } flags)
            Array.Copy(flags, profile.tutorial, Math.Min(flags.Length, profile.tutorial.Length));
        // A host that has already run the scene's first frame (the test launchers) has shown a new player's panel.
        World.Find("TutorialManager")?.GetComponent<TutorialManager>()?.RestartStageForProfile();
    }

    protected override void Start()
    {
        startFrame = Time.FrameCount;
        StartRoutine(Go());
    }

    protected override void Update()
    {
        if (!Reached && !Failed && Time.FrameCount - startFrame > GiveUpAfterFrames)
            Failed = true;
    }

    IEnumerator Go()
    {
        yield return stage.Route(this);
        yield return Waits.Real(SettleSeconds);
        if (Failed)
            yield break;
        Reached = true;
        ReachedAtFrame = Time.FrameCount;
        ButtonsWhenReached = ReachableButtons();
    }

    /// <summary>The given steps one after another.</summary>
    public IEnumerator Steps(params IEnumerator[] steps)
    {
        foreach (var step in steps)
            yield return step;
    }

    /// <summary>Closes the title panel (shown on the first scene after launch) and waits for its fade.</summary>
    public IEnumerator PastTitle()
    {
        var game = Game;
        if (!game.gameTitlePanel.ActiveSelf)
            yield break;
        yield return Press(TitlePanelBuilder.PanelName);
        yield return Wait.Until(() => !game.gameTitlePanel.ActiveSelf);
    }

    /// <summary>Presses start and waits until the run has been going for <see cref="RunSeconds"/>.</summary>
    public IEnumerator StartRun()
    {
        yield return Press(LabScreenBuilder.StartButtonName);
        yield return Wait.Until(() => GameManager.gameStart);
        yield return Waits.Game(RunSeconds);
    }

    /// <summary>Waits until <paramref name="condition"/> holds (a screen that opens by itself).</summary>
    public IEnumerator Until(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }

    /// <summary>Waits until the named button is shown and a press on it would reach it, then presses it.</summary>
    public IEnumerator Press(string buttonName)
    {
        UiButton? button = null;
        yield return Wait.Until(() => (button = Reachable(buttonName)) != null);
        button!.Click();
        yield return null;
    }

    /// <summary>Every button a press could reach now, by object name, with the middle of it on the reference screen.</summary>
    public SortedDictionary<string, float[]> ReachableButtons()
    {
        var found = new SortedDictionary<string, float[]>(StringComparer.Ordinal);
        // A copy: each reach test walks the drawing order again.
        foreach (var element in World.Ui.DrawOrder().ToArray())
            if (element is UiButton { Interactable: true } button && Reachable(button.GameObject.Name) == button)
                found.TryAdd(button.GameObject.Name, new[] { MathF.Round(button.HitRect.Center.X), MathF.Round(button.HitRect.Center.Y) });
        return found;
    }

    /// <summary>Presses a key through the game's input, as the host does for the keyboard and the gamepad.</summary>
    public IEnumerator PressKey(Key key)
    {
        World.Input.PressKey(key);
        yield return null;
        yield return null;
    }

    UiButton? Reachable(string buttonName)
    {
        var button = World.Ui.FindButton(buttonName);
        if (button is not { Interactable: true })
            return null;
        return World.Ui.HitTest(button.HitRect.Center) == button ? button : null;
    }
}
