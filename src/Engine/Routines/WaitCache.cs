namespace Gristmaw.Engine.Routines;

/// <summary>
/// One world's waits of fixed durations. A cached wait never changes, so a routine that waits the same time again
/// and again yields the same object and allocates nothing, and a cached wait may be kept and yielded later.
/// Durations drawn at random would grow the cache for the life of the world, so past
/// <see cref="MaxCachedPerKind"/> durations of a kind a routine step gets its routine's own wait, set to the
/// duration asked for: the scheduler reads it when it is yielded, so it is yielded at once
/// (<c>yield return Waits.Game(x)</c>), not kept. Asked for outside a routine's step, such a wait is made afresh.
/// Reach it as <see cref="Core.Component.Waits"/> or <see cref="Core.World.Waits"/>.
/// </summary>
public sealed class WaitCache
{
    internal const int MaxCachedPerKind = 512;

    readonly RoutineScheduler routines;
    // Room for every duration kept from the start: a new duration is then one small wait, never a larger table.
    readonly Dictionary<float, Wait> game = new(MaxCachedPerKind);
    readonly Dictionary<float, Wait> real = new(MaxCachedPerKind);

    internal WaitCache(RoutineScheduler routines)
    {
        this.routines = routines;
    }

    /// <summary>Waits game seconds: stops while the time scale is 0.</summary>
    public Wait Game(float seconds) => Cached(game, WaitKind.Game, seconds);

    /// <summary>Waits real seconds: runs on while the game is paused.</summary>
    public Wait Real(float seconds) => Cached(real, WaitKind.Real, seconds);

    /// <summary>Waits kept for reuse, game and real together.</summary>
    internal int CachedCount => game.Count + real.Count;

    Wait Cached(Dictionary<float, Wait> cache, WaitKind kind, float seconds)
    {
        if (cache.TryGetValue(seconds, out var wait))
            return wait;
        if (cache.Count < MaxCachedPerKind)
        {
            wait = new Wait(kind, seconds, null);
            cache[seconds] = wait;
            return wait;
        }
        return routines.Stepping?.OwnWait(kind, seconds) ?? new Wait(kind, seconds, null);
    }
}
