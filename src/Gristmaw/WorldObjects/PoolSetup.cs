using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Platform;
using Gristmaw.Scene;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Builds the pool holder and its five templates from content/data/pools.json. The templates are made
/// switched off, so a pooled copy first wakes when its user places it and switches it on. Their copies are
/// recycled (<see cref="GameObject.RecycleCopies"/>) only so that the objects a pool grows by can be made ahead
/// of the run (<see cref="ObjectPooler.ReserveGrowth"/>): pooled objects themselves are switched off, not destroyed.
/// </summary>
public static class PoolSetup
{
    public const string PoolerName = "ObjectPooler";

    /// <summary>Roles under which the pool holder and its table are shared with the other builders.</summary>
    public const string PoolerRole = "objectPooler";
    public const string TableRole = "poolTable";

    public static ObjectPooler Build(SceneContext ctx)
    {
        var table = ContentFiles.Read<PoolTable>(ctx.Services.ContentDirectory, PoolTable.FileName, static t => t.Problem());
        var go = ctx.CreateRoot(PoolerName);
        var pooler = new ObjectPooler
        {
            willGrow = table.willGrow,
            coin = EdibleTemplate("Coin", table.coin, isCoin: true),
            coinPooledAmount = table.coin.amount,
            projectile0 = ShotTemplate("Projectile0", table.projectile0),
            projectile0PooledAmount = table.projectile0.amount,
            projectile1 = ShotTemplate("Projectile1", table.projectile1),
            projectile1PooledAmount = table.projectile1.amount,
            smallMeat = EdibleTemplate("SmallMeat", table.smallMeat, isCoin: false),
            smallMeatPooledAmount = table.smallMeat.amount,
            bigMeat = EdibleTemplate("BigMeat", table.bigMeat, isCoin: false),
            bigMeatPooledAmount = table.bigMeat.amount,
        };
        go.AddComponent(pooler);
        ctx.Shared[PoolerRole] = pooler;
        ctx.Shared[TableRole] = table;
        return pooler;
    }

    /// <summary>A coin or a meat piece: a pooled edible with one sprite and a round trigger area.</summary>
    public static GameObject EdibleTemplate(string name, EdiblePoolEntry entry, bool isCoin)
    {
        var go = new GameObject(name) { Tag = "ObjectPoolEdible", RecycleCopies = true };
        go.SetActive(false);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = entry.looks[0];
        sprite.SortingOrder = entry.order;
        go.AddComponent<CircleCollider>().Radius = entry.radius;
        go.AddComponent(new Edible
        {
            isObjectPool = true,
            coin = isCoin,
            meat = !isCoin,
            moveSpeed = entry.moveSpeed,
            recoverHealthAmount = entry.recoverHealthAmount,
            increaseExpAmount = entry.increaseExpAmount,
            dropGold = entry.dropGold,
        });
        // The magnet's pull field moves coins and meat through this body.
        go.AddComponent<PullBody>();
        if (!isCoin)
            go.AddComponent(new Meat { spriteR = sprite, meatImage = (string[])entry.looks.Clone(), splitSpeed = entry.splitSpeed });
        return go;
    }

    /// <summary>An enemy shot: its look, its trigger area under the tag its removers look for, and its flight.</summary>
    public static GameObject ShotTemplate(string name, ShotPoolEntry entry)
    {
        var go = new GameObject(name) { Tag = "EnemyProjectile", RecycleCopies = true };
        go.SetActive(false);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = entry.look;
        sprite.SortingOrder = entry.order;
        go.AddComponent<CircleCollider>().Radius = entry.radius;
        go.AddComponent(new Projectile { moveSpeed = entry.moveSpeed, explosionProjectile = entry.explosionProjectile });
        return go;
    }
}
