using Gristmaw.Engine.Core;
using Gristmaw.Engine.Diagnostics;
using Gristmaw.Engine.Hosting;
using Gristmaw.Platform;

namespace Gristmaw.TestSupport;

/// <summary>
/// A fresh launch of the game on the headless host, as every scene-building test starts: the game's statics back
/// to a new process's (<see cref="FreshLaunch.Reset"/>), a host with its seed, and services in memory — the
/// repository's content folder, a preference store in memory, a clock that moves only when told, a data folder of
/// this launch's own. Launchers of particular scenes derive from it and build what they need with
/// <see cref="StartGame"/>, <see cref="Load"/> or objects of their own.
/// </summary>
public class HeadlessLaunch : IDisposable
{
    /// <summary>The local time a launch's clock starts at, unless a launcher gives its own.</summary>
    public static readonly DateTime DefaultStart = new(2025, 9, 1, 9, 30, 0);

    public HeadlessLaunch(int seed = 1, IPreferenceStore? preferences = null, IClock? clock = null,
        string systemLanguage = "en-US", string? forcedLanguage = null, string? dataDirectory = null,
        Func<string, Gristmaw.GamesServices.IGamesServicesClient>? gamesServices = null, IApplicationRestart? restart = null, IAppInstallChecker? apps = null,
        Func<Gristmaw.GamesServices.IGamesServicesClient, Gristmaw.GamesServices.IPlayerNameSetting?>? playerName = null,
        IGlyphCoverage? glyphs = null)
    {
        FreshLaunch.Reset();
        Host = new HeadlessHost(seed);
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "gristmaw-test-" + Guid.NewGuid().ToString("N"));
        Services = new GameServices
        {
            Preferences = preferences ?? new MemoryPreferenceStore(),
            Clock = clock ?? new ManualClock(DefaultStart),
            ContentDirectory = RepositoryPaths.Content,
            DataDirectory = DataDirectory,
            SystemLanguage = systemLanguage,
            ForcedLanguage = forcedLanguage,
        };
        if (glyphs != null)
            Services = new GameServices
            {
                Preferences = Services.Preferences,
                Clock = Services.Clock,
                ContentDirectory = Services.ContentDirectory,
                DataDirectory = Services.DataDirectory,
                SystemLanguage = systemLanguage,
                ForcedLanguage = forcedLanguage,
                Glyphs = glyphs,
            };
        // Games services made for this launch's data folder; the default launch has none (sign-in fails).
        if (gamesServices != null || restart != null || apps != null)
        {
            var client = gamesServices?.Invoke(DataDirectory) ?? Services.GamesServices;
            Services = new GameServices
            {
                Preferences = Services.Preferences,
                Clock = Services.Clock,
                ContentDirectory = Services.ContentDirectory,
                DataDirectory = Services.DataDirectory,
                SystemLanguage = systemLanguage,
                ForcedLanguage = forcedLanguage,
                GamesServices = client,
                PlayerName = playerName?.Invoke(client),
                Restart = restart ?? Services.Restart,
                Apps = apps ?? Services.Apps,
                Glyphs = Services.Glyphs,
            };
        }
        GameServices.Attach(World, Services);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameServices Services { get; }

    /// <summary>This launch's data folder (unless a launcher gives one, not made until something writes there); removed at <see cref="Dispose"/>.</summary>
    public string DataDirectory { get; }

    /// <summary>Starts the game scene (or another one) through the game's own entry and runs its first frame.</summary>
    protected void StartGame(bool autoplay = false, SceneDefinition? scene = null, bool autoplayShop = false)
    {
        GameEntry.Start(World, Services, scene ?? GameEntry.Game, autoplay, autoplayShop);
        Host.Step();
    }

    /// <summary>Builds a scene of the launcher's own, again at every reload, as the game's scene is.</summary>
    protected void Load(Action<World> build)
    {
        World.SceneBuilder = build;
        World.LoadScene();
    }

    /// <summary>Steps frames; a routine that threw (the engine logs and ends it) fails the test here.</summary>
    public virtual void Step(int frames = 1)
    {
        Host.Step(frames);
        ThrowOnLoggedErrors();
    }

    public virtual void StepGameSeconds(float seconds)
    {
        Host.StepGameSeconds(seconds);
        ThrowOnLoggedErrors();
    }

    public void StepRealSeconds(float seconds)
    {
        Host.StepRealSeconds(seconds);
        ThrowOnLoggedErrors();
    }

    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        var frames = Host.RunUntil(condition, maxFrames, what);
        ThrowOnLoggedErrors();
        return frames;
    }

    protected void ThrowOnLoggedErrors()
    {
        foreach (var (level, message) in Host.LogLines)
            if (level == LogLevel.Error)
                throw new InvalidOperationException("The engine logged an error: " + message);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            if (Directory.Exists(DataDirectory))
                Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file the scene still holds open is left to the system's temp clean-up.
        }
    }
}
