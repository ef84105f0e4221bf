/*
 * Measures the chosen steady states one after another: each gets its own launch and its own
 * sampler, which counts only between Begin and End around the steps, so setup stays out of the
 * breakdown by type.
 */
using Gristmaw.TestSupport;

namespace Gristmaw.Benchmarks;

/// <summary>`alloc [state] [steps]`: bytes per step in a steady state, and the types its steps allocate, largest first.</summary>
static class AllocationReport
{
    public static void Run(string[] args)
    {
        // args[0] is the command word, so `alloc` alone covers every state at 600 steps.
        var states = args.Length >= 2 ? new[] { Enum.Parse<SteadyState>(args[1], ignoreCase: true) } : Enum.GetValues<SteadyState>();
        var steps = args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600;
        foreach (var state in states)
        {
            using var launch = new SteadyStateLaunch(state).Enter();
            using var sampler = new AllocationSampler();
            sampler.Begin();
            var perStep = launch.MeasureSteps(steps);
            sampler.End();
            Console.WriteLine($"{state}: {perStep:F1} bytes per step over {steps} steps; sampled by type:");
            foreach (var (type, bytes) in sampler.Top(15))
                Console.WriteLine($"  {bytes,12:N0}  {type}");
        }
    }
}
