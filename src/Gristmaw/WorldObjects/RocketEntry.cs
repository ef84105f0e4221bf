namespace Gristmaw.WorldObjects;

/// <summary>One rocket template as content/data/hazards.json gives it, named after the rocket's fields.</summary>
public sealed class RocketEntry
{
    /// <summary>Drawn size against the picture's own; its trigger area grows with it.</summary>
    public float scale = 1f;

    public float explosionDamage = 30f;
    public float waitXPos = 5f;
    public float waitTime = 2f;
    public float shakeSpeed = 30f;
    public float shakeAmount = 0.1f;
    public float dashSpeed = 10f;
    public float moveSpeed = 2f;
    public float lifeTime = 12f;
    public float recoverHealthAmount = 5f;
    public float increaseExpAmount = 1f;
    public double dropGold = 1;

    public string? Problem()
    {
        if (!(scale > 0) || !(explosionDamage >= 0) || !(waitTime >= 0) || !(dashSpeed > 0) || !(lifeTime > 0))
            return "scale, dashSpeed and lifeTime must be above 0, explosionDamage and waitTime 0 or more";
        if (!float.IsFinite(waitXPos) || !float.IsFinite(shakeSpeed) || !float.IsFinite(shakeAmount) || !float.IsFinite(moveSpeed))
            return "waitXPos, shakeSpeed, shakeAmount and moveSpeed must be numbers";
        return null;
    }
}
