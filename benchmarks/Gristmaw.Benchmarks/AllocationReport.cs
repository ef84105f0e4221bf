namespace Gristmaw.Benchmarks;

/// <summary>`alloc`: the game scene playing itself, and the types that its steps allocate, largest first.</summary>
static class AllocationReport
{
    public static void Run(int steps)
    {
        using var sampler = new AllocationSampler();
        var world = BenchmarkWorlds.Game(seed: 5);
        for (var i = 0; i < steps / 2; i++)
            world.Step(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sampler.Begin();
        for (var i = 0; i < steps / 2; i++)
            world.Step(1f / 60f);
        sampler.End();
        var perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(steps / 2);
        Console.WriteLine($"game scene, second half of {steps} steps: {perStep:F1} bytes per step; sampled by type:");
        foreach (var (type, bytes) in sampler.Top(25))
            Console.WriteLine($"  {bytes,12:N0}  {type}");
    }
}
