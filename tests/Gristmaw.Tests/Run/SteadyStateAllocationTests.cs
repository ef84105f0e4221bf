namespace Gristmaw.Tests.Run;

/// <summary>
/// Bytes the main thread allocates per step in each steady state of the game, once warm (these count bytes, not
/// time). The Lab allocates nothing. In a run the copies of soldiers, hazards, effects and shots are recycled
/// and allocate nothing; what is left is each new timed routine (its iterator) and the heads-up display's
/// number texts, bounded here so that nothing new comes on top of them.
/// </summary>
[Collection("GameScene")]
public sealed class SteadyStateAllocationTests
{
    [Theory]
    [InlineData(SteadyState.Lab, 0)]
    [InlineData(SteadyState.EarlyRun, 200)]
    [InlineData(SteadyState.BusyRun, 200)]
    [InlineData(SteadyState.Crowd, 40)]
    // The runs are those of a player past the guided runs, so found boxes are rolled for (the first run has none).
    [InlineData(SteadyState.AllMutations, 270)]
    public void A_steady_state_allocates_at_most_its_bound_per_step(SteadyState state, double bound)
    {
        using var launch = new SteadyStateLaunch(state).Enter();

        var perStep = launch.MeasureSteps(state == SteadyState.Crowd ? 600 : 1800);

        Assert.True(perStep <= bound, $"{state}: {perStep:F1} bytes per step, more than {bound}");
    }
}
