using System.Globalization;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.GamesServices;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Staging;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// One launch of the game as both hosts share it: the services the game sees (folders, language, clock, links,
/// installed apps, preferences), the world with its seed, the engine log routed to the error stream, and the
/// first scene built.
/// </summary>
public sealed class GameSession
{
    /// <summary>The seed of a <c>--screen</c> launch without <c>--seed</c>, so the same command gives the same picture.</summary>
    public const int ScreenSeed = 1;

    GameSession(World world, GameServices services, int seed, ScreenDirector? director)
    {
        World = world;
        Services = services;
        Seed = seed;
        Director = director;
    }

    public World World { get; }
    public GameServices Services { get; }
    public int Seed { get; }

    /// <summary>What brings the game to the screen of <c>--screen</c>, or null.</summary>
    public ScreenDirector? Director { get; }

    /// <summary>Makes the services only; the data folder is created by the preference store.</summary>
    /// <param name="recorder">When the run is recorded: it hears every answer of the clock and the apps check.</param>
    public static GameServices CreateServices(LaunchOptions options, string dataDirectory, string contentDirectory, HostLog log, IReadOnlyList<string>? arguments = null, ReplayRecorder? recorder = null, DesktopSettings? desktopSettings = null)
    {
        var os = HostOsInfo.Current;
        if (options.Screen != null)
            return StagedServices(options, dataDirectory, contentDirectory, log);
        // The store creates the data folder, and says so when it cannot. A copy holding values no game could
        // have written is damage, set aside like a file that does not read.
        var preferences = new FilePreferenceStore(dataDirectory, ProfileRules.For(contentDirectory).CheckEntries);
        if (preferences.LoadProblem != null)
            log.Warning($"The saved profile had a problem: {preferences.LoadProblem.Message}");
        var settings = ServicesSettings.Load(dataDirectory, Environment.UserName);
        if (settings.LoadProblem != null)
            log.Warning(settings.LoadProblem);
        var chosenCloud = options.CloudDirectory ?? settings.CloudFolder;
        // A window does the cloud folder's file work on a worker so a slow disk never stalls a frame; a headless
        // run does it in place, so the same run gives the same summary every time.
        var cloud = new LocalGamesServices(chosenCloud ?? Path.Combine(dataDirectory, "cloud"), createFolderIfMissing: chosenCloud == null, settings, SystemClock.Instance, background: !options.Headless);
        cloud.Problem += problem => log.Warning($"Cloud folder: {problem}");
        if (chosenCloud != null && !Directory.Exists(cloud.CloudFolder))
            log.Warning($"The cloud folder {cloud.CloudFolder} does not exist: cloud saves and the leaderboard are off until it does.");
        return new GameServices
        {
            Preferences = preferences,
            Clock = recorder == null ? SystemClock.Instance : recorder.Wrap(SystemClock.Instance),
            ContentDirectory = contentDirectory,
            DataDirectory = dataDirectory,
            SystemLanguage = LanguageDetector.Detect(CultureInfo.CurrentUICulture, HostOsInfo.Environment),
            ForcedLanguage = options.Language,
            LanguageSetting = desktopSettings,
            VersionText = BuildVersion.Current.Text,
            Links = new DesktopLinkOpener(os, log),
            Apps = recorder == null ? new XdgAppInstallChecker(HostOsInfo.Environment, HostOsInfo.Home) : recorder.Wrap(new XdgAppInstallChecker(HostOsInfo.Environment, HostOsInfo.Home)),
            // A recorded run leaves the cloud folder out: its contents are not part of the replay, so a replay
            // could not meet them again. It plays with the games services unavailable, as a replay does.
            GamesServices = recorder == null ? cloud : new UnavailableGamesServices(),
            PlayerName = settings,
            Glyphs = FontGlyphCoverage.Load(contentDirectory),
            Restart = new ProcessRestart(arguments ?? Array.Empty<string>(), log, windowed: !options.Headless),
        };
    }

    /// <summary>
    /// A launch that stages a screen plays on a fresh profile in memory with the games services unavailable, so it
    /// neither reads nor changes the player's profile, saved games or leaderboard.
    /// </summary>
    static GameServices StagedServices(LaunchOptions options, string dataDirectory, string contentDirectory, HostLog log) => new()
    {
        Preferences = new MemoryPreferenceStore(),
        Clock = SystemClock.Instance,
        ContentDirectory = contentDirectory,
        // Only the crash log is ever written there.
        DataDirectory = dataDirectory,
        SystemLanguage = LanguageDetector.Detect(CultureInfo.CurrentUICulture, HostOsInfo.Environment),
        ForcedLanguage = options.Language,
        VersionText = BuildVersion.Current.Text,
        Links = new DesktopLinkOpener(HostOsInfo.Current, log),
        Apps = new XdgAppInstallChecker(HostOsInfo.Environment, HostOsInfo.Home),
        GamesServices = new StagedGamesServices(offerPicker: options.Screen == ScreenStages.PickerStage),
        PlayerName = new StagedPlayerName(),
        Glyphs = FontGlyphCoverage.Load(contentDirectory),
    };

    /// <param name="copiers">The component copy methods, prepared ahead on a worker (<see cref="CopierWarmUp"/>); null makes the world its own.</param>
    public static GameSession Start(LaunchOptions options, GameServices services, IAudioOutput audio, TextWriter errors, ComponentCopiers? copiers = null)
    {
        // An unseeded launch still gets a seed the player can read back (headless prints it) to replay the run.
#pragma warning disable RS0030 // One draw from the shared generator picks the starting number; the world's Rng makes every later draw.
        var seed = options.Seed ?? (options.Screen != null ? ScreenSeed : Random.Shared.Next());
#pragma warning restore RS0030
        var world = new World(seed, audio, copiers);
        world.Log.Written += (level, message) => errors.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        world.LinkOpened += address => services.Links.Open(address);
        GameEntry.Start(world, services, SceneCatalog.Find(options.Scene), options.Autoplay, options.AutoplayShop);
        var director = options.Screen != null ? ScreenStages.Stage(world, ScreenStages.Find(options.Screen)!) : null;
        return new GameSession(world, services, seed, director);
    }

    /// <summary>
    /// Tells on the error stream whether the game ended with its last save failed, and gives the exit code for
    /// that: the player was told in the window while it ran, and a script learns it from the code.
    /// </summary>
    public static int ExitCodeFor(World world, HostLog log)
    {
        var problem = SaveStatus.Of(world).SaveProblem;
        if (problem == null)
            return 0;
        log.Warning($"The game ended with its last save failed; progress since the save before it is lost: {problem.Message}");
        return Program.SaveFailedExitCode;
    }
}
