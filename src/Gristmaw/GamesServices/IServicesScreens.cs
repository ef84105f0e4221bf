namespace Gristmaw.GamesServices;

/// <summary>
/// The screens a local client shows in the game's own window: the saved-game picker and the leaderboard. Called
/// on the world's thread only. The picker reports back through the request's callbacks.
/// </summary>
public interface IServicesScreens
{
    void ShowPicker(SavedGamePickerRequest request);

    /// <summary>Replaces the picker's list after a delete; ignored when the picker is no longer shown.</summary>
    void UpdatePicker(IReadOnlyList<SavedGameSummary> savedGames);

    void ShowLeaderboard(string leaderboardId, IReadOnlyList<LeaderboardRow> rows);
}
