using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// One world's waits of fixed durations. Waits are immutable, so a routine that waits the same time again and
/// again yields the same object and allocates nothing. Reach it as <see cref="Component.Waits"/> or
/// <see cref="World.Waits"/>.
/// </summary>
public sealed class WaitCache
{
    // Durations drawn at random (spawn intervals) would otherwise grow the cache for the life of the world;
    // past this many per kind a wait is made afresh and left to the collector.
    internal const int MaxCachedPerKind = 512;

    readonly Dictionary<float, Wait> game = new();
    readonly Dictionary<float, Wait> real = new();

    /// <summary>Waits game seconds: stops while the time scale is 0.</summary>
    public Wait Game(float seconds) => Cached(game, WaitKind.Game, seconds);

    /// <summary>Waits real seconds: runs on while the game is paused.</summary>
    public Wait Real(float seconds) => Cached(real, WaitKind.Real, seconds);

    /// <summary>Waits kept for reuse, game and real together.</summary>
    internal int CachedCount => game.Count + real.Count;

    static Wait Cached(Dictionary<float, Wait> cache, WaitKind kind, float seconds)
    {
        if (cache.TryGetValue(seconds, out var wait))
            return wait;
        wait = new Wait(kind, seconds, null);
        if (cache.Count < MaxCachedPerKind)
            cache[seconds] = wait;
        return wait;
    }
}
