using Gristmaw.Engine.Core;

namespace Gristmaw.WorldObjects;

/// <summary>
/// The pools as the world's own objects reach them: the pool holder this world registered when it woke. The
/// static <see cref="ObjectPooler.current"/> names the latest holder of any world; this one is the world's own.
/// </summary>
static class Pools
{
    public static ObjectPooler? Of(World world) => world.Slots.Find<ObjectPooler>() is { GameObject.IsDestroyed: false } pools ? pools : null;
}
