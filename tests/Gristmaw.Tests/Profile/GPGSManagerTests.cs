/*
 * Launches the game scene against a saved-games folder on disk and checks cloud loading, timed
 * saving, sign-in, the leaderboard and the player's name. A test prepares a folder or a preference
 * store, steps a ServicesLaunch so that sign-in can finish, then presses keys or calls Gpgs and
 * steps again before it reads the result. CloudFixture plays another machine or player on the same
 * folder, and has to write before the launch starts. CloudProfile and CloudWith build a save to be
 * picked, and GameSceneStore builds a returning player.
 */
using System.Text;
using Gristmaw.Engine.Input;
using Gristmaw.GamesServices;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Tests.GamesServices;
using Gristmaw.Tests.Platform;

namespace Gristmaw.Tests.Profile;

/// <summary>
/// Shares the GameScene collection with the Lab tests, so xUnit does not run them at the same time.
/// The launched game keeps static state, such as SaveAndLoad.errorOccur, which parallel launches
/// would disturb.
/// </summary>
[Collection("GameScene")]
public class GPGSManagerTests
{
    /// <summary>A cloud folder holding one saved game written by another machine.</summary>
    static string CloudWith(TempFolder temp, string saveString, double playedSeconds)
    {
        // The writer shares the cloud folder with the launch under test but keeps its own data
        // elsewhere. Asserting the save here reports a failed setup as such, not as an empty
        // picker.
        var folder = temp.File("cloud");
        var other = new CloudFixture(folder, temp.File("other"), player: "other");
        Assert.Equal(SavedGameRequestStatus.Success, other.Save(saveString, playedSeconds));
        return folder;
    }

    static string CloudProfile(double gold, int gate = 1, int hat = -1, float played = 5000)
    {
        var profile = new DataManager { currentGold = gold, gateLevel = gate, wearHatNumber = hat, sumOfPlayTime = played };
        profile.tutorial[0] = profile.tutorial[1] = true;
        return SaveString.Build(profile);
    }

    [Fact]
    public void A_new_player_is_offered_the_cloud_saves_and_a_pick_loads_keeps_a_copy_reloads_and_restarts()
    {
        using var temp = new TempFolder();
        var folder = CloudWith(temp, CloudProfile(gold: 777), 5000);
        using var launch = new ServicesLaunch(cloudFolder: folder);
        // No store is passed, so the profile is a new one, and that makes the picker open by
        // itself after sign-in.
        launch.Step(2);
        Assert.True(launch.Gpgs.isLogin);
        Assert.False(SaveAndLoad.errorOccur);
        Assert.True(launch.Screens.Picker.IsOpen);
        Assert.Single(launch.Screens.Picker.Shown);
        Assert.Equal(TimeSpan.FromSeconds(5000), launch.Screens.Picker.Shown[0].PlayedTime);
        var reloads = launch.World.SceneLoadCount;

        launch.Host.PressKey(Key.Select);
        launch.Step(6);

        Assert.False(launch.Screens.Picker.IsOpen);
        Assert.Equal(777, launch.Profile.currentGold);
        Assert.Equal(reloads + 1, launch.World.SceneLoadCount);
        Assert.True(launch.Screens.Notice.IsShown);
        Assert.Equal("Profile loaded, the game restarts", launch.Screens.Notice.Text);
        var copies = LocalProfileCopies.List(launch.DataDirectory);
        Assert.Single(copies);
        // A good load shows its notice first and quits after ExitAfterCloudLoadSeconds of game
        // time; the extra 0.05 seconds below carries the clock past that limit.
        Assert.False(launch.World.QuitRequested);

        launch.StepGameSeconds(GPGSManager.ExitAfterCloudLoadSeconds + 0.05f);
        Assert.True(launch.World.QuitRequested);
        Assert.True(launch.Restart.Requested);
        Assert.Equal(777, launch.Services.Preferences.GetDouble(ProfileKeys.CurrentGold));
    }

    [Fact]
    public void Closing_the_picker_keeps_the_new_profile()
    {
        using var temp = new TempFolder();
        using var launch = new ServicesLaunch(cloudFolder: CloudWith(temp, CloudProfile(gold: 777), 5000));
        launch.Step(2);
        launch.Host.PressKey(Key.Escape);
        launch.Step(3);
        Assert.False(launch.Screens.Picker.IsOpen);
        // The back key closed the picker only: the quit dialog beneath it stays shut.
        Assert.False(launch.World.FindIncludingInactive("QuitPanel")?.ActiveSelf ?? false);
        Assert.Equal(0, launch.Profile.currentGold);
        Assert.Equal(1, launch.World.SceneLoadCount);
    }

    /// <summary>
    /// Each case gives a fault and the word the log message must hold besides its fixed start. Hat
    /// 75 is the first number past the table's 0 to 74, and gate -1 lies below the lowest level.
    /// Gold 5 is valid in those two strings, so a load that applied fields one by one before
    /// checking them all would leave 5 in the profile instead of 0.
    /// </summary>
    [Theory]
    [InlineData("hat", "wearHatNumber")]
    [InlineData("gate", "gateLevel")]
    [InlineData("cut", "")]
    [InlineData("empty", "empty")]
    public void A_cloud_copy_that_is_out_of_range_or_broken_changes_nothing_and_says_so(string fault, string named)
    {
        var text = fault switch
        {
            "hat" => CloudProfile(gold: 5, hat: 75),
            "gate" => CloudProfile(gold: 5, gate: -1),
            "cut" => CloudProfile(gold: 5)[..40],
            _ => "",
        };
        using var temp = new TempFolder();
        using var launch = new ServicesLaunch(cloudFolder: CloudWith(temp, text, 5000));
        launch.Step(2);
        launch.World.Log.Enabled = true;
        launch.Host.PressKey(Key.Select);
        launch.Step(6);
        // Three game seconds outlast the delay after which a good load quits, so a quit scheduled
        // in error would show here.
        launch.StepGameSeconds(3);

        Assert.Equal(0, launch.Profile.currentGold);
        Assert.Equal(-1, launch.Profile.wearHatNumber);
        Assert.Equal(1, launch.World.SceneLoadCount);
        Assert.False(launch.World.QuitRequested);
        Assert.Equal("The cloud save could not be loaded; your profile is unchanged", launch.Screens.Notice.Text);
        Assert.Contains(launch.Messages, m => m.StartsWith("the cloud save was not loaded", StringComparison.Ordinal) && m.Contains(named, StringComparison.Ordinal));
        Assert.Empty(LocalProfileCopies.List(launch.DataDirectory));
    }

    [Fact]
    public void Without_a_restart_the_load_quits_with_the_notice_that_the_game_closes()
    {
        using var temp = new TempFolder();
        using var launch = new ServicesLaunch(cloudFolder: CloudWith(temp, CloudProfile(gold: 9), 5000), restartAvailable: false);
        launch.Step(2);
        launch.Host.PressKey(Key.Select);
        launch.Step(6);
        Assert.Equal("Profile loaded, the game closes: start it again to play", launch.Screens.Notice.Text);
        launch.StepGameSeconds(2.1f);
        Assert.True(launch.World.QuitRequested);
        Assert.False(launch.Restart.Requested);
    }

    [Fact]
    public void Only_the_last_five_dated_copies_are_kept()
    {
        using var temp = new TempFolder();
        var profile = new DataManager();
        for (var i = 0; i < 7; i++)
        {
            profile.currentGold = i;
            Assert.NotNull(LocalProfileCopies.Keep(temp.Path, profile, new DateTime(2025, 6, 1, 12, 0, i), out _));
        }
        var copies = LocalProfileCopies.List(temp.Path);
        Assert.Equal(5, copies.Length);
        // Seven copies were made at seconds 0 to 6 and five stay, so seconds 0 and 1 are gone. The
        // list runs from oldest to newest: the first ends in 02, and the last, from second 6,
        // holds gold 6.
        Assert.EndsWith("2025-06-01_12-00-02", copies[0]);
        var last = new FilePreferenceStore(copies[^1]);
        Assert.Equal(6, last.GetDouble(ProfileKeys.CurrentGold));
    }

    [Theory]
    [InlineData(1150f, 0)]
    [InlineData(1300f, 1)]
    public void The_periodic_save_writes_after_21_real_and_5_game_seconds_once_twenty_minutes_are_played(float played, int saves)
    {
        // About 26 seconds of play are added before the first try, so 1150 is still under 1200 then.
        using var launch = new ServicesLaunch(GameSceneStore(played));
        launch.Step(2);
        Assert.False(launch.Screens.Picker.IsOpen);
        // Two steps and 25.5 seconds stop just short of the 26 that both waits add up to, and one
        // second more passes them, which pins the save's moment from both sides.
        launch.StepRealSeconds(25.5f);
        Assert.Equal(0, launch.Gpgs.Tally.CloudWrites);
        launch.StepRealSeconds(1);
        Assert.Equal(saves, launch.Gpgs.Tally.CloudSaves);
        if (saves == 0)
            return;
        var file = SavedGameFile.TryParse(File.ReadAllBytes(Path.Combine(launch.Client.CloudFolder, "GristmawSave.gsave")), out _)!;
        // The played time is the profile's play time, not the time of day.
        Assert.Equal(launch.Profile.sumOfPlayTime, (float)file.PlayedTime.TotalSeconds, 1f);
        Assert.StartsWith("Saved Game at 2025-09-01 09:30", file.Description);
        Assert.StartsWith("10%-1%", Encoding.ASCII.GetString(file.Data));
        // A percent sign closes each field, the last one included, so the signs number exactly the
        // fields: 10%-1% would be two.
        Assert.Equal(SaveString.FieldCount(launch.Profile), Encoding.ASCII.GetString(file.Data).Count(c => c == '%'));
        // A pause right after a save holds the next one in its wait of game seconds until the game goes on.
        launch.Save.TimeScaleStopController();
        launch.StepRealSeconds(90);
        Assert.Equal(1, launch.Gpgs.Tally.CloudSaves);
        launch.Save.TimeScaleRestoreController();
        // The real-time wait ran out during the pause, so only the 5 game seconds are left before
        // the second save. A third would need another 26, or 31 in all, so 27 seconds give exactly
        // one more.
        launch.StepRealSeconds(27);
        Assert.Equal(2, launch.Gpgs.Tally.CloudSaves);
    }

    [Fact]
    public void A_save_still_opening_does_not_turn_a_chosen_load_into_a_write()
    {
        using var temp = new TempFolder();
        var folder = CloudWith(temp, CloudProfile(gold: 4242), 9000);
        using var launch = new ServicesLaunch(GameSceneStore(2000), cloudFolder: folder);
        launch.Step(2);
        // Both calls are made before any step, so the load and the save are under way together.
        // The tallies must show one of each, and gold 4242 proves that the other machine's save
        // was read before this launch's own gold of 10 replaced it.
        launch.Gpgs.LoadCloud();
        launch.Gpgs.SaveCloud();
        launch.Step(3);
        Assert.Equal(1, launch.Gpgs.Tally.CloudWrites);
        Assert.Equal(1, launch.Gpgs.Tally.CloudLoads);
        Assert.Equal(4242, launch.Profile.currentGold);
    }

    [Fact]
    public void A_folder_that_vanished_makes_the_timed_save_sign_in_again_and_save_locally()
    {
        using var launch = new ServicesLaunch(GameSceneStore(2000));
        launch.Step(2);
        Assert.True(launch.Gpgs.isLogin);
        Directory.Delete(launch.Client.CloudFolder, recursive: true);
        launch.World.Log.Enabled = true;
        // Counted after the first sign-in, so the later check sees just the new attempt. It is
        // checked before the next step, which means SaveCloud handles the failure within the call.
        var attempts = launch.Gpgs.Tally.SignInAttempts;
        launch.Gpgs.SaveCloud();
        Assert.Contains("cloud error, save locally", launch.Messages);
        Assert.Equal(attempts + 1, launch.Gpgs.Tally.SignInAttempts);
        launch.Step(2);
        // The default folder is made again at the new sign-in.
        Assert.True(Directory.Exists(launch.Client.CloudFolder));
    }

    [Fact]
    public void A_missing_chosen_folder_fails_sign_in_and_the_rank_button_only_signs_in_again()
    {
        using var temp = new TempFolder();
        // Distance 300 may be posted at this play time, so it is the failed sign-in that holds the
        // score back. Unlike the default folder, a chosen one is not created when missing.
        using var launch = new ServicesLaunch(GameSceneStore(20000, distance: 300), cloudFolder: temp.File("unmounted"));
        launch.Step(2);
        Assert.False(launch.Gpgs.isLogin);
        launch.World.Log.Enabled = true;
        var attempts = launch.Gpgs.Tally.SignInAttempts;
        launch.Gpgs.PostRankScoreToLeaderBoard();
        launch.Step(2);
        Assert.Contains("Login Fail", launch.Messages);
        Assert.Equal(attempts + 1, launch.Gpgs.Tally.SignInAttempts);
        Assert.Equal(0, launch.Gpgs.Tally.ScoreReports);
        Assert.False(Directory.Exists(temp.File("unmounted")));
    }

    /// <summary>
    /// A distance up to 5000 may be posted even after 150 seconds of play; a longer one needs 10800
    /// seconds. So 5000.5 at 10799 is refused and 6000 at 10800 is posted. The score is the
    /// distance with its fraction cut off, not rounded: 4999.9 gives 4999.
    /// </summary>
    [Theory]
    [InlineData(7200f, 6000f, false, 0L)]
    [InlineData(10799f, 5000.5f, false, 0L)]
    [InlineData(10800f, 6000f, true, 6000L)]
    [InlineData(150f, 4999.9f, true, 4999L)]
    [InlineData(150f, 5000f, true, 5000L)]
    [InlineData(50000f, 123456.7f, true, 123456L)]
    public void The_leaderboard_rule_posts_the_cut_best_distance_and_shows_the_board_after_a_good_post(float played, float distance, bool posted, long score)
    {
        Assert.Equal(posted, GPGSManager.MayPostRecord(played, distance));
        using var launch = new ServicesLaunch(GameSceneStore(played, distance));
        launch.Step(2);
        // Play time runs on during the steps and could lift 10799 to the limit of 10800, so it is
        // put back to the case's value right before the post.
        launch.Profile.sumOfPlayTime = played;
        launch.Gpgs.PostRankScoreToLeaderBoard();
        Assert.False(launch.Screens.Leaderboard.IsOpen);
        launch.Step(3);
        Assert.Equal(posted, launch.Screens.Leaderboard.IsOpen);
        if (!posted)
        {
            Assert.Equal(0, launch.Gpgs.Tally.ScoreReports);
            return;
        }
        var row = Assert.Single(launch.Screens.Leaderboard.Rows);
        Assert.Equal(score, row.Score);
        Assert.True(row.IsLocalPlayer);
        Assert.Equal("tester", row.Player);
        launch.Host.PressKey(Key.Escape);
        launch.Step();
        Assert.False(launch.Screens.Leaderboard.IsOpen);
    }

    [Fact]
    public void The_player_name_is_changed_from_the_settings_panel_by_typing_and_kept_in_the_data_folder()
    {
        using var launch = new ServicesLaunch(GameSceneStore(500));
        launch.Step(2);
        var game = launch.World.Find("GameManager")!.GetComponent<Gristmaw.Run.GameManager>()!;
        launch.Host.Click("GameTitlePanel");
        launch.RunUntil(() => !game.gameTitlePanel.ActiveSelf, 120, "the title to fade");
        game.ClickSettingButton();
        launch.Step();
        launch.Host.Click(Gristmaw.Run.Builders.SettingPanelBuilder.PlayerNameButtonName);
        var editor = launch.Screens.NameEditor;
        Assert.True(editor.IsOpen);
        Assert.Equal("tester", editor.Text);

        // The six backspaces remove the six letters of tester. The tab is dropped before the limit
        // counts: Ada, Lovelace, a space, the and another space make 3 + 8 + 1 + 3 + 1 = 16, so
        // nothing of Second goes in.
        foreach (var c in "\b\b\b\b\b\bAda\tLovelace the Second")
            launch.World.Input.TypeCharacter(c);
        launch.Step();
        // Sixteen characters at most; the tab is not a character of a name.
        Assert.Equal("AdaLovelace the ", editor.Text);
        launch.Host.PressKey(Key.Confirm);
        launch.Step();
        // A space at the end: refused, the field stays open and the name is unchanged.
        Assert.True(editor.IsOpen);
        Assert.Equal("tester", launch.Client.PlayerName);
        launch.World.Input.TypeCharacter('\b');
        launch.Step();
        launch.Host.PressKey(Key.Confirm);
        launch.Step();
        Assert.False(editor.IsOpen);
        Assert.Equal("AdaLovelace the", launch.Client.PlayerName);
        // The name is read back from the data folder, while the save string must not hold it: the
        // name stays out of the profile that goes to the cloud.
        Assert.Equal("AdaLovelace the", ServicesSettings.Load(launch.DataDirectory, "x").PlayerName);
        Assert.DoesNotContain("AdaLovelace", launch.Save.GetSaveString());
        // Enter kept the name and closed the field only: the settings panel beneath stays open.
        Assert.True(game.settingPanel.ActiveSelf);
    }

    [Fact]
    public void The_name_field_refuses_a_character_no_font_has_and_says_so()
    {
        using var launch = new ServicesLaunch(GameSceneStore(500), glyphs: new GlyphSet("小龙□"));
        launch.Step(2);
        var game = launch.World.Find("GameManager")!.GetComponent<Gristmaw.Run.GameManager>()!;
        launch.Host.Click("GameTitlePanel");
        launch.RunUntil(() => !game.gameTitlePanel.ActiveSelf, 120, "the title to fade");
        game.ClickSettingButton();
        launch.Step();
        launch.Host.Click(Gristmaw.Run.Builders.SettingPanelBuilder.PlayerNameButtonName);
        var editor = launch.Screens.NameEditor;
        var hint = launch.World.FindIncludingInactive("NameHint")!.GetComponent<Gristmaw.Engine.Ui.UiText>()!;
        Assert.DoesNotContain("can't show", hint.Text);

        // A Thai letter and an emoji (typed as its two halves) are refused; Hangul and common Han go in.
        foreach (var c in "\b\b\b\b\b\b김ก민😀준小龙")
            launch.World.Input.TypeCharacter(c);
        // A refused character does not stop the typing. Those after it still go in, and the hint
        // stays up although the last characters typed were accepted.
        launch.Step();
        Assert.Equal("김민준小龙", editor.Text);
        Assert.Equal("The game's fonts can't show that character; try another.", hint.Text);
        launch.Host.PressKey(Key.Confirm);
        launch.Step();
        Assert.False(editor.IsOpen);
        Assert.Equal("김민준小龙", launch.Client.PlayerName);
    }

    [Fact]
    public void Another_players_name_with_characters_no_font_has_shows_them_as_squares_on_the_leaderboard()
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        // Each rival reports through its own fixture before the launch starts. Their scores lie
        // above the local 6000, so tester comes fourth; 6000 is over 5000, which is why the store
        // needs 20000 seconds of play.
        foreach (var (player, score) in new[] { ("สมชาย", 9000L), ("김민준", 8000L), ("小龙", 7000L) })
        {
            var other = new CloudFixture(folder, temp.File(player), player: player);
            Assert.True(other.Report(score));
        }
        using var launch = new ServicesLaunch(GameSceneStore(20000, distance: 6000), cloudFolder: folder, glyphs: new GlyphSet("龙□"));
        launch.Step(2);
        launch.Gpgs.PostRankScoreToLeaderBoard();
        launch.Step(3);
        var board = launch.Screens.Leaderboard;
        Assert.True(board.IsOpen);
        Assert.Equal(["สมชาย", "김민준", "小龙", "tester"], board.Rows.Select(r => r.Player));
        // The rows keep the true names and ShownName puts the squares in, one for each character
        // without a glyph: five for the Thai name, but just the first of the third name's two.
        Assert.Equal("□□□□□", board.ShownName(0));
        Assert.Equal("김민준", board.ShownName(1));
        Assert.Equal("□龙", board.ShownName(2));
        Assert.Equal("tester (you)", board.ShownName(3));
    }

    /// <summary>A returning player's store (past the tutorial, so no picker for a young profile) with this play time.</summary>
    static IPreferenceStore GameSceneStore(float played, float distance = 0)
    {
        var store = Scene.GameSceneLaunch.SavedProfile(gold: 10);
        store.SetFloat(ProfileKeys.SumOfPlayTime, played);
        store.SetFloat(ProfileKeys.FarthestDistance, distance);
        return store;
    }
}
