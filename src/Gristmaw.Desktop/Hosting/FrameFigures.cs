using System.Diagnostics;
using System.Text.Json;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// What the window measures about itself for the benchmark: how long the start took, and in steady state how
/// many draw calls and quads a frame takes and how many bytes the main thread allocates per simulation step
/// (drawing included), with the main thread's time per step and per drawn frame (issuing the
/// frame's drawing, without waiting for the present). The steady window opens at the display frame in which the step count first reaches
/// half of <c>--frames</c>, and is counted in steps, the unit <c>--frames</c> is given in.
/// </summary>
public sealed class FrameFigures
{
    long allocatedAtWindowStart = -1;
    int stepsAtWindowStart;
    int framesAtWindowStart;
    long allocatedInWindow;
    int stepsInWindow;
    int framesInWindow;

    public Dictionary<string, object> Startup { get; } = new(StringComparer.Ordinal);
    long stepTicksAtWindowStart;
    long drawTicksAtWindowStart;
    long stepTicksInWindow;
    long drawTicksInWindow;

    /// <summary>Stopwatch ticks spent in the world's steps and in issuing the drawing, added up by the window.</summary>
    public long StepTicks { get; set; }

    public long DrawTicks { get; set; }

    /// <summary>Bytes the main thread allocated inside the world's steps and inside issuing the drawing, added up by the window.</summary>
    public long StepBytes { get; set; }

    public long DrawBytes { get; set; }

    long stepBytesAtWindowStart;
    long drawBytesAtWindowStart;
    long stepBytesInWindow;
    long drawBytesInWindow;

    public int LastDrawCalls { get; set; }
    public int LastQuads { get; set; }

    /// <summary>World sprites and particles the last frame left out under an opaque sprite covering the view.</summary>
    public int LastHidden { get; set; }

    /// <summary>
    /// Called once per display frame, before its steps run. <paramref name="steps"/> and
    /// <paramref name="framesDrawn"/> are the totals so far; the window opens once <paramref name="steps"/>
    /// reaches <paramref name="measureFromStep"/>.
    /// </summary>
    public void FrameBoundary(int steps, int framesDrawn, int measureFromStep)
    {
        if (closed)
            return;
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (allocatedAtWindowStart < 0)
        {
            if (steps < measureFromStep)
                return;
            allocatedAtWindowStart = now;
            stepsAtWindowStart = steps;
            framesAtWindowStart = framesDrawn;
            stepTicksAtWindowStart = StepTicks;
            drawTicksAtWindowStart = DrawTicks;
            stepBytesAtWindowStart = StepBytes;
            drawBytesAtWindowStart = DrawBytes;
            return;
        }
        stepTicksInWindow = StepTicks - stepTicksAtWindowStart;
        drawTicksInWindow = DrawTicks - drawTicksAtWindowStart;
        stepBytesInWindow = StepBytes - stepBytesAtWindowStart;
        drawBytesInWindow = DrawBytes - drawBytesAtWindowStart;
        allocatedInWindow = now - allocatedAtWindowStart;
        stepsInWindow = steps - stepsAtWindowStart;
        framesInWindow = framesDrawn - framesAtWindowStart;
    }

    /// <summary>Ends the measured window here (the last step has run); later frames change nothing.</summary>
    public void Close(int steps, int framesDrawn)
    {
        if (closed)
            return;
        if (allocatedAtWindowStart >= 0)
            FrameBoundary(steps, framesDrawn, 0);
        closed = true;
    }

    bool closed;

    public string StartupJson() => JsonSerializer.Serialize(Startup);

    /// <param name="frames">Simulation steps run.</param>
    /// <param name="framesDrawn">Display frames drawn; with the frame cap about one per step on a 60 Hz display.</param>
    /// <param name="frameCapHz">The display rate the frames were held to.</param>
    /// <param name="window">The window's size as the window system has it at the end, "WIDTHxHEIGHT".</param>
    /// <param name="picture">The size the picture was drawn for at the end, "WIDTHxHEIGHT".</param>
    public string SteadyJson(int frames, int framesDrawn, double frameCapHz, string window, string picture) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["frames"] = frames,
        ["framesDrawn"] = framesDrawn,
        ["frameCapHz"] = frameCapHz,
        ["measuredSteps"] = stepsInWindow,
        ["window"] = window,
        ["picture"] = picture,
        ["measuredFrames"] = framesInWindow,
        ["bytesPerStep"] = stepsInWindow == 0 ? 0 : Math.Round(allocatedInWindow / (double)stepsInWindow, 1),
        ["bytesPerFrame"] = framesInWindow == 0 ? 0 : Math.Round(allocatedInWindow / (double)framesInWindow, 1),
        // Where they were allocated: in the steps, in issuing the drawing, and the rest (input, pacing, the window library).
        ["stepBytesPerStep"] = stepsInWindow == 0 ? 0 : Math.Round(stepBytesInWindow / (double)stepsInWindow, 1),
        ["drawBytesPerFrame"] = framesInWindow == 0 ? 0 : Math.Round(drawBytesInWindow / (double)framesInWindow, 1),
        ["otherBytesPerFrame"] = framesInWindow == 0 ? 0 : Math.Round((allocatedInWindow - stepBytesInWindow - drawBytesInWindow) / (double)framesInWindow, 1),
        ["stepMilliseconds"] = stepsInWindow == 0 ? 0 : Math.Round(stepTicksInWindow * 1000.0 / Stopwatch.Frequency / stepsInWindow, 4),
        ["drawMilliseconds"] = framesInWindow == 0 ? 0 : Math.Round(drawTicksInWindow * 1000.0 / Stopwatch.Frequency / framesInWindow, 4),
        ["residentBytes"] = Environment.WorkingSet,
        ["drawCallsPerFrame"] = LastDrawCalls,
        ["quadsPerFrame"] = LastQuads,
        ["hiddenPerFrame"] = LastHidden,
    });
}
