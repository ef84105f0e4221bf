/*
 * Tests the spawn and soldier tables at two levels. One group builds a SoldierScene and inspects
 * what its spawner holds: band routines, template lists, spawn points and pooled shots. The other
 * reads the tables straight from the content folder and asks Problem() for a verdict, null meaning
 * that nothing is wrong. The refusal tests start from a shipped table, spoil one entry in memory
 * and compare the start of the message, so they depend on the shipped tables passing first.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Platform;
using Gristmaw.Tests.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>The spawn and soldier tables as shipped, what the scene builds from them, and what the checks refuse.</summary>
[Collection("GameScene")]
public sealed class SpawnDataTests
{
    static SpawnTable Spawns() => ContentFiles.Read<SpawnTable>(RepositoryPaths.Content, SpawnTable.FileName, static t => t.Problem());
    static SoldierTable Soldiers() => ContentFiles.Read<SoldierTable>(RepositoryPaths.Content, SoldierTable.FileName, static t => t.Problem());

    [Fact]
    public void The_scene_makes_sixty_band_routines_and_the_template_lists_of_the_four_soldier_kinds()
    {
        var scene = new SoldierScene();
        var spawner = scene.Spawner;

        // The sum guards the total, while the loop ties each kind's routines to its own band
        // count; a band moved from one kind to another would keep the 60 but fail inside the loop.
        var routines = 0;
        for (var k = 0; k < SpawnKind.All.Count; k++)
        {
            Assert.Equal(SpawnKind.All[k].Bands, spawner.Routines(k).Count);
            routines += spawner.Routines(k).Count;
        }
        Assert.Equal(60, routines);
        Assert.Equal(23, spawner.normalEnemy.Count);
        Assert.Equal(23, spawner.fatEnemy.Count);
        Assert.Equal(4, spawner.dogEnemy.Count);
        Assert.Equal(8, spawner.giantEnemy.Count);
        Assert.Equal(13, spawner.spawnRight.Count);
        Assert.NotNull(spawner.box);
        // The pooled shots fly and hit as the shot table says.
        Assert.Equal(10f, scene.Pools.projectile0.RequireComponent<Projectile>().moveSpeed);
        Assert.False(scene.Pools.projectile0.RequireComponent<Projectile>().explosionProjectile);
        Assert.True(scene.Pools.projectile1.RequireComponent<Projectile>().explosionProjectile);
    }

    /// <summary>
    /// Each name must match both a SpawnKind name and an arm of ListOf, where giantEnemy is the
    /// default arm, so a name added here needs its own arm there.
    /// </summary>
    public static TheoryData<string> Lists => new() { "normalEnemy", "fatEnemy", "dogEnemy", "giantEnemy" };

    static List<GameObject> ListOf(Spawner s, string name) => name switch
    {
        "normalEnemy" => s.normalEnemy,
        "fatEnemy" => s.fatEnemy,
        "dogEnemy" => s.dogEnemy,
        _ => s.giantEnemy,
    };

    /// <summary>What a player sees of a soldier's strength: hit points, plus the weapon's menace.</summary>
    static int Strength(Enemy e) => 1 + e.armor.Count + (e.weapon.Count == 0 ? 0 : e.projectileNum == 0 ? 1 : 2);

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_grows_tougher_band_by_band_with_every_soldier_made_of_drawn_parts(string list)
    {
        var scene = new SoldierScene();
        var templates = ListOf(scene.Spawner, list);
        // Looked up by name because the list tested and its band ranges must belong to the same
        // kind; an unknown name gives index -1 and throws here.
        var kind = SpawnKind.All[SpawnKind.All.ToList().FindIndex(k => k.Name == list)];

        foreach (var template in templates)
        {
            var enemy = template.RequireComponent<Enemy>();
            Assert.Equal("Edible", template.Tag);
            Assert.NotNull(template.GetComponent<CircleCollider>());
            Assert.NotNull(enemy.body);
            Assert.NotNull(enemy.shadow);
            // Weapons and shooting positions are counted as pairs, so an unarmed soldier must have
            // no shooting position either.
            Assert.Equal(enemy.weapon.Count, enemy.shootPos.Count);
            // A rider's mount is its last piece: it is dismounted as it reaches its last hit point.
            Assert.Equal(enemy.isRider, enemy.armor.Count > 0 && enemy.armor[^1].Name == SoldierEntry.Mount);
            // The search covers the template's children, so a missing drawing for any armor piece
            // or weapon sprite fails with that sprite's name.
            var sprites = new List<SpriteRenderer>();
            template.GetComponentsInChildren(sprites);
            Assert.All(sprites, s => Assert.True(File.Exists(Path.Combine(RepositoryPaths.Content, "art", s.Sprite + ".svg")), s.Sprite));
        }
        Assert.True(Strength(templates[0].RequireComponent<Enemy>()) == 1, "each list opens with a bare, unarmed soldier");

        // Band by band the average soldier is never weaker, and the last bands' is stronger than the first's.
        var means = new List<float>();
        foreach (var (first, last) in kind.TemplatesByBand)
        {
            // Both ends of a band's range are included, hence the + 1 in the divisor: templates 8
            // to 13 are six soldiers.
            var sum = 0f;
            for (var i = first; i <= last; i++)
                sum += Strength(templates[i].RequireComponent<Enemy>());
            means.Add(sum / (last - first + 1));
        }
        // Equal means pass, so neighbouring bands may be equally strong; only a drop fails.
        for (var b = 1; b < means.Count; b++)
            Assert.True(means[b] >= means[b - 1], $"{list} band {b}: mean strength {means[b]} after {means[b - 1]}");
        // A first band of bare soldiers has mean 1, so its last band must average at least 2.5.
        Assert.True(means[^1] >= means[0] + 1.5f, $"{list}: from {means[0]} to only {means[^1]}");
    }

    [Fact]
    public void The_shipped_tables_pass_their_checks_and_every_picture_they_name_is_drawn()
    {
        var spawns = Spawns();
        var soldiers = Soldiers();

        Assert.Null(spawns.Problem());
        Assert.Null(soldiers.Problem());
        // Covers the names the table itself lists, whether or not a template built in the scene
        // shows them.
        Assert.All(soldiers.Pictures(), p => Assert.True(File.Exists(Path.Combine(RepositoryPaths.Content, "art", p + ".svg")), p));
    }

    [Theory]
    [InlineData("distances", "normalEnemy: needs 9 distances")]
    [InlineData("order", "normalEnemy: distance 2 (100) is not beyond distance 1 (100)")]
    [InlineData("rate", "fatEnemy: rate 3 must be above 0")]
    [InlineData("points", "spawnPoints: needs at least 13 points")]
    [InlineData("coins", "coinDropTime must be above 0")]
    [InlineData("unknown kind", "kinds: there is no kind wyrm")]
    [InlineData("missing kind", "wire: needs 7 distances")]
    public void A_broken_spawn_table_is_refused_with_what_is_wrong(string fault, string problem)
    {
        var table = Spawns();
        switch (fault)
        {
            case "distances":
                // Nine boundaries enclose eight bands, so losing any one of them is enough to be
                // refused.
                table.Bands(SpawnKind.Normal).distances.RemoveAt(3);
                break;
            case "order":
                // Both are set to the same value to show that boundaries must strictly rise;
                // distance 1 stays beyond distance 0, so the first complaint is about distance 2.
                table.Bands(SpawnKind.Normal).distances[1] = 100;
                table.Bands(SpawnKind.Normal).distances[2] = 100;
                break;
            case "rate":
                // Zero is the edge of the rule, as a rate must be above 0.
                table.Bands(SpawnKind.Fat).rates[3] = 0;
                break;
            case "points":
                table.spawnPoints.RemoveAt(12);
                break;
            case "unknown kind":
                // The stray kind borrows valid bands, which leaves its name as the only thing to
                // refuse.
                table.kinds["wyrm"] = table.Bands(SpawnKind.Wire);
                break;
            case "missing kind":
                // A kind left out is reported as one that lacks its distances, not as a missing
                // name.
                table.kinds.Remove("wire");
                break;
            default:
                table.coinDropTime = 0;
                break;
        }

        // Only the start is compared, so the message may go on with further detail.
        Assert.StartsWith(problem, table.Problem());
    }

    [Theory]
    [InlineData("mount", "normalEnemy[7]: the mount must be the last piece")]
    [InlineData("piece", "fatEnemy[1]: a fat body has no piece crown")]
    [InlineData("weapon", "dogEnemy[0]: a dog body holds no rifle")]
    [InlineData("count", "giantEnemy: needs at least 8 templates, has 7")]
    [InlineData("stats", "bodies.normal: stats: needs damage")]
    public void A_broken_soldier_table_is_refused_with_what_is_wrong(string fault, string problem)
    {
        var table = Soldiers();
        switch (fault)
        {
            case "mount":
                // Reversing takes the mount from the end of the armor to its front, keeping the
                // same pieces, so only their order is wrong.
                table.normalEnemy[7].armor.Reverse();
                break;
            case "piece":
                table.fatEnemy[1].armor[0] = "crown";
                break;
            case "weapon":
                table.dogEnemy[0].weapon = "rifle";
                break;
            case "count":
                // The shipped list holds exactly the eight templates needed, so dropping the last
                // leaves seven.
                table.giantEnemy.RemoveAt(7);
                break;
            default:
                // The default arm serves the "stats" case; null stands for a value absent from the
                // table, which is refused by name.
                table.bodies["normal"].stats.damage = null;
                break;
        }

        Assert.StartsWith(problem, table.Problem());
    }
}
