using System.Text.Json;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// What the window measures about itself for the benchmark: how long the start took, and in steady state how
/// many draw calls and quads a frame takes and how many bytes a frame allocates on the main thread.
/// </summary>
public sealed class FrameFigures
{
    long allocatedAtFrameStart = -1;
    long allocatedInWindow;
    int framesInWindow;

    public Dictionary<string, object> Startup { get; } = new(StringComparer.Ordinal);
    public int LastDrawCalls { get; set; }
    public int LastQuads { get; set; }

    /// <summary>Called once per frame; frames after <paramref name="measureFrom"/> count toward the allocation figure.</summary>
    public void FrameBoundary(int frame, int measureFrom)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (allocatedAtFrameStart >= 0 && frame > measureFrom)
        {
            allocatedInWindow += now - allocatedAtFrameStart;
            framesInWindow++;
        }
        allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public string StartupJson() => JsonSerializer.Serialize(Startup);

    /// <param name="frames">Simulation steps run.</param>
    /// <param name="framesDrawn">Display frames drawn; with the frame cap about one per step on a 60 Hz display.</param>
    /// <param name="frameCapHz">The display rate the frames were held to.</param>
    public string SteadyJson(int frames, int framesDrawn, double frameCapHz) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["frames"] = frames,
        ["framesDrawn"] = framesDrawn,
        ["frameCapHz"] = frameCapHz,
        ["measuredFrames"] = framesInWindow,
        ["bytesPerFrame"] = framesInWindow == 0 ? 0 : Math.Round(allocatedInWindow / (double)framesInWindow, 1),
        ["drawCallsPerFrame"] = LastDrawCalls,
        ["quadsPerFrame"] = LastQuads,
    });
}
