using Gristmaw.TestSupport;

namespace Gristmaw.Benchmarks;

/// <summary>`alloc [state] [steps]`: bytes per step in a steady state, and the types its steps allocate, largest first.</summary>
static class AllocationReport
{
    const int Chunk = 1000;

    public static void Run(string[] args)
    {
        var states = args.Length >= 2 ? new[] { Enum.Parse<SteadyState>(args[1], ignoreCase: true) } : Enum.GetValues<SteadyState>();
        var steps = args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600;
        foreach (var state in states)
        {
            using var launch = new SteadyStateLaunch(state).Enter();
            using var sampler = new AllocationSampler();
            var objectsBefore = launch.World.Objects.Count;
            sampler.Begin();
            var perStep = 0.0;
            // Long spans are measured in chunks, so a growth that comes late in a run shows when it comes.
            for (var done = 0; done < steps; done += Chunk)
            {
                var chunk = Math.Min(Chunk, steps - done);
                var chunkPerStep = launch.MeasureSteps(chunk);
                perStep += chunkPerStep * chunk / steps;
                if (steps > Chunk)
                    Console.WriteLine($"  steps {done,6}-{done + chunk,6}: {chunkPerStep,8:F1} bytes per step, {launch.World.Objects.Count} objects, scene loads {launch.World.SceneLoadCount}");
            }
            sampler.End();
            Console.WriteLine($"{state}: {perStep:F1} bytes per step over {steps} steps, objects {objectsBefore} -> {launch.World.Objects.Count}; sampled by type:");
            foreach (var (type, bytes) in sampler.Top(15))
                Console.WriteLine($"  {bytes,12:N0}  {type}");
        }
    }
}
