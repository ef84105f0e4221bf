namespace Gristmaw.WorldObjects;

/// <summary>
/// A soldier's numbers as content/data/soldiers.json gives them, named after the soldier's own fields. A body
/// kind gives all of them; a template gives only those it changes.
/// </summary>
public class SoldierStats
{
    /// <summary>Own speed, units per game second: a fleeing soldier's pace against the corridor's.</summary>
    public float? moveSpeed;

    /// <summary>Charging speed of a mounted rider.</summary>
    public float? leftSpeed;

    public float? damage;
    public float? projectileShootDelay;
    public float? recoverHealthAmount;
    public float? increaseExpAmount;
    public double? dropGold;
    public int? meatNumber;
    public float? reflectionDamage;

    /// <summary>The first value a body kind leaves out, or null when all are given.</summary>
    public string? Missing() =>
        moveSpeed == null ? nameof(moveSpeed)
        : leftSpeed == null ? nameof(leftSpeed)
        : damage == null ? nameof(damage)
        : projectileShootDelay == null ? nameof(projectileShootDelay)
        : recoverHealthAmount == null ? nameof(recoverHealthAmount)
        : increaseExpAmount == null ? nameof(increaseExpAmount)
        : dropGold == null ? nameof(dropGold)
        : meatNumber == null ? nameof(meatNumber)
        : reflectionDamage == null ? nameof(reflectionDamage)
        : null;

    /// <summary>The first value out of its range, or null.</summary>
    public string? OutOfRange()
    {
        if (projectileShootDelay is { } delay && !(delay > 0))
            return "projectileShootDelay must be above 0";
        if (recoverHealthAmount < 0 || increaseExpAmount < 0 || dropGold < 0)
            return "what a bite gives must not be negative";
        if (meatNumber < 0)
            return "meatNumber must not be negative";
        if (damage < 0 || reflectionDamage < 0 || leftSpeed < 0)
            return "damage, reflectionDamage and leftSpeed must not be negative";
        return null;
    }
}
