using Gristmaw.Engine.Input;

namespace Gristmaw.Tests.Run;

/// <summary>
/// However the presses around the end of a run come (the back key over the found-box dialog, the pause menu
/// opened and given up again, a restart while a revival still waits), every stop of the time scale that was
/// taken is given back exactly once, so the next scene starts running.
/// </summary>
[Collection("GameScene")]
public sealed class PauseBalanceTests
{
    public enum Ending
    {
        Death,
        GiveUp,
        GiveUpDuringRevival,
    }

    enum Press
    {
        Back,
        Settings,
        Resume,
        GiveUp,
        OpenBoxes,
        DeclineBoxes,
        Restart,
        Wait,
    }

    public static TheoryData<Ending, int> Cases()
    {
        var cases = new TheoryData<Ending, int>();
        foreach (var ending in Enum.GetValues<Ending>())
            for (var seed = 1; seed <= 12; seed++)
                cases.Add(ending, seed);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryStopTakenAroundTheEndIsGivenBackOnceAndTheNextSceneRuns(Ending ending, int seed)
    {
        using var fx = RunFixture.Launch(seed: seed);
        var gm = fx.Game;
        var random = new Random(seed);
        fx.StartRun();
        gm.getBoxNumber = 1;
        PressAtRandom(fx, random, 6, restartAllowed: false);
        if (gm.settingPanel.ActiveSelf)
            gm.ClickResumeButton();

        // The presses before may already have given the run up; then that was its ending.
        switch (gm.gameOver ? (Ending)(-1) : ending)
        {
            case Ending.Death:
                gm.reviveNumber = 0;
                gm.currentHealth = 0.01f;
                fx.RunUntil(() => gm.gameOver, 600, "the drain to end the run");
                break;
            case Ending.GiveUp:
                gm.ClickSettingButton();
                gm.ClickGiveUpButton();
                break;
            case Ending.GiveUpDuringRevival:
                gm.reviveNumber = 1;
                gm.currentHealth = 0.01f;
                fx.RunUntil(() => gm.currentHealth == 0 && fx.TimeScale == 0, 600, "the revival to hold the game");
                fx.Host.PressKey(Key.Escape);
                fx.Step();
                gm.ClickGiveUpButton();
                break;
        }
        PressAtRandom(fx, random, 40, restartAllowed: true);
        fx.RunUntil(() => gm.resultPanel.ActiveSelf || gm.foundBoxPanel.ActiveSelf || fx.Boxes.IsOpen || gm.GameObject.IsDestroyed, 600, "the result");
        if (!gm.GameObject.IsDestroyed)
        {
            // Opened boxes come before the result screen.
            fx.OpenEveryBox();
            if (gm.foundBoxPanel.ActiveSelf)
                gm.NoOpenBoxAndShowResultPanel();
            gm.RestartGame();
        }
        fx.Step(3);

        Assert.Equal(0, fx.Save.timeScaleZeroNumber);
        Assert.Equal(1f, fx.TimeScale);
        // The real-time wait of a revival cut short by the restart must not give its stop back a second time.
        fx.StepRealSeconds(3);
        Assert.Equal(0, fx.Save.timeScaleZeroNumber);
        Assert.Equal(1f, fx.TimeScale);
    }

    /// <summary>Presses only what a player could press: a button that is on screen and not under a dialog.</summary>
    static void PressAtRandom(RunFixture fx, Random random, int count, bool restartAllowed)
    {
        for (var i = 0; i < count && !fx.Game.GameObject.IsDestroyed; i++)
        {
            var gm = fx.Game;
            var dialogUp = gm.settingPanel.ActiveSelf || gm.foundBoxPanel.ActiveSelf || gm.resultPanel.ActiveSelf || fx.Boxes.IsOpen;
            switch ((Press)random.Next(Enum.GetValues<Press>().Length))
            {
                case Press.Back:
                    fx.Host.PressKey(Key.Escape);
                    break;
                case Press.Settings when !dialogUp:
                    gm.ClickSettingButton();
                    break;
                case Press.Resume when gm.settingPanel.ActiveSelf:
                    gm.ClickResumeButton();
                    break;
                case Press.GiveUp when gm.settingPanel.ActiveSelf && gm.giveUpButtonGB.ActiveSelf:
                    gm.ClickGiveUpButton();
                    break;
                case Press.OpenBoxes when gm.foundBoxPanel.ActiveSelf:
                    gm.YesOpenBox();
                    break;
                case Press.DeclineBoxes when gm.foundBoxPanel.ActiveSelf:
                    gm.NoOpenBoxAndShowResultPanel();
                    break;
                case Press.Restart when restartAllowed && gm.resultPanel.ActiveSelf:
                    // Twice in one frame, as a click and the Enter key can.
                    gm.RestartGame();
                    gm.RestartGame();
                    break;
                case Press.Wait:
                    fx.StepRealSeconds(0.5f);
                    break;
            }
            fx.Step();
        }
    }
}
