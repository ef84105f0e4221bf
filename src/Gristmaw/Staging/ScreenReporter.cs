using Gristmaw.Engine.Core;
using Gristmaw.GamesServices.Screens;
using Gristmaw.Run;

namespace Gristmaw.Staging;

/// <summary>
/// Tells, each time it settles, which screen the player sees (<c>--report-screens</c>): something driving the
/// window from outside waits for the screen its last input should lead to instead of guessing how long that takes
/// on a busy machine. A screen counts as settled once it has stood for <see cref="SettleSteps"/> steps, so that
/// panels have grown in; moments between screens (the intro, the fall) are not screens. It also tells where the
/// key focus moves, so that a key that moves it can be waited for before the next.
/// </summary>
public sealed class ScreenReporter : Component
{
    /// <summary>One second of steps, as long as a reached screen is left to settle before a screenshot.</summary>
    public const int SettleSteps = 60;

    /// <summary>Told "screen NAME settled at frame N" and "focus BUTTON" (or "focus none").</summary>
    public Action<string>? tell;

    string? current;
    string? told;
    int stoodFor;
    Engine.Ui.UiButton? focus;

    /// <summary>Starts reporting on the world's game scene, through every reload of it.</summary>
    public static ScreenReporter Attach(World world, Action<string> tell)
    {
        var go = world.CreateObject("ScreenReporter", active: false);
        world.KeepThroughSceneLoads(go);
        var reporter = go.AddComponent<ScreenReporter>();
        reporter.tell = tell;
        go.SetActive(true);
        return reporter;
    }

    protected override void Update()
    {
        var highlighted = World.Ui.Focus.Highlighted;
        if (highlighted != focus)
        {
            focus = highlighted;
            tell?.Invoke("focus " + (highlighted?.GameObject.Name ?? "none"));
        }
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
        tell?.Invoke($"screen {now} settled at frame {Time.FrameCount}");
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
