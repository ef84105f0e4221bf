namespace Gristmaw.WorldObjects;

/// <summary>One tank template as content/data/hazards.json gives it, named after the tank's fields.</summary>
public sealed class TankEntry
{
    public float scale = 1f;
    public float damage = 10f;
    public float projectileShootDelay = 3f;
    public float explosionDamage = 50f;
    public float moveSpeed = 2f;
    public float recoverHealthAmount = 5f;
    public float increaseExpAmount = 1f;
    public double dropGold = 1;

    /// <summary>Missile flight: own speed to the left on top of the corridor's.</summary>
    public float missileSpeed = 20f;

    public string? Problem()
    {
        if (!(scale > 0) || !(projectileShootDelay > 0) || !(missileSpeed > 0))
            return "scale, projectileShootDelay and missileSpeed must be above 0";
        if (!(damage >= 0) || !(explosionDamage >= 0) || !float.IsFinite(moveSpeed))
            return "damage and explosionDamage must be 0 or more, moveSpeed a number";
        return null;
    }
}
