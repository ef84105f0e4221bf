namespace Gristmaw.WorldObjects;

/// <summary>One pooled enemy shot kind: how many to make, its look, trigger radius and flight values.</summary>
public sealed class ShotPoolEntry
{
    /// <summary>Shots made when the scene starts; five unless the table says otherwise.</summary>
    public int amount = 5;
    public string look = "";
    public int order;

    /// <summary>Trigger radius in world units.</summary>
    public float radius;

    /// <summary>Flight speed along the shot's own direction, units per game second.</summary>
    public float moveSpeed = 10f;

    /// <summary>The shot explodes when it hits the creature.</summary>
    public bool explosionProjectile;

    public string? Problem(string entry)
    {
        if (amount < 0)
            return $"{entry}: amount must not be negative";
        if (string.IsNullOrWhiteSpace(look))
            return $"{entry}: needs a look";
        if (!(radius > 0))
            return $"{entry}: radius must be above 0";
        if (!(moveSpeed > 0))
            return $"{entry}: moveSpeed must be above 0";
        return null;
    }
}
