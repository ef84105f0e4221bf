namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// Keeps display frames at most the display's refresh rate apart, for where vsync does not hold the loop back (a
/// virtual display, a driver that ignores it) and the game would otherwise draw thousands of frames a second.
/// Frames are scheduled on a grid of whole intervals, so a late wake-up shortens the next wait instead of adding
/// up, and a frame that is late starts at once with the grid moved to it (no burst to catch up). The frame time
/// handed to the step clock is the time between scheduled starts, so a sleep's wake-up jitter never reaches the
/// simulation.
/// The cap is 5 % above the refresh rate: a display reports its rate rounded to whole hertz, and a cap even
/// slightly below the true rate would make vsync miss refreshes where it does work. It also keeps the paced frame
/// time clear of the step clock's snapping of near-1/60 s frames, so paced frames are counted at their true length.
/// </summary>
public sealed class FramePacer
{
    public const double UnknownRateHz = 60;
    const double Margin = 1.05;

    double nextStart = double.NaN;
    double lastStart = double.NaN;

    public FramePacer(double refreshHz)
    {
        SetRate(refreshHz);
    }

    public double RateHz { get; private set; }

    /// <summary>Shortest time between two frame starts, in seconds.</summary>
    public double IntervalSeconds => 1.0 / (RateHz * Margin);

    /// <summary>A reported refresh rate, or 60 Hz when the system does not know it (0) or reports nonsense.</summary>
    public static double RateOrDefault(int reportedHz) => reportedHz is >= 20 and <= 1000 ? reportedHz : UnknownRateHz;

    public void SetRate(double refreshHz) => RateHz = refreshHz > 0 ? refreshHz : UnknownRateHz;

    /// <summary>Real seconds from the start of the frame before to the start of the last one (0 for the first).</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>How long to wait before the frame that wants to start at <paramref name="nowSeconds"/> may start.</summary>
    public double WaitBeforeFrame(double nowSeconds)
    {
        var start = double.IsNaN(nextStart) || nowSeconds >= nextStart ? nowSeconds : nextStart;
        LastFrameSeconds = double.IsNaN(lastStart) ? 0 : start - lastStart;
        lastStart = start;
        nextStart = start + IntervalSeconds;
        return start - nowSeconds;
    }
}
