namespace Gristmaw.GamesServices;

public sealed partial class LocalGamesServices
{
    /// <summary>
    /// Lists the saved games (each resolved to its most-played version), newest first, at most
    /// <paramref name="maxDisplayedSavedGames"/>, on the game's picker screen; with none in the folder the picker
    /// is not shown and the answer is "closed". This client has no way to create a
    /// saved game from the picker, so <paramref name="showCreateSaveUi"/> only has to be false.
    /// </summary>
    public void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUi, bool showDeleteSaveUi, Action<SelectUiStatus, SavedGame?> callback)
    {
        _ = showCreateSaveUi;
        Run(() =>
        {
            if (!signedIn)
                return () => callback(SelectUiStatus.AuthenticationError, null);
            if (ListSavedGames(maxDisplayedSavedGames, out var list) != SavedGameRequestStatus.Success)
                return () => callback(SelectUiStatus.InternalError, null);
            // Nothing to pick from: a new player on a new folder is not stopped by an empty list.
            if (list.Count == 0)
                return () => callback(SelectUiStatus.UserClosedUi, null);
            return () =>
            {
                var screens = Screens;
                if (screens == null)
                {
                    callback(SelectUiStatus.InternalError, null);
                    return;
                }
                screens.ShowPicker(new SavedGamePickerRequest(
                    title,
                    list,
                    showDeleteSaveUi,
                    picked => callbacks!.Post(() => callback(
                        picked == null ? SelectUiStatus.UserClosedUi : SelectUiStatus.SavedGameSelected,
                        picked == null ? null : new SavedGame(picked.Name, picked.Description, picked.PlayedTime, picked.ModifiedUtc, Array.Empty<byte>(), Array.Empty<string>(), this))),
                    doomed => Delete(doomed, maxDisplayedSavedGames)));
            };
        }, () => callback(SelectUiStatus.InternalError, null));
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        Run(() =>
        {
            if (!signedIn || !IsValidName(leaderboardId))
                return () => { };
            var rows = ReadLeaderboard(leaderboardId);
            return () => Screens?.ShowLeaderboard(leaderboardId, rows);
        }, () => { });
    }

    /// <summary>Removes every version of a saved game the player chose to delete, then refreshes the picker.</summary>
    void Delete(SavedGameSummary doomed, int max)
    {
        Run(() =>
        {
            if (ReadVersions(out var versions) == SavedGameRequestStatus.Success)
                foreach (var v in versions)
                    if (v.File.Name == doomed.Name)
                        TryDelete(v.Path);
            ListSavedGames(max, out var list);
            return () => Screens?.UpdatePicker(list);
        }, () => { });
    }

    SavedGameRequestStatus ListSavedGames(int max, out List<SavedGameSummary> list)
    {
        list = new List<SavedGameSummary>();
        var status = ReadVersions(out var versions);
        if (status != SavedGameRequestStatus.Success)
            return status;
        foreach (var group in versions.GroupBy(v => v.File.Name, StringComparer.Ordinal))
        {
            var all = group.ToList();
            var winner = Resolve(all, ConflictResolutionStrategy.UseLongestPlaytime);
            list.Add(new SavedGameSummary(winner.File.Name, winner.File.Description, winner.File.PlayedTime, winner.File.ModifiedUtc, all.Count));
        }
        list.Sort((a, b) => b.ModifiedUtc.CompareTo(a.ModifiedUtc) is var o && o != 0 ? o : string.CompareOrdinal(a.Name, b.Name));
        if (list.Count > Math.Max(0, max))
            list.RemoveRange(Math.Max(0, max), list.Count - Math.Max(0, max));
        return SavedGameRequestStatus.Success;
    }
}
