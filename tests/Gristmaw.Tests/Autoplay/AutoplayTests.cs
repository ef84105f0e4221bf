/*
 * Runs the whole game scene headless through GameSceneLaunch, with or without the built-in player,
 * and checks what the run log, the profile and GameEntry.Summarize report afterwards. A test
 * launches with chosen options, steps the host until a condition holds within a frame budget, and
 * then reads the records. RunLog belongs to the world, so one reference taken at launch follows
 * several runs, including the scene load between them.
 */
using Gristmaw.Run;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Autoplay;

/// <summary>The built-in player from launch through runs and restarts, and the headless summary it leaves.</summary>
[Collection("GameScene")]
public sealed class AutoplayTests
{
    /// <summary>
    /// 7200 frames, the upper limit for one wait on a run, not its expected length.
    /// </summary>
    const int RunFrameBudget = 60 * 120;

    [Fact]
    public void FromLaunchItPlaysARunToTheResultRestartsAndStartsTheNext()
    {
        var scene = new GameSceneLaunch(autoplay: true);
        var log = RunLog.Of(scene.World);

        scene.Host.RunUntil(() => scene.Game.resultPanel.ActiveSelf, RunFrameBudget, "the first result screen");
        // Assert.Single also returns the record, which is compared with the summary further down.
        var first = Assert.Single(log.Runs);
        Assert.Equal(RunRecord.Death, first.end);
        Assert.True(first.distance > 50, $"the first run only went {first.distance}");

        scene.Host.RunUntil(() => log.Runs.Count == 2, RunFrameBudget, "the second run to start");
        // The restart loads the scene again, yet the log still holds both runs: the first closed
        // by death, the second just begun and therefore unfinished.
        Assert.Equal(2, scene.World.SceneLoadCount);
        Assert.Equal(RunRecord.Unfinished, log.Runs[1].end);
        Assert.Equal(1, scene.Profile.playNumber);

        var summary = GameEntry.Summarize(scene.World);
        var runs = Assert.IsType<List<Dictionary<string, object?>>>(summary["runs"]);
        Assert.Equal(2, runs.Count);
        Assert.Equal("death", runs[0]["end"]);
        // The summary carries distances rounded to two decimals, so the raw value is rounded the
        // same way before comparing.
        Assert.Equal(Math.Round(first.distance, 2), runs[0]["distance"]);
        Assert.Equal("unfinished", runs[1]["end"]);
        var saved = Assert.IsType<string>(summary["saveString"]);
        Assert.Contains('%', saved);
        // The summary's save string must be the very text stored in the preferences.
        Assert.Equal(saved, scene.Services.Preferences.GetString(Gristmaw.Profile.ProfileKeys.SaveString));
    }

    [Fact]
    public void WithoutAutoplayNothingIsPressed()
    {
        var scene = new GameSceneLaunch(autoplay: false);
        // After ten seconds without a pilot the title must still be showing and no run may have
        // been logged.
        scene.Host.StepRealSeconds(10);

        Assert.Null(scene.World.Find("Autoplay"));
        Assert.True(scene.Game.gameTitlePanel.ActiveSelf);
        Assert.False(GameManager.gameStart);
        Assert.Empty(RunLog.Of(scene.World).Runs);
    }

    [Fact]
    public void AGiveUpIsRecordedAsSuch()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile()).ToCue();
        scene.Host.RunUntil(() => GameManager.gameStart, 120, "the run to start");
        // Three seconds of play give the run a distance to record before it is given up.
        scene.Host.StepGameSeconds(3f);

        scene.Host.Click("SettingButton");
        scene.Host.Click("GiveUpButton");
        scene.Host.Step();

        var run = Assert.Single(RunLog.Of(scene.World).Runs);
        Assert.Equal(RunRecord.GiveUp, run.end);
        // The record holds the unrounded distance, so it equals the game's own value exactly.
        // Current is null because giving up closes the run.
        Assert.Equal(scene.Game.distance, run.distance);
        Assert.Null(RunLog.Of(scene.World).Current);
    }

    [Fact]
    public void WithShoppingItSpendsTheGoldOnTheCheapestSurvivalLevelsItCanAffordBeforeItStarts()
    {
        var scene = new GameSceneLaunch(autoplay: true, autoplayShop: true, store: GameSceneLaunch.SavedProfile(gold: 1000));
        scene.Host.RunUntil(() => GameManager.gameStart, 60 * 60, "the run to start");

        var levels = scene.Profile.upgradeLevel;
        // At gate level 0 only maximum health, decay and armour are open; cheapest first:
        // 100 + 100 (health, armour), 150 + 150 + 150 (health, decay, armour), 210 (decay) = 860, then nothing below 140.
        Assert.Equal(new[] { 2, 2, 2, 0 }, levels.Take(4));
        // All other levels must stay at 0, so no gold went to anything outside the first four.
        Assert.All(levels.Skip(4), level => Assert.Equal(0, level));
        // 1000 - 860 = 140 is left over.
        Assert.Equal(140, scene.Profile.currentGold);
        var summary = GameEntry.Summarize(scene.World);
        // The summary value is an object, so the comparison includes its type: a boxed int 860
        // would not equal the double 860.0.
        Assert.Equal(860.0, summary["goldSpent"]);
        Assert.Equal(levels, Assert.IsType<List<int>>(summary["upgradeLevels"]));
    }

    [Fact]
    public void FromANewProfileItOpensTheFirstRunsBoxAndWithShoppingWearsTheHatItFound()
    {
        var scene = new GameSceneLaunch(autoplay: true, autoplayShop: true);
        var log = RunLog.Of(scene.World);
        // This wait spans the full first run and everything the player does before the next one
        // starts, hence the doubled budget.
        scene.Host.RunUntil(() => log.Runs.Count == 2, RunFrameBudget * 2, "the second run to start");

        // Hat 0 is both the one found and the one worn; 0 is a real index here, for the profile as
        // well as for wornHat in the summary.
        Assert.True(scene.Profile.getNormalHat[0]);
        Assert.Equal(0, scene.Profile.wearHatNumber);
        var summary = GameEntry.Summarize(scene.World);
        Assert.Equal(1, summary["boxesOpened"]);
        Assert.Equal(1, summary["hatsOwned"]);
        Assert.Equal(0, summary["wornHat"]);
        Assert.True((double)summary["goldFromBoxes"]! > 0);
    }
}
