/*
 * Checks how FixedStepClock turns uneven frame times into whole game steps of a sixtieth of a
 * second, feeding it made-up times so that no test waits.
 */
using Gristmaw.Desktop.Hosting;

namespace Gristmaw.Desktop.Tests;

public sealed class FixedStepClockTests
{
    static int StepsOver(double frameSeconds, int frames, Func<int, double>? jitter = null)
    {
        var clock = new FixedStepClock();
        var steps = 0;
        for (var i = 0; i < frames; i++)
            steps += clock.Advance(frameSeconds + (jitter?.Invoke(i) ?? 0));
        return steps;
    }

    /// <summary>
    /// The second argument is really the expected step count: 600 steps are ten seconds, which at
    /// 144 Hz takes 144 * 600 / 60 = 1440 frames. One step fewer is allowed, as rounding may leave
    /// the last one pending.
    /// </summary>
    [Theory]
    [InlineData(60.0, 600)]
    [InlineData(144.0, 600)]
    [InlineData(30.0, 600)]
    [InlineData(75.0, 600)]
    public void TheGameStepsSixtyTimesARealSecondAtAnyDisplayRate(double hz, int seconds10)
    {
        var frames = (int)(hz * seconds10 / 60);
        Assert.InRange(StepsOver(1 / hz, frames), seconds10 - 1, seconds10);
    }

    [Fact]
    public void A60HzDisplayWithTimerJitterStepsExactlyOncePerFrame()
    {
        var clock = new FixedStepClock();
        for (var i = 0; i < 600; i++)
        {
            // Frames alternate between about 16.97 and 16.37 ms. Each pair adds up to two steps,
            // so the short frame ends right on a step boundary.
            var jitter = (i % 2 == 0 ? 1 : -1) * 0.0003;
            Assert.Equal(1, clock.Advance(1 / 60.0 + jitter));
        }
    }

    [Fact]
    public void AStallRunsAFewStepsAndDropsTheRest()
    {
        var clock = new FixedStepClock();

        // Two seconds are 120 steps' worth. The single step on the next frame shows that the
        // backlog was dropped.
        Assert.Equal(FixedStepClock.MaxStepsPerFrame, clock.Advance(2.0));
        Assert.Equal(1, clock.Advance(1 / 60.0));
    }

    [Fact]
    public void AlphaSaysHowFarTheDisplayIsIntoTheNextStep()
    {
        var clock = new FixedStepClock();

        Assert.Equal(0, clock.Advance(0.25 / 60));
        Assert.Equal(0.25f, clock.Alpha, 3);
        // The quarter step left over plus a whole one makes 1.25: one step runs and 0.25 remains.
        Assert.Equal(1, clock.Advance(1 / 60.0));
        Assert.Equal(0.25f, clock.Alpha, 3);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void NoTimeOrBrokenTimeRunsNothing(double seconds) => Assert.Equal(0, new FixedStepClock().Advance(seconds));
}
