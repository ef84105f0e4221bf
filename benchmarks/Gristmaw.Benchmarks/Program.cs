using System.Text.Json;
using Gristmaw.Benchmarks;

// Prints the host's figures: headless speed of the proof scene, bytes allocated per step in steady state,
// the game scene's speed and allocations in a busy moment and with every mutation grown,
// start-up of the content pipeline, and the window's start-up to its first frame (when there is a display).
if (args.Length >= 1 && args[0] == "alloc")
{
    AllocationReport.Run(args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000);
    return;
}

var figures = new Dictionary<string, object?>(StringComparer.Ordinal);
var exe = args.Length == 2 && args[0] == "--exe" ? args[1] : null;

HeadlessBenchmark.Run(figures);
BusyRunBenchmark.Run(figures);
MutationsBenchmark.Run(figures);
ContentBenchmark.Run(figures);
WindowBenchmark.Run(figures, exe);

Console.WriteLine();
Console.WriteLine(JsonSerializer.Serialize(figures));
