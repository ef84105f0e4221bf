using Gristmaw.Engine.Core;

namespace Gristmaw.WorldObjects;

/// <summary>The spawn director. Open seam until the spawning work lands: starting it spawns nothing.</summary>
public sealed class Spawner : Component
{
    public bool started;

    public void StartSpawnObject() => started = true;
}
