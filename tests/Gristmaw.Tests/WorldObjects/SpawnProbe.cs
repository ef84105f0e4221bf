using Gristmaw.Engine.Core;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Stands where it is put and writes itself into the log each time it is switched on.</summary>
sealed class SpawnProbe : Component
{
    // A log object, not a list: copies of a template share it (the cloner copies lists).
    public SpawnLog log = null!;

    protected override void OnEnable() => log.Add(this);
}
