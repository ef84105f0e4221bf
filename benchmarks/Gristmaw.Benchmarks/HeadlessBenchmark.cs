using System.Diagnostics;
using System.Numerics;

namespace Gristmaw.Benchmarks;

/// <summary>
/// Steps scenes with no window: the proof scene with the player rising and sinking every second, and the game
/// scene playing itself (its allocations are the game's own, for comparison with the window's per-frame figure).
/// </summary>
static class HeadlessBenchmark
{
    const float Step = 1f / 60f;
    const int WarmUpFrames = 1200;
    const int MeasuredFrames = 60_000;

    public static void Run(Dictionary<string, object?> figures)
    {
        var world = BenchmarkWorlds.Proof(seed: 1);
        for (var i = 0; i < WarmUpFrames; i++)
            StepWithInput(world, i);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
            StepWithInput(world, WarmUpFrames + i);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
        var perFrame = allocated / (double)MeasuredFrames;
        Console.WriteLine($"headless proof scene: {fps:F0} frames/s ({1000 / fps:F4} ms a frame) over {MeasuredFrames} frames");
        Console.WriteLine($"headless steady state: {perFrame:F2} bytes allocated per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
        figures["headlessFramesPerSecond"] = Math.Round(fps);
        figures["headlessBytesPerFrame"] = Math.Round(perFrame, 2);

        var game = BenchmarkWorlds.Game(seed: 1);
        for (var i = 0; i < WarmUpFrames; i++)
            game.Step(Step);
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (var i = 0; i < MeasuredFrames / 10; i++)
            game.Step(Step);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gameFps = MeasuredFrames / 10 / clock.Elapsed.TotalSeconds;
        var gamePerFrame = allocated / (double)(MeasuredFrames / 10);
        Console.WriteLine($"headless game scene (autoplay): {gameFps:F0} frames/s, {gamePerFrame:F1} bytes allocated per frame");
        figures["headlessGameFramesPerSecond"] = Math.Round(gameFps);
        figures["headlessGameBytesPerFrame"] = Math.Round(gamePerFrame, 1);
    }

    static void StepWithInput(Gristmaw.Engine.Core.World world, int frame)
    {
        // Press for one second, let go for one: the creature climbs and sinks the whole time.
        var held = frame / 60 % 2 == 0;
        world.Input.SetPointer(held, new Vector2(960, 700));
        world.Step(Step);
    }
}
