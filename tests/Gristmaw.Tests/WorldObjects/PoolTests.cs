/*
 * Tests the object pools for coins, shots and meat, and the table their templates are built from.
 * A pooler is set up while switched off, then switched on and stepped once so that it fills its
 * lists. From then on an object counts as free when it is not active in the scene, so the tests
 * take and return objects purely by switching them on and off. The last tests write small tables
 * to a temporary folder to check the defaults and the refusal of bad values.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Platform;
using Gristmaw.Run;
using Gristmaw.Tests.Creature;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>
/// These tests set static state such as GameManager.playerMoveSpeed and ObjectPooler.current. xUnit
/// does not run the tests of one collection in parallel, so they cannot disturb each other.
/// </summary>
[Collection("GameScene")]
public sealed class PoolTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own host and world.
    /// </summary>
    readonly HeadlessHost host = new HeadlessLaunch().Host;
    readonly PoolTable table;

    public PoolTests()
    {
        table = ContentFiles.Read<PoolTable>(RepositoryPaths.Content, PoolTable.FileName, static t => t.Problem());
    }

    /// <summary>A pool holder with the real templates and the default amounts, started.</summary>
    ObjectPooler StartedPooler(bool willGrow = true)
    {
        // The holder is created switched off so that the pooler has its templates and willGrow
        // before it wakes.
        var go = host.World.CreateObject("ObjectPooler", active: false);
        var pooler = go.AddComponent(new ObjectPooler
        {
            willGrow = willGrow,
            coin = PoolSetup.EdibleTemplate("Coin", table.coin, isCoin: true),
            projectile0 = PoolSetup.ShotTemplate("Projectile0", table.projectile0),
            projectile1 = PoolSetup.ShotTemplate("Projectile1", table.projectile1),
            smallMeat = PoolSetup.EdibleTemplate("SmallMeat", table.smallMeat, isCoin: false),
            bigMeat = PoolSetup.EdibleTemplate("BigMeat", table.bigMeat, isCoin: false),
        });
        go.SetActive(true);
        // One frame lets the pooler start, so callers receive it with its lists filled.
        host.Step();
        return pooler;
    }

    /// <summary>
    /// The order matters: the expected amounts in the scene start test are listed in this order,
    /// and the allocation test uses it to index its arrays.
    /// </summary>
    public enum Kind { Coin, Projectile0, Projectile1, SmallMeat, BigMeat }

    /// <summary>
    /// Sends each kind to its own getter. The result is null when the pool is used up and may not
    /// grow. The last arm stands for BigMeat, so a new kind would land there unless it gets its own
    /// arm.
    /// </summary>
    static GameObject? Get(ObjectPooler p, Kind kind) => kind switch
    {
        Kind.Coin => p.GetPooledCoin(),
        Kind.Projectile0 => p.GetPooledProjectile0(),
        Kind.Projectile1 => p.GetPooledProjectile1(),
        Kind.SmallMeat => p.GetPooledSmallMeat(),
        _ => p.GetPooledBigMeat(),
    };

    /// <summary>
    /// The pooler's own list for the kind, so a test can see growth by counting again after a get.
    /// </summary>
    static List<GameObject> PoolOf(ObjectPooler p, Kind kind) => kind switch
    {
        Kind.Coin => p.coinPooledObjects,
        Kind.Projectile0 => p.projectile0PooledObjects,
        Kind.Projectile1 => p.projectile1PooledObjects,
        Kind.SmallMeat => p.smallMeatPooledObjects,
        _ => p.bigMeatPooledObjects,
    };

    [Fact]
    public void Scene_start_fills_the_default_amounts_all_switched_off()
    {
        var pooler = StartedPooler();

        Assert.Same(pooler, ObjectPooler.current);
        // One coin, five of each shot, and one of each meat, in the order of Kind.
        Assert.Equal(new[] { 1, 5, 5, 1, 1 }, Enum.GetValues<Kind>().Select(k => PoolOf(pooler, k).Count).ToArray());
        Assert.All(Enum.GetValues<Kind>().SelectMany(k => PoolOf(pooler, k)), go => Assert.False(go.ActiveInHierarchy));
        Assert.All(pooler.coinPooledObjects, go => Assert.Equal("ObjectPoolEdible", go.Tag));
        Assert.All(pooler.projectile0PooledObjects, go => Assert.Equal("EnemyProjectile", go.Tag));
    }

    /// <summary>
    /// Being taken is not recorded anywhere; switching the object on is what takes it. A caller
    /// that asks twice before doing so holds the same object twice.
    /// </summary>
    [Theory]
    [InlineData(Kind.Coin)]
    [InlineData(Kind.Projectile0)]
    [InlineData(Kind.SmallMeat)]
    public void A_get_marks_nothing_so_asking_again_before_switching_on_returns_the_same(Kind kind)
    {
        var pooler = StartedPooler();

        var first = Get(pooler, kind);
        var second = Get(pooler, kind);
        first!.SetActive(true);
        // The first object is active now, so this call must go on to another. For coins and small
        // meat, which start with one, that means the pool grows.
        var third = Get(pooler, kind);

        Assert.Same(first, second);
        Assert.NotSame(first, third);
    }

    [Theory]
    [InlineData(Kind.Projectile0, 5)]
    [InlineData(Kind.Coin, 1)]
    [InlineData(Kind.BigMeat, 1)]
    public void An_exhausted_pool_grows_by_one_and_keeps_it(Kind kind, int startAmount)
    {
        var pooler = StartedPooler();
        foreach (var go in PoolOf(pooler, kind))
            go.SetActive(true);

        // Every object is switched on, so this get has to make a new one.
        var made = Get(pooler, kind);

        Assert.NotNull(made);
        Assert.Equal(startAmount + 1, PoolOf(pooler, kind).Count);
        // The new object goes to the end of the list, so the indexes of the older ones do not
        // shift.
        Assert.Same(made, PoolOf(pooler, kind)[^1]);
        // Made from a switched-off template, so it is handed out switched off for its user to place.
        Assert.False(made!.ActiveInHierarchy);
        // Switching it on and off again returns it to the pool. The others are still active, so
        // the next get must find this one, with no second growth.
        made.SetActive(true);
        made.SetActive(false);
        Assert.Same(made, Get(pooler, kind));
        Assert.Equal(startAmount + 1, PoolOf(pooler, kind).Count);
    }

    [Fact]
    public void The_lowest_free_index_wins_and_deactivation_returns_an_object()
    {
        var pooler = StartedPooler();
        var shots = pooler.projectile0PooledObjects;
        foreach (var go in shots)
            go.SetActive(true);

        // Index 3 is the single free object here. Once index 1 is switched off as well, both are
        // free and the lower one must win, although 3 was returned first.
        shots[3].SetActive(false);
        Assert.Same(shots[3], pooler.GetPooledProjectile0());
        shots[1].SetActive(false);
        Assert.Same(shots[1], pooler.GetPooledProjectile0());

        // An object under a switched-off parent is not active in the scene, so it counts as free.
        shots[1].SetActive(true);
        var holder = host.World.CreateObject("Holder", active: false);
        // The object's own switch stays on, but its parent is off. Index 3 is still free too, so
        // getting index 0 back shows that the parent counts.
        shots[0].SetParent(holder);
        Assert.Same(shots[0], pooler.GetPooledProjectile0());
        // A free object was found each time, so the pool never grew beyond its five.
        Assert.Equal(5, shots.Count);
    }

    [Theory]
    [InlineData(Kind.Coin)]
    [InlineData(Kind.Projectile1)]
    [InlineData(Kind.SmallMeat)]
    public void A_pool_that_may_not_grow_returns_nothing_when_exhausted(Kind kind)
    {
        var pooler = StartedPooler(willGrow: false);
        foreach (var go in PoolOf(pooler, kind))
            go.SetActive(true);
        // Counted after switching everything on and before the get, so a pool that returns null
        // but still grows is caught.
        var count = PoolOf(pooler, kind).Count;

        Assert.Null(Get(pooler, kind));
        Assert.Equal(count, PoolOf(pooler, kind).Count);
    }

    /// <summary>
    /// Plays 100 rounds of taking, placing and returning one object of each kind, and adds up the
    /// bytes allocated by those calls for each kind separately.
    /// </summary>
    [Fact]
    public void Taking_placing_and_returning_pooled_objects_allocates_nothing_in_steady_state()
    {
        var pooler = StartedPooler();
        GameManager.playerMoveSpeed = 8;
        var kinds = Enum.GetValues<Kind>();
        var measured = new long[kinds.Length];
        var taken = new GameObject[kinds.Length];
        for (var cycle = 0; cycle < 100; cycle++)
        {
            for (var k = 0; k < kinds.Length; k++)
            {
                // Counts this thread's allocations alone, so work on other threads does not blur
                // the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var go = Get(pooler, kinds[k])!;
                go.Position = new Vector3(3 + k, cycle % 5 - 2, 0);
                go.SetActive(true);
                taken[k] = go;
                // The first rounds wake each object and record its sprites once; those may allocate.
                if (cycle >= 3)
                    measured[k] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The frame runs outside both measured stretches, so what the host allocates while
            // stepping is not charged to the pools.
            host.Step();
            for (var k = 0; k < kinds.Length; k++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                taken[k].SetActive(false);
                // Leaves out the same first three rounds as the taking half, so both halves cover
                // the same rounds.
                if (cycle >= 3)
                    measured[k] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            host.Step();
        }

        // Rounds 3 to 99 are measured, which makes 97 uses of each kind. The report names the
        // bytes per use, so a failure shows which pool allocates.
        var report = string.Join(", ", kinds.Select((k, i) => $"{k} {measured[i] / 97.0:0} B per use"));
        Assert.True(measured.All(b => b == 0), report);
        // The pools still have their starting amounts, so each round reused an object instead of
        // making one.
        Assert.All(kinds, k => Assert.Equal(k is Kind.Projectile0 or Kind.Projectile1 ? 5 : 1, PoolOf(pooler, k).Count));
    }

    [Fact]
    public void Pool_table_templates_carry_what_a_bite_gives_and_their_art_exists()
    {
        var art = Path.Combine(RepositoryPaths.Content, "art");
        // Coins and meat have a list of looks while a shot has a single one, so they are joined
        // into one list of art keys.
        var looks = table.coin.looks.Concat(table.smallMeat.looks).Concat(table.bigMeat.looks)
            .Append(table.projectile0.look).Append(table.projectile1.look);
        Assert.All(looks, key => Assert.True(File.Exists(Path.Combine(art, key + ".svg")), $"{key}.svg is missing"));

        var coin = PoolSetup.EdibleTemplate("Coin", table.coin, isCoin: true).GetComponent<Edible>()!;
        // The isCoin argument decides between the coin and the meat flag; both kinds are marked as
        // pooled.
        Assert.True(coin.isObjectPool && coin.coin && !coin.meat);
        Assert.Equal(table.coin.dropGold, coin.dropGold);
        var meat = PoolSetup.EdibleTemplate("SmallMeat", table.smallMeat, isCoin: false);
        Assert.True(meat.GetComponent<Edible>()!.meat);
        Assert.Equal(table.smallMeat.looks, meat.GetComponent<Meat>()!.meatImage);
    }

    [Fact]
    public void A_pool_table_that_leaves_values_out_gets_the_pool_and_edible_defaults()
    {
        // Gives the looks and the radius but no amount, speed or reward, so those must come from
        // the defaults.
        const string Look = "\"looks\": [\"edible/coin\"], \"radius\": 0.3";
        var json = "{ \"coin\": { " + Look + " }, \"smallMeat\": { " + Look + " }, \"bigMeat\": { " + Look + " },"
            + " \"projectile0\": { \"look\": \"shot/bullet\", \"radius\": 0.1 }, \"projectile1\": { \"look\": \"shot/shell\", \"radius\": 0.1 } }";
        var dir = Directory.CreateTempSubdirectory("gristmaw-pools-");
        try
        {
            // The reader is given the root folder, and the table lies in its data subfolder, as in
            // the real content.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "data"));
            File.WriteAllText(Path.Combine(dir.FullName, "data", PoolTable.FileName), json);

            var read = ContentFiles.Read<PoolTable>(dir.FullName, PoolTable.FileName, static t => t.Problem());

            // Tuples compare all five amounts at once: one for each edible, five for each shot.
            Assert.Equal((1, 1, 1, 5, 5), (read.coin.amount, read.smallMeat.amount, read.bigMeat.amount, read.projectile0.amount, read.projectile1.amount));
            var coin = PoolSetup.EdibleTemplate("Coin", read.coin, isCoin: true).GetComponent<Edible>()!;
            Assert.Equal((2f, 5f, 1f, 1.0), (coin.moveSpeed, coin.recoverHealthAmount, coin.increaseExpAmount, coin.dropGold));
        }
        finally
        {
            // Removes the folder even when an assertion fails, so failed runs leave nothing
            // behind.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The rows are a negative amount, an empty list of looks, a radius of 0, and an extra key
    /// "coins". The third has a valid coin, so the check gets as far as smallMeat. The fourth
    /// expects "not valid" instead of an entry's name.
    /// </summary>
    [Theory]
    [InlineData("{ \"coin\": { \"amount\": -1, \"looks\": [\"edible/coin\"], \"radius\": 0.3 } }", "coin: amount")]
    [InlineData("{ \"coin\": { \"amount\": 1, \"looks\": [], \"radius\": 0.3 } }", "coin: needs at least one look")]
    [InlineData("{ \"coin\": { \"amount\": 1, \"looks\": [\"edible/coin\"], \"radius\": 0.3 }, \"smallMeat\": { \"amount\": 1, \"looks\": [\"m\"], \"radius\": 0 } }", "smallMeat: radius")]
    [InlineData("{ \"coin\": { \"amount\": 1, \"looks\": [\"edible/coin\"], \"radius\": 0.3 }, \"coins\": 3 }", "not valid")]
    public void A_broken_pool_table_stops_the_start_naming_the_entry(string json, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("gristmaw-pools-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "data"));
            File.WriteAllText(Path.Combine(dir.FullName, "data", PoolTable.FileName), json);

            var error = Assert.Throws<ContentError>(() => ContentFiles.Read<PoolTable>(dir.FullName, PoolTable.FileName, static t => t.Problem()));

            // Looks for the text anywhere in the message, so the wording around the entry's name
            // may change freely.
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
