using Gristmaw.Engine.Core;

namespace Gristmaw.Creature.Weapons;

/// <summary>Keeps the magnet's pull field on the creature; the engine's pull field does the pulling.</summary>
public sealed class Magnet : Component
{
    public GameObject playerTransform = null!;

    protected override void Update() => Position = playerTransform.Position;
}
