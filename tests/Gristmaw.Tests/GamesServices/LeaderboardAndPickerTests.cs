/*
 * Tests what players see of the local games services: the leaderboard, the saved-game picker and
 * the rules for player names. The board and picker tests attach a recording screen to a client,
 * ask for the screen, step one frame and then look at what was handed over. Several fixtures on
 * one cloud folder with separate data folders play the part of several players. The name tests
 * need no client and go straight to PlayerName and ServicesSettings.
 */
using Gristmaw.GamesServices;
using Gristmaw.Tests.Platform;

namespace Gristmaw.Tests.GamesServices;

public class LeaderboardAndPickerTests
{
    /// <summary>
    /// Keeps the last argument of each call, so a field that is still null shows that the client
    /// never asked for that screen.
    /// </summary>
    sealed class RecordingScreens : IServicesScreens
    {
        public SavedGamePickerRequest? Picker;
        public IReadOnlyList<SavedGameSummary>? Updated;
        public IReadOnlyList<LeaderboardRow>? Board;

        public void ShowPicker(SavedGamePickerRequest request) => Picker = request;
        public void UpdatePicker(IReadOnlyList<SavedGameSummary> savedGames) => Updated = savedGames;
        public void ShowLeaderboard(string leaderboardId, IReadOnlyList<LeaderboardRow> rows) => Board = rows;
    }

    [Fact]
    public void Every_player_in_the_folder_is_ranked_by_best_score_and_the_local_player_is_marked()
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        var players = new[] { ("Ada", 3200L), ("Bo", 9100L), ("Chen", 3200L), ("이수", 450L) };
        var clients = new List<CloudFixture>();
        foreach (var (name, score) in players)
        {
            // The hash only has to tell the data folders apart within this run; each player needs
            // one of their own beside the shared cloud folder.
            var c = new CloudFixture(folder, temp.File(name.GetHashCode().ToString("x")), player: name);
            // Moves each player's clock one minute further than the last, so Ada reports at 12:00
            // and Chen, with the same score, at 12:02.
            c.Clock.Advance(TimeSpan.FromMinutes(clients.Count));
            Assert.True(c.Report(score));
            clients.Add(c);
        }
        // A lower report keeps the best; a damaged score file is left out.
        Assert.True(clients[1].Report(10));
        File.WriteAllText(Path.Combine(folder, "leaderboards", "distance", "deadbeef.gscore"), "{\"format\":\"gristmaw-score\"}");

        var screens = new RecordingScreens();
        var ada = clients[0];
        ada.Client.AttachScreens(screens);
        ada.Client.ShowLeaderboardUI("distance");
        ada.Step();

        // Ada and Chen tie on 3200 but get ranks 2 and 3, not a shared one. Bo still shows 9100
        // after reporting 10, and the damaged file adds no row.
        Assert.Equal(new[] { "1 Bo 9100 False", "2 Ada 3200 True", "3 Chen 3200 False", "4 이수 450 False" },
            screens.Board!.Select(r => $"{r.Rank} {r.Player} {r.Score} {r.IsLocalPlayer}"));
    }

    [Fact]
    public void The_board_shows_the_top_fifty()
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        for (var i = 0; i < 55; i++)
            Assert.True(new CloudFixture(folder, temp.File($"p{i}"), player: $"P{i}").Report(i * 10));
        // Opens the data folder of the first player again, whose score of 0 is the lowest of the
        // 55. The local player is therefore off the board, and no row may be marked.
        var me = new CloudFixture(folder, temp.File("p0"), player: "P0");
        var screens = new RecordingScreens();
        me.Client.AttachScreens(screens);
        me.Client.ShowLeaderboardUI("distance");
        me.Step();
        Assert.Equal(LocalGamesServices.MaxLeaderboardRows, screens.Board!.Count);
        // The last player made, with 54 times 10 points, comes first.
        Assert.Equal("P54", screens.Board[0].Player);
        Assert.DoesNotContain(screens.Board, r => r.IsLocalPlayer);
    }

    [Fact]
    public void The_picker_lists_saved_games_newest_first_up_to_the_limit_and_a_delete_removes_every_version()
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        var cloud = new CloudFixture(folder, temp.File("data"));
        foreach (var name in new[] { "First", "Second", "Third" })
        {
            var (_, game) = cloud.Open(name);
            Assert.Equal(SavedGameRequestStatus.Success, cloud.Commit(game!, name + "%", 60, "about " + name));
            // Spaces the commits five minutes apart, at 12:00, 12:05 and 12:10, so that newest
            // first has one right answer.
            cloud.Clock.Advance(TimeSpan.FromMinutes(5));
        }
        // A file with an addition to its name counts as another version of the same saved game,
        // not as a fourth game.
        File.Copy(Path.Combine(folder, "Third.gsave"), Path.Combine(folder, "Third (conflict).gsave"));
        var screens = new RecordingScreens();
        cloud.Client.AttachScreens(screens);
        (SelectUiStatus, SavedGame?)? result = null;
        // The limit of 2 is below the three saved games, so the oldest, First, has to drop out.
        cloud.Client.ShowSelectSavedGameUI("Select saved game", 2, false, true, (s, g) => result = (s, g));
        cloud.Step();

        var request = screens.Picker!;
        // The conflict copy takes no place of its own in the list; it only raises the version
        // count of Third to 2.
        Assert.Equal(new[] { "Third", "Second" }, request.SavedGames.Select(g => g.Name));
        Assert.Equal(2, request.SavedGames[0].Versions);
        Assert.Equal("about Third", request.SavedGames[0].Description);
        Assert.True(request.AllowDelete);

        request.Delete(request.SavedGames[0]);
        cloud.Step();
        // The updated list is filled up to the limit again: with Third gone, First moves into the
        // free place.
        Assert.Equal(new[] { "Second", "First" }, screens.Updated!.Select(g => g.Name));
        Assert.Empty(Directory.GetFiles(folder, "Third*"));

        // Choosing from the updated list shows that the request is still open after a delete. The
        // answer waits for a frame like the other callbacks.
        request.Picked(screens.Updated![0]);
        Assert.Null(result);
        cloud.Step();
        Assert.Equal(SelectUiStatus.SavedGameSelected, result!.Value.Item1);
        Assert.Equal("Second", result.Value.Item2!.Name);
    }

    [Fact]
    public void Closing_the_picker_answers_closed_an_empty_folder_shows_none_and_without_sign_in_it_answers_at_once()
    {
        using var temp = new TempFolder();
        var cloud = new CloudFixture(temp.File("cloud"), temp.File("data"));
        var screens = new RecordingScreens();
        cloud.Client.AttachScreens(screens);
        // Collects the answers of all three requests, from both clients, so the last assertion
        // checks their order as well.
        var answers = new List<SelectUiStatus>();
        cloud.Client.ShowSelectSavedGameUI("t", 5, false, true, (s, _) => answers.Add(s));
        cloud.Step();
        // With nothing to choose from, the screen is not shown at all, yet the caller still gets
        // its answer.
        Assert.Null(screens.Picker);

        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("x%", 10));
        cloud.Client.ShowSelectSavedGameUI("t", 5, false, true, (s, _) => answers.Add(s));
        cloud.Step();
        Assert.Single(screens.Picker!.SavedGames);
        // Picking null is how the screen reports that the player closed it.
        screens.Picker.Picked(null);
        cloud.Step();

        // The folder is missing and may not be created, so sign-in fails in the constructor and
        // the request ends in an authentication error.
        var signedOut = new CloudFixture(temp.File("nowhere"), temp.File("data2"), createIfMissing: false);
        signedOut.Client.ShowSelectSavedGameUI("t", 5, false, true, (s, _) => answers.Add(s));
        signedOut.Step();
        Assert.Equal(new[] { SelectUiStatus.UserClosedUi, SelectUiStatus.UserClosedUi, SelectUiStatus.AuthenticationError }, answers);
    }

    /// <summary>
    /// The limit counts characters as a reader sees them: the last row has more than sixteen char
    /// values, but each accent belongs to the letter before it. Spaces are allowed inside a name
    /// and refused at either end.
    /// </summary>
    [Theory]
    [InlineData("Ada", true)]
    [InlineData("A", true)]
    [InlineData("Sixteen_chars_ok", true)]
    [InlineData("Seventeen_chars_x", false)]
    [InlineData("", false)]
    [InlineData(" Ada", false)]
    [InlineData("Ada ", false)]
    [InlineData("Ada Lovelace", true)]
    [InlineData("김민준", true)]
    [InlineData("Tab\there", false)]
    [InlineData("new\nline", false)]
    [InlineData("zero\u200bwidth", false)]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", true)]
    public void A_player_name_is_one_to_sixteen_printable_characters(string name, bool valid) =>
        Assert.Equal(valid, PlayerName.IsValid(name));

    /// <summary>
    /// A name that is too long is cut to its first sixteen characters, and one with nothing usable
    /// left becomes "Player".
    /// </summary>
    [Theory]
    [InlineData("ada", "ada")]
    [InlineData("a.very.long.user.name.indeed", "a.very.long.user")]
    [InlineData("\u0001\u0002", "Player")]
    [InlineData(null, "Player")]
    [InlineData("   ", "Player")]
    public void The_system_user_name_is_made_into_a_valid_player_name(string? user, string expected) =>
        Assert.Equal(expected, PlayerName.FromSystemUser(user));

    [Fact]
    public void A_changed_name_is_kept_in_the_data_folder_and_a_bad_one_changes_nothing()
    {
        using var temp = new TempFolder();
        var settings = ServicesSettings.Load(temp.Path, "ada");
        Assert.Equal("ada", settings.PlayerName);
        Assert.False(settings.TrySetPlayerName("x\ty"));
        // A refused name must not even create the settings file.
        Assert.False(File.Exists(temp.File(ServicesSettings.FileName)));
        Assert.True(settings.TrySetPlayerName("Grim Reaper"));
        // Loads afresh with another default name, so the result can only have come from the file.
        Assert.Equal("Grim Reaper", ServicesSettings.Load(temp.Path, "ada").PlayerName);

        // Valid JSON whose name holds a control character: the file parses, but the name fails the
        // rules, so the default is used and LoadProblem is set.
        File.WriteAllText(temp.File(ServicesSettings.FileName), "{\"playerName\": \"\\u0007bell\"}");
        var bad = ServicesSettings.Load(temp.Path, "ada");
        Assert.Equal("ada", bad.PlayerName);
        Assert.NotNull(bad.LoadProblem);
        // Text that is not JSON must fall back to the default too, without an exception.
        File.WriteAllText(temp.File(ServicesSettings.FileName), "{broken");
        Assert.Equal("ada", ServicesSettings.Load(temp.Path, "ada").PlayerName);
    }
}
