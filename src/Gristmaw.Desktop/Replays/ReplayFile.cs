/*
 * Holds a recorded run in memory and converts it to and from its text file. Write puts out a fixed
 * sequence of header lines, then the events, clock reads and app answers merged by step, then the
 * end, hash and summary lines. Read loads the text and gives it to the nested Reader, which walks
 * the same sequence with one shared line index and throws ReplayFormatError at the first thing it
 * does not expect. The two sides must change together: words, field order and line order are
 * agreed between them by nothing but this code.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Gristmaw.Engine.Input;

namespace Gristmaw.Desktop.Replays;

/// <summary>
/// A recorded run: what it started from (build, seed, scene, language, the profile), every host call with its
/// step, the clock's and the machine's answers, and how it ended (steps, state hash, summary). A UTF-8 text
/// of one item per line; docs/replays.md describes it.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "gristmaw-replay";
    /// <summary>
    /// Read accepts exactly this number, so a change to the lines' form or order needs a new one;
    /// otherwise files of the old form pass the first check and fail somewhere later, or are
    /// misread.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// The text values here and below each fill the rest of one line, so they may hold spaces but
    /// no line break.
    /// </summary>
    public required string Version { get; init; }
    public required string GameBuild { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }
    public bool Autoplay { get; init; }
    public bool AutoplayShop { get; init; }
    public required string SystemLanguage { get; init; }
    /// <summary>
    /// Null is written as "-" and read back as null, so "-" cannot serve as a language of its own.
    /// </summary>
    public string? ForcedLanguage { get; init; }

    /// <summary>The preference store as the run found it, in the preference file's own form.</summary>
    public required byte[] Profile { get; init; }

    /// <summary>
    /// Kept in step order in a file that was read, since Read refuses a step lower than the one
    /// before; Write sorts, so it does not depend on the order across the three lists.
    /// </summary>
    public List<ReplayEvent> Events { get; init; } = new();
    public List<ClockRead> ClockReads { get; init; } = new();
    public List<AppAnswer> AppAnswers { get; init; } = new();

    /// <summary>Steps the run took.</summary>
    public required int Steps { get; init; }

    /// <summary>The hash of the run's state after its last step (<see cref="RunStateHash"/>).</summary>
    public required string StateHash { get; init; }

    /// <summary>The summary line the run printed, for the reader; the hash is what is compared.</summary>
    public string Summary { get; init; } = "{}";

    public void Write(string path)
    {
        var text = new StringBuilder();
        // Taking a FormattableString puts off the formatting until the invariant culture is given;
        // a plain string would already carry the player's culture. The break is '\n' on all
        // systems, as Read splits on it.
        void Line(FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Line($"{Magic} {FormatVersion}");
        Line($"version {Version}");
        Line($"build {GameBuild}");
        Line($"seed {Seed}");
        Line($"scene {Scene}");
        Line($"autoplay {(Autoplay ? 1 : 0)}");
        Line($"autoplay-shop {(AutoplayShop ? 1 : 0)}");
        Line($"system-language {SystemLanguage}");
        Line($"forced-language {ForcedLanguage ?? "-"}");
        Line($"profile {Convert.ToBase64String(Profile)}");
        // Events, clock reads and app answers in the order they happened, which is step order.
        var lines = new List<(int Step, int Order, string Text)>();
        // A running number that settles ties within a step: events come first, then clock reads,
        // then app answers, each in list order. A key at step 5 and a clock read at steps 3 and 5
        // come out as clock 3, key 5, clock 5.
        var order = 0;
        foreach (var e in Events)
            lines.Add((e.Step, order++, EventText(e)));
        // A "now" question has no input, so its line leaves out Asked, and Read fills in 0.
        foreach (var c in ClockReads)
            lines.Add((c.Step, order++, c.Question switch
            {
                ClockQuestion.Now => string.Create(CultureInfo.InvariantCulture, $"{c.Step} clock-now {c.Answer}"),
                ClockQuestion.ToUniversal => string.Create(CultureInfo.InvariantCulture, $"{c.Step} clock-utc {c.Asked} {c.Answer}"),
                _ => string.Create(CultureInfo.InvariantCulture, $"{c.Step} clock-local {c.Asked} {c.Answer}"),
            }));
        foreach (var a in AppAnswers)
            lines.Add((a.Step, order++, string.Create(CultureInfo.InvariantCulture, $"{a.Step} app {a.ApplicationId} {(a.Installed ? 1 : 0)}")));
        foreach (var l in lines.OrderBy(l => l.Step).ThenBy(l => l.Order))
            text.Append(l.Text).Append('\n');
        Line($"end {Steps}");
        Line($"hash {StateHash}");
        Line($"summary {Summary}");
        // Written beside the target and then moved over it, so a write that fails halfway leaves
        // an earlier replay at this path as it was.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text.ToString(), new UTF8Encoding(false));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// The word and the fields after it must match the cases in Reader.Read. A pointer pressed at
    /// step 40 gives "40 pointer 1 812.5 300". Floats print in their shortest exact form, so
    /// reading returns the same value and the replay gets the same input.
    /// </summary>
    static string EventText(ReplayEvent e) => e.Kind switch
    {
        ReplayEventKind.Pointer => string.Create(CultureInfo.InvariantCulture, $"{e.Step} pointer {(e.Flag ? 1 : 0)} {e.Position.X} {e.Position.Y}"),
        ReplayEventKind.Move => string.Create(CultureInfo.InvariantCulture, $"{e.Step} move {e.Position.X} {e.Position.Y}"),
        ReplayEventKind.Key => string.Create(CultureInfo.InvariantCulture, $"{e.Step} key {e.Key}"),
        ReplayEventKind.Pause => string.Create(CultureInfo.InvariantCulture, $"{e.Step} pause {(e.Flag ? 1 : 0)}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{e.Step} close"),
    };

    /// <exception cref="ReplayFormatError">The file is missing, unreadable or not a whole replay.</exception>
    public static ReplayFile Read(string path)
    {
        string[] lines;
        try
        {
            // The last line ends with a line break too; nothing comes after it.
            lines = File.ReadAllText(path, Encoding.UTF8).TrimEnd('\n', '\r').Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Turned into the same error type as a malformed file, so Program handles both with
            // one catch and the refused exit code.
            throw new ReplayFormatError($"{path} cannot be read: {e.Message}");
        }
        return new Reader(path, lines).Read();
    }

    /// <summary>Reads the lines in their fixed order; any surprise names the line and stops.</summary>
    sealed class Reader(string path, string[] lines)
    {
        /// <summary>
        /// Index of the next line to take, shared by Header and the loop in Read; Bad adds one
        /// because readers count lines from 1.
        /// </summary>
        int at;

        /// <summary>
        /// Returns the error instead of throwing it, so callers can write "throw Bad(...)" inside
        /// an expression and the compiler knows the path ends there.
        /// </summary>
        Exception Bad(string what) => new ReplayFormatError($"{path}, line {at + 1}: {what}; this is not a whole Gristmaw replay");

        /// <summary>
        /// Takes the next line, which must start with this name and a space, and returns the rest:
        /// "seed 42" gives "42". The rest may be empty or hold further spaces, as the summary can.
        /// </summary>
        string Header(string name)
        {
            if (at >= lines.Length)
                throw Bad($"the file ends before '{name}'");
            var line = lines[at].TrimEnd('\r');
            if (!line.StartsWith(name + " ", StringComparison.Ordinal))
                throw Bad($"expected '{name} ...'");
            at++;
            return line[(name.Length + 1)..];
        }

        /// <summary>
        /// A sign is allowed but no blanks or group separators: "-7" passes, "1,000" does not.
        /// </summary>
        int Int(string text, string what) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Bad($"{what} '{text}' is not a whole number");

        long Long(string text) =>
            long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Bad($"'{text}' is not a whole number");

        /// <summary>
        /// The Float style allows an exponent, which Write produces for very small values, such as
        /// 1E-05.
        /// </summary>
        float Float(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Bad($"'{text}' is not a number");

        bool Bit(string text) => text switch
        {
            "0" => false,
            "1" => true,
            _ => throw Bad($"'{text}' is not 0 or 1"),
        };

        public ReplayFile Read()
        {
            // Checked before the other lines, because their form depends on the format number.
            var magic = Header(Magic);
            if (magic != FormatVersion.ToString(CultureInfo.InvariantCulture))
                throw Bad($"replay format {magic} is not known to this version (it reads format {FormatVersion})");
            var version = Header("version");
            var build = Header("build");
            var seed = Int(Header("seed"), "the random generator's starting number");
            var scene = Header("scene");
            var autoplay = Bit(Header("autoplay"));
            var shop = Bit(Header("autoplay-shop"));
            var system = Header("system-language");
            var forced = Header("forced-language");
            byte[] profile;
            try
            {
                profile = Convert.FromBase64String(Header("profile"));
            }
            catch (FormatException)
            {
                throw Bad("the profile is not base64");
            }
            var events = new List<ReplayEvent>();
            var clock = new List<ClockRead>();
            var apps = new List<AppAnswer>();
            // Starting at 0 also refuses a negative step on the first line.
            var lastStep = 0;
            // Also stops when the lines run out; a file cut short then fails at Header("end")
            // below with a message that it ends too early.
            while (at < lines.Length && !lines[at].StartsWith("end ", StringComparison.Ordinal))
            {
                var parts = lines[at].TrimEnd('\r').Split(' ');
                if (parts.Length < 2)
                    throw Bad("expected '<step> <what> ...'");
                var step = Int(parts[0], "the step");
                // Equal steps are fine, as several things can happen between two steps.
                if (step < lastStep)
                    throw Bad($"step {step} comes after step {lastStep}");
                lastStep = step;
                // Must run before the values are indexed. The count includes the step and the
                // word, so "pointer" needs 5 parts and the message speaks of 3 values. The int
                // result just lets the throw stand in a conditional.
                int Need(int count) => parts.Length == count ? count : throw Bad($"'{parts[1]}' takes {count - 2} values");
                switch (parts[1])
                {
                    case "pointer":
                        Need(5);
                        events.Add(new ReplayEvent(step, ReplayEventKind.Pointer, Bit(parts[2]), new Vector2(Float(parts[3]), Float(parts[4]))));
                        break;
                    case "move":
                        Need(4);
                        events.Add(new ReplayEvent(step, ReplayEventKind.Move, Position: new Vector2(Float(parts[2]), Float(parts[3]))));
                        break;
                    case "key":
                        Need(3);
                        // Enum.TryParse takes numbers as well as names, so the last test refuses
                        // "5" even where a key has that value. Count is a member of the enum but
                        // not a key, hence its own test.
                        if (!Enum.TryParse<Key>(parts[2], out var key) || key == Key.Count || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                            throw Bad($"'{parts[2]}' is not a key");
                        events.Add(new ReplayEvent(step, ReplayEventKind.Key, Key: key));
                        break;
                    case "pause":
                        Need(3);
                        events.Add(new ReplayEvent(step, ReplayEventKind.Pause, Bit(parts[2])));
                        break;
                    case "close":
                        Need(2);
                        events.Add(new ReplayEvent(step, ReplayEventKind.Close));
                        break;
                    case "clock-now":
                        Need(3);
                        clock.Add(new ClockRead(step, ClockQuestion.Now, 0, Long(parts[2])));
                        break;
                    case "clock-utc":
                        Need(4);
                        clock.Add(new ClockRead(step, ClockQuestion.ToUniversal, Long(parts[2]), Long(parts[3])));
                        break;
                    case "clock-local":
                        Need(4);
                        clock.Add(new ClockRead(step, ClockQuestion.ToLocal, Long(parts[2]), Long(parts[3])));
                        break;
                    case "app":
                        Need(4);
                        apps.Add(new AppAnswer(step, parts[2], Bit(parts[3])));
                        break;
                    default:
                        throw Bad($"'{parts[1]}' is not something a replay records");
                }
                // Moves on after the whole line was accepted, so Bad inside the loop names the
                // line at hand.
                at++;
            }
            var steps = Int(Header("end"), "the step count");
            // An equal step is allowed: a call made after the last step, such as closing the
            // window, carries the full step count.
            if (steps < lastStep)
                throw Bad($"the run ends at step {steps}, before its last event at step {lastStep}");
            var hash = Header("hash");
            var summary = Header("summary");
            return new ReplayFile
            {
                Version = version,
                GameBuild = build,
                Seed = seed,
                Scene = scene,
                Autoplay = autoplay,
                AutoplayShop = shop,
                SystemLanguage = system,
                ForcedLanguage = forced == "-" ? null : forced,
                Profile = profile,
                Events = events,
                ClockReads = clock,
                AppAnswers = apps,
                Steps = steps,
                StateHash = hash,
                Summary = summary,
            };
        }
    }
}
