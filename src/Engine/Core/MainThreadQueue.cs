using System.Collections.Concurrent;

namespace Gristmaw.Engine.Core;

/// <summary>
/// Work that other threads (or code that must not call back inside its own call) hand to the world's thread.
/// The world runs what was queued at the start of its next frame, before any component starts or updates, so a
/// callback always arrives between two frames and never in the middle of one. Posting is safe from any thread.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queued = new();

    /// <summary>How many posted actions are still waiting for a frame.</summary>
    public int Pending => queued.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queued.Enqueue(action);
    }

    /// <summary>
    /// Runs what was queued when the drain began; anything those actions post waits for the next frame, so a
    /// callback that asks again cannot keep one frame from ending.
    /// </summary>
    internal int Drain()
    {
        var count = queued.Count;
        var ran = 0;
        while (ran < count && queued.TryDequeue(out var action))
        {
            ran++;
            action();
        }
        return ran;
    }
}
