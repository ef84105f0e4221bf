using Gristmaw.Engine.Core;
using Gristmaw.GamesServices;

namespace Gristmaw.Staging;

/// <summary>
/// The games services of a staged screen (<c>--screen</c>): signed in, with a few sample saved games and
/// leaderboard lines made up here, so the picker and the leaderboard can be shown without a cloud folder.
/// Nothing is read or written; the picker is offered at sign-in only when it is the screen asked for.
/// </summary>
public sealed class StagedGamesServices : IGamesServicesClient, IShowsScreensInGame
{
    static readonly DateTime SampleDay = new(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc);

    public static readonly IReadOnlyList<SavedGameSummary> SampleSaves =
    [
        new("GristmawSave", "Saved Game at 2026-12-23 21:14:05", TimeSpan.FromSeconds(18342), SampleDay.AddDays(3), 2),
        new("GristmawSaveLaptop", "Saved Game at 2026-12-21 08:02:41", TimeSpan.FromSeconds(9120), SampleDay.AddDays(1), 1),
        new("GristmawSaveOld", "Saved Game at 2026-11-02 19:40:00", TimeSpan.FromSeconds(3605), SampleDay.AddDays(-48), 1),
    ];

    public static readonly IReadOnlyList<LeaderboardRow> SampleBoard =
    [
        new(1, "Mira", 14210, false),
        new(2, "Player", 9876, true),
        new(3, "김민준", 7312, false),
        new(4, "小龙", 5100, false),
        // A script the fonts do not carry: shown as white squares.
        new(5, "สมชาย", 4410, false),
        new(6, "Ada", 3999, false),
        new(7, "Kit", 2500, false),
        new(8, "Bo", 2200, false),
        new(9, "Zed", 1500, false),
        new(10, "Yuki", 900, false),
        new(11, "Lev", 640, false),
    ];

    readonly bool offerPicker;
    MainThreadQueue? callbacks;
    IServicesScreens? screens;

    public StagedGamesServices(bool offerPicker)
    {
        this.offerPicker = offerPicker;
    }

    public void Initialize(GamesServicesConfiguration configuration) => callbacks ??= configuration.Callbacks;

    public void Activate()
    {
    }

    public void AttachScreens(IServicesScreens attached) => screens = attached;

    public void Authenticate(Action<bool> callback) => Post(() => callback(true));

    public bool IsAuthenticated() => true;

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGame?> callback) =>
        Post(() => callback(SavedGameRequestStatus.InternalError, null));

    public void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> callback) =>
        Post(() => callback(SavedGameRequestStatus.InternalError, Array.Empty<byte>()));

    public void CommitUpdate(SavedGame game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGame?> callback) =>
        Post(() => callback(SavedGameRequestStatus.InternalError, null));

    public void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUi, bool showDeleteSaveUi, Action<SelectUiStatus, SavedGame?> callback)
    {
        if (!offerPicker)
        {
            Post(() => callback(SelectUiStatus.UserClosedUi, null));
            return;
        }
        // A pick is answered as closed: a staged screen never loads anything.
        Post(() => screens?.ShowPicker(new SavedGamePickerRequest(title, SampleSaves, showDeleteSaveUi,
            _ => Post(() => callback(SelectUiStatus.UserClosedUi, null)), _ => { })));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => Post(() => callback(true));

    public void ShowLeaderboardUI(string leaderboardId) => Post(() => screens?.ShowLeaderboard(leaderboardId, SampleBoard));

    void Post(Action callback) =>
        (callbacks ?? throw new InvalidOperationException("The games-services client is used before it was initialised.")).Post(callback);
}
