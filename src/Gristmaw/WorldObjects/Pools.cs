using Gristmaw.Engine.Core;

namespace Gristmaw.WorldObjects;

/// <summary>
/// The pools as the world's own objects reach them: the current pool holder, provided it lives in the same world.
/// A holder left over from another world (an earlier scene of a test run) is no pool of this one.
/// </summary>
static class Pools
{
    public static ObjectPooler? Of(World world) =>
        ObjectPooler.current is { } pools && pools.GameObject.World == world && !pools.GameObject.IsDestroyed ? pools : null;
}
