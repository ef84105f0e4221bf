/*
 * Reads the hazard and soldier tables from the repository's content folder and checks them from
 * three sides: the templates a scene builds from them, the order of the rockets, and the message
 * given for a broken entry. The refusal tests start from the shipped table, spoil one value in
 * memory and call the check again, so each message can be traced to that one change.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Platform;
using Gristmaw.Tests.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>The hazard table as shipped, the templates the scene builds from it, and what the check refuses.</summary>
[Collection("GameScene")]
public sealed class HazardDataTests
{
    static SoldierTable Soldiers() => ContentFiles.Read<SoldierTable>(RepositoryPaths.Content, SoldierTable.FileName, static t => t.Problem());

    /// <summary>
    /// The check needs the length of the soldiers' airDrop list because the drops of an air support
    /// are indexes into it; the soldier table is therefore read as part of checking this one.
    /// </summary>
    static HazardTable Hazards() => ContentFiles.Read<HazardTable>(RepositoryPaths.Content, HazardTable.FileName, t => t.Problem(Soldiers().airDrop.Count));

    [Fact]
    public void Every_hazard_kind_gets_templates_with_the_tags_the_others_react_to_and_pictures_that_are_drawn()
    {
        var spawner = new SoldierScene().Spawner;
        // Pairs each template list with the tag expected on its root object. Rockets and tanks
        // carry the Edible tag, not Hazard.
        var tags = new (List<GameObject> List, string Tag)[]
        {
            (spawner.wire, "Hazard"), (spawner.spikeball, "Hazard"), (spawner.rocket, "Edible"), (spawner.tank, "Edible"), (spawner.airSupport, "AirSupport"),
        };

        foreach (var (list, tag) in tags)
        {
            Assert.NotEmpty(list);
            Assert.All(list, t => Assert.Equal(tag, t.Tag));
        }
        var pictures = new List<SpriteRenderer>();
        foreach (var (list, _) in tags)
            foreach (var template in list)
                template.GetComponentsInChildren(pictures);
        // A renderer without a sprite key is skipped; each key left must name an svg file in the
        // art folder, and the failing key is shown.
        Assert.All(pictures.Where(p => p.Sprite != null), p => Assert.True(File.Exists(Path.Combine(RepositoryPaths.Content, "art", p.Sprite + ".svg")), p.Sprite));
        var tank = spawner.tank[0].RequireComponent<Tank>();
        Assert.Equal(TankMissile.MissileTag, tank.missile!.Tag);
        var drops = spawner.airSupport[0].RequireComponent<AirSupport>().spawnEnemy;
        Assert.All(drops, d => Assert.True(d.RequireComponent<Enemy>().weapon.Count > 0, "a dropped soldier is armed, so it never flees"));
    }

    [Fact]
    public void The_three_rockets_grow_in_size_and_in_damage()
    {
        var rockets = Hazards().rocket;

        Assert.Equal(3, rockets.Count);
        // Starts at 1 to compare each rocket with the one before it; equal neighbours fail too,
        // since both comparisons are strict.
        for (var i = 1; i < rockets.Count; i++)
        {
            Assert.True(rockets[i].scale > rockets[i - 1].scale);
            Assert.True(rockets[i].explosionDamage > rockets[i - 1].explosionDamage);
        }
    }

    [Theory]
    [InlineData("no rockets", "rocket: needs at least 3 templates, has 2")]
    [InlineData("no wire", "wire: needs at least 1 templates, has 0")]
    [InlineData("bad box", "wire[0]: box must be two sizes above 0")]
    [InlineData("slow dash", "rocket[1]: scale, dashSpeed and lifeTime must be above 0")]
    [InlineData("no delay", "tank[0]: scale, projectileShootDelay and missileSpeed must be above 0")]
    [InlineData("unknown drop", "airSupport[0]: drops: 9 is not an entry of the soldiers' airDrop list")]
    public void A_broken_hazard_table_is_refused_with_what_is_wrong(string fault, string problem)
    {
        var table = Hazards();
        switch (fault)
        {
            case "no rockets":
                // Three rockets are shipped, so taking out index 2 leaves the two that the message
                // reports.
                table.rocket.RemoveAt(2);
                break;
            case "no wire":
                table.wire.Clear();
                break;
            case "bad box":
                table.wire[0].box = new[] { 0.3f };
                break;
            case "slow dash":
                table.rocket[1].dashSpeed = 0;
                break;
            case "no delay":
                table.tank[0].projectileShootDelay = 0;
                break;
            // Handles "unknown drop", and would also catch a misspelled fault name, which then
            // fails on the message.
            default:
                table.airSupport[0].drops.Add(9);
                break;
        }

        // The count passed in is what makes drop 9 an unknown entry.
        Assert.StartsWith(problem, table.Problem(Soldiers().airDrop.Count));
    }
}
