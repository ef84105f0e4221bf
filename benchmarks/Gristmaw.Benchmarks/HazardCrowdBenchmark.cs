using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Benchmarks;

/// <summary>
/// Every hazard kind on screen at once, with the corridor stopped: wires, bouncing spike balls, hovering rockets,
/// tanks firing their missiles and an aircraft with the soldiers it dropped, all held in place so the same crowd
/// stays for the whole measurement. The figure includes the missiles the tanks make every 3 game seconds.
/// </summary>
static class HazardCrowdBenchmark
{
    const float Step = 1f / 60f;
    const int WarmUpFrames = 120;
    const int MeasuredFrames = 900;

    public static void Measure(World world, Dictionary<string, object?> figures)
    {
        var spawner = world.Find("Spawner")!.RequireComponent<Spawner>();
        GameManager.playerMoveSpeed = 0;
        // What came before is gone within a soldier's lifetime.
        for (var i = 0; i < 16 * 60; i++)
            world.Step(Step);

        for (var i = 0; i < 4; i++)
        {
            Still(world.Instantiate(spawner.wire[0], new Vector3(-1 + i * 2.5f, 0.2f - i * 0.6f, 0)));
            Still(world.Instantiate(spawner.spikeball[0], new Vector3(0 + i * 2.5f, -1f, 0)));
        }
        for (var i = 0; i < spawner.rocket.Count; i++)
            world.Instantiate(spawner.rocket[i], new Vector3(2 + i * 1.5f, 0.8f - i * 1.2f, 0)).RequireComponent<Rocket>().waitTime = 1e6f;
        for (var i = 0; i < 2; i++)
            world.Instantiate(spawner.tank[0], new Vector3(5 + i * 2.5f, -1.4f - i, 0)).RequireComponent<Tank>().moveSpeed = 0;
        world.Instantiate(spawner.airSupport[0], new Vector3(4, 2.6f, 0)).RequireComponent<AirSupport>().leftMoveSpeed = 0;
        for (var i = 0; i < WarmUpFrames; i++)
            world.Step(Step);

        var onScreen = Census(world);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
            world.Step(Step);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
        Console.WriteLine($"every hazard kind on screen ({onScreen}): {perFrame:F1} bytes allocated per frame");
        figures["hazardCrowdBytesPerFrame"] = Math.Round(perFrame, 1);
    }

    static void Still(GameObject hazard) => hazard.RequireComponent<Hazard>().leftMoveSpeed = 0;

    static string Census(World world)
    {
        int hazards = 0, rockets = 0, tanks = 0, aircraft = 0, soldiers = 0;
        foreach (var go in world.Objects)
        {
            if (!go.ActiveInHierarchy)
                continue;
            if (go.GetComponent<Hazard>() != null)
                hazards++;
            else if (go.GetComponent<Rocket>() != null)
                rockets++;
            else if (go.GetComponent<Tank>() != null)
                tanks++;
            else if (go.GetComponent<AirSupport>() != null)
                aircraft++;
            else if (go.GetComponent<Enemy>() != null)
                soldiers++;
        }
        return $"{hazards} wires and spike balls, {rockets} rockets, {tanks} tanks, {aircraft} aircraft, {soldiers} soldiers";
    }
}
