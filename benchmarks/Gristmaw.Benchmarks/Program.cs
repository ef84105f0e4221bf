using System.Text.Json;
using Gristmaw.Benchmarks;

// Prints the host's figures: headless speed of the proof scene, bytes allocated per step in steady state,
// the game scene's speed and allocations in a busy moment and with every mutation grown,
// start-up of the content pipeline, a cloud save of a 5 KB profile, and the window's start-up to its first frame (when there is a display).
switch (args.Length >= 1 ? args[0] : null)
{
    case "cloud":
        CloudSaveBenchmark.Run(new Dictionary<string, object?>(StringComparer.Ordinal));
        return;
    case "steps":
        StepProfile.Run(args);
        return;
    case "ratios":
        Ratios.Run(args);
        return;
    case "bare-startup":
        using (var bare = new BareStartupGame())
            bare.Run();
        return;
    case "bare-sprites":
        using (var bare = new BareSpritesGame(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)))
            bare.Run();
        return;
}

if (args.Length >= 1 && args[0] == "alloc")
{
    AllocationReport.Run(args);
    return;
}

var figures = new Dictionary<string, object?>(StringComparer.Ordinal);
var exe = args.Length == 2 && args[0] == "--exe" ? args[1] : null;

HeadlessBenchmark.Run(figures);
BusyRunBenchmark.Run(figures);
MutationsBenchmark.Run(figures);
ContentBenchmark.Run(figures);
CloudSaveBenchmark.Run(figures);
WindowBenchmark.Run(figures, exe);

Console.WriteLine();
Console.WriteLine(JsonSerializer.Serialize(figures));
