namespace Gristmaw.WorldObjects;

/// <summary>
/// One soldier template: a body kind, the armour pieces drawn on it in the order they come off, at most one
/// weapon, and the numbers it changes from its body's. A mount among the pieces makes a rider; it is the last
/// piece, so the rider is dismounted exactly when it is down to its last hit point.
/// </summary>
public sealed class SoldierEntry : SoldierStats
{
    public const string Mount = "mount";

    public string body = "";
    public List<string> armor = new();
    public string? weapon;

    public bool IsRider => armor.Contains(Mount);
}
