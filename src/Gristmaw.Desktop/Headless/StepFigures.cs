using System.Diagnostics;

namespace Gristmaw.Desktop.Headless;

/// <summary>
/// What a headless run measures about its own steps: game seconds per wall second over all of them, and the
/// bytes the main thread allocates per step over the second half only, after the scene has warmed up (pools
/// filled, first templates copied, the runtime's own first-call work done).
/// </summary>
public sealed class StepFigures
{
    readonly Stopwatch stepping = new();
    readonly int measureFrom;
    long allocatedAtMeasureStart = -1;
    int stepsMeasured;

    /// <param name="steps">The steps the run is asked for; measuring starts at half of them.</param>
    public StepFigures(int steps)
    {
        measureFrom = steps / 2;
    }

    /// <summary>Called before step number <paramref name="step"/> (counted from 0) runs.</summary>
    public void BeforeStep(int step)
    {
        if (step == measureFrom)
            allocatedAtMeasureStart = GC.GetAllocatedBytesForCurrentThread();
        stepping.Start();
    }

    /// <summary>Called after step number <paramref name="step"/> ran.</summary>
    public void AfterStep(int step)
    {
        stepping.Stop();
        if (step >= measureFrom)
            stepsMeasured++;
    }

    /// <summary>Bytes allocated per step in the second half; null when no step was measured.</summary>
    public double? AllocatedBytesPerStep(long allocatedNow) =>
        stepsMeasured == 0 || allocatedAtMeasureStart < 0 ? null : (allocatedNow - allocatedAtMeasureStart) / (double)stepsMeasured;

    public double SteppingSeconds => stepping.Elapsed.TotalSeconds;

    /// <summary>Game seconds per wall second spent stepping; null before any wall time has passed.</summary>
    public double? GameSecondsPerWallSecond(double gameSeconds) =>
        SteppingSeconds <= 0 ? null : gameSeconds / SteppingSeconds;
}
