using System.Diagnostics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Run;

namespace Gristmaw.Benchmarks;

/// <summary>
/// The game scene far down the corridor with every weapon mutation and ally grown to its last level at once: the
/// tongue, spines, scarabs, third eye, horn, magnet, both orbits, the infestor and the overseer, with a rain of
/// flesh falling now and then, while the built-in player plays. Level-ups are kept out of the way so no offer
/// pauses the measurement.
/// </summary>
static class MutationsBenchmark
{
    const float Step = 1f / 60f;
    const float FarDistance = 900f;
    const int WarmUpFrames = 900;
    const int MeasuredFrames = 3600;
    const int RainEveryFrames = 600;
    const int LastLevel = 3;
    const int RainOfFlesh = 18;

    static readonly int[] weaponsAndAllies = { 0, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };

    public static void Run(Dictionary<string, object?> figures)
    {
        var world = BenchmarkWorlds.Game(seed: 6);
        for (var i = 0; i < 2400 && !GameManager.gameStart; i++)
            world.Step(Step);
        var gm = world.Find("GameManager")!.RequireComponent<GameManager>();
        var cards = world.Find("CardManager")!.RequireComponent<CardManager>();
        gm.distance = FarDistance;
        gm.invincibleState = true;
        gm.initExp = 1e9f;
        foreach (var card in weaponsAndAllies)
            for (var level = 0; level < LastLevel; level++)
                cards.ApplyCardAbility(card);
        for (var i = 0; i < WarmUpFrames; i++)
            world.Step(Step);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gameBefore = world.Time.GameSeconds;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            if (i % RainEveryFrames == 0)
                cards.ApplyCardAbility(RainOfFlesh);
            world.Step(Step);
        }
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var speed = (world.Time.GameSeconds - gameBefore) / clock.Elapsed.TotalSeconds;
        var perFrame = allocated / (double)MeasuredFrames;
        var objects = world.Objects.Count(o => o.ActiveInHierarchy);
        Console.WriteLine($"every mutation at once from {FarDistance} m: {speed:F0} game seconds per wall second, {perFrame:F0} bytes allocated per frame, {objects} active objects at the end");
        figures["mutationsGameSecondsPerWallSecond"] = Math.Round(speed);
        figures["mutationsBytesPerFrame"] = Math.Round(perFrame, 1);
    }
}
