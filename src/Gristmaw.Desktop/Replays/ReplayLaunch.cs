using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Headless;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Replays;

/// <summary>
/// What the hosts need to record or play back a run: the recorder or the player, and for a replay the launch
/// the recording started from. A replay runs on an in-memory copy of the recorded profile, never on the
/// player's files, and sees the recorded clock, language and installed apps.
/// </summary>
public sealed class ReplayLaunch
{
    public const int RefusedExitCode = 5;

    /// <summary>A replay that played to its end with another state hash than the recorded run's.</summary>
    public const int DifferentExitCode = 6;

    public ReplayRecorder? Recorder { get; init; }
    public ReplayPlayer? Player { get; init; }
    public ReplayFile? Replay { get; init; }

    /// <summary>The recorded preference store at launch, in the preference file's form.</summary>
    public byte[]? StartingProfile { get; set; }

    /// <summary>Reads the replay and checks it may play here; the problem is returned for the player, or null.</summary>
    public static string? TryOpen(LaunchOptions options, BuildVersion build, out ReplayFile? replay)
    {
        replay = null;
        if (options.ReplayFile == null)
            return null;
        try
        {
            replay = ReplayFile.Read(options.ReplayFile);
        }
        catch (ReplayFormatError e)
        {
            return $"cannot replay: {e.Message}";
        }
        if (replay.GameBuild != build.GameBuild && !options.AnyBuild)
        {
            var problem = $"cannot replay {options.ReplayFile}: it was recorded by Gristmaw {replay.Version} (game build " +
                $"{Short(replay.GameBuild)}) and this is Gristmaw {build.Text} (game build {Short(build.GameBuild)}). A replay " +
                "plays back only on the game build that recorded it: another build may play the same input differently.";
            replay = null;
            return problem;
        }
        return null;
    }

    static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;

    /// <summary>The launch as recorded: its seed, scene, built-in player and the frames it ran.</summary>
    public static LaunchOptions Recorded(LaunchOptions options, ReplayFile replay) => options with
    {
        Seed = replay.Seed,
        Scene = replay.Scene,
        Autoplay = replay.Autoplay,
        AutoplayShop = replay.AutoplayShop,
        Language = replay.ForcedLanguage,
        Frames = replay.Steps,
    };

    /// <summary>The services of a replay: the recorded profile in memory, the recorded clock, language and apps.</summary>
    public static GameServices Services(ReplayFile replay, ReplayPlayer player, string contentDirectory, string dataDirectory, ReplayRecorder? recorder)
    {
        if (!PreferenceFile.TryRead(replay.Profile, out var entries, out var problem))
            throw new ReplayFormatError($"the replay's profile is damaged: {problem}");
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case double d: store.SetDouble(key, d); break;
                case bool b: store.SetBool(key, b); break;
                case string s: store.SetString(key, s); break;
                default: throw new ReplayFormatError($"the replay's profile holds a value of an unknown kind under '{key}'");
            }
        }
        return new GameServices
        {
            Preferences = store,
            Clock = recorder == null ? player.Clock : recorder.Wrap(player.Clock),
            ContentDirectory = contentDirectory,
            // Nothing is written there: the store is in memory. The game only ever names the folder.
            DataDirectory = dataDirectory,
            SystemLanguage = replay.SystemLanguage,
            ForcedLanguage = replay.ForcedLanguage,
            VersionText = BuildVersion.Current.Text,
            Apps = recorder == null ? player.Apps : recorder.Wrap(player.Apps),
        };
    }

    /// <summary>Whether the window or headless host should print the summary and state hash when the run ends.</summary>
    public bool Active => Recorder != null || Player != null;

    /// <summary>The replay's file name, for messages.</summary>
    public string? ReplayPath { get; init; }

    public string? RecordPath { get; init; }

    /// <summary>The language the run started in when one was asked for (--lang, or the one picked in the settings).</summary>
    public string? LaunchLanguage { get; init; }
    public bool AnyBuild { get; init; }

    /// <summary>
    /// Ends the run: its summary with the state hash (and, for a replay, whether it reached the recorded one) is
    /// printed, and a recording is written. Returns the exit code.
    /// </summary>
    /// <param name="measured">Figures the host measured about its steps (speed, allocation), added to the summary.</param>
    public int Finish(GameSession session, int steps, double wallSeconds, TextWriter output, TextWriter errors, IReadOnlyDictionary<string, object?>? measured = null)
    {
        var fields = RunSummary.Collect(session, steps, wallSeconds);
        if (measured != null)
            foreach (var (key, value) in measured)
                fields[key] = value;
        var hash = RunStateHash.Compute(session.World, session.Services.Preferences);
        fields["stateHash"] = hash;
        var code = 0;
        if (Player != null && Replay != null)
        {
            var complete = steps == Replay.Steps;
            var matches = complete && hash == Replay.StateHash;
            fields["replay"] = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["file"] = ReplayPath,
                ["recordedHash"] = Replay.StateHash,
                ["recordedSteps"] = Replay.Steps,
                ["matches"] = matches,
                ["divergence"] = Player.Divergence,
            };
            if (!complete)
                errors.WriteLine($"gristmaw: the replay stopped after {steps} of its {Replay.Steps} steps");
            else if (!matches)
                errors.WriteLine($"gristmaw: the replay of {ReplayPath} ended in another state than the recorded run ({hash} against {Replay.StateHash})" +
                    (Player.Divergence == null ? "" : $"; {Player.Divergence}"));
            if (!matches && !AnyBuild)
                code = DifferentExitCode;
        }
        if (Recorder != null && RecordPath != null)
        {
            // The wall time differs between runs of the same replay; the rest of the summary does not.
            var kept = new Dictionary<string, object?>(fields, StringComparer.Ordinal);
            kept.Remove("wallSeconds");
            if (measured != null)
                foreach (var key in measured.Keys)
                    kept.Remove(key);
            kept.Remove("replay");
            new ReplayFile
            {
                Version = BuildVersion.Current.Text,
                GameBuild = BuildVersion.Current.GameBuild,
                Seed = session.Seed,
                Scene = GameEntry.SceneOf(session.World) ?? GameEntry.DefaultScene,
                Autoplay = GameEntry.IsAutoplay(session.World),
                AutoplayShop = GameEntry.IsAutoplayShop(session.World),
                SystemLanguage = session.Services.SystemLanguage,
                ForcedLanguage = LaunchLanguage,
                Profile = StartingProfile ?? throw new InvalidOperationException("the recording has no starting profile"),
                Events = Recorder.Events.ToList(),
                ClockReads = Recorder.ClockReads.ToList(),
                AppAnswers = Recorder.AppAnswers.ToList(),
                Steps = steps,
                StateHash = hash,
                Summary = RunSummary.ToJson(kept),
            }.Write(RecordPath);
            errors.WriteLine($"gristmaw: recorded {steps} steps to {RecordPath}");
        }
        output.WriteLine(RunSummary.ToJson(fields));
        return code;
    }

    /// <summary>The store's entries as the preference file writes them, for a recording to start from.</summary>
    public static byte[] Snapshot(IPreferenceStore store) => store switch
    {
        FilePreferenceStore file => PreferenceFile.Write(file.Entries),
        MemoryPreferenceStore memory => PreferenceFile.Write(memory.Entries),
        _ => throw new InvalidOperationException($"a {store.GetType().Name} cannot be copied into a replay"),
    };
}
