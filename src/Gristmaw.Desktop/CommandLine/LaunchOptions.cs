namespace Gristmaw.Desktop.CommandLine;

/// <summary>What the player asked for on the command line; unset values mean "the usual".</summary>
public sealed record LaunchOptions
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    public string? DataDirectory { get; init; }

    /// <summary>Where the cloud saves and the leaderboard live; null for the data folder's own "cloud".</summary>
    public string? CloudDirectory { get; init; }

    /// <summary>One of <see cref="OptionParser.Languages"/>, for this launch only.</summary>
    public string? Language { get; init; }

    public int? Seed { get; init; }
    public bool Headless { get; init; }

    /// <summary>Steps to run before the program ends by itself (headless, screenshot or a timed window).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the built-in player spends its gold in the Lab between runs.</summary>
    public bool AutoplayShop { get; init; }
    public string Scene { get; init; } = GameEntry.DefaultScene;

    /// <summary>A screen of the game to bring it to (one of <see cref="Staging.ScreenStages.Names"/>), or null.</summary>
    public string? Screen { get; init; }
    public bool Help { get; init; }

    /// <summary>Write the run to this file as a replay (seed, version, every input with its step).</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play this replay back instead of reading the devices.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Play a replay recorded by another game build (its hash cannot then be expected to match).</summary>
    public bool AnyBuild { get; init; }

    /// <summary>Write the profile to this file (with a version line and a checksum) and exit.</summary>
    public string? ExportProfileFile { get; init; }

    /// <summary>Replace the profile with the one in this file, keeping the current one as a dated copy, and exit.</summary>
    public string? ImportProfileFile { get; init; }

    /// <summary>The launch only exports or imports the profile: no window, no run.</summary>
    public bool ChangesProfileOnly => ExportProfileFile != null || ImportProfileFile != null;

    /// <summary>Print which build this is and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Draw the art and render the sound into the content cache, and exit (the build runs this).</summary>
    public bool MakeContentCache { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    public bool Fullscreen { get; init; }

    /// <summary>--window-size was given: it wins over the size the window was last left at.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Print start-up times at the first presented frame and per-frame figures at the end (for the benchmark).</summary>
    public bool ReportFigures { get; init; }

    /// <summary>Print a line each time the screen the player sees has settled (for tests that drive the window).</summary>
    public bool ReportScreens { get; init; }
}
