using System.Diagnostics;
using System.Numerics;
using Gristmaw.Desktop.Platform;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Benchmarks;

/// <summary>
/// The game scene in a busy moment, with no window. Two figures: a run under way far down the corridor, where the
/// spawner sends armed and armoured soldiers of the late bands and the built-in player eats, rams and dodges
/// (spawning, meat and shots included, as a player meets them); then, with the corridor stopped, a crowd of forty
/// soldiers shooting and their meat lying about, nothing sent or made but the pooled shots, which shows what the
/// per-frame work itself allocates.
/// </summary>
static class BusyRunBenchmark
{
    const float Step = 1f / 60f;
    const float FarDistance = 900f;
    const int WarmUpFrames = 900;
    const int MeasuredFrames = 7200;
    const int CrowdSoldiers = 40;

    public static void Run(Dictionary<string, object?> figures)
    {
        // One world for both: the game's single instances belong to the first world that makes them.
        var world = Launch(seed: 4);
        MeasureRun(world, figures);
        MeasureCrowd(world, figures);
        HazardCrowdBenchmark.Measure(world, figures);
    }

    static World Launch(int seed)
    {
        // The game's single instances of an earlier world of this process would otherwise keep this one's.
        FreshLaunch.Reset();
        var world = new World(seed);
        var services = new GameServices
        {
            Preferences = new MemoryPreferenceStore(),
            Clock = SystemClock.Instance,
            ContentDirectory = BenchmarkWorlds.Content,
            DataDirectory = Path.GetTempPath(),
        };
        GameEntry.Start(world, services, autoplay: true);
        return world;
    }

    static GameManager Game(World world) => world.Find("GameManager")!.RequireComponent<GameManager>();

    static void MeasureRun(World world, Dictionary<string, object?> figures)
    {
        // The built-in player closes the title and presses start; the run begins after the intro.
        for (var i = 0; i < 2400 && !GameManager.gameStart; i++)
            world.Step(Step);
        var gm = Game(world);
        // Far down the corridor from the first step on, and never dying, so the late bands keep coming.
        gm.distance = FarDistance;
        gm.invincibleState = true;
        for (var i = 0; i < WarmUpFrames; i++)
            world.Step(Step);

        var census = new Census();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var gameBefore = world.Time.GameSeconds;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            world.Step(Step);
            if (i % 60 == 0)
            {
                clock.Stop();
                census.Count(world);
                clock.Start();
            }
        }
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var speed = (world.Time.GameSeconds - gameBefore) / clock.Elapsed.TotalSeconds;
        var perFrame = allocated / (double)MeasuredFrames;
        Console.WriteLine($"busy run from {FarDistance} m: {speed:F0} game seconds per wall second, {perFrame:F0} bytes allocated per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections; on screen on average {census.Describe()}");
        figures["busyRunGameSecondsPerWallSecond"] = Math.Round(speed);
        figures["busyRunBytesPerFrame"] = Math.Round(perFrame, 1);
        census.Report(figures, "busyRun");
    }

    static void MeasureCrowd(World world, Dictionary<string, object?> figures)
    {
        var spawner = world.Find("Spawner")!.RequireComponent<Spawner>();
        // The corridor stops: nothing more is sent, and what the run sent is gone within a soldier's lifetime.
        GameManager.playerMoveSpeed = 0;
        for (var i = 0; i < 16 * 60; i++)
            world.Step(Step);
        // Armed soldiers of the late templates in a block right of the creature; every fourth falls apart at once.
        var soldiers = new List<Enemy>();
        for (var i = 0; i < CrowdSoldiers; i++)
        {
            var template = spawner.normalEnemy[14 + i % 9];
            var at = new Vector3(-1f + i % 10 * 0.9f, -2.6f + i / 10 * 0.9f, 0);
            soldiers.Add(world.Instantiate(template, at).RequireComponent<Enemy>()!);
        }
        world.Step(Step);
        for (var i = 0; i < soldiers.Count; i += 4)
            soldiers[i].ChangeMeat();
        // Soldiers live 15 game seconds: the measurement ends before the first of them goes.
        for (var i = 0; i < 120; i++)
            world.Step(Step);

        var census = new Census();
        census.Count(world);
        const int frames = 600;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            world.Step(Step);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var speed = frames * Step / clock.Elapsed.TotalSeconds;
        var perFrame = allocated / (double)frames;
        Console.WriteLine($"crowded corridor: {speed:F0} game seconds per wall second, {perFrame:F1} bytes allocated per frame with {census.Describe()}");
        figures["crowdGameSecondsPerWallSecond"] = Math.Round(speed);
        figures["crowdBytesPerFrame"] = Math.Round(perFrame, 1);
        census.Report(figures, "crowd");
    }

    /// <summary>Soldiers, enemy shots and meat pieces in the scene, averaged over the times they were counted.</summary>
    sealed class Census
    {
        int samples;
        long soldiers;
        long shots;
        long meat;

        public void Count(World world)
        {
            samples++;
            foreach (var go in world.Objects)
            {
                if (!go.ActiveInHierarchy)
                    continue;
                if (go.GetComponent<Enemy>() != null)
                    soldiers++;
                else if (go.Tag == "EnemyProjectile")
                    shots++;
                else if (go.GetComponent<Gristmaw.Creature.Meat>() != null)
                    meat++;
            }
        }

        double Mean(long n) => samples == 0 ? 0 : Math.Round(n / (double)samples, 1);

        public string Describe() => $"{Mean(soldiers)} soldiers, {Mean(shots)} shots, {Mean(meat)} meat pieces";

        public void Report(Dictionary<string, object?> figures, string prefix)
        {
            figures[prefix + "Soldiers"] = Mean(soldiers);
            figures[prefix + "Shots"] = Mean(shots);
            figures[prefix + "Meat"] = Mean(meat);
        }
    }
}
