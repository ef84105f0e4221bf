using System.Collections;
using System.Globalization;
using System.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.GamesServices;
using Gristmaw.GamesServices.Screens;
using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// The games-services client as the game uses it: sign-in (offering the cloud saves to a new or young profile),
/// the cloud copy of the save string, the distance leaderboard, and the total play-time counter. One copy lives
/// for the whole application; the copy each scene reload brings initialises the client (which ignores it) and
/// destroys itself. Every client callback arrives between frames.
/// </summary>
public sealed class GPGSManager : Component
{
    public const string SavedGameName = "GristmawSave";
    public const string LeaderboardId = "distance";
    public const string PickerTitle = "Select saved game";
    public const int PickerMaxSaves = 5;

    /// <summary>Real seconds between two additions to the play time.</summary>
    public const float PlayTimeStepSeconds = 1f;

    /// <summary>Play time below which a signed-in player is offered the cloud saves, in real seconds.</summary>
    public const float YoungProfileSeconds = 100f;

    /// <summary>Play time a profile needs before the periodic save copies it to the cloud, in real seconds.</summary>
    public const float CloudSaveMinimumSeconds = 1200f;

    public const int CloudSaveInterval = 20;
    public const float CloudSaveGameSeconds = 5f;

    /// <summary>A record beyond this distance is posted only after <see cref="LeaderboardTrustSeconds"/> of play.</summary>
    public const float LeaderboardSuspectDistance = 5000f;

    public const float LeaderboardTrustSeconds = 10800f;

    /// <summary>Game seconds between a cloud load's scene reload and the save-and-quit that follows.</summary>
    public const float ExitAfterCloudLoadSeconds = 2f;

    public static GPGSManager? Instance { get; private set; }

    /// <summary>The last sign-in attempt succeeded.</summary>
    public bool isLogin;

    /// <summary>
    /// Set by a cloud save's open, cleared by a cloud load's. Kept as the design has it, but each open now carries
    /// its own kind to its callback: a save still opening must not turn a load the player chose into a write.
    /// </summary>
    public bool isSaving;

    IGamesServicesClient client = null!;
    ServicesScreens? screens;
    bool inBackground;

    /// <summary>What the services did since launch, for the headless summary and tests.</summary>
    public ServicesTally Tally { get; } = new();

    enum Request
    {
        Save,
        Load,
    }

    protected override void Awake()
    {
        client = GameServices.Of(World).GamesServices;
        client.Initialize(new GamesServicesConfiguration(SavedGamesEnabled: true, World.MainThread));
        client.Activate();
        if (Instance != null)
        {
            Destroy(GameObject);
            GameObject.SetActive(false);
            return;
        }
        World.KeepThroughSceneLoads(GameObject);
        Instance = this;
        // The sign-in starts with the controller: its answer comes at the first frame, before anything starts.
        LoginGPGS();
    }

    protected override void Start()
    {
        // The picker's list comes a frame after the sign-in's answer at the earliest, so the screens, built after
        // this controller, are attached in time.
        screens = ServicesScreens.Instance;
        if (screens != null && client is IShowsScreensInGame local)
            local.AttachScreens(screens);
        StartRoutine(SaveCloudDataByTimer(CloudSaveInterval));
        StartRoutine(CalculateSumOfPlayTime());
    }

    public void LoginGPGS()
    {
        Tally.SignInAttempts++;
        client.Authenticate(success =>
        {
            if (!success)
            {
                isLogin = false;
                Log.Warning("Login Fail");
                return;
            }
            isLogin = true;
            Tally.SignedIn = true;
            if (SaveAndLoad.errorOccur || Profile.sumOfPlayTime < YoungProfileSeconds)
            {
                ShowSelectUI();
                SaveAndLoad.errorOccur = false;
            }
        });
    }

    public void SaveCloud()
    {
        if (!isLogin)
            return;
        if (!client.IsAuthenticated())
        {
            LoginGPGS();
            Log.Warning("cloud error, save locally");
            return;
        }
        isSaving = true;
        Open(Request.Save);
    }

    public void LoadCloud()
    {
        if (!isLogin || !client.IsAuthenticated())
            return;
        isSaving = false;
        Open(Request.Load);
    }

    void Open(Request request) =>
        client.OpenWithAutomaticConflictResolution(SavedGameName, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime,
            (status, game) => SavedGameOpened(status, game, request));

    void SavedGameOpened(SavedGameRequestStatus status, SavedGame? game, Request request)
    {
        if (status != SavedGameRequestStatus.Success || game == null)
        {
            Log.Warning("Error");
            return;
        }
        if (request == Request.Save)
        {
            var bytes = Encoding.ASCII.GetBytes(SaveAndLoad.Instance!.GetSaveString());
            // The played time is the profile's total play time, so that when two machines wrote the saved game the
            // conflict keeps the copy with the most play in it, not the one saved latest in the day.
            var update = new SavedGameMetadataUpdate(TimeSpan.FromSeconds(Profile.sumOfPlayTime), "Saved Game at " + Describe(GameServices.Of(World).Clock.Now));
            Tally.CloudWrites++;
            client.CommitUpdate(game, update, bytes, SavedGameWritten);
        }
        else
        {
            client.ReadBinaryData(game, SavedGameLoaded);
        }
    }

    void SavedGameWritten(SavedGameRequestStatus status, SavedGame? game)
    {
        if (status != SavedGameRequestStatus.Success)
        {
            Log.Warning("Error Writing game");
            Tally.CloudWriteFailures++;
            return;
        }
        Tally.CloudSaves++;
    }

    /// <summary>
    /// A cloud copy is applied only whole and only when every value is in range; the local profile is kept as a
    /// dated copy first. Anything less says so and changes nothing: no reload, no quit.
    /// </summary>
    void SavedGameLoaded(SavedGameRequestStatus status, byte[] data)
    {
        if (status != SavedGameRequestStatus.Success)
        {
            Log.Warning("Error reading game");
            return;
        }
        if (!SaveAndLoad.Instance!.TryLoadCloudCopy(Encoding.ASCII.GetString(data), out var problem))
        {
            Log.Warning($"the cloud save was not loaded: {problem}");
            Tally.CloudLoadsRefused++;
            screens?.ShowNotice(ServicesScreens.NoticeLoadRefused);
            return;
        }
        Tally.CloudLoads++;
        if (Time.TimeScale == 0)
            Time.TimeScale = 1;
        var restart = GameServices.Of(World).Restart;
        screens?.ShowNotice(restart.IsAvailable ? ServicesScreens.NoticeRestarting : ServicesScreens.NoticeClosing);
        World.LoadScene();
        Invoke(nameof(ExitGameByCloudLoad), ExitAfterCloudLoadSeconds);
    }

    /// <summary>Saves the loaded profile and ends the application; on the desktop the game then starts afresh.</summary>
    public void ExitGameByCloudLoad()
    {
        var restart = GameServices.Of(World).Restart;
        if (restart.IsAvailable)
            restart.RequestAfterExit();
        SaveAndLoad.Instance!.ExitGame();
    }

    public void ShowSelectUI()
    {
        Tally.PickerShown++;
        client.ShowSelectSavedGameUI(PickerTitle, PickerMaxSaves, showCreateSaveUi: false, showDeleteSaveUi: true, OnSavedGameSelected);
    }

    void OnSavedGameSelected(SelectUiStatus status, SavedGame? game)
    {
        // Whatever entry was picked, the one saved game the game writes is the one loaded.
        if (status == SelectUiStatus.SavedGameSelected)
            LoadCloud();
    }

    /// <summary>Posts the best distance and, once the post is accepted, shows the leaderboard.</summary>
    public void PostRankScoreToLeaderBoard()
    {
        if (!isLogin)
        {
            LoginGPGS();
            return;
        }
        var profile = Profile;
        if (!MayPostRecord(profile.sumOfPlayTime, profile.farthestDistance))
            return;
        var score = ScoreOf(profile.farthestDistance);
        Tally.ScoreReports++;
        client.ReportScore(score, LeaderboardId, success =>
        {
            if (!success)
                return;
            Tally.ScoresPosted++;
            client.ShowLeaderboardUI(LeaderboardId);
        });
    }

    /// <summary>A record beyond 5000 m made in under three hours of play is taken for a tampered one and not posted.</summary>
    public static bool MayPostRecord(float sumOfPlayTime, float farthestDistance) =>
        !(sumOfPlayTime < LeaderboardTrustSeconds && farthestDistance > LeaderboardSuspectDistance);

    /// <summary>The best distance cut towards zero to a whole number.</summary>
    public static long ScoreOf(float farthestDistance) => float.IsFinite(farthestDistance) ? (long)farthestDistance : 0;

    static string Describe(DateTime now) => now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A save is tried 21 real seconds plus 5 game seconds after the last, once signed in with more than 20
    /// minutes played. While the time scale is 0 the loop stalls in its game-second wait, so a pause gets at most
    /// one cloud save.
    /// </summary>
    IEnumerator SaveCloudDataByTimer(int interval)
    {
        yield return Waits.Game(CloudSaveGameSeconds);
        var counter = 0;
        while (true)
        {
            if (counter > interval)
            {
                if (isLogin && Profile.sumOfPlayTime > CloudSaveMinimumSeconds)
                    SaveCloud();
                counter = 0;
                yield return Waits.Game(CloudSaveGameSeconds);
            }
            counter++;
            yield return Waits.Real(PlayTimeStepSeconds);
        }
    }

    /// <summary>
    /// Adds one second at once, then one every real second, through pauses and scene reloads. While the game is
    /// in the background the counter holds; the window may go on stepping then, so the addition that falls due
    /// waits for the return.
    /// </summary>
    IEnumerator CalculateSumOfPlayTime()
    {
        while (true)
        {
            while (inBackground)
                yield return null;
            var profile = DataManager.Instance;
            if (profile != null)
                profile.sumOfPlayTime += 1;
            yield return Waits.Real(PlayTimeStepSeconds);
        }
    }

    protected override void OnApplicationPause(bool paused) => inBackground = paused;

    static DataManager Profile =>
        DataManager.Instance ?? throw new InvalidOperationException("The profile (DataManager) must exist before the games services use it.");

    /// <summary>Forgets the live controller, as a fresh launch would; for tests that simulate one.</summary>
    internal static void ResetForNewApplication() => Instance = null;
}
