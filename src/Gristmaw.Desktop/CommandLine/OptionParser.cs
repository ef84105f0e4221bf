/*
 * Turns the argument strings into a LaunchOptions record, or into one error message, wrapped in an
 * OptionParseResult. Parse walks the arguments from left to right, sorts each name by the two
 * sets, and passes it to SetFlag or SetValue, which replace the immutable record with a changed
 * copy. Check then tests combinations on the finished record, so the order of options on the
 * command line does not affect which ones may go together. A new option needs its name in one set
 * and an arm in the matching switch, because both switches end in a catch-all.
 */
using System.Globalization;
using Gristmaw.Staging;

namespace Gristmaw.Desktop.CommandLine;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after "=" (<c>--seed 7</c>,
/// <c>--seed=7</c>); each may be given once. The first problem found is reported and nothing is started.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// The help text states this number as a plain 2, so the two have to change together.
    /// </summary>
    public const int UsageExitCode = 2;
    /// <summary>
    /// Both limits are inclusive, apply to width and height alike, and are quoted in the
    /// --window-size error.
    /// </summary>
    const int MaxWindowSide = 16384;
    const int MinWindowSide = 160;

    /// <summary>
    /// Matched exactly, case included: "zh-Hans" is accepted and "zh-hans" is refused.
    /// </summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "en", "ko", "ro", "zh-Hans" };

    /// <summary>
    /// A name added here without its own arm in SetFlag would silently turn on ReportFigures.
    /// </summary>
    static readonly HashSet<string> flags = new(StringComparer.Ordinal)
    {
        "--help", "--headless", "--autoplay", "--autoplay-shop", "--fullscreen", "--report-figures", "--report-screens", "--version", "--any-build",
        "--make-content-cache",
    };

    /// <summary>
    /// A name added here without its own case in SetValue would have its value read as a window
    /// size.
    /// </summary>
    static readonly HashSet<string> valued = new(StringComparer.Ordinal)
    {
        "--data-dir", "--cloud-dir", "--lang", "--seed", "--frames", "--screenshot", "--scene", "--screen", "--window-size",
        "--record", "--replay", "--export-profile", "--import-profile",
    };

    public static OptionParseResult Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> scenes)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The length test refuses a bare "--", which would otherwise pass as an option with no
            // name.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return OptionParseResult.Failure($"unexpected argument '{arg}': options start with --");
            // Only the first "=" splits, so "--data-dir=a=b" gives the value "a=b". For "--seed=7"
            // it is at index 6, giving "--seed" and "7". "--seed=" gives an empty value, not null,
            // so it does not take the next argument and is left for SetValue to refuse.
            var eq = arg.IndexOf('=');
            var name = eq > 0 ? arg[..eq] : arg;
            string? value = eq > 0 ? arg[(eq + 1)..] : null;
            if (!flags.Contains(name) && !valued.Contains(name))
                return OptionParseResult.Failure($"unknown option {name}");
            // The name is stored without its value, so "--seed 7 --seed=8" counts as a repeat.
            if (!seen.Add(name))
                return OptionParseResult.Failure($"option {name} is given more than once");
            if (flags.Contains(name))
            {
                // An empty value counts too: "--headless=" is refused.
                if (value != null)
                    return OptionParseResult.Failure($"option {name} takes no value");
                options = SetFlag(options, name);
                continue;
            }
            if (value == null)
            {
                // A following argument that begins with "--" is taken as the next option, so such
                // a value has to be written after "=". A single dash passes, which lets "--seed
                // -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return OptionParseResult.Failure($"option {name} needs a value");
                // Moving i on here keeps the loop from reading the value again as an option.
                value = args[++i];
            }
            var problem = SetValue(ref options, name, value, scenes);
            if (problem != null)
                return OptionParseResult.Failure($"option {name}: {problem}");
        }
        // These three skip the combination rules, so "--help --headless" succeeds without
        // --frames. Errors found in the loop above still win over them.
        return options.Help || options.ShowVersion || options.MakeContentCache ? OptionParseResult.Success(options) : Check(options);
    }

    static LaunchOptions SetFlag(LaunchOptions o, string name) => name switch
    {
        "--help" => o with { Help = true },
        "--headless" => o with { Headless = true },
        "--autoplay" => o with { Autoplay = true },
        "--autoplay-shop" => o with { AutoplayShop = true },
        "--fullscreen" => o with { Fullscreen = true },
        "--version" => o with { ShowVersion = true },
        "--any-build" => o with { AnyBuild = true },
        "--make-content-cache" => o with { MakeContentCache = true },
        "--report-screens" => o with { ReportScreens = true },
        _ => o with { ReportFigures = true },
    };

    /// <summary>Stores one option's value; returns what is wrong with it, or null.</summary>
    static string? SetValue(ref LaunchOptions o, string name, string value, IReadOnlyCollection<string> scenes)
    {
        switch (name)
        {
            case "--data-dir":
                // Trim serves the test only; the folder is stored with its spaces as typed.
                if (value.Trim().Length == 0)
                    return "needs a folder";
                o = o with { DataDirectory = value };
                return null;
            case "--cloud-dir":
                if (value.Trim().Length == 0)
                    return "needs a folder";
                o = o with { CloudDirectory = value };
                return null;
            case "--lang":
                if (!Languages.Contains(value))
                    return $"'{value}' is not one of {string.Join(", ", Languages)}";
                o = o with { Language = value };
                return null;
            case "--seed":
                // Accepts digits with an optional sign, but no spaces or separators. 2147483648 is
                // one too large for an int, so it fails here instead of wrapping round.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    return $"'{value}' is not a whole number from {int.MinValue} to {int.MaxValue}";
                o = o with { Seed = seed };
                return null;
            case "--frames":
                // NumberStyles.None allows digits only, so "-5" and "+5" fail to parse, while "0"
                // parses and is stopped by the lower bound.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"'{value}' is not a whole number of frames, 1 or more";
                o = o with { Frames = frames };
                return null;
            case "--screenshot":
                if (value.Trim().Length == 0)
                    return "needs a file name";
                o = o with { ScreenshotFile = value };
                return null;
            case "--record":
            case "--replay":
            case "--export-profile":
            case "--import-profile":
                if (value.Trim().Length == 0)
                    return "needs a file name";
                // The four file options share the blank-name test above and differ only in the
                // property they fill.
                o = name switch
                {
                    "--record" => o with { RecordFile = value },
                    "--replay" => o with { ReplayFile = value },
                    "--export-profile" => o with { ExportProfileFile = value },
                    _ => o with { ImportProfileFile = value },
                };
                return null;
            case "--screen":
                if (!ScreenStages.Names.Contains(value))
                    return $"there is no screen '{value}' (screens: {string.Join(", ", ScreenStages.Names)})";
                o = o with { Screen = value };
                return null;
            case "--scene":
                // The caller supplies the scene names, so the parser holds no list of its own; the
                // error lists what was passed in.
                if (!scenes.Contains(value))
                    return $"there is no scene '{value}' (scenes: {string.Join(", ", scenes)})";
                o = o with { Scene = value };
                return null;
            default:
                // Only --window-size reaches this case, since each other name in the valued set
                // has its own.
                if (!TryParseSize(value, out var w, out var h))
                    return $"'{value}' is not WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide}";
                // The flag is set even for 1280x720, so asking for the default size can be told
                // apart from giving no size.
                o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                return null;
        }
    }

    /// <summary>
    /// Returns the first conflict it meets, so the order of the tests decides which message a
    /// player sees when several apply.
    /// </summary>
    static OptionParseResult Check(LaunchOptions o)
    {
        if (o.Headless && o.ScreenshotFile != null)
            return OptionParseResult.Failure("options --headless and --screenshot cannot be used together: a screenshot needs the window");
        if (o.ReplayFile != null)
        {
            // Scene has a default instead of null, so it counts as chosen only when it differs
            // from that default.
            if (o.Seed != null || o.Autoplay || o.Language != null || o.Frames != null || o.Scene != GameEntry.DefaultScene)
                return OptionParseResult.Failure("option --replay brings its own seed, scene, language, built-in player and frames: give none of --seed, --scene, --lang, --autoplay, --frames");
            if (o.ScreenshotFile != null)
                return OptionParseResult.Failure("options --replay and --screenshot cannot be used together");
        }
        if (o.AnyBuild && o.ReplayFile == null)
            return OptionParseResult.Failure("option --any-build is for --replay");
        // The null test matters: without it, two unset names would compare equal and an ordinary
        // launch would be refused.
        if (o.RecordFile != null && o.RecordFile == o.ReplayFile)
            return OptionParseResult.Failure("options --record and --replay name the same file: the replay would be overwritten");
        if ((o.ExportProfileFile != null || o.ImportProfileFile != null) && (o.Headless || o.ScreenshotFile != null || o.RecordFile != null || o.ReplayFile != null))
            return OptionParseResult.Failure("options --export-profile and --import-profile do their work and exit: give them with --data-dir only");
        if (o.ExportProfileFile != null && o.ImportProfileFile != null)
            return OptionParseResult.Failure("options --export-profile and --import-profile cannot be used together");
        // A replay brings its own length, and --frames beside --replay was already refused above,
        // so a headless replay is exempt.
        if (o.Headless && o.Frames == null && o.ReplayFile == null)
            return OptionParseResult.Failure("option --headless needs --frames N: how many frames to run");
        // Either one fixes the moment of the picture: a frame number, or the named screen having
        // settled.
        if (o.ScreenshotFile != null && o.Frames == null && o.Screen == null)
            return OptionParseResult.Failure("option --screenshot needs --frames N (the frame to take) or --screen NAME (the screen to take)");
        if (o.Screen != null && o.Scene != GameEntry.DefaultScene)
            return OptionParseResult.Failure($"option --screen shows a screen of the game and cannot be used with --scene {o.Scene}");
        if (o.Screen != null && o.Autoplay)
            return OptionParseResult.Failure("options --screen and --autoplay cannot be used together: both would press the buttons");
        if (o.Headless && o.Fullscreen)
            return OptionParseResult.Failure("option --fullscreen needs the window and cannot be used with --headless");
        if (o.AutoplayShop && !o.Autoplay)
            return OptionParseResult.Failure("option --autoplay-shop is a way for the built-in player to play: give --autoplay too");
        if (o.Headless && o.ReportScreens)
            return OptionParseResult.Failure("option --report-screens needs the window and cannot be used with --headless");
        if (o.Headless && o.ReportFigures)
            return OptionParseResult.Failure("option --report-figures needs the window and cannot be used with --headless");
        return OptionParseResult.Success(o);
    }

    /// <summary>
    /// Expects digits, a lower-case "x" and digits. "1280x720" splits at index 4 into 1280 and 720;
    /// "100x720" parses but fails because 100 is below 160. The out values mean something only when
    /// the result is true.
    /// </summary>
    static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value before the early return, and height also because a failed width skips
        // its parse.
        width = height = 0;
        var x = text.IndexOf('x');
        // Covers a missing "x" (-1) and an empty width, as in "x720" (0).
        if (x <= 0)
            return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
