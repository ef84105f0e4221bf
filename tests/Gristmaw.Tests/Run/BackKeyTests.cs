/*
 * Checks what the back key (Escape) and a lost window do at each stage of the game. The main test
 * brings a RunFixture to a given moment, notes the counters, sends one key press and compares
 * panels, time stops and click sounds with the notes. The title test uses a GameSceneLaunch
 * instead, because it needs the title still standing and real hits on the dialog's buttons.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class BackKeyTests
{
    public enum Moment
    {
        Lab,
        GuidedFirstRun,
        CardOffer,
        Intro,
        Run,
        RunWithPauseMenuOpen,
        ResultScreen,
    }

    public enum Opens
    {
        Nothing,
        QuitDialog,
        PauseMenu,
    }

    [Theory]
    [InlineData(Moment.Lab, Opens.QuitDialog)]
    [InlineData(Moment.GuidedFirstRun, Opens.Nothing)]
    [InlineData(Moment.CardOffer, Opens.Nothing)]
    [InlineData(Moment.Intro, Opens.Nothing)]
    [InlineData(Moment.Run, Opens.PauseMenu)]
    [InlineData(Moment.RunWithPauseMenuOpen, Opens.Nothing)]
    [InlineData(Moment.ResultScreen, Opens.Nothing)]
    public void TheBackKeyOpensTheQuitDialogInTheLabThePauseMenuInARunAndOtherwiseNothing(Moment moment, Opens opens)
    {
        // The first tutorial flag is all that separates GuidedFirstRun from Run; both then start
        // in the same way.
        using var fx = RunFixture.Launch(profile: p => p.tutorial[0] = moment != Moment.GuidedFirstRun);
        var gm = fx.Game;
        switch (moment)
        {
            case Moment.GuidedFirstRun:
            case Moment.Run:
                fx.StartRun();
                break;
            case Moment.CardOffer:
                fx.StartRun();
                // The panel is switched on directly, which spares the test from earning a level
                // first.
                fx.Cards.cardPanel!.SetActive(true);
                break;
            case Moment.Intro:
                gm.ClickGameStartButton();
                break;
            case Moment.RunWithPauseMenuOpen:
                fx.StartRun();
                gm.ClickSettingButton();
                break;
            case Moment.ResultScreen:
                fx.StartRun();
                gm.ClickSettingButton();
                gm.ClickGiveUpButton();
                break;
        }
        // Noted after the setup, because opening the pause menu or giving up may already have
        // changed these counts.
        var clicks = fx.Played(ClipNames.Click);
        var stops = fx.Save.timeScaleZeroNumber;
        var pauseMenuWasOpen = gm.settingPanel.ActiveSelf;

        fx.Host.PressKey(Key.Escape);
        fx.Step();

        Assert.Equal(opens == Opens.QuitDialog, gm.quitPanel.ActiveSelf);
        // An open pause menu has to stay open: the back key doesn't close it.
        Assert.Equal(opens == Opens.PauseMenu || pauseMenuWasOpen, gm.settingPanel.ActiveSelf);
        // Only the pause menu adds a time stop; the quit dialog opens without one.
        Assert.Equal(stops + (opens == Opens.PauseMenu ? 1 : 0), fx.Save.timeScaleZeroNumber);
        Assert.Equal(clicks + (opens == Opens.Nothing ? 0 : 1), fx.Played(ClipNames.Click));
        if (opens == Opens.PauseMenu)
            Assert.True(gm.giveUpButtonGB.ActiveSelf);
    }

    [Fact]
    public void OnTheTitleTheBackKeyOpensTheQuitDialogInSightAndItsNoLeavesTheTitleAsItWas()
    {
        var scene = new Gristmaw.Tests.Scene.GameSceneLaunch(store: Gristmaw.Tests.Scene.GameSceneLaunch.SavedProfile());
        var gm = scene.Game;
        Assert.True(gm.gameTitlePanel.ActiveSelf);

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step(30);

        Assert.True(gm.quitPanel.ActiveSelf);
        foreach (var name in new[] { "YesQuitButton", "NoQuitButton" })
        {
            var button = scene.Button(name);
            // A hit test at the button's centre returns whatever lies on top there, so this fails
            // if the title covers the dialog, even though the panel is active.
            Assert.Same(button, scene.World.Ui.HitTest(button.HitRect.Center));
        }
        scene.Host.Tap("NoQuitButton");
        scene.Host.Step(30);
        Assert.False(gm.quitPanel.ActiveSelf);
        Assert.True(gm.gameTitlePanel.ActiveSelf && gm.gameTitleText.Enabled);
        Assert.False(scene.World.QuitRequested);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheWindowMidRunOpensThePauseMenuSilently(bool inRun, bool paused)
    {
        using var fx = RunFixture.Launch();
        if (inRun)
            fx.StartRun();
        var clicks = fx.Played(ClipNames.Click);

        // No frame is stepped afterwards, so the menu and the time stop must be in place when this
        // call returns.
        fx.World.SetApplicationPaused(true);

        Assert.Equal(paused, fx.Game.settingPanel.ActiveSelf);
        Assert.Equal(paused ? 0f : 1f, fx.TimeScale);
        // Unlike the back key, a lost window opens the menu without the click sound.
        Assert.Equal(clicks, fx.Played(ClipNames.Click));
    }
}
