/*
 * Covers the menus and dialogs around a run: title, settings, sound switches, quitting, the review
 * request and the unlock notice. Each test launches its own RunFixture, whose profile callback
 * sets up saved values before the scene starts, because several dialogs decide at the start
 * whether to show. The test then calls the game manager's button handlers directly and checks the
 * panels, the time scale, the sounds and the saved profile.
 */
using Gristmaw.Engine.Ui;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

/// <summary>
/// GameManager.unlockPanelOpen and SaveAndLoad.languageNum are static, so these tests must not run
/// in parallel with others that launch the scene; sharing one xUnit collection makes them take
/// turns.
/// </summary>
[Collection("GameScene")]
public sealed class MenuTests
{
    [Fact]
    public void TheTitlePanelShowsOnTheFirstSceneOnlyAndFadesOutOverHalfAGameSecond()
    {
        using var fx = RunFixture.Launch();
        var panel = fx.Game.gameTitlePanel;
        Assert.True(panel.ActiveSelf);

        fx.Game.CloseTitlePanel();
        Assert.False(fx.Game.gameTitleText.Enabled);
        // 15 frames are a quarter of a second, half the fade, so the opacity is about 0.5. The 17
        // frames after the check bring the total to 32, just past the 30 that the fade takes.
        fx.Step(15);
        Assert.Equal(0.5f, panel.RequireComponent<UiImage>().Color.A, 0.05f);
        Assert.True(panel.ActiveSelf);
        fx.Step(17);
        Assert.False(panel.ActiveSelf);

        // A restart loads the scene again, and that second scene must go straight to the lab.
        fx.PlayARunAndRestart();
        Assert.False(fx.Game.gameTitlePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SettingsDoNothingInTheGuidedFirstRunAndDuringTheIntro(bool firstRun, bool intro)
    {
        using var fx = RunFixture.Launch(profile: p => p.tutorial[0] = !firstRun);
        if (intro)
            fx.Game.ClickGameStartButton();
        // Read after the start button may have been pressed, so only a sound made by the settings
        // button could change it.
        var clicks = fx.Played(ClipNames.Click);

        fx.Game.ClickSettingButton();

        Assert.False(fx.Game.settingPanel.ActiveSelf);
        Assert.Equal(clicks, fx.Played(ClipNames.Click));
        Assert.Equal(1f, fx.TimeScale);
    }

    [Fact]
    public void InTheLabTheSettingsOpenWithoutGiveUpAndPauseNothing()
    {
        using var fx = RunFixture.Launch(profile: p => p.sfxOff = true);

        fx.Game.ClickSettingButton();

        Assert.True(fx.Game.settingPanel.ActiveSelf);
        Assert.False(fx.Game.giveUpButtonGB.ActiveSelf);
        Assert.Equal(1f, fx.TimeScale);
        // Sprite 1 stands for on and sprite 0 for off: the music is on here, and the profile has
        // switched the effects off.
        Assert.Equal(fx.Game.musicOnOFFSprite[1], fx.Game.bgmImage.Sprite);
        Assert.Equal(fx.Game.musicOnOFFSprite[0], fx.Game.sfxImage.Sprite);
        fx.Game.ClickResumeButton();
        Assert.False(fx.Game.settingPanel.ActiveSelf);
        Assert.Equal(1f, fx.TimeScale);
    }

    [Fact]
    public void InARunTheGameIsStoppedExactlyWhileThePauseMenuIsOpen()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        fx.StepGameSeconds(1);

        fx.Game.ClickSettingButton();
        // Distance is the witness that the run stands still: 120 frames with the menu open must
        // not add to it.
        var distance = fx.Game.distance;
        fx.Step(120);
        Assert.True(fx.Game.giveUpButtonGB.ActiveSelf);
        Assert.Equal(0f, fx.TimeScale);
        Assert.Equal(distance, fx.Game.distance);

        fx.Game.ClickResumeButton();
        Assert.Equal(1f, fx.TimeScale);
        fx.StepGameSeconds(0.2f);
        Assert.True(fx.Game.distance > distance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASoundSwitchSilencesItsSourceAndSwitchingBackRestoresTheFixedVolume(bool bgm)
    {
        using var fx = RunFixture.Launch();
        var source = bgm ? fx.Sound.BGMSource : fx.Sound.SFXSource;
        var image = bgm ? fx.Game.bgmImage : fx.Game.sfxImage;
        var on = bgm ? 0.65f : 1f;
        // An odd volume beforehand proves that switching back sets the fixed value, 0.65 for music
        // and 1 for effects, and not the one found before.
        source.Volume = 0.3f;

        fx.Game.ChangeSoundState(bgm);
        Assert.Equal(0f, source.Volume);
        Assert.True(bgm ? fx.Profile.bgmOff : fx.Profile.sfxOff);
        Assert.Equal(fx.Game.musicOnOFFSprite[0], image.Sprite);

        fx.Game.ChangeSoundState(bgm);
        Assert.Equal(on, source.Volume);
        Assert.False(bgm ? fx.Profile.bgmOff : fx.Profile.sfxOff);
        Assert.Equal(fx.Game.musicOnOFFSprite[1], image.Sprite);
    }

    [Fact]
    public void TheQuitDialogQuitsThroughTheSaveControllerOrCloses()
    {
        using var fx = RunFixture.Launch(profile: p => p.playNumber = 3);
        fx.Game.quitPanel.SetActive(true);

        fx.Game.CloseQuitPanel();
        Assert.False(fx.Game.quitPanel.ActiveSelf);
        Assert.False(fx.World.QuitRequested);

        fx.Game.YesQuitGame();
        Assert.True(fx.World.QuitRequested);
        // A new store reads the data directory afresh, so the 3 must have been written to disk by
        // quitting and not just held in memory.
        Assert.Equal(3, new Gristmaw.Platform.FilePreferenceStore(fx.DataDirectory).GetInt(ProfileKeys.PlayNumber));
    }

    /// <summary>
    /// The first three rows sit on the limits: 8 restarts with 600 seconds ask, while 599 seconds
    /// or 7 restarts do not. The last shows that an earlier request blocks a new one.
    /// </summary>
    [Theory]
    // restarts, seconds played, asked before, asked now
    [InlineData(8, 599f, false, false)]
    [InlineData(8, 600f, false, true)]
    [InlineData(7, 600f, false, false)]
    [InlineData(8, 600f, true, false)]
    public void TheReviewRequestComesOnceAfterEightRestartsAndTenMinutes(int playNumber, float playTime, bool askedBefore, bool asked)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            p.playNumber = playNumber;
            // The play-time counter adds its first second in the first frame, before the run controller starts.
            p.sumOfPlayTime = playTime - GPGSManager.PlayTimeStepSeconds;
            p.reviewPanelOpen = askedBefore;
        });

        Assert.Equal(asked, fx.Game.reviewPanel.ActiveSelf);
        Assert.Equal(asked || askedBefore, fx.Profile.reviewPanelOpen);
        if (asked)
            Assert.Equal("Rate us!", fx.Game.reviewExplanationText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnsweringTheReviewRequestClosesItForGoodAndOnlyYesOpensTheStorePage(bool yes)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            // These values meet both conditions, so the request is open when the answer comes.
            p.playNumber = 8;
            p.sumOfPlayTime = 600;
        });
        var opened = new List<string>();
        fx.World.LinkOpened += opened.Add;

        if (yes)
            fx.Game.YesReview();
        else
            fx.Game.NoReview();

        Assert.False(fx.Game.reviewPanel.ActiveSelf);
        Assert.Equal(yes ? new[] { fx.Game.storePageAddress } : Array.Empty<string>(), opened);
        // A further restart would meet the conditions again; the request stays closed because it
        // is remembered in the profile.
        fx.PlayARunAndRestart();
        Assert.False(fx.Game.reviewPanel.ActiveSelf);
    }

    [Fact]
    public void InChineseTheReviewAndUnlockTextsSwitchToTheChineseFont()
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            p.playNumber = 8;
            p.sumOfPlayTime = 600;
            // The language and the unlock flag must be set before the scene starts, since the
            // texts are filled in then. Language 3 selects the Chinese column.
            SaveAndLoad.languageNum = 3;
            GameManager.unlockPanelOpen = true;
        });
        var gm = fx.Game;

        Assert.Equal(("给我们评分！", TextTable.ChineseFont), (gm.reviewExplanationText.Text, gm.reviewExplanationText.Font));
        Assert.Equal(("是！", TextTable.ChineseFont), (gm.yesReviewText.Text, gm.yesReviewText.Font));
        Assert.Equal(("没有", TextTable.ChineseFont), (gm.noReviewText.Text, gm.noReviewText.Font));
        Assert.Equal(("解锁新装备！", TextTable.ChineseFont), (gm.unlockText.Text, gm.unlockText.Font));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheUnlockDialogWaitsUntilTheSecondGuidedStageIsDone(bool secondStageDone, bool shown)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            p.tutorial[1] = secondStageDone;
            GameManager.unlockPanelOpen = true;
        });

        Assert.Equal(shown, fx.Game.unlockPanel.ActiveSelf);
        // Showing the dialog uses up the flag. Until the second guided stage is done the flag
        // stays set, so the notice is postponed and not lost.
        Assert.Equal(!shown, GameManager.unlockPanelOpen);
        if (shown)
        {
            Assert.Equal("New Item unlocked!", fx.Game.unlockText.Text);
            fx.Game.CloseUnlockPanel();
            Assert.False(fx.Game.unlockPanel.ActiveSelf);
        }
    }
}
