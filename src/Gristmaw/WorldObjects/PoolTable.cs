namespace Gristmaw.WorldObjects;

/// <summary>The pooled templates of a run as content/data/pools.json gives them.</summary>
public sealed class PoolTable
{
    public const string FileName = "pools.json";

    public bool willGrow = true;
    public EdiblePoolEntry coin = new();
    public EdiblePoolEntry smallMeat = new();
    public EdiblePoolEntry bigMeat = new();
    public ShotPoolEntry projectile0 = new();
    public ShotPoolEntry projectile1 = new();

    /// <summary>The first problem found, named by its entry, or null when the table can be used.</summary>
    public string? Problem() =>
        coin.Problem(nameof(coin)) ?? smallMeat.Problem(nameof(smallMeat)) ?? bigMeat.Problem(nameof(bigMeat))
        ?? projectile0.Problem(nameof(projectile0)) ?? projectile1.Problem(nameof(projectile1));
}
