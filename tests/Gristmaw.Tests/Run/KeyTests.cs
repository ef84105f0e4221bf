/*
 * Drives the whole game scene frame by frame through its host and checks what a key press or a tap
 * leads to. Most tests begin with InARun, which brings a saved profile into a running game, then
 * send input with Press and read the game manager, the sound counts and the world's time scale. A
 * pressed key takes effect only when the host steps, so every press is followed by a step.
 * GameManager keeps some run state in static fields, and the shared test collection keeps these
 * tests from running beside others that use it.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Run;
using Gristmaw.Synth;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Run;

/// <summary>
/// The puff and confirm keys on the real game scene, sent through the engine's input as the host sends them: the
/// puff key is the puff button's, and Confirm presses the default button of whatever panel is on top.
/// </summary>
[Collection("GameScene")]
public sealed class KeyTests
{
    /// <summary>
    /// Returns once the run has started and half a game second has passed, so a test begins in
    /// ordinary play and not in the intro.
    /// </summary>
    static GameSceneLaunch InARun()
    {
        // A player past the guided runs: the pause menu and the back key work.
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile());
        scene.ToCue();
        scene.Host.RunUntil(() => GameManager.gameStart, 300, "the run's start");
        scene.Host.StepGameSeconds(0.5f);
        return scene;
    }

    /// <summary>
    /// The step is part of the press: without it the key would be queued but not yet handled when
    /// the caller asserts.
    /// </summary>
    static void Press(GameSceneLaunch scene, Key key)
    {
        scene.Host.PressKey(key);
        scene.Host.Step();
    }

    [Fact]
    public void ThePuffKeySpendsOneChargeOnADashWithItsSound()
    {
        var scene = InARun();
        var gm = scene.Game;
        // Taken before the press because the expected number is relative: one charge fewer,
        // whatever the profile started with.
        var charges = gm.currentPuffNumber;

        Press(scene, Key.Puff);

        Assert.True(gm.puffState && gm.invincibleState);
        Assert.Equal(charges - 1, gm.currentPuffNumber);
        Assert.Equal(GameManager.playerMoveSpeed, gm.boosterSpeed);
        Assert.Equal(1, scene.Host.Sounds.CountOf(ClipNames.PuffDash));
        // A second press while the dash still runs must not spend another charge.
        Press(scene, Key.Puff);
        Assert.Equal(charges - 1, gm.currentPuffNumber);
    }

    public enum StandStill
    {
        PauseMenu,
        ResultScreen,
        AnyOtherStop,
        MotherMaggot,
    }

    /// <summary>
    /// Each case brings about its state first and only then reads the charges, so the comparison
    /// covers just the two presses that follow.
    /// </summary>
    [Theory]
    [InlineData(StandStill.PauseMenu)]
    [InlineData(StandStill.ResultScreen)]
    [InlineData(StandStill.AnyOtherStop)]
    [InlineData(StandStill.MotherMaggot)]
    public void ThePuffKeyDoesNothingWhileTheGameStandsStillOrTheMotherMaggotRuns(StandStill when)
    {
        var scene = InARun();
        var gm = scene.Game;
        switch (when)
        {
            case StandStill.PauseMenu:
                Press(scene, Key.Escape);
                Assert.True(gm.settingPanel.ActiveSelf);
                break;
            case StandStill.ResultScreen:
                // Giving up goes through the pause menu, as for a player, so the settings have to
                // be opened first.
                gm.ClickSettingButton();
                gm.ClickGiveUpButton();
                break;
            case StandStill.AnyOtherStop:
                // A stop with nothing drawn over the button, as a tutorial freeze is.
                Gristmaw.Profile.SaveAndLoad.Instance!.TimeScaleStopController();
                break;
            case StandStill.MotherMaggot:
                gm.MotherMaggotBoostStart();
                break;
        }
        var charges = gm.currentPuffNumber;

        Press(scene, Key.Puff);
        // The button's handler is also called directly, so the refusal is proved for the button
        // and not just for the key.
        gm.ClickPuffButton();
        scene.Host.Step();

        Assert.False(gm.puffState);
        Assert.Equal(charges, gm.currentPuffNumber);
        Assert.Equal(0, scene.Host.Sounds.CountOf(ClipNames.PuffDash));
        // The mother maggot state brings its own invincibility, which the refused dash must leave
        // in place.
        if (when == StandStill.MotherMaggot)
            Assert.True(gm.invincibleState && gm.motherMaggotSummonState);
    }

    [Fact]
    public void APuffPressedThroughoutARevivalStartsNoDashAndTheGraceLastsItsFull18GameSeconds()
    {
        var scene = InARun();
        var gm = scene.Game;
        gm.reviveNumber = 1;
        // With the speeds at zero the player stays where it is, and the tiny rest of health drains
        // away within moments. The one revival then stops the time scale, which is what the wait
        // below looks for.
        GameManager.playerMoveSpeed = 0;
        gm.moveSpeed = 0;
        gm.currentHealth = 0.01f;
        scene.Host.RunUntil(() => scene.World.Time.TimeScale == 0, 120, "the fall");

        // Pressed every frame: through the 1.5 real seconds of standing still, then the grace.
        var restoredAt = -1.0;
        var graceEndedAt = -1.0;
        // The limit is 300 frames, 5 seconds at 60 a second. The stop of 1.5 real seconds and the
        // grace of 1.8 game seconds need about 200, so a revival that hangs ends in the failure
        // message below.
        for (var frame = 0; frame < 60 * 5 && graceEndedAt < 0; frame++)
        {
            scene.Host.PressKey(Key.Puff);
            scene.Host.Step();
            Assert.False(gm.puffState, $"a dash started {frame} frames into the revival");
            // The grace is measured in game time from the first frame in which the time scale is
            // back at 1, so the standing still before it does not count.
            if (restoredAt < 0 && scene.World.Time.TimeScale == 1)
                restoredAt = scene.World.Time.GameSeconds;
            if (restoredAt >= 0 && !gm.invincibleState)
                graceEndedAt = scene.World.Time.GameSeconds;
        }

        Assert.True(restoredAt >= 0 && graceEndedAt >= 0, "the revival never finished");
        // The tolerance is a little over one frame (1/60 s is about 0.017 s), since both moments
        // are only seen at frame ends.
        Assert.Equal(1.8, graceEndedAt - restoredAt, 0.02);
        Assert.Equal(0, scene.Host.Sounds.CountOf(ClipNames.PuffDash));

        // After the revival the key works again.
        Press(scene, Key.Puff);
        Assert.True(gm.puffState);
    }

    public enum Screen
    {
        Title,
        Lab,
        PauseMenu,
        LabSettings,
        Result,
        FoundBox,
        Quit,
        Review,
        Unlock,
    }

    [Theory]
    [InlineData(Screen.Title)]
    [InlineData(Screen.Lab)]
    [InlineData(Screen.PauseMenu)]
    [InlineData(Screen.LabSettings)]
    [InlineData(Screen.Result)]
    [InlineData(Screen.FoundBox)]
    [InlineData(Screen.Quit)]
    [InlineData(Screen.Review)]
    [InlineData(Screen.Unlock)]
    public void ConfirmPressesTheDefaultButtonOfThePanelOnTop(Screen screen)
    {
        // The pause menu, the result and the found-box dialog exist only around a run; the other
        // screens are reached from a freshly launched scene.
        var scene = screen is Screen.PauseMenu or Screen.Result or Screen.FoundBox ? InARun() : new GameSceneLaunch(store: GameSceneLaunch.SavedProfile());
        var gm = scene.Game;
        scene.Profile.tutorial[0] = true;
        if (screen != Screen.Title)
            scene.PastTitle();
        switch (screen)
        {
            case Screen.PauseMenu:
                gm.ClickSettingButton();
                break;
            case Screen.LabSettings:
                gm.ClickSettingButton();
                break;
            case Screen.Result:
                gm.ClickSettingButton();
                gm.ClickGiveUpButton();
                break;
            case Screen.FoundBox:
                // With boxes found, giving up leads to the found-box dialog and not straight to
                // the result screen, which is the only difference from the case above.
                gm.getBoxNumber = 2;
                gm.ClickSettingButton();
                gm.ClickGiveUpButton();
                break;
            case Screen.Quit:
                Press(scene, Key.Escape);
                break;
            case Screen.Review:
                gm.reviewPanel.SetActive(true);
                break;
            case Screen.Unlock:
                gm.unlockPanel.SetActive(true);
                break;
        }
        // Half a second of frames lets the panels settle before the key is pressed. The link list
        // and the load count are set up afterwards, so they show only what Confirm causes.
        scene.Host.Step(30);
        var links = new List<string>();
        scene.World.LinkOpened += links.Add;
        var loads = scene.World.SceneLoadCount;

        Press(scene, Key.Confirm);
        scene.Host.Step();

        switch (screen)
        {
            case Screen.Title:
                Assert.False(gm.gameTitleText.Enabled);
                scene.Host.RunUntil(() => !gm.gameTitlePanel.ActiveSelf, 60, "the title's fade");
                // Confirm on the title only dismisses it; a run must not start from the same
                // press.
                Assert.False(GameManager.gameStart);
                break;
            case Screen.Lab:
                // The default button of the lab is the start button, and a closed lab panel is the
                // sign that it was pressed.
                Assert.False(scene.Find("LabPanel").RequireComponent<Gristmaw.Engine.Ui.UiTween>().IsOpen);
                break;
            case Screen.PauseMenu:
                Assert.False(gm.settingPanel.ActiveSelf);
                Assert.Equal(1f, scene.World.Time.TimeScale);
                break;
            case Screen.LabSettings:
                Assert.False(gm.settingPanel.ActiveSelf);
                // The lab lies beneath the settings here, so this shows that the press did not
                // also go through to its start button.
                Assert.False(GameManager.gameStart);
                break;
            case Screen.Result:
                // Leaving the result screen restarts the game, which shows as exactly one more
                // scene load.
                Assert.Equal(loads + 1, scene.World.SceneLoadCount);
                break;
            case Screen.FoundBox:
                // The boxes open first; the result screen follows the last one.
                Assert.False(scene.Game.foundBoxPanel.ActiveSelf);
                Assert.True(scene.Game.boxcardManager.showBoxPanel.ActiveSelf);
                break;
            case Screen.Quit:
                Assert.True(scene.World.QuitRequested);
                break;
            case Screen.Review:
                Assert.Single(links);
                Assert.False(gm.reviewPanel.ActiveSelf);
                break;
            case Screen.Unlock:
                Assert.False(gm.unlockPanel.ActiveSelf);
                Assert.False(GameManager.gameStart);
                break;
        }
    }

    [Fact]
    public void APressDuringTheTitleFadeReachesTheLabAndStartsOnlyOneFade()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile());
        var gm = scene.Game;
        scene.Host.Tap("GameTitlePanel");
        Assert.True(gm.gameTitlePanel.ActiveSelf);
        // Counted after the first tap, so that tap's own click sound is already included.
        var clicks = scene.Host.Sounds.CountOf(ClipNames.Click);

        // A tap on the start button that shows through the fading title.
        scene.Host.Step(5);
        scene.Host.Tap("StartButton");

        // An unchanged click count means the second tap did not dismiss the title again, while the
        // closed lab panel shows that it did reach the start button.
        Assert.Equal(clicks, scene.Host.Sounds.CountOf(ClipNames.Click));
        Assert.False(scene.Find("LabPanel").RequireComponent<Gristmaw.Engine.Ui.UiTween>().IsOpen);
        scene.Host.RunUntil(() => !gm.gameTitlePanel.ActiveSelf, 60, "the title's fade");
    }

    [Fact]
    public void APressOnTheFirstFrameAfterARestartStartsTheNextRun()
    {
        var scene = InARun();
        scene.Game.ClickSettingButton();
        scene.Game.ClickGiveUpButton();
        scene.Host.Step(30);
        var loads = scene.World.SceneLoadCount;

        scene.Host.Tap("RestartButton");
        Assert.Equal(loads + 1, scene.World.SceneLoadCount);
        // No frame is stepped by the test between the two taps: the newly loaded scene has to take
        // input at once.
        scene.Host.Tap("StartButton");

        Assert.False(scene.Find("LabPanel").RequireComponent<Gristmaw.Engine.Ui.UiTween>().IsOpen);
    }
}
