/*
 * Reads the spawn, soldier and hazard tables and turns them into live state on the scene's
 * spawner. Build loads the tables, checks that the soldier and hazard pictures exist on disk, and
 * hands everything to Configure, which makes the spawn points and fills in timings, bands,
 * templates and the box. Build then gives the two pooled shot templates their flight component,
 * provided an earlier step shared the pooler and its table in the scene context. Lists are filled
 * in table order because the spawn kinds refer to points and templates by index.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Platform;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Configures the scene's spawner from content/data/spawn.json and content/data/soldiers.json: its spawn points,
/// the bands of the nine kinds, the soldier templates, the found box, and the flight and hit of the pooled enemy
/// shots. Runs after the pools are built.
/// </summary>
public static class SpawnSetup
{
    public const string BoxTag = "Box";
    public const float BoxRadius = 0.5f;
    const int BoxOrder = 30;
    const float BoxShadowWidth = 1.2f;
    static readonly Vector3 boxShadowAt = new(0, -0.45f, 0);

    public static void Build(SceneContext ctx)
    {
        var content = ctx.Services.ContentDirectory;
        var spawns = ContentFiles.Read<SpawnTable>(content, SpawnTable.FileName, static t => t.Problem());
        // Soldiers are read before hazards because the hazard check needs the number of airDrop
        // entries, which aircraft pick among by index.
        var soldiers = ContentFiles.Read<SoldierTable>(content, SoldierTable.FileName, static t => t.Problem());
        CheckPicturesExist(content, SoldierTable.FileName, soldiers.Pictures());
        var hazards = ContentFiles.Read<HazardTable>(content, HazardTable.FileName, t => t.Problem(soldiers.airDrop.Count));
        CheckPicturesExist(content, HazardTable.FileName, hazards.Pictures());

        var spawner = ctx.Get<Spawner>(SceneRoles.Spawner);
        // The game manager is optional here: when none is shared, the spawner's field is left as
        // it is.
        if (ctx.Shared.TryGetValue(SceneRoles.GameManager, out var gm) && gm is GameManager gameManager)
            spawner.gameManager = gameManager;
        Configure(spawner, spawns, soldiers, hazards);

        if (ctx.Shared.TryGetValue(PoolSetup.PoolerRole, out var p) && p is ObjectPooler pooler
            && ctx.Shared.TryGetValue(PoolSetup.TableRole, out var t) && t is PoolTable pools)
        {
            AddFlight(pooler.projectile0, pools.projectile0);
            AddFlight(pooler.projectile1, pools.projectile1);
        }
    }

    /// <summary>Gives a spawner its points, bands, templates and box from the three tables.</summary>
    public static void Configure(Spawner spawner, SpawnTable spawns, SoldierTable soldiers, HazardTable hazards)
    {
        // Nothing is validated from here on, so the tables must already have passed their Problem
        // checks. A body without one of its stats, for example, would throw while its templates
        // are built.
        var world = spawner.World;
        spawner.spawnRight.Clear();
        for (var i = 0; i < spawns.spawnPoints.Count; i++)
        {
            // The index i is the number that a kind's FirstPoint and PointEnd refer to, so the
            // order of the table matters: air support always starts at SpawnRight12.
            var point = world.CreateObject($"SpawnRight{i}", spawner.GameObject);
            point.Position = new Vector3(spawns.spawnPoints[i][0], spawns.spawnPoints[i][1], 0);
            spawner.spawnRight.Add(point);
        }
        spawner.coinDropTime = spawns.coinDropTime;
        spawner.boxSpawnProbability = spawns.boxSpawnProbability;
        spawner.boxSpawnWaitTime = spawns.boxSpawnWaitTime;
        // One index k serves SpawnKind.All, spawner.kinds and the spawn table, so all three must
        // keep the same order.
        for (var k = 0; k < SpawnKind.All.Count; k++)
            spawner.kinds[k].SetBands(spawns.Bands(k));
        // An entry's place in its list is the index the bands pick by. The third band of normal
        // soldiers covers 3 to 7, so it draws from Normal03 to Normal07, and moving entries
        // changes what each band sends.
        foreach (var (kind, listName, entries) in soldiers.Lists())
            spawner.kinds[kind].Templates = SoldierTemplates.Build(soldiers, listName, entries);
        AddHazardTemplates(spawner, soldiers, hazards);
        spawner.box = BoxTemplate();
    }

    static void AddHazardTemplates(Spawner spawner, SoldierTable soldiers, HazardTable hazards)
    {
        // Hazard templates are appended without clearing the lists first, unlike the spawn points,
        // so a second call on the same spawner would add them again.
        for (var i = 0; i < hazards.wire.Count; i++)
            spawner.wire.Add(HazardTemplates.Hazard(hazards.wire[i], $"Wire{i:00}", spins: false));
        for (var i = 0; i < hazards.spikeball.Count; i++)
            spawner.spikeball.Add(HazardTemplates.Hazard(hazards.spikeball[i], $"SpikeBall{i:00}", spins: true));
        for (var i = 0; i < hazards.rocket.Count; i++)
            spawner.rocket.Add(HazardTemplates.Rocket(hazards.rocket[i], $"Rocket{i:00}"));
        for (var i = 0; i < hazards.tank.Count; i++)
            spawner.tank.Add(HazardTemplates.Tank(hazards.tank[i], $"Tank{i:00}"));
        // Built once and passed to every aircraft, which picks from this one set.
        var paratroopers = AirDropTemplates.Paratroopers(soldiers);
        for (var i = 0; i < hazards.airSupport.Count; i++)
            spawner.airSupport.Add(AirDropTemplates.Aircraft(hazards.airSupport[i], paratroopers, $"AirSupport{i:00}"));
    }

    /// <summary>The found box: a crate on the floor with its shadow, picked up by touch.</summary>
    public static GameObject BoxTemplate()
    {
        var root = new GameObject("Box") { Tag = BoxTag };
        root.AddComponent<CircleCollider>().Radius = BoxRadius;
        var shadow = new GameObject("Shadow");
        shadow.SetParent(root);
        shadow.LocalPosition = boxShadowAt;
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = "fx/shadow";
        // The shadow is flattened to 0.4 of its width, 1.2 by 0.48 units, and its order of 25 puts
        // it behind the crate at 30.
        shadowSprite.Size = new Vector2(BoxShadowWidth, BoxShadowWidth * 0.4f);
        shadowSprite.SortingOrder = BoxOrder - 5;
        var crate = new GameObject("Crate");
        crate.SetParent(root);
        var sprite = crate.AddComponent<SpriteRenderer>();
        sprite.Sprite = "box/box";
        sprite.SortingOrder = BoxOrder;
        root.AddComponent<Box>();
        return root;
    }

    static void AddFlight(GameObject template, ShotPoolEntry entry)
    {
        // A template that already has a Projectile keeps its own speed and explosion setting, and
        // repeating the call adds no second one.
        if (template.GetComponent<Projectile>() == null)
            template.AddComponent(new Projectile { moveSpeed = entry.moveSpeed, explosionProjectile = entry.explosionProjectile });
    }

    /// <summary>A picture the table names but nobody drew would show as nothing: the table is refused instead.</summary>
    static void CheckPicturesExist(string content, string table, IEnumerable<string> pictures)
    {
        foreach (var picture in pictures)
        {
            // Picture names are paths below content/art without the extension: fx/shadow means
            // art/fx/shadow.svg. The first missing file ends the check.
            var file = Path.Combine(content, "art", picture + ".svg");
            if (!File.Exists(file))
                throw new ContentError(Path.Combine("content", "data", table), $"names the picture {picture}, but content/art has no {picture}.svg");
        }
    }
}
