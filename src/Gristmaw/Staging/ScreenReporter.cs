using Gristmaw.Engine.Core;
using Gristmaw.GamesServices.Screens;
using Gristmaw.Run;

namespace Gristmaw.Staging;

/// <summary>
/// Tells, each time it settles, which screen the player sees (<c>--report-screens</c>): something driving the
/// window from outside waits for the screen its last input should lead to instead of guessing how long that takes
/// on a busy machine. A screen counts as settled once it has stood for <see cref="SettleSteps"/> steps, so that
/// panels have grown in; moments between screens (the intro, the fall) are not screens.
/// </summary>
public sealed class ScreenReporter : Component
{
    /// <summary>One second of steps, as long as a reached screen is left to settle before a screenshot.</summary>
    public const int SettleSteps = 60;

    /// <summary>Told the screen's name and the step it settled at.</summary>
    public Action<string, long>? settled;

    string? current;
    string? told;
    int stoodFor;

    /// <summary>Starts reporting on the world's game scene, through every reload of it.</summary>
    public static ScreenReporter Attach(World world, Action<string, long> settled)
    {
        var go = world.CreateObject("ScreenReporter", active: false);
        world.KeepThroughSceneLoads(go);
        var reporter = go.AddComponent<ScreenReporter>();
        reporter.settled = settled;
        go.SetActive(true);
        return reporter;
    }

    protected override void Update()
    {
        var game = World.Find("GameManager")?.GetComponent<GameManager>();
        var now = game == null ? null : ScreenOf(game);
        if (now != current)
        {
            current = now;
            told = null;
            stoodFor = 0;
            return;
        }
        if (now == null || now == told || ++stoodFor < SettleSteps)
            return;
        told = now;
        settled?.Invoke(now, Time.FrameCount);
    }

    /// <summary>The screen on top, by the names <c>--screen</c> uses where it has one; null between screens.</summary>
    string? ScreenOf(GameManager gm)
    {
        if (gm.quitPanel.ActiveSelf)
            return "quit";
        if (gm.gameTitlePanel.ActiveSelf)
            return "title";
        if (ServicesScreens.TakeInput(World))
            return "services";
        if (gm.reviewPanel.ActiveSelf)
            return "review";
        if (gm.unlockPanel.ActiveSelf)
            return "unlock";
        if (gm.resultPanel.ActiveSelf)
            return "result";
        if (gm.boxcardManager.IsOpen)
            return "boxes";
        if (gm.foundBoxPanel.ActiveSelf)
            return "found-box";
        if (gm.cardManager.cardPanel is { ActiveInHierarchy: true })
            return "cards";
        if (gm.settingPanel.ActiveSelf)
            return GameManager.gameStart ? "pause" : "settings";
        if (gm.shopManager.IsPanelOpen)
            return "lab-panel";
        if (GameManager.gameStart)
            return gm.gameOver ? null : "run";
        return gm.StartUnderWay ? null : "lab";
    }
}
