/*
 * Steps one game world in a plain loop, times each step by itself and sorts the times into
 * buckets, so rare slow steps show apart from the many short ones.
 */
using System.Diagnostics;

namespace Gristmaw.Benchmarks;

/// <summary>`steps [count] [seed]`: the game scene playing itself; where the wall time of its steps goes, by step length.</summary>
static class StepProfile
{
    public static void Run(string[] args)
    {
        // The defaults are 216,000 steps, an hour at 60 a second, and seed 7; args[0] is not read.
        var steps = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 216_000;
        var seed = args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 7;
        var world = BenchmarkWorlds.Game(seed);
        // Upper limits in rising order; the huge last one ends the search below.
        var bounds = new[] { 0.05, 0.2, 1, 5, 1e9 };
        var time = new double[bounds.Length];
        var count = new int[bounds.Length];
        var loads = 0;
        double loadMs = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            var before = world.SceneLoadCount;
            var start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (world.SceneLoadCount != before)
            {
                // The whole step's time counts as load time, and also enters its bucket.
                loads++;
                loadMs += ms;
            }
            var b = 0;
            // A step of 0.3 ms passes 0.05 and 0.2 and lands in the bucket up to 1 ms.
            while (ms > bounds[b])
                b++;
            time[b] += ms;
            count[b]++;
        }
        Console.WriteLine($"{steps} steps in {clock.Elapsed.TotalSeconds:F2} s, {world.Time.GameSeconds:F0} game seconds; {loads} scene loads took {loadMs:F0} ms");
        for (var b = 0; b < bounds.Length; b++)
            Console.WriteLine($"  steps up to {bounds[b]} ms: {count[b]}, {time[b]:F0} ms");
    }
}
