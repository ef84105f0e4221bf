/*
 * Makes saves fail and checks both what the player is told and what reaches the store. The notice
 * tests use GameSceneLaunch and step the host after each change, so that the panel can catch up
 * with the world's SaveStatus. The tests of stored results use RunFixture with a real data
 * directory and read it back through a new FilePreferenceStore, which knows only what was written.
 * The last test needs no scene and fills in the texts themselves.
 */
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Tests.Run;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Profile;

/// <summary>
/// A save that fails is told in the window and tried again at the next save point; the notice goes once a save
/// works. The run's result is kept when the window closes on the result screen.
/// </summary>
[Collection("GameScene")]
public sealed class SaveProblemNoticeTests
{
    static SaveProblemNotice Notice(Gristmaw.Engine.Core.World world) =>
        world.Find("SaveProblemNotice")!.RequireComponent<SaveProblemNotice>();

    [Theory]
    [InlineData("en-US", "Saving failed: the disk is full.")]
    [InlineData("ko-KR", "저장하지 못했어요: 디스크가 가득 찼어요.")]
    [InlineData("ro-RO", "Salvarea a eșuat: discul este plin.")]
    [InlineData("zh-Hans-CN", "保存失败：磁盘已满。")]
    public void A_failed_save_is_told_in_the_players_language_until_a_save_works(string language, string opening)
    {
        // The store works during the launch and is made to fail only afterwards, so the failure
        // counted below comes from the explicit SaveData call.
        var store = new MemoryPreferenceStore();
        using var launch = new GameSceneLaunch(language, store: store);
        store.FailSaves = true;
        SaveAndLoad.Instance!.SaveData();
        launch.Host.Step();

        var notice = Notice(launch.World);
        Assert.True(notice.panel.ActiveSelf);
        Assert.StartsWith(opening, notice.text.Text);
        Assert.Contains("/saves", notice.text.Text);
        // Only a language tag that starts with "zh" expects the Chinese font; English, Korean and
        // Romanian share the main one.
        Assert.Equal(language.StartsWith("zh", StringComparison.Ordinal) ? TextTable.ChineseFont : TextTable.MainFont, notice.text.Font);
        var before = launch.World.Time.GameSeconds;
        launch.Host.Step(30);
        Assert.True(launch.World.Time.GameSeconds > before, "the game goes on while the notice shows");

        store.FailSaves = false;
        SaveAndLoad.Instance!.SaveData();
        launch.Host.Step();

        Assert.False(notice.panel.ActiveSelf);
        // One failure and one success also show that neither the launch nor the steps in between
        // counted a save of their own.
        Assert.Equal((1, 1), (SaveStatus.Of(launch.World).FailedSaves, SaveStatus.Of(launch.World).Saves));
    }

    [Fact]
    public void A_failed_save_is_tried_again_at_the_next_save_point_and_the_run_reaches_the_disk()
    {
        using var fx = RunFixture.Launch(profile: p => p.currentGold = 50);
        // A directory with the temporary file's name blocks the store's write, so the failure is a
        // real one from the file system and lasts until the directory is deleted.
        var blocker = Path.Combine(fx.DataDirectory, FilePreferenceStore.FileName + FilePreferenceStore.TemporarySuffix);
        Directory.CreateDirectory(blocker);
        fx.StartRun();
        fx.Creature.sumOfGoldThisRound = 30;
        fx.Game.ClickSettingButton();
        fx.Game.ClickGiveUpButton();
        Assert.Equal(1, SaveStatus.Of(fx.World).FailedSaves);
        Assert.NotNull(SaveStatus.Of(fx.World).SaveProblem);

        // Restarting is the second save point. The blocker is still there, so the count goes from
        // 1 to 2, and the time scale of 1 shows that a failed save does not leave the new round
        // stopped.
        fx.Game.RestartGame();
        fx.Step(2);
        Assert.Equal(2, SaveStatus.Of(fx.World).FailedSaves);
        Assert.Equal(1f, fx.TimeScale);

        Directory.Delete(blocker);
        fx.World.NotifyClosing();

        Assert.Null(SaveStatus.Of(fx.World).SaveProblem);
        // Closing saves once more with the way clear: 50 gold at launch plus 30 from the run gives
        // 80.
        Assert.Equal(80, new FilePreferenceStore(fx.DataDirectory).GetDouble(ProfileKeys.CurrentGold), 1e-9);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_after_the_result_keeps_the_run_and_before_it_keeps_the_profile_as_it_was(bool resultGiven)
    {
        using var fx = RunFixture.Launch(profile: p => p.currentGold = 50);
        // Puts 50 gold on disk as the state that a close without a result must leave alone.
        fx.Save.SaveData();
        fx.StartRun();
        fx.Creature.sumOfGoldThisRound = 30;
        fx.Profile.currentGold += 30;
        fx.Game.distance = 40;
        if (resultGiven)
        {
            fx.Game.ClickSettingButton();
            fx.Game.ClickGiveUpButton();
        }

        fx.World.NotifyClosing();

        var stored = new FilePreferenceStore(fx.DataDirectory);
        Assert.True(fx.World.QuitRequested);
        // Giving up adds the round's 30 to the 80 already in memory, which makes 110. Without a
        // result the 80 in memory is not written and the file still says 50; the distance of 40 is
        // treated the same way.
        Assert.Equal(resultGiven ? 110 : 50, stored.GetDouble(ProfileKeys.CurrentGold), 1e-9);
        Assert.Equal(resultGiven ? 40f : 0f, stored.GetFloat(ProfileKeys.FarthestDistance));
    }

    [Fact]
    public void A_damaged_file_found_at_launch_is_told_on_the_Lab_screen_until_the_first_run_starts()
    {
        using var launch = new GameSceneLaunch();
        // Reports the load problem to the status directly, so no damaged file has to exist on
        // disk.
        SaveStatus.Of(launch.World).Loaded(new StoreProblem(StoreProblemKind.PreviousCopyLoaded, "test", "/saves", ["/saves/prefs.json.broken-1"]));
        launch.Host.Step();
        var notice = Notice(launch.World);
        Assert.True(notice.panel.ActiveSelf);
        Assert.Contains("/saves/prefs.json.broken-1", notice.text.Text);

        launch.ToCue();
        launch.Host.RunUntil(() => GameManager.gameStart, 300, "the run to start");
        launch.Host.Step();

        Assert.False(notice.panel.ActiveSelf);
    }

    [Fact]
    public void Every_problem_kind_has_words_in_the_four_languages()
    {
        var texts = TextTable.Load(RepositoryPaths.Content);
        var problem = new StoreProblem(StoreProblemKind.NoGoodCopy, "", "/data", ["/data/prefs.json.broken-1"]);
        foreach (var kind in Enum.GetValues<StoreProblemKind>())
            for (var language = 0; language < 4; language++)
            {
                // Only the kind changes from pass to pass; the folder and the broken copy stay
                // filled in, so a brace left in the words means a placeholder that Words did not
                // replace.
                var words = SaveProblemNotice.Words(texts.Pick(SaveProblemNotice.TextKey(kind), language), problem with { Kind = kind });
                Assert.DoesNotContain("{", words);
                // The folder and the broken copy's path both contain "/data", so naming either one
                // is enough. The one kind let off may leave the place out.
                Assert.True(words.Contains("/data", StringComparison.Ordinal) || kind == StoreProblemKind.MainMissingPreviousCopyLoaded, $"{kind} in language {language} names no place");
            }
    }
}
