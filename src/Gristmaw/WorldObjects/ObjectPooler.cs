using Gristmaw.Engine.Core;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Five pools of the objects a run makes most often: coins, the two enemy shots, small and big meat pieces.
/// A user takes an inactive object, places it, switches it on, and gives it back by switching it off; the pool
/// keeps no other record, so membership is nothing but presence in the list.
/// </summary>
public sealed class ObjectPooler : Component
{
    /// <summary>The pools of the current scene.</summary>
    public static ObjectPooler? current;

    public GameObject coin = null!;
    public int coinPooledAmount = 1;
    public List<GameObject> coinPooledObjects = new();
    public GameObject projectile0 = null!;
    public int projectile0PooledAmount = 5;
    public List<GameObject> projectile0PooledObjects = new();
    public GameObject projectile1 = null!;
    public int projectile1PooledAmount = 5;
    public List<GameObject> projectile1PooledObjects = new();
    public GameObject smallMeat = null!;
    public int smallMeatPooledAmount = 1;
    public List<GameObject> smallMeatPooledObjects = new();
    public GameObject bigMeat = null!;
    public int bigMeatPooledAmount = 1;
    public List<GameObject> bigMeatPooledObjects = new();

    /// <summary>An exhausted pool makes a new object instead of returning nothing.</summary>
    public bool willGrow = true;

    protected override void Awake()
    {
        current = this;
        World.Slots.Set(this);
    }

    protected override void Start()
    {
        coinPooledObjects = Fill(coin, coinPooledAmount);
        projectile0PooledObjects = Fill(projectile0, projectile0PooledAmount);
        projectile1PooledObjects = Fill(projectile1, projectile1PooledAmount);
        smallMeatPooledObjects = Fill(smallMeat, smallMeatPooledAmount);
        bigMeatPooledObjects = Fill(bigMeat, bigMeatPooledAmount);
        // The shots' timed return is resolved now, not at the first shot of the scene (the pools' copies are
        // made switched off, so they wake only then).
        foreach (var shot in new[] { projectile0, projectile1 })
            if (shot?.GetComponent<Projectile>() is { } projectile)
                World.Delayed.Prepare(projectile, nameof(Projectile.DeactivateShot));
    }

    protected override void OnDestroy()
    {
        if (current == this)
            current = null;
        GameObject.World?.Slots.Remove(this);
    }

    // A pool grows while a run is under way (a crowd's shots, the meat of a massacre): its list has room for
    // that from the start, and the objects it grows by are made ahead of the run, so growing allocates nothing.
    const int ListCapacity = 128;
    const int GrowthAhead = 24;

    /// <summary>Makes the copies each pool may grow by in a run (put aside, not in the scene); called as the run starts.</summary>
    public void ReserveGrowth()
    {
        foreach (var template in new[] { coin, projectile0, projectile1, smallMeat, bigMeat })
            if (template is { IsTemplate: true, RecycleCopies: true })
                World.ReserveCopies(template, GrowthAhead);
    }

    List<GameObject> Fill(GameObject template, int amount)
    {
        var list = new List<GameObject>(Math.Max(amount, ListCapacity));
        for (var i = 0; i < amount; i++)
        {
            var made = World.Instantiate(template, template.Position, template.Rotation);
            made.SetActive(false);
            list.Add(made);
        }
        return list;
    }

    public GameObject? GetPooledCoin() => Get(coinPooledObjects, coin);
    public GameObject? GetPooledProjectile0() => Get(projectile0PooledObjects, projectile0);
    public GameObject? GetPooledProjectile1() => Get(projectile1PooledObjects, projectile1);
    public GameObject? GetPooledSmallMeat() => Get(smallMeatPooledObjects, smallMeat);
    public GameObject? GetPooledBigMeat() => Get(bigMeatPooledObjects, bigMeat);

    /// <summary>
    /// The free object with the lowest index, or a new one when all are in use and the pool may grow. Nothing is
    /// marked: a caller that needs several at once switches each on before asking for the next.
    /// </summary>
    GameObject? Get(List<GameObject> pool, GameObject template)
    {
        for (var i = 0; i < pool.Count; i++)
            if (!pool[i].ActiveInHierarchy)
                return pool[i];
        if (!willGrow)
            return null;
        // Returned as made: active if the template is, not switched off first.
        var made = World.Instantiate(template, template.Position, template.Rotation);
        pool.Add(made);
        return made;
    }

    /// <summary>Forgets the pools of a previous launch; for tests that simulate a fresh start.</summary>
    internal static void ResetForNewApplication() => current = null;
}
