namespace Gristmaw.WorldObjects;

/// <summary>A weapon as one body kind holds it: its picture and where its shots start.</summary>
public sealed class SoldierWeapon
{
    public string sprite = "";

    /// <summary>Muzzle (x, y) from the body's pivot, world units.</summary>
    public float[] muzzle = Array.Empty<float>();
}
