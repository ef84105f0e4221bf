namespace Gristmaw.WorldObjects;

/// <summary>
/// One body kind (normal, fat, giant, dog): its pictures, trigger area and shadow, the pictures of the armour
/// pieces and weapons drawn for it, and the numbers its templates start from.
/// </summary>
public sealed class SoldierBody
{
    public string idle = "";
    public string runaway = "";
    public string damaged = "";

    /// <summary>The fleeing run, played faster the faster the soldier runs.</summary>
    public string[] run = Array.Empty<string>();

    /// <summary>Drawn over the face while fleeing; null for kinds that never show it.</summary>
    public string? panicFace;

    public bool giant;
    public bool smallMeat;

    /// <summary>Trigger radius and its centre (x, y) from the pivot, world units.</summary>
    public float radius;
    public float[] center = { 0, 0 };

    /// <summary>Where the shadow sits (x, y) and how wide it is drawn.</summary>
    public float[] shadow = { 0, 0 };
    public float shadowWidth = 0.8f;

    /// <summary>Picture of each armour piece this kind can wear, by piece name.</summary>
    public Dictionary<string, string> parts = new();

    public Dictionary<string, SoldierWeapon> weapons = new();
    public SoldierStats stats = new();
}
