/*
 * Checks what happens from the end of a run to the first frames of the next scene: which panel
 * shows, how gates, records and gold are settled, and what a restart saves and rebuilds. Tests put
 * distance, gold or boxes straight into a started run, end it with the give-up button and compare
 * panels, profile and sounds. The end of the run stops game time, so later waits are in real
 * seconds or in frames. RestartGame saves at once, but the new scene arrives only with the next
 * step, when the fixture's Game property changes to a new controller.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class ResultTests
{
    /// <summary>Ends a run at a distance through the pause menu's give-up, or directly in the guided first run (which has no menu).</summary>
    static void EndRunAt(RunFixture fx, float distance)
    {
        fx.StartRun();
        // No frame is stepped between here and the give-up, so the run ends at exactly this
        // distance.
        fx.Game.distance = distance;
        fx.Game.ClickSettingButton();
        fx.Game.ClickGiveUpButton();
    }

    /// <summary>
    /// The three outcomes exclude each other: the theory compares every panel with the row's value,
    /// so the two not named must be hidden.
    /// </summary>
    public enum Shown
    {
        ResultPanel,
        FoundBoxDialog,
        BoxPanel,
    }

    [Theory]
    // guided first run, boxes found, what shows, boxes the box controller was asked to open (it opens one at least)
    [InlineData(true, 0, Shown.BoxPanel, 1)]
    [InlineData(true, 2, Shown.BoxPanel, 2)]
    [InlineData(false, 3, Shown.FoundBoxDialog, 0)]
    [InlineData(false, 0, Shown.ResultPanel, 0)]
    public void AfterTheRunTheBoxesOpenAtOnceInTheFirstRunAreOfferedLaterOrTheResultShows(bool firstRun, int boxes, Shown shown, int opened)
    {
        // The fixture marks the guided run as finished before it calls this delegate, so writing
        // false here brings the guided run back.
        using var fx = RunFixture.Launch(profile: p => p.tutorial[0] = !firstRun);
        fx.StartRun();
        fx.Game.getBoxNumber = boxes;

        fx.Game.ClickGiveUpButton();

        Assert.Equal(shown == Shown.ResultPanel, fx.Game.resultPanel.ActiveSelf);
        Assert.Equal(shown == Shown.FoundBoxDialog, fx.Game.foundBoxPanel.ActiveSelf);
        Assert.Equal(shown == Shown.BoxPanel, fx.Boxes.showBoxPanel.ActiveSelf);
        // The guided run opens a box even when none was found, so an open controller counts as at
        // least one; a closed one counts as 0 whatever its repeat number holds.
        Assert.Equal(opened, fx.Boxes.IsOpen ? Math.Max(1, fx.Boxes.repeatNum) : 0);
        Assert.Equal(0f, fx.TimeScale);
        // Only the result screen shown here plays the result sound; the box controller shows its own.
        Assert.Equal(!firstRun && boxes == 0 ? 1 : 0, fx.Played(ClipNames.ResultOrdinary));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void TheFoundBoxDialogOpensTheBoxesOrLosesThem(bool open, int opened)
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        fx.Game.getBoxNumber = 3;
        fx.Game.ClickSettingButton();
        fx.Game.ClickGiveUpButton();

        if (open)
            fx.Game.YesOpenBox();
        else
            fx.Game.NoOpenBoxAndShowResultPanel();

        Assert.False(fx.Game.foundBoxPanel.ActiveSelf);
        // Opened boxes come first; the result screen follows the last of them.
        Assert.Equal(!open, fx.Game.resultPanel.ActiveSelf);
        // Unlike the guided run there is no minimum of one here: the three boxes found are either
        // all queued or all dropped.
        Assert.Equal(opened, fx.Boxes.IsOpen ? fx.Boxes.repeatNum : 0);
        Assert.Equal(open ? 0 : 1, fx.Played(ClipNames.ResultOrdinary));
    }

    [Theory]
    // distance, gate level before, after, next gate text ("" = everything unlocked), a new gate was reached
    [InlineData(250f, 0, 0, "300m", false)]
    [InlineData(300f, 0, 1, "700m", true)]
    [InlineData(1250f, 0, 3, "1800m", true)]
    [InlineData(2600f, 3, 5, "", true)]
    [InlineData(2600f, 5, 5, "", false)]
    public void TheResultRaisesTheGateLevelPastEveryGateReached(float distance, int before, int after, string next, bool newGate)
    {
        using var fx = RunFixture.Launch(profile: p => p.gateLevel = before);

        EndRunAt(fx, distance);

        // A gate counts from its exact distance, and one run can pass several: 300 m lifts level 0
        // to 1 and names 700m next, while 1250 m goes straight from 0 to 3. At level 5 no gate is
        // left, so another 2600 m run announces nothing and plays the ordinary sound.
        var gm = fx.Game;
        Assert.Equal(after, fx.Profile.gateLevel);
        Assert.Equal(next == "" ? "Unlock All Stuff!" : next, gm.result_nextLevelDistance.Text);
        Assert.Equal(newGate, gm.result_equippedmentUnlockText.Enabled);
        Assert.Equal(newGate, GameManager.unlockPanelOpen);
        Assert.Equal(newGate, gm.confettiParticle.ActiveSelf);
        Assert.Equal(newGate ? 1 : 0, fx.Played(ClipNames.ResultNewGate));
        Assert.Equal(newGate ? 0 : 1, fx.Played(ClipNames.ResultOrdinary));
        Assert.Equal(GameManager.WholeNumber(distance) + "m", gm.result_currentDistance.Text);
    }

    [Theory]
    [InlineData(100f, 150f, true)]
    [InlineData(150f, 150f, false)]
    [InlineData(200f, 150f, false)]
    public void OnlyADistanceBeyondTheBestIsANewRecord(float best, float distance, bool record)
    {
        using var fx = RunFixture.Launch(profile: p => p.farthestDistance = best);

        EndRunAt(fx, distance);

        // The comparison is strict, so equalling the best of 150 is no record. A shorter run
        // leaves the stored best as it was.
        Assert.Equal(record, fx.Game.result_bestRecordText.Enabled);
        Assert.Equal(Math.Max(best, distance), fx.Profile.farthestDistance);
    }

    /// <summary>
    /// Language 7 has no text of its own here and gets the English one.
    /// </summary>
    [Theory]
    [InlineData(0, "Unlock All Stuff!")]
    [InlineData(1, "모든 아이템을 열었습니다!")]
    [InlineData(2, "Deblocați toate lucrurile!")]
    [InlineData(3, "解锁所有的东西！")]
    [InlineData(7, "Unlock All Stuff!")]
    public void AtTheHighestGateTheNextGateIsTheEverythingUnlockedTextWithoutAFontChange(int language, string text)
    {
        using var fx = RunFixture.Launch(profile: p => p.gateLevel = 5);
        SaveAndLoad.languageNum = language;
        // Taken after the language is set, so the comparison covers only what the result screen
        // does to the font.
        var font = fx.Game.result_nextLevelDistance.Font;

        EndRunAt(fx, 100);

        Assert.Equal(text, fx.Game.result_nextLevelDistance.Text);
        Assert.Equal(font, fx.Game.result_nextLevelDistance.Font);
    }

    [Fact]
    public void TheRunsGoldCountsTwiceAndTheResultShowsTheDoubledAmount()
    {
        using var fx = RunFixture.Launch(profile: p => p.currentGold = 100.7);
        fx.StartRun();
        fx.Creature.sumOfGoldThisRound = 40.25;
        fx.Game.distance = 10;
        fx.Game.ClickSettingButton();

        fx.Game.ClickGiveUpButton();

        // Giving up adds the run's sum to the profile, 100.7 + 40.25 = 140.95, and doubles the sum
        // itself to 80.5. The gold counter cuts its number down to 140, while the result screen
        // takes 80.5 up to 81.
        Assert.Equal(140.95, fx.Profile.currentGold, 1e-9);
        Assert.Equal("140", fx.Game.goldText.Text);
        Assert.Equal(80.5, fx.Creature.sumOfGoldThisRound, 1e-9);
        Assert.Equal("81", fx.Game.result_GoldText.Text);
        Assert.True(fx.Game.x2goldLine.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyOverTheFoundBoxDialogOpensNothingAndTheNextSceneRuns()
    {
        using var fx = RunFixture.Launch(profile: p => p.currentGold = 100);
        fx.StartRun();
        fx.Creature.sumOfGoldThisRound = 40;
        fx.Game.getBoxNumber = 2;
        fx.Game.ClickSettingButton();
        fx.Game.ClickGiveUpButton();
        Assert.True(fx.Game.foundBoxPanel.ActiveSelf);

        // The run is over: a pause menu here would take a second stop that the dialog's buttons never give back.
        fx.Host.PressKey(Key.Escape);
        // The key press is handled in a frame; the button below is then called directly, so both
        // ways to the pause menu are tried.
        fx.Step();
        Assert.False(fx.Game.settingPanel.ActiveSelf);
        fx.Game.ClickSettingButton();
        Assert.False(fx.Game.settingPanel.ActiveSelf);

        // Still 100 + 40 and 2 * 40: neither the key nor the button settled the run a second time.
        Assert.Equal(140, fx.Profile.currentGold, 1e-9);
        Assert.Equal(80, fx.Creature.sumOfGoldThisRound, 1e-9);
        Assert.Equal("80", fx.Game.result_GoldText.Text);
        Assert.True(fx.Game.foundBoxPanel.ActiveSelf);
        Assert.Equal(0f, fx.TimeScale);

        fx.Game.YesOpenBox();
        Assert.Equal(2, fx.Boxes.repeatNum);
        fx.OpenEveryBox();
        Assert.True(fx.Game.resultPanel.ActiveSelf);
        // The boxes' gold comes on top of the run's, which still counts only twice.
        var gold = fx.Profile.currentGold;
        // The cards' rewards vary and need not include gold, so only a lower bound can be checked.
        Assert.True(gold >= 140, $"gold {gold}");
        fx.Game.RestartGame();
        fx.Step(2);
        Assert.Equal(1f, fx.TimeScale);
        // A new store on the same directory reads what the restart wrote to disk, not the profile
        // in memory.
        Assert.Equal(gold, new FilePreferenceStore(fx.DataDirectory).GetDouble(ProfileKeys.CurrentGold), 1e-9);
    }

    [Fact]
    public void GivingUpDuringADashShowsTheResultAtOnceAndTheDashNeverEnds()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        fx.Game.ClickPuffButton();
        fx.Step(30);

        fx.Game.ClickSettingButton();
        fx.Game.ClickGiveUpButton();
        // Twice the length of a dash, but in real time. Game time stands still, so the dash cannot
        // run out and puffState stays true.
        fx.StepRealSeconds(10);

        Assert.True(fx.Game.gameOver);
        Assert.True(fx.Game.resultPanel.ActiveSelf);
        Assert.True(fx.Game.puffState);
        Assert.Equal(0f, fx.TimeScale);
    }

    [Fact]
    public void RestartCountsTheRunSavesTheProfileRestoresTimeAndBuildsTheLabAfresh()
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            p.tutorial[0] = false;
            p.playNumber = 4;
        });
        fx.StartRun();
        // Long enough for the start's fade to the run track to have ended.
        fx.StepRealSeconds(3);
        fx.Game.ClickGiveUpButton();
        // The reload replaces fx.Game, so the old controller is kept to check that it was
        // destroyed.
        var finished = fx.Game;
        var clicks = fx.Played(ClipNames.Click);

        finished.RestartGame();

        // Nothing has been stepped since the call, so the count, the save and the time scale must
        // all be settled inside RestartGame.
        Assert.True(fx.Profile.tutorial[0]);
        Assert.Equal(5, fx.Profile.playNumber);
        Assert.Equal(1f, fx.TimeScale);
        var stored = new FilePreferenceStore(fx.DataDirectory);
        Assert.Equal(5, stored.GetInt(ProfileKeys.PlayNumber));
        Assert.True(stored.GetBool(ProfileKeys.Indexed(0, ProfileKeys.Tutorial)));
        Assert.Equal(clicks + 1, fx.Played(ClipNames.Click));

        fx.Step();
        Assert.NotSame(finished, fx.Game);
        Assert.True(finished.GameObject.IsDestroyed);
        // Statics outlive the reload, so gameStart has to be reset explicitly; the instance fields
        // below start afresh with the new controller.
        Assert.False(GameManager.gameStart);
        Assert.False(fx.Game.gameOver);
        Assert.Equal(0f, fx.Game.distance);
        // The Lab track fades in over the reload, in real time although the old scene left the game stopped.
        fx.StepRealSeconds(4);
        Assert.Equal(ClipNames.LabMusic, fx.Sound.BGMSource.Clip);
        Assert.True(fx.Sound.BGMSource.IsPlaying);
    }

    [Fact]
    public void AGateReachedInOneRunIsAnnouncedWhenTheNextSceneStarts()
    {
        using var fx = RunFixture.Launch();
        // 320 m passes the 300 m gate. The static unlockPanelOpen carries that news across the
        // reload, and the new scene clears it once the panel is shown.
        EndRunAt(fx, 320);
        Assert.False(fx.Game.unlockPanel.ActiveSelf);

        fx.Game.RestartGame();
        // The reload happens at the end of the frame, the new scene's first frame after it.
        fx.Step(2);

        Assert.True(fx.Game.unlockPanel.ActiveSelf);
        Assert.Equal("New Item unlocked!", fx.Game.unlockText.Text);
        Assert.False(GameManager.unlockPanelOpen);
    }
}
