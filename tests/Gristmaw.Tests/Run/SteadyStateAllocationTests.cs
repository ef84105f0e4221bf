using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Run;

/// <summary>
/// Bytes the main thread allocates per step in each steady state of the game, once warm (these count bytes, not
/// time), over spans that take in spawns, hits, bites, routine starts, heads-up display refreshes, level-ups and
/// card choices. The Lab allocates nothing, the crowd about 0.2 bytes a step. In the runs, what is left is a few first-time growths
/// of the world's bookkeeping and the iterators of routines that start with a card or a war machine (the
/// creature's volleys, the allies' routines, rockets, tanks, aircraft); the bounds keep anything new from
/// coming on top of them.
/// </summary>
[Collection("GameScene")]
public sealed class SteadyStateAllocationTests
{
    [Theory]
    [InlineData(SteadyState.Lab, 0)]
    [InlineData(SteadyState.EarlyRun, 8)]
    [InlineData(SteadyState.BusyRun, 4)]
    [InlineData(SteadyState.Crowd, 0.5)]
    // The runs are those of a player past the guided runs, so found boxes are rolled for (the first run has none).
    [InlineData(SteadyState.AllMutations, 8)]
    public void A_steady_state_allocates_at_most_its_bound_per_step(SteadyState state, double bound)
    {
        using var launch = new SteadyStateLaunch(state).Enter();

        var perStep = launch.MeasureSteps(state == SteadyState.Crowd ? 600 : 1800);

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
