using Gristmaw.Desktop.Hosting;

namespace Gristmaw.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>
    /// Ten simulated seconds of a loop that vsync does not hold back: each frame waits as the pacer says (the sleep
    /// waking up to <paramref name="oversleep"/> late), hands its frame time to the step clock, then works.
    /// </summary>
    static (int Frames, int Steps) Loop(double displayHz, double workSeconds, double oversleep)
    {
        var pacer = new FramePacer(displayHz);
        var clock = new FixedStepClock();
        double now = 0;
        int frames = 0, steps = 0;
        while (now < 10)
        {
            var wait = pacer.WaitBeforeFrame(now);
            if (wait > 0)
                now += wait + oversleep * (frames % 3) / 2;
            steps += clock.Advance(pacer.LastFrameSeconds);
            frames++;
            now += workSeconds;
        }
        return (frames, steps);
    }

    [Theory]
    [InlineData(60, 0.001, 0.0)]
    [InlineData(60, 0.001, 0.0015)]
    [InlineData(60, 0.012, 0.001)]
    [InlineData(144, 0.001, 0.0005)]
    [InlineData(75, 0.004, 0.001)]
    public void AFastLoopDrawsAtTheDisplaysRateAndStillStepsSixtyTimesASecond(double hz, double work, double oversleep)
    {
        var (frames, steps) = Loop(hz, work, oversleep);

        // A little above the display's rate (so vsync, where it works, is never missed), never below it.
        Assert.InRange(frames, hz * 10, hz * 10 * 1.06);
        Assert.InRange(steps, 599, 601);
    }

    [Fact]
    public void AFrameThatIsLateStartsAtOnceAndTheNextOnesDoNotBurstToCatchUp()
    {
        var pacer = new FramePacer(60);
        Assert.Equal(0, pacer.WaitBeforeFrame(0));
        Assert.Equal(pacer.IntervalSeconds, pacer.WaitBeforeFrame(0), 9);

        // A frame a whole second late: no wait, and the next one a full interval after it.
        Assert.Equal(0, pacer.WaitBeforeFrame(1.0));
        Assert.Equal(pacer.IntervalSeconds, pacer.WaitBeforeFrame(1.0), 9);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(5, 60)]
    [InlineData(59, 59)]
    [InlineData(144, 144)]
    [InlineData(240, 240)]
    [InlineData(100000, 60)]
    public void AnUnknownOrImpossibleRefreshRateCountsAs60Hz(int reported, double used)
    {
        Assert.Equal(used, FramePacer.RateOrDefault(reported));
    }
}
