namespace Gristmaw.GamesServices;

/// <summary>
/// The games-services client the cloud save and the leaderboard talk to. Every callback is delivered on the
/// world's thread between two frames (through the queue handed over at initialisation), never inside the call
/// that asked for it, so callers may rely on their own state being settled when it comes.
/// </summary>
public interface IGamesServicesClient
{
    /// <summary>Makes the client ready; only the first call counts, repeats have no effect.</summary>
    void Initialize(GamesServicesConfiguration configuration);

    /// <summary>Makes this client the one behind sign-in, scores and the leaderboard.</summary>
    void Activate();

    /// <summary>Signs the local user in; one callback with success true or false.</summary>
    void Authenticate(Action<bool> callback);

    bool IsAuthenticated();

    /// <summary>Opens a saved game by name, resolving versions that disagree by <paramref name="strategy"/>.</summary>
    void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGame?> callback);

    /// <summary>The data of an opened saved game.</summary>
    void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> callback);

    /// <summary>Writes new data and metadata to an opened saved game.</summary>
    void CommitUpdate(SavedGame game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGame?> callback);

    /// <summary>Shows the saved-game picker; the callback says whether the player picked one.</summary>
    void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUi, bool showDeleteSaveUi, Action<SelectUiStatus, SavedGame?> callback);

    /// <summary>Posts a score to a leaderboard; success true or false.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Shows the leaderboard's own screen.</summary>
    void ShowLeaderboardUI(string leaderboardId);
}
