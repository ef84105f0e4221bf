/*
 * Measures the game from outside by starting it several times per scene and reading two JSON lines
 * from its standard output. Run checks for a display and an executable, then RunScene collects the
 * launches, prints a summary and writes into the caller's figures dictionary under keys that begin
 * with the scene name. Launch depends on the order of the output: the start-up line first, the
 * steady-state line second.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Gristmaw.Benchmarks;

/// <summary>
/// Launches the built game in a window and reads what it reports: the time from the process start to the first
/// presented frame, and in steady state the draw calls and the bytes allocated per frame.
/// </summary>
static class WindowBenchmark
{
    const int Launches = 3;
    const int Frames = 600;

    public static void Run(Dictionary<string, object?> figures, string? exe)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: skipped, no DISPLAY (run under xvfb-run -a)");
            return;
        }
        exe ??= FindExecutable();
        if (exe == null)
        {
            Console.WriteLine("window: skipped, the game is not built (dotnet build src/Gristmaw.Desktop -c Release)");
            return;
        }
        Console.WriteLine($"window: {exe}");
        foreach (var scene in new[] { "proof", "game" })
            RunScene(figures, exe, scene);
    }

    static void RunScene(Dictionary<string, object?> figures, string exe, string scene)
    {
        var startups = new List<double>();
        var walls = new List<double>();
        JsonElement steady = default;
        for (var i = 0; i < Launches; i++)
        {
            var (startup, wall, frames) = Launch(exe, scene);
            startups.Add(startup.GetProperty("sinceProcessStartSeconds").GetDouble());
            walls.Add(wall);
            // Overwritten by each launch, so the steady figures come from the last one, while the
            // start-up time is a median.
            steady = frames;
            if (i == 0)
                Console.WriteLine($"window ({scene}) start-up parts, first launch: {startup}");
        }
        startups.Sort();
        walls.Sort();
        // Valid only after the sort; with three launches index 1 is the middle, so 1.2, 1.0 and
        // 1.5 give 1.2.
        var median = startups[Launches / 2];
        Console.WriteLine($"window ({scene}) start-up to first frame: median {median:F3} s (runs {string.Join(", ", startups.Select(s => s.ToString("F3")))}); launch to first report {walls[Launches / 2]:F3} s");
        Console.WriteLine($"window ({scene}) steady state: {steady}");
        figures[scene + "WindowStartupSeconds"] = median;
        figures[scene + "WindowBytesPerFrame"] = steady.GetProperty("bytesPerFrame").GetDouble();
        figures[scene + "WindowDrawCallsPerFrame"] = steady.GetProperty("drawCallsPerFrame").GetInt32();
        figures[scene + "WindowQuadsPerFrame"] = steady.GetProperty("quadsPerFrame").GetInt32();
    }

    static (JsonElement Startup, double WallSeconds, JsonElement Steady) Launch(string exe, string scene)
    {
        var data = Directory.CreateTempSubdirectory("gristmaw-bench-").FullName;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--scene", scene, "--autoplay", "--report-figures", "--frames", Frames.ToString(), "--seed", "1", "--data-dir", data })
            info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Drained in the background, because a full error pipe would block the game while this
        // thread waits for its output.
        var errors = process.StandardError.ReadToEndAsync();
        var startupLine = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game printed nothing: " + errors.Result);
        // Taken as soon as the first line arrives, so it includes process creation but not the
        // remaining frames.
        var wall = clock.Elapsed.TotalSeconds;
        var steadyLine = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game stopped early: " + errors.Result);
        process.WaitForExit();
        Directory.Delete(data, true);
        // Clone detaches each element from its JsonDocument, so it can be used without keeping the
        // document.
        return (JsonDocument.Parse(startupLine).RootElement.Clone(), wall, JsonDocument.Parse(steadyLine).RootElement.Clone());
    }

    static string? FindExecutable()
    {
        var name = OperatingSystem.IsWindows() ? "gristmaw.exe" : "gristmaw";
        // The order matters: a Release build is preferred and Debug is used only when there is
        // none.
        foreach (var configuration in new[] { "Release", "Debug" })
        {
            var path = Path.Combine(BenchmarkWorlds.RepositoryRoot, "src", "Gristmaw.Desktop", "bin", configuration, "net10.0", name);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
