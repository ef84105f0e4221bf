using System.Diagnostics;
using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Headless;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.GamesServices;
using Gristmaw.Platform;

namespace Gristmaw.Desktop;

public static class Program
{
    public const int CrashExitCode = 1;
    public const int ContentExitCode = 3;
    /// <summary>
    /// Reached in two ways: DisplayCheck finds no display beforehand, or a NoDisplayError is thrown
    /// once the start is under way.
    /// </summary>
    public const int NoDisplayExitCode = 4;
    /// <summary>The screen of --screen did not come: the way there is broken.</summary>
    public const int ScreenNotReachedExitCode = 7;

    /// <summary>Another copy of the game is running on the same data folder; this one started nothing.</summary>
    public const int AlreadyRunningExitCode = 5;

    /// <summary>The game ran and ended, but its last save did not reach the disk: progress since the save before is lost.</summary>
    public const int SaveFailedExitCode = 6;

    [STAThread]
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var sinceLaunch = Stopwatch.StartNew();
        // The tables' first reading is set up on a worker while the options are read, the data folder is locked,
        // the profile is loaded and the window opens.
        ContentWarmUp.Start(static () => ContentLocator.Find(AppContext.BaseDirectory));
        var parsed = OptionParser.Parse(args, SceneCatalog.Names);
        if (!parsed.Ok)
        {
            errors.WriteLine($"gristmaw: {parsed.Error}");
            errors.WriteLine("Try 'gristmaw --help' for the options.");
            return OptionParser.UsageExitCode;
        }
        var options = parsed.Options!;
        // A headless run builds its scene at once: the methods that copy the scene's objects are compiled and run
        // once on workers before it needs them. A window's start has its own workers busy then, and measured
        // slower with these beside them.
        var copiers = options.Headless ? CopierWarmUp.Start() : null;
        if (options.Help)
        {
            output.WriteLine(Usage.Text);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine(BuildVersion.Current.LongText);
            return 0;
        }

        var log = new HostLog(errors);
        if (options.MakeContentCache)
            return MakeContentCache(output, errors, log);
        // First, so the methods a window's start or a headless run compiles are being compiled on other cores from here on.
        var jitProfile = !options.ChangesProfileOnly
            ? StartupJitProfile.Start(CacheFolder.ForThisUser(), options.Headless ? StartupJitProfile.Headless : StartupJitProfile.Window)
            : null;
        var dataDirectory = DataFolder.Resolve(options.DataDirectory, HostOsInfo.Current, HostOsInfo.Environment, HostOsInfo.Home);
        // Exceptions on other threads end the process without passing the catch below; they still leave a log.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
                TellCrash(errors, CrashLog.Write(dataDirectory, error));
        };
        using var folderLock = DataFolderLock.TryTake(dataDirectory, out var heldElsewhere, out var lockProblem);
        if (heldElsewhere)
        {
            errors.WriteLine($"gristmaw: the game is already running with the data folder {dataDirectory}.");
            errors.WriteLine("gristmaw: switch to that window, or close it before starting the game again; this copy starts nothing.");
            return AlreadyRunningExitCode;
        }
        if (lockProblem != null)
            log.Warning($"The data folder is not locked against a second copy of the game: {lockProblem}");
        try
        {
            if (!options.Headless && !options.ChangesProfileOnly && DisplayCheck.Missing(HostOsInfo.Current, HostOsInfo.Environment) is { } missing)
                return TellNoDisplay(errors, missing);
            var content = ContentLocator.Find(AppContext.BaseDirectory);
            if (ReplayLaunch.TryOpen(options, BuildVersion.Current, out var replay) is { } refused)
            {
                errors.WriteLine($"gristmaw: {refused}");
                return ReplayLaunch.RefusedExitCode;
            }
            // A replay brings its own language and leaves the player's window where it is.
            var desktopSettings = replay == null ? DesktopSettings.Load(dataDirectory, log) : null;
            var recorder = options.RecordFile != null ? new ReplayRecorder() : null;
            var player = replay != null ? new ReplayPlayer(replay) { Recorder = recorder } : null;
            if (replay != null)
                options = ReplayLaunch.Recorded(options, replay);
            var launchOptions = options;
            (GameServices, ReplayLaunch) Prepare()
            {
                var made = replay != null
                    ? ReplayLaunch.Services(replay, player!, content, dataDirectory, recorder)
                    : GameSession.CreateServices(launchOptions, dataDirectory, content, log, args, recorder, desktopSettings);
                return (made, new ReplayLaunch
                {
                    Recorder = recorder,
                    Player = player,
                    Replay = replay,
                    ReplayPath = launchOptions.ReplayFile,
                    RecordPath = launchOptions.RecordFile,
                    AnyBuild = launchOptions.AnyBuild,
                    // Taken before the game has read or written anything, so the replay starts where this run did.
                    LaunchLanguage = made.ForcedLanguage ?? made.LanguageSetting?.Chosen,
                    StartingProfile = recorder != null ? ReplayLaunch.Snapshot(made.Preferences) : null,
                });
            }
            GameServices? services;
            int code;
            if (options.Headless || options.ChangesProfileOnly)
            {
                (services, var launch) = Prepare();
                if (options.ChangesProfileOnly)
                    return ProfileCommand.Run(options, services, log, output, errors);
                code = HeadlessRunner.Run(options, services, log, output, errors, launch, copiers);
                jitProfile?.Finish();
            }
            else
            {
                // A replay's services are a copy of its recorded profile, and a damaged one is refused before a window opens.
                var prepared = replay != null ? Prepare() : default;
                code = WindowRunner.Run(options, content, replay != null ? () => prepared : Prepare, log, output, errors, sinceLaunch, desktopSettings, jitProfile, out services);
                if (services == null)
                    return code;
            }
            // Writes still on the cloud folder's worker finish before the process ends.
            (services.GamesServices as LocalGamesServices)?.WaitIdle();
            if (services.Restart is ProcessRestart restart)
                restart.StartIfRequested();
            return code;
        }
        catch (NoDisplayError e)
        {
            return TellNoDisplay(errors, e.Message);
        }
        catch (ReplayFormatError e)
        {
            errors.WriteLine($"gristmaw: cannot replay: {e.Message}");
            return ReplayLaunch.RefusedExitCode;
        }
        catch (ContentError e)
        {
            errors.WriteLine($"gristmaw: cannot start: {e.Message}");
            return ContentExitCode;
        }
        catch (Exception e) when (!Debugger.IsAttached)
        {
            TellCrash(errors, CrashLog.Write(dataDirectory, e));
            return CrashExitCode;
        }
    }

    /// <summary>Fills the content cache so that the next start reads it; a cache already up to date is only checked.</summary>
    static int MakeContentCache(TextWriter output, TextWriter errors, HostLog log)
    {
        try
        {
            var content = ContentLocator.Find(AppContext.BaseDirectory);
            var cache = CacheFolder.ForThisUser();
            var art = Task.Run(() => ArtCache.Make(content, cache, log));
            var sound = SoundCache.Load(cache, log);
            var pictures = art.GetAwaiter().GetResult();
            output.WriteLine($"gristmaw: content cache in {cache}: {pictures.Pictures} pictures ({pictures.Source}), {sound.Clips.Length} clips ({sound.Source})");
            return 0;
        }
        catch (ContentError e)
        {
            errors.WriteLine($"gristmaw: cannot make the content cache: {e.Message}");
            return ContentExitCode;
        }
    }

    static int TellNoDisplay(TextWriter errors, string message)
    {
        errors.WriteLine($"gristmaw: cannot open the window: {message}");
        return NoDisplayExitCode;
    }

    static void TellCrash(TextWriter errors, string logPath)
    {
        errors.WriteLine("gristmaw: the game stopped after an unexpected error.");
        errors.WriteLine($"gristmaw: the details are in {logPath}");
    }
}
