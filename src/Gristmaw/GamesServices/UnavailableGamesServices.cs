/*
 * Requests with a callback never call it directly: they hand a fixed failure to Post, which puts
 * it on the queue that Initialize took from the configuration. Initialize must therefore come
 * before any such request, while Activate, IsAuthenticated and ShowLeaderboardUI work without it.
 */
using Gristmaw.Engine.Core;

namespace Gristmaw.GamesServices;

/// <summary>A client for a launch that has no games services: every sign-in fails, so nothing else is ever asked.</summary>
public sealed class UnavailableGamesServices : IGamesServicesClient
{
    MainThreadQueue? callbacks;

    /// <summary>
    /// The first queue is kept: a second call with another configuration changes nothing.
    /// </summary>
    public void Initialize(GamesServicesConfiguration configuration) => callbacks ??= configuration.Callbacks;

    public void Activate()
    {
    }

    public void Authenticate(Action<bool> callback) => Post(() => callback(false));

    public bool IsAuthenticated() => false;

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGame?> callback) =>
        Post(() => callback(SavedGameRequestStatus.AuthenticationError, null));

    /// <summary>
    /// The callback's array is not nullable, so a failed read hands over an empty one instead of
    /// null.
    /// </summary>
    public void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> callback) =>
        Post(() => callback(SavedGameRequestStatus.AuthenticationError, Array.Empty<byte>()));

    public void CommitUpdate(SavedGame game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGame?> callback) =>
        Post(() => callback(SavedGameRequestStatus.AuthenticationError, null));

    public void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUi, bool showDeleteSaveUi, Action<SelectUiStatus, SavedGame?> callback) =>
        Post(() => callback(SelectUiStatus.AuthenticationError, null));

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => Post(() => callback(false));

    public void ShowLeaderboardUI(string leaderboardId)
    {
    }

    /// <summary>
    /// A missing queue throws here, in the caller's own stack, before anything is queued, so the
    /// callback of that request never runs.
    /// </summary>
    void Post(Action callback) =>
        (callbacks ?? throw new InvalidOperationException("The games-services client is used before it was initialised.")).Post(callback);
}
