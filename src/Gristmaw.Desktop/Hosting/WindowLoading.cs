using System.Diagnostics;
using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Desktop.Text;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// What a window launch makes besides the window, started on worker threads as soon as the launch is known to
/// open one, so that it runs while the window library starts and the window and its graphics context open: the
/// art opened from the content cache, the sound read and handed to the sound device, the services, and (once the
/// window is there) the first scene built. None of it needs the graphics device. The window waits for each part
/// where it first needs it, so nothing is ever used before it is ready; a part that failed throws its own
/// exception there.
/// </summary>
public sealed class WindowLoading
{
    readonly LaunchOptions options;
    readonly TextWriter errors;
    readonly Stopwatch sinceMain;
    readonly Dictionary<string, double> finishedAt = new(StringComparer.Ordinal);
    Task<(GameSession Session, TextPrewarmer Glyphs)>? session;
    bool audioTaken;

    WindowLoading(LaunchOptions options, string contentDirectory, HostLog log, TextWriter errors, Stopwatch sinceMain, Func<(GameServices, ReplayLaunch)> prepare, StartupJitProfile? jitProfile)
    {
        JitProfile = jitProfile;
        this.options = options;
        this.errors = errors;
        this.sinceMain = sinceMain;
        ContentDirectory = contentDirectory;
        CacheFolder = Gristmaw.Desktop.Platform.CacheFolder.ForThisUser();
        Art = Task.Run(() => Mark("artOpened", ArtCache.Open(contentDirectory, CacheFolder, log)));
        Audio = Task.Run(() =>
        {
            var (clips, _, source) = SoundCache.Load(CacheFolder, log);
            SoundSource = source;
            ClipCount = clips.Length;
            Mark("soundRead", 0);
            return Mark("audioOpened", MonoGameAudioOutput.Create(clips, log));
        });
        Services = Task.Run(() => Mark("servicesMade", prepare()));
    }

    public string ContentDirectory { get; }
    public string CacheFolder { get; }

    /// <summary>The profile being recorded, finished once the first frame is shown; null when the launch keeps none.</summary>
    public StartupJitProfile? JitProfile { get; }

    public Task<AtlasPixels> Art { get; }

    /// <summary>The sound device with every clip on it (silent when there is none).</summary>
    public Task<MonoGameAudioOutput> Audio { get; }

    public Task<(GameServices Services, ReplayLaunch Launch)> Services { get; }

    /// <summary>
    /// The first scene, built on the services and the sound device once both are there, and the plan of the
    /// glyphs its texts and the language's data texts need.
    /// </summary>
    public Task<(GameSession Session, TextPrewarmer Glyphs)> Session => session ?? throw new InvalidOperationException("the session is started once the window is there");

    /// <summary>"cache" or "rendered", once <see cref="Audio"/> is done.</summary>
    public string? SoundSource { get; private set; }

    public int ClipCount { get; private set; }

    /// <param name="prepare">Makes the services and the replay launch; it runs on a worker.</param>
    public static WindowLoading Start(LaunchOptions options, string contentDirectory, HostLog log, TextWriter errors, Stopwatch sinceMain, Func<(GameServices, ReplayLaunch)> prepare, StartupJitProfile? jitProfile) =>
        new(options, contentDirectory, log, errors, sinceMain, prepare, jitProfile);

    /// <summary>
    /// Builds the first scene as soon as the services and the sound device are there. Called once the window is
    /// open: a launch that cannot open one builds nothing (and saves nothing).
    /// </summary>
    public void StartSession()
    {
        session ??= Task.Run(async () =>
        {
            var (services, _) = await Services.ConfigureAwait(false);
            var audio = await Audio.ConfigureAwait(false);
            var started = Mark("sceneBuilt", GameSession.Start(options, services, audio, errors));
            var language = LanguageCodes.FromCulture(services.ForcedLanguage ?? services.LanguageSetting?.Chosen ?? services.SystemLanguage);
            return Mark("glyphsPlanned", (started, TextPrewarmer.Plan(started.World, ContentDirectory, language)));
        });
    }

    /// <summary>The sound device, now owned by the caller, who disposes it.</summary>
    public MonoGameAudioOutput TakeAudio()
    {
        var audio = Audio.GetAwaiter().GetResult();
        audioTaken = true;
        return audio;
    }

    /// <summary>Seconds from the start of Main at which each part was done, for the start-up figures.</summary>
    public IReadOnlyDictionary<string, double> FinishedAt
    {
        get
        {
            lock (finishedAt)
                return new Dictionary<string, double>(finishedAt, StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Waits for every part (so no worker is cut off half-way when the process ends) and closes the sound device
    /// when the window never took it. Failures were thrown where the window waited; here they are only observed.
    /// </summary>
    /// <returns>The services, when they were made.</returns>
    public GameServices? Finish()
    {
        var parts = new Task[] { Art, Audio, Services, session ?? Task.CompletedTask };
        try
        {
            Task.WaitAll(parts);
        }
        catch (AggregateException)
        {
            // Thrown already where the window needed the part, or it ended before it needed it.
        }
        if (Art.IsCompletedSuccessfully)
            Art.Result.Dispose();
        if (!audioTaken && Audio.IsCompletedSuccessfully)
            Audio.Result.Dispose();
        return Services.IsCompletedSuccessfully ? Services.Result.Services : null;
    }

    T Mark<T>(string part, T result)
    {
        lock (finishedAt)
            finishedAt[part] = Math.Round(sinceMain.Elapsed.TotalSeconds, 4);
        return result;
    }
}
