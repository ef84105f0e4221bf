namespace Gristmaw.Engine.Routines;

/// <summary>
/// What a routine yields to pause. Yield <c>null</c> (or <see cref="Frame"/>) to wait one frame, an
/// <see cref="System.Collections.IEnumerator"/> to run a nested routine to its end. Wait objects are immutable
/// and cached per duration, so yielding them allocates nothing (up to a few hundred distinct durations per kind).
/// </summary>
public sealed class Wait
{
    // Durations drawn at random (spawn intervals) would otherwise fill the cache for the life of the process;
    // past this many per kind a wait is made afresh and left to the collector.
    const int MaxCachedPerKind = 512;

    static readonly Dictionary<float, Wait> gameCache = new();
    static readonly Dictionary<float, Wait> realCache = new();
    static readonly object cacheLock = new();

    Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal float Seconds { get; }
    internal Func<bool>? Condition { get; }

    public static readonly Wait Frame = new(WaitKind.Frame, 0, null);

    /// <summary>Waits game seconds: stops while the time scale is 0.</summary>
    public static Wait Game(float seconds) => Cached(gameCache, WaitKind.Game, seconds);

    /// <summary>Waits real seconds: runs on while the game is paused.</summary>
    public static Wait Real(float seconds) => Cached(realCache, WaitKind.Real, seconds);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Waits kept for reuse, game and real together.</summary>
    internal static int CachedCount
    {
        get
        {
            lock (cacheLock)
                return gameCache.Count + realCache.Count;
        }
    }

    static Wait Cached(Dictionary<float, Wait> cache, WaitKind kind, float seconds)
    {
        // Several worlds may run on test threads at once; the cache is shared.
        lock (cacheLock)
        {
            if (!cache.TryGetValue(seconds, out var wait))
            {
                wait = new Wait(kind, seconds, null);
                if (cache.Count < MaxCachedPerKind)
                    cache[seconds] = wait;
            }
            return wait;
        }
    }
}

internal enum WaitKind
{
    Frame,
    Game,
    Real,
    Until,

    /// <summary>Until another routine has ended (a routine handle was yielded).</summary>
    Routine,
}
