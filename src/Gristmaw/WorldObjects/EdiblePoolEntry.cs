namespace Gristmaw.WorldObjects;

/// <summary>One pooled edible (a coin or a meat size): how many to make, how it looks and what a bite gives.</summary>
public sealed class EdiblePoolEntry
{
    // Unset values fall back to those of a pool holder and an edible made without a table.
    public int amount = 1;

    /// <summary>Sprite keys; a meat piece takes one of them at random each time it is switched on.</summary>
    public string[] looks = Array.Empty<string>();

    public int order;

    /// <summary>Trigger radius in world units.</summary>
    public float radius;

    public float moveSpeed = 2f;
    public float recoverHealthAmount = 5f;
    public float increaseExpAmount = 1f;
    public double dropGold = 1;

    /// <summary>Base speed of a meat piece's split flight; not used by coins.</summary>
    public float splitSpeed = 10f;

    public string? Problem(string entry)
    {
        if (amount < 0)
            return $"{entry}: amount must not be negative";
        if (looks.Length == 0)
            return $"{entry}: needs at least one look";
        foreach (var look in looks)
            if (string.IsNullOrWhiteSpace(look))
                return $"{entry}: a look is empty";
        if (!(radius > 0))
            return $"{entry}: radius must be above 0";
        if (!(recoverHealthAmount >= 0) || !(increaseExpAmount >= 0) || !(dropGold >= 0))
            return $"{entry}: what a bite gives must not be negative";
        return null;
    }
}
