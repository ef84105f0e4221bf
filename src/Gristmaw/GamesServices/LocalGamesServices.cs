using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.GamesServices;

/// <summary>
/// A games-services client that keeps everything in one folder on this machine: the local user is signed in
/// under a player name, each saved game is a checksummed file (plus any conflicting copies a sync tool left
/// beside it), and each player's best score is a file of its own. Pointing the folder at one that a sync tool
/// carries lets several machines share saves and a leaderboard. File work runs on a worker when asked to (so a
/// slow disk never stalls a frame) and every callback is posted to the world's queue.
/// </summary>
public sealed partial class LocalGamesServices : IGamesServicesClient, IShowsScreensInGame
{
    public const string LeaderboardFolder = "leaderboards";
    public const string DamagedSuffix = ".damaged";

    /// <summary>Largest saved-game data accepted, in bytes; a profile is about 600.</summary>
    public const int MaxDataBytes = 1 << 20;

    public const int MaxLeaderboardRows = 50;

    readonly ServicesSettings settings;
    readonly IClock clock;
    readonly bool createFolderIfMissing;
    readonly ProviderWorker worker;
    MainThreadQueue? callbacks;
    volatile bool activated;
    volatile bool signedIn;

    /// <param name="cloudFolder">Where saved games and scores live.</param>
    /// <param name="createFolderIfMissing">True for the default folder inside the data folder; a folder chosen by hand is
    /// never created, since a missing one is usually a drive or sync folder that is not mounted.</param>
    /// <param name="background">Run file work on a worker thread (the window) or inside each call (tests, headless).</param>
    public LocalGamesServices(string cloudFolder, bool createFolderIfMissing, ServicesSettings settings, IClock clock, bool background)
    {
        CloudFolder = Path.GetFullPath(cloudFolder);
        this.createFolderIfMissing = createFolderIfMissing;
        this.settings = settings;
        this.clock = clock;
        worker = background ? ProviderWorker.Background() : ProviderWorker.Inline();
    }

    public string CloudFolder { get; }
    public string PlayerName => settings.PlayerName;
    public ServicesSettings Settings => settings;

    /// <summary>Where the picker and the leaderboard are shown; the game attaches its screens once they exist.</summary>
    public IServicesScreens? Screens { get; set; }

    public void AttachScreens(IServicesScreens screens) => Screens = screens;

    /// <summary>What went wrong in the folder, in a sentence; raised on the worker's thread.</summary>
    public event Action<string>? Problem;

    /// <summary>Requests still running on the worker; for tests and the headless summary.</summary>
    public int Busy => worker.Busy;

    public void Initialize(GamesServicesConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Interlocked.CompareExchange(ref callbacks, configuration.Callbacks, null);
    }

    public void Activate() => activated = true;

    public void Authenticate(Action<bool> callback)
    {
        Run(() =>
        {
            var ok = activated && FolderReady();
            signedIn = ok;
            return () => callback(ok);
        }, () => callback(false));
    }

    public bool IsAuthenticated() => signedIn && Directory.Exists(CloudFolder);

    /// <summary>Blocks until the worker has finished what it was given; for tests and shutting down.</summary>
    public void WaitIdle() => worker.WaitIdle();

    bool FolderReady()
    {
        try
        {
            if (!Directory.Exists(CloudFolder))
            {
                if (!createFolderIfMissing)
                {
                    Report($"the cloud folder {CloudFolder} does not exist; it is not created, since it was chosen by hand");
                    return false;
                }
                Directory.CreateDirectory(CloudFolder);
            }
            using var entries = Directory.EnumerateFileSystemEntries(CloudFolder).GetEnumerator();
            entries.MoveNext();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"the cloud folder {CloudFolder} cannot be used: {e.Message}");
            return false;
        }
    }

    void Report(string problem) => Problem?.Invoke(problem);

    /// <summary>
    /// Runs <paramref name="work"/> on the worker and posts the callback it returns to the world's queue. An
    /// exception the work did not expect is delivered as <paramref name="onCrash"/>, so every request gets its
    /// one callback.
    /// </summary>
    void Run(Func<Action> work, Action onCrash)
    {
        var queue = callbacks ?? throw new InvalidOperationException("The games-services client is used before it was initialised.");
        worker.Run(() =>
        {
            Action deliver;
            try
            {
                deliver = work();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
            {
                Report($"a request failed: {e.Message}");
                deliver = onCrash;
            }
            queue.Post(deliver);
        });
    }
}
