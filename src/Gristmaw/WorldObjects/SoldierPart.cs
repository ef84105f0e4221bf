namespace Gristmaw.WorldObjects;

/// <summary>An armour piece that templates name: where it is drawn among the soldier's parts, and whether it has spikes.</summary>
public sealed class SoldierPart
{
    /// <summary>Drawing slot: 2 mount, 3 body armour, 4 headgear (the body is 0, the panic face 1, the weapon 5).</summary>
    public int layer;

    /// <summary>Ramming a soldier that wears it hurts the creature.</summary>
    public bool thorny;
}
