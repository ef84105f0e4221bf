using System.Globalization;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Platform;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// One launch of the game as both hosts share it: the services the game sees (folders, language, clock, links,
/// installed apps, preferences), the world with its seed, the engine log routed to the error stream, and the
/// first scene built.
/// </summary>
public sealed class GameSession
{
    GameSession(World world, GameServices services, int seed)
    {
        World = world;
        Services = services;
        Seed = seed;
    }

    public World World { get; }
    public GameServices Services { get; }
    public int Seed { get; }

    /// <summary>Makes the services only; the data folder is created by the preference store.</summary>
    public static GameServices CreateServices(LaunchOptions options, string dataDirectory, string contentDirectory, HostLog log)
    {
        var os = HostOsInfo.Current;
        // The store creates the data folder, and says so when it cannot.
        var preferences = new FilePreferenceStore(dataDirectory);
        if (preferences.LoadProblem != null)
            log.Warning($"The saved profile had a problem: {preferences.LoadProblem}");
        return new GameServices
        {
            Preferences = preferences,
            Clock = SystemClock.Instance,
            ContentDirectory = contentDirectory,
            DataDirectory = dataDirectory,
            SystemLanguage = LanguageDetector.Detect(CultureInfo.CurrentUICulture, HostOsInfo.Environment),
            ForcedLanguage = options.Language,
            VersionText = BuildVersion.Current.Text,
            Links = new DesktopLinkOpener(os, log),
            Apps = new XdgAppInstallChecker(HostOsInfo.Environment, HostOsInfo.Home),
        };
    }

    public static GameSession Start(LaunchOptions options, GameServices services, IAudioOutput audio, TextWriter errors)
    {
        // An unseeded launch still gets a seed the player can read back (headless prints it) to replay the run.
#pragma warning disable RS0030 // Only the seed itself is drawn unseeded; everything after comes from the world's Rng.
        var seed = options.Seed ?? Random.Shared.Next();
#pragma warning restore RS0030
        var world = new World(seed, audio);
        world.Log.Written += (level, message) => errors.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        world.LinkOpened += address => services.Links.Open(address);
        GameEntry.Start(world, services, SceneCatalog.Find(options.Scene), options.Autoplay, options.AutoplayShop);
        return new GameSession(world, services, seed);
    }
}
