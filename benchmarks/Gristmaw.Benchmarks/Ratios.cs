using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Gristmaw.TestSupport;

namespace Gristmaw.Benchmarks;

/// <summary>
/// `ratios`: every figure of the performance table in one run, each as the game's figure, its bare counterpart
/// (a MonoGame DesktopGL app built into this program: `bare-startup`, `bare-sprites`) and their ratio, with the
/// goal. Window figures come from launches that alternate game and bare, so a change in the machine's load
/// falls on both; the load is printed before and after. Allocation figures count bytes, which load does not
/// change.
/// </summary>
static class Ratios
{
    const int StartupRounds = 5;
    const int LaterLaunches = 2;
    const int WindowRounds = 5;
    const int WindowFrames = 900;
    const int MeasuredSteps = 1800;
    /// <summary>
    /// At 60 steps a second, 36,000 steps make 600 seconds.
    /// </summary>
    const int TenGameMinutes = 36_000;
    /// <summary>
    /// About 16.67 ms, so the update goal of 5 % allows roughly 0.83 ms per step.
    /// </summary>
    const double FrameBudgetMs = 1000.0 / 60;

    /// <summary>
    /// Cells follow the order of Print's header. Both stores are static and never cleared, so a
    /// second Run in one process would add to the first one's rows.
    /// </summary>
    static readonly List<string[]> rows = new();
    /// <summary>
    /// A null value marks a figure that could not be measured.
    /// </summary>
    static readonly Dictionary<string, object?> figures = new(StringComparer.Ordinal);

    public static void Run(string[] args)
    {
        var exe = ArgumentAfter(args, "--exe") ?? FindGame();
        Console.WriteLine($"machine: {Machine()}");
        Console.WriteLine($"load average before: {Load()}");
        Console.WriteLine($"game: {exe ?? "not built (dotnet build -c Release src/Gristmaw.Desktop)"}");

        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (exe != null && display)
        {
            StartupRows(exe);
            WindowRows(exe);
        }
        else
            Console.WriteLine("window rows: skipped (" + (exe == null ? "the game is not built" : "no DISPLAY: run under xvfb-run -a") + ")");
        AllocationRows();
        UpdateRows();
        if (exe != null)
            HeadlessRows(exe);

        Console.WriteLine($"load average after: {Load()}");
        Console.WriteLine();
        Print();
        Console.WriteLine("¹ no goal of its own: the build fills the content cache, so even the first start after a clone reads it");
        Console.WriteLine();
        Console.WriteLine(JsonSerializer.Serialize(figures));
    }

    static void StartupRows(string exe)
    {
        // Each round starts from a cache folder of its own filled the way the build fills it (--make-content-cache),
        // then launches on it as the first start after a build, then twice more as the later starts; and once with
        // an empty cache folder, which has everything to make. Bare launches go between, so load falls on both.
        var first = new List<double>();
        var later = new List<double>();
        var empty = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < StartupRounds; i++)
        {
            var cache = Directory.CreateTempSubdirectory("gristmaw-ratio-cache-").FullName;
            var made = Launch(exe, new[] { "--make-content-cache" }, cache, dataFolder: false);
            if (made.ExitCode != 0)
                Console.WriteLine($"--make-content-cache failed (exit code {made.ExitCode}): {made.Errors.Trim()}");
            first.Add(FirstFrame(Launch(exe, StartupArguments, cache)));
            bare.Add(FirstFrame(ProcessProbe.Run(Self(), new[] { "bare-startup" })));
            for (var j = 0; j < LaterLaunches; j++)
            {
                later.Add(FirstFrame(Launch(exe, StartupArguments, cache)));
                bare.Add(FirstFrame(ProcessProbe.Run(Self(), new[] { "bare-startup" })));
            }
            Directory.Delete(cache, true);
            var none = Directory.CreateTempSubdirectory("gristmaw-ratio-cache-").FullName;
            empty.Add(FirstFrame(Launch(exe, StartupArguments, none)));
            Directory.Delete(none, true);
            bare.Add(FirstFrame(ProcessProbe.Run(Self(), new[] { "bare-startup" })));
        }
        var b = Median(bare);
        Row("start-up to first frame, first launch after a build (s)", Median(first), b, "≤ 3×", "startupFirstAfterBuild");
        Row("start-up to first frame, later launches (s)", Median(later), b, "≤ 2×", "startupLater");
        Row("start-up to first frame, empty content cache (s)", Median(empty), b, "none¹", "startupEmptyCache");
        Console.WriteLine($"start-up runs (s): first after a build {Join(first)}; later {Join(later)}; empty cache {Join(empty)}; bare {Join(bare)}");
    }

    static readonly string[] StartupArguments = { "--report-figures", "--frames", "3" };

    static void WindowRows(string exe)
    {
        // Rounds of one game launch and one bare launch, the order turned round each round (the first finds the
        // game's quad count, so the game goes first there), so a change in the machine's load falls on both of a
        // pair; the ratio is the median of the rounds' own ratios, which a slow moment of one round does not move.
        var gameDraw = new List<double>();
        var bareDraw = new List<double>();
        var ratios = new List<double>();
        var gameMemory = new List<double>();
        var bareMemory = new List<double>();
        var quads = 0;
        for (var i = 0; i < WindowRounds; i++)
        {
            var bare = i % 2 == 1 ? BareDraw(quads, bareMemory) : double.NaN;
            var game = GameDraw(exe, ref quads, gameMemory);
            if (i % 2 == 0)
                bare = BareDraw(quads, bareMemory);
            gameDraw.Add(game);
            bareDraw.Add(bare);
            ratios.Add(game / bare);
        }
        Row($"draw, main thread per frame, {quads} quads (ms)", Median(gameDraw), Median(bareDraw), "≤ 1.25×", "draw", ratio: Median(ratios));
        Row("peak resident memory in the window (MB)", Median(gameMemory), Median(bareMemory), "≤ 2×", "memory");
        Console.WriteLine($"draw runs (ms): game {Join(gameDraw)}; bare {Join(bareDraw)}; ratios {string.Join(", ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))}");
    }

    /// <summary>One game launch's main-thread draw time per frame in its steady half; NaN when it gave none.</summary>
    static double GameDraw(string exe, ref int quads, List<double> memory)
    {
        var game = Launch(exe, new[] { "--autoplay", "--report-figures", "--frames", WindowFrames.ToString(CultureInfo.InvariantCulture), "--seed", "1" }, null);
        memory.Add(game.PeakResidentBytes / 1e6);
        // The window prints its start-up line, its steady figures and, at the end, the run's summary.
        var steady = game.Lines.LastOrDefault(l => l.TryGetProperty("quadsPerFrame", out _));
        if (steady.ValueKind != JsonValueKind.Object || !steady.TryGetProperty("drawMilliseconds", out var d))
        {
            Console.WriteLine($"a game launch gave no draw figure (exit code {game.ExitCode}): {game.Errors.Trim()}");
            return double.NaN;
        }
        quads = steady.GetProperty("quadsPerFrame").GetInt32();
        return d.GetDouble();
    }

    /// <summary>The bare loop's draw time per frame for the same number of quads; NaN when it gave none.</summary>
    static double BareDraw(int quads, List<double> memory)
    {
        var bare = ProcessProbe.Run(Self(), new[] { "bare-sprites", Math.Max(quads, 1).ToString(CultureInfo.InvariantCulture), WindowFrames.ToString(CultureInfo.InvariantCulture) });
        memory.Add(bare.PeakResidentBytes / 1e6);
        return bare.Lines.Count > 0 ? bare.Lines[^1].GetProperty("drawMilliseconds").GetDouble() : double.NaN;
    }

    static void AllocationRows()
    {
        foreach (var state in Enum.GetValues<SteadyState>())
        {
            using var launch = new SteadyStateLaunch(state).Enter();
            // The crowd state is measured over 600 steps instead of 1800; the result is per step,
            // so the rows stay comparable.
            var steps = state == SteadyState.Crowd ? 600 : MeasuredSteps;
            var collections = GC.CollectionCount(0);
            var perStep = launch.MeasureSteps(steps);
            collections = GC.CollectionCount(0) - collections;
            Row($"bytes allocated per step: {Describe(state)}", perStep, 0, "0 B", "bytesPerStep" + state, noRatio: true);
            // Goes into the JSON alone and has no table row.
            figures["gen0Collections" + state] = collections;
        }
        using (var busy = new SteadyStateLaunch(SteadyState.BusyRun).Enter())
        {
            // Adding up the three generations gives zero exactly when no collection ran, which is
            // what the goal asks for.
            var before = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            var perStep = busy.MeasureSteps(TenGameMinutes);
            var collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - before;
            Row("collections in 10 game minutes of a busy run", collections, 0, "0", "collectionsTenMinutes", noRatio: true);
            figures["bytesPerStepTenMinutes"] = Math.Round(perStep, 1);
        }
    }

    static void UpdateRows()
    {
        foreach (var state in new[] { SteadyState.BusyRun, SteadyState.AllMutations, SteadyState.Crowd })
        {
            using var launch = new SteadyStateLaunch(state).Enter();
            var steps = state == SteadyState.Crowd ? 600 : MeasuredSteps;
            var clock = Stopwatch.StartNew();
            // The clock covers the whole loop and is divided afterwards, so timer reads do not
            // weigh on single steps. For example, 600 steps in 300 ms give 0.5 ms, which Row shows
            // as 3.0 % of the frame.
            for (var i = 0; i < steps; i++)
                launch.World.Step(1f / 60f);
            var ms = clock.Elapsed.TotalMilliseconds / steps;
            Row($"update per step, {Describe(state)} (ms; bare = the 60 Hz frame)", ms, FrameBudgetMs, "≤ 5 %", "update" + state, percent: true);
        }
    }

    // Launches a headless row measures after its first: a launch keeps a compile profile for the next one of
    // the same build (README, "The content cache"), as the start-up rows' later launches do.
    const int HeadlessLaterLaunches = 3;

    static void HeadlessRows(string exe)
    {
        // A cache folder of its own, so the first launch really is the first, with no profile yet.
        var cache = Directory.CreateTempSubdirectory("gristmaw-ratio-cache-").FullName;
        try
        {
            foreach (var (frames, name, goal) in new[] { (216_000, "one game hour", 2000.0), (3600, "60 seconds", 1000.0) })
                HeadlessRow(exe, cache, frames, name, goal);
        }
        finally
        {
            Directory.Delete(cache, true);
        }
    }

    static void HeadlessRow(string exe, string cache, int frames, string name, double goal)
    {
        var first = double.NaN;
        var realTimes = new List<double>();
        var wholeProcess = new List<double>();
        var stepping = new List<double>();
        JsonElement last = default;
        for (var launch = 0; launch <= HeadlessLaterLaunches; launch++)
        {
            var result = Launch(exe, new[] { "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "7" }, cache);
            var summary = result.Lines.LastOrDefault(l => l.TryGetProperty("frames", out _));
            if (summary.ValueKind != JsonValueKind.Object)
            {
                Console.WriteLine($"headless {name}: no summary ({result.Errors.Trim()})");
                return;
            }
            // The summary's wall time runs from building the scene to the last step; the process's also holds the
            // runtime's start, reading the profile and printing the summary.
            var realTime = frames / 60.0 / summary.GetProperty("wallSeconds").GetDouble();
            if (launch == 0)
            {
                first = realTime;
                continue;
            }
            realTimes.Add(realTime);
            wholeProcess.Add(frames / 60.0 / result.WallSeconds);
            stepping.Add(summary.TryGetProperty("gameSecondsPerWallSecond", out var g) && g.ValueKind == JsonValueKind.Number ? g.GetDouble() : double.NaN);
            last = summary;
        }
        Console.WriteLine($"headless {name} (× real time): first launch {first:F0}; later {string.Join(", ", realTimes.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}");
        Row($"headless --autoplay --seed 7, {name}: × real time (scene and steps)", Median(realTimes), double.NaN, $"≥ {goal:F0}×", "headless" + frames, noRatio: true);
        Row($"  × real time, the first launch after a build", first, double.NaN, "", "headlessFirst" + frames, noRatio: true);
        Row($"  × real time, the whole process from its start", Median(wholeProcess), double.NaN, "", "headlessProcess" + frames, noRatio: true);
        Row($"  game seconds per wall second while stepping", Median(stepping), double.NaN, "", "headlessGame" + frames, noRatio: true);
        if (last.TryGetProperty("allocatedBytesPerStep", out var a) && a.ValueKind == JsonValueKind.Number)
            Row($"  allocatedBytesPerStep (second half, restarts included)", a.GetDouble(), 0, "0 B", "headlessBytes" + frames, noRatio: true);
    }

    static string Describe(SteadyState state) => state switch
    {
        SteadyState.Lab => "the Lab",
        SteadyState.EarlyRun => "an early run",
        SteadyState.BusyRun => "a busy run",
        SteadyState.Crowd => $"a crowd of {SteadyStateLaunch.CrowdSoldiers} soldiers",
        _ => "every mutation active",
    };

    static ProcessProbe.Result Launch(string exe, string[] arguments, string? cacheHome, bool dataFolder = true)
    {
        var data = Directory.CreateTempSubdirectory("gristmaw-ratio-data-").FullName;
        var environment = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" };
        if (cacheHome != null)
            environment["XDG_CACHE_HOME"] = cacheHome;
        try
        {
            return ProcessProbe.Run(exe, dataFolder ? arguments.Concat(new[] { "--data-dir", data }) : arguments, environment);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Takes the first line that carries the start-up time. A failed launch yields NaN instead of
    /// an exception, and Median then drops it.
    /// </summary>
    static double FirstFrame(ProcessProbe.Result result)
    {
        foreach (var line in result.Lines)
            if (line.TryGetProperty("sinceProcessStartSeconds", out var s))
                return s.GetDouble();
        // A launch that did not get to its first frame (the shared display refused it) is said and left out.
        Console.WriteLine($"a launch gave no start-up figure (exit code {result.ExitCode}): {result.Errors.Trim()}");
        return double.NaN;
    }

    /// <param name="ratio">The ratio to show when it is not game ÷ bare (a median of paired runs' ratios).</param>
    static void Row(string what, double game, double bare, string goal, string key, bool noRatio = false, bool percent = false, double? ratio = null)
    {
        var shown = ratio ?? game / bare;
        var ratioText = noRatio || double.IsNaN(bare) || double.IsNaN(game) || double.IsNaN(shown) || bare == 0 ? "" : percent ? $"{100 * shown:F1} %" : $"{shown:F2}×";
        rows.Add(new[] { what, Format(game), double.IsNaN(bare) ? "—" : Format(bare), ratioText, goal });
        figures[key] = double.IsNaN(game) ? null : Math.Round(game, 4);
        if (!double.IsNaN(bare))
            figures[key + "Bare"] = Math.Round(bare, 4);
        if (ratio is { } r && !double.IsNaN(r))
            figures[key + "Ratio"] = Math.Round(r, 4);
    }

    /// <summary>
    /// Whole numbers from 100 up, at most three decimals below: 1234.6 gives 1235, 0.83333 gives
    /// 0.833 and 2 stays 2.
    /// </summary>
    static string Format(double v) => double.IsNaN(v) ? "n/a" : v >= 100 ? v.ToString("F0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

    static void Print()
    {
        var header = new[] { "what", "game", "bare", "ratio", "goal" };
        var all = rows.Prepend(header).ToList();
        // The header counts towards the widths too, so a column is never narrower than its title.
        var widths = Enumerable.Range(0, header.Length).Select(c => all.Max(r => r[c].Length)).ToArray();
        foreach (var r in all)
            Console.WriteLine(string.Join("  ", r.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))).TrimEnd());
    }

    /// <summary>
    /// Skips NaN and returns NaN if nothing is left. With an even count it takes the upper of the
    /// two middle values: of ten, the sixth smallest.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        if (sorted.Count == 0)
            return double.NaN;
        return sorted[sorted.Count / 2];
    }

    static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Returns null both when the name is absent and when it is the last argument with no value
    /// after it.
    /// </summary>
    static string? ArgumentAfter(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// The build players run, unpacked by <c>tools/package.sh linux-x64</c> (ReadyToRun, composite); else the
    /// development build, which compiles everything at start and says so.
    /// </summary>
    static string? FindGame()
    {
        var unpacked = Path.Combine(BenchmarkWorlds.RepositoryRoot, "out", "packages", "unpacked");
        if (!OperatingSystem.IsWindows() && Directory.Exists(unpacked))
        {
            var shipped = Directory.GetDirectories(unpacked, "gristmaw-*-linux-x64")
                .Select(d => Path.Combine(d, "gristmaw"))
                .Where(File.Exists)
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault();
            if (shipped != null)
            {
                Console.WriteLine($"measuring the package unpacked by tools/package.sh, built {File.GetLastWriteTimeUtc(shipped):yyyy-MM-dd HH:mm} UTC");
                return shipped;
            }
        }
        var path = Path.Combine(BenchmarkWorlds.RepositoryRoot, "src", "Gristmaw.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "gristmaw.exe" : "gristmaw");
        if (!File.Exists(path))
            return null;
        Console.WriteLine("measuring the development build (not precompiled): run tools/package.sh linux-x64 first to measure what players run");
        return path;
    }

    /// <summary>This program's own launcher, for the bare counterparts.</summary>
    static string Self()
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Gristmaw.Benchmarks.exe" : "Gristmaw.Benchmarks");
        return File.Exists(launcher) ? launcher : throw new FileNotFoundException("the benchmark's launcher is missing", launcher);
    }

    static string Machine()
    {
        var cpu = "unknown processor";
        // On Linux, takes the text after the first colon of the first model name line; without
        // such a line the fallback name stays.
        if (File.Exists("/proc/cpuinfo"))
            cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? cpu;
        return $"{cpu}, {Environment.ProcessorCount} logical cores, {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}";
    }

    /// <summary>
    /// The first three fields of /proc/loadavg are the load averages over 1, 5 and 15 minutes.
    /// </summary>
    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
