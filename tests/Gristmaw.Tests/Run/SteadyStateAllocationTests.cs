using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Run;

/// <summary>
/// Bytes the main thread allocates per step in each steady state of the game, once warm (these count bytes, not
/// time), over spans that take in spawns, hits, bites, routine starts, heads-up display refreshes, level-ups and
/// card choices. Every state allocates nothing: what a run starts again and again (copies, routine bodies, the
/// world's lists and tables) is made ahead as it starts. The process's own first times (methods compiled at their
/// first call, types' static tables, the runtime's comparers) are no step's cost, and they fall wherever the
/// process first meets the code, so a launch of the same state runs through them first; the launch measured after
/// it has a world, scene, pools and caches as new as any first run's.
/// </summary>
[Collection("GameScene")]
public sealed class SteadyStateAllocationTests
{
    [Theory]
    [InlineData(SteadyState.Lab, 0)]
    [InlineData(SteadyState.EarlyRun, 0)]
    [InlineData(SteadyState.BusyRun, 0)]
    [InlineData(SteadyState.Crowd, 0)]
    // The runs are those of a player past the guided runs, so found boxes are rolled for (the first run has none).
    [InlineData(SteadyState.AllMutations, 0)]
    public void A_steady_state_allocates_at_most_its_bound_per_step(SteadyState state, double bound)
    {
        var steps = state == SteadyState.Crowd ? 600 : 1800;
        using (var first = new SteadyStateLaunch(state).Enter())
            first.MeasureSteps(steps);
        using var launch = new SteadyStateLaunch(state).Enter();

        var perStep = launch.MeasureSteps(steps);

        Assert.True(perStep <= bound, $"{state}: {perStep:F2} bytes per step, more than {bound}");
    }

    [Fact]
    public void A_run_makes_the_copies_it_sends_as_it_starts()
    {
        using var launch = new SteadyStateLaunch(SteadyState.EarlyRun).Enter(warmUpSeconds: 0);
        var spawner = launch.World.Find("Spawner")!.RequireComponent<Spawner>();

        foreach (var row in spawner.kinds)
            foreach (var template in row.Templates)
                Assert.True(launch.World.CopiesPutAside(template) >= row.Kind.CopiesAhead - 1,
                    $"{template.Name}: {launch.World.CopiesPutAside(template)} put aside of {row.Kind.CopiesAhead}");
    }
}
