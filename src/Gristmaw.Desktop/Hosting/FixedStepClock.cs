namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// Turns the display's frame times into whole 1/60 s steps. Real time accumulates and is spent a step at a time;
/// at most <see cref="MaxStepsPerFrame"/> steps run per frame, and a longer stall is dropped rather than caught
/// up, so one slow frame cannot snowball. Frame times within a hair of a whole number of steps count as exactly
/// that (a 60 Hz display's timer jitter would otherwise give 0 or 2 steps on alternate frames).
/// </summary>
public sealed class FixedStepClock
{
    public const float StepSeconds = 1f / 60f;
    public const int MaxStepsPerFrame = 4;
    const double Step = 1.0 / 60.0;
    const double SnapTolerance = 0.0005;
    const double LongestFrame = 0.25;

    double accumulated;

    /// <summary>How far the display is between the last two steps, 0..1, for drawing moving things in between.</summary>
    public float Alpha => (float)(accumulated / Step);

    /// <returns>The steps to run for a frame that took <paramref name="realSeconds"/>.</returns>
    public int Advance(double realSeconds)
    {
        if (!(realSeconds > 0))
            return 0;
        realSeconds = Math.Min(realSeconds, LongestFrame);
        var whole = Math.Round(realSeconds / Step);
        if (whole >= 1 && Math.Abs(realSeconds - whole * Step) < SnapTolerance)
            realSeconds = whole * Step;
        accumulated += realSeconds;
        var steps = 0;
        while (accumulated >= Step - 1e-9 && steps < MaxStepsPerFrame)
        {
            accumulated -= Step;
            steps++;
        }
        if (accumulated < 0)
            accumulated = 0;
        if (accumulated >= Step)
            accumulated %= Step;
        return steps;
    }
}
