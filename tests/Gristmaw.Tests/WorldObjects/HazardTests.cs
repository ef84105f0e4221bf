/*
 * Tests hazards made in code from a small template and stepped through the scene that HazardScene
 * opens. Most tests step once first, because a hazard settles its damage and its own speed when it
 * starts, and measure after that. The movement tests compare positions between frames, while the
 * contact tests place a hazard on the creature or on the left boundary and read health, counters
 * and whether the object is gone.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Wires and spike balls: their strength at start, their slide and bounce, and their one hit.</summary>
[Collection("GameScene")]
public sealed class HazardTests
{
    /// <summary>A hazard made here, with one sprite authored at order 5, so its depth can be read.</summary>
    static Hazard Make(SoldierScene scene, Vector3 at, float damage = 5, bool bouncing = false, float upDownSpeed = 5)
    {
        // The values are set on the template before it is instantiated, so the placed copy has
        // them when it starts. The collider is what lets it touch the creature or the boundary.
        var template = new GameObject("TestHazard") { Tag = Hazard.HazardTag };
        template.AddComponent<CircleCollider>().Radius = 0.3f;
        template.AddComponent(new SpriteRenderer { SortingOrder = 5 });
        template.AddComponent(new Hazard { damage = damage, upDownMovement = bouncing, upDownSpeed = upDownSpeed });
        return scene.World.Instantiate(template, at).RequireComponent<Hazard>();
    }

    /// <summary>
    /// The second row is 5 * (1 + 1000 * 0.005) = 30. The third is 5 * (1 + 2000 * 0.005) = 55, and
    /// gate level 1 adds 3 at that distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 5f)]
    [InlineData(1000f, 0, 30f)]
    [InlineData(2000f, 1, 58f)]
    public void A_hazard_takes_its_damage_from_the_distance_and_the_gate_level_when_it_starts(float distance, int gate, float expected)
    {
        var scene = HazardScene.Open();
        scene.Game.distance = distance;
        // Distance and gate level must both be set before the first step, which is when the hazard
        // reads them.
        DataManager.Instance!.gateLevel = gate;
        var hazard = Make(scene, new Vector3(5, 0, 0));
        scene.Step();
        // Later distances do not change a hazard already on screen.
        scene.Game.distance += 500;
        scene.Step();

        Assert.Equal(expected, hazard.damage, 3);
    }

    [Fact]
    public void It_slides_left_by_the_running_speed_and_its_own_drawn_between_0_8_and_1_2_times_the_template_speed()
    {
        var scene = HazardScene.Open();
        GameManager.playerMoveSpeed = 8;
        // Forty hazards at heights from -2.5 to -2.11 slide along below the creature, so none is
        // lost to a touch while it is measured.
        var hazards = Enumerable.Range(0, 40).Select(i => Make(scene, new Vector3(6, -2.5f + i * 0.01f, 0))).ToList();
        scene.Step();
        // Positions are taken after the first step, so that the start of the hazards is not part
        // of the measured half second.
        var start = hazards.Select(h => h.Position.X).ToList();
        scene.StepGameSeconds(0.5f);

        for (var i = 0; i < hazards.Count; i++)
        {
            // Distance over time gives the whole speed, and taking off the corridor's 8 leaves the
            // hazard's own. A slide of 5 units in 0.5 s is 10, so its own speed is 2.
            var speed = (start[i] - hazards[i].Position.X) / 0.5f - 8;
            Assert.InRange(speed, 1.6f - 0.01f, 2.4f + 0.01f);
            Assert.Equal(hazards[i].leftMoveSpeed, speed, 2);
        }
        // Asks for more than 30 different speeds out of 40, which leaves room for a few equal
        // draws.
        Assert.True(hazards.Select(h => h.leftMoveSpeed).Distinct().Count() > 30, "each draws its own speed");
    }

    [Fact]
    public void A_bouncing_hazard_turns_on_the_first_frame_at_or_past_each_bound_unclamped_and_sorts_itself_at_each_turn()
    {
        var scene = HazardScene.Open(seed: 3);
        // Far enough to the right that it slides for the whole four seconds without meeting the creature.
        var hazard = Make(scene, new Vector3(12, 0.05f, 0), bouncing: true);
        var heights = new List<float>();
        var orders = new List<int>();
        var sprite = hazard.GetComponent<SpriteRenderer>()!;
        // 240 frames are four seconds at 60 frames a second. Height and sorting order are noted
        // after each frame, so equal indexes belong to the same frame.
        for (var i = 0; i < 240; i++)
        {
            scene.Step();
            heights.Add(hazard.Position.Y);
            orders.Add(sprite.SortingOrder);
        }

        // Every turn happens at the first frame found at or past a bound; in between it moves 5/60 per frame.
        var turns = 0;
        // Stops one short of the end because each height is compared with both its neighbours.
        for (var i = 1; i + 1 < heights.Count; i++)
        {
            var before = heights[i] - heights[i - 1];
            var after = heights[i + 1] - heights[i];
            // The same sign on both sides means the hazard kept its direction, so this frame is no
            // turn.
            if (MathF.Sign(before) == MathF.Sign(after))
                continue;
            turns++;
            if (before > 0)
            {
                Assert.True(heights[i] >= 1f && heights[i - 1] < 1f, $"turned down at {heights[i]} after {heights[i - 1]}");
            }
            else
            {
                Assert.True(heights[i] <= -2.8f && heights[i - 1] > -2.8f, $"turned up at {heights[i]} after {heights[i - 1]}");
            }
            // Not put back inside the band, and drawn at the depth of the turning height.
            Assert.True(heights[i] is > 1f or < -2.8f);
            // The bound is noticed on the frame after it was passed: the hazard sorts itself by
            // the height it finds, then moves. The order for heights[i] is therefore seen at i +
            // 1.
            Assert.Equal(5 + Edible.DepthShift(heights[i]), orders[i + 1]);
        }
        // Crossing the 3.8 units between the bounds at speed 5 takes about 0.76 s, so four seconds
        // leave room for more than three turns.
        Assert.True(turns >= 3, $"{turns} turns in four seconds");
        // Holds for the turning frames as well: a turn flips the direction without a pause or a
        // shortened step.
        Assert.All(heights.Zip(heights.Skip(1)), p => Assert.Equal(5f / 60f, MathF.Abs(p.Second - p.First), 3));
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("EndLine", 0)]
    public void A_hazard_vanishes_at_the_creature_with_one_hit_and_at_the_left_boundary_with_none(string touching, int hits)
    {
        var scene = HazardScene.Open();
        scene.Game.distance = 1000;
        // Both cases start already in contact, so the result does not depend on how fast the
        // hazard slides.
        var at = touching == "Player" ? scene.OnCreature() : HazardScene.OnEndLine();
        var hazard = Make(scene, at, damage: 5);
        var health = scene.Game.currentHealth;

        // Runs far longer than the one contact needs, so a second hit would show in the counters
        // and in the health.
        scene.StepGameSeconds(0.5f);

        Assert.True(hazard.GameObject.IsDestroyed);
        Assert.Equal(hits, scene.Counter(HazardCounters.HazardHits));
        Assert.Equal(hits, scene.Counter(HazardCounters.HazardSource));
        // Damage 5 has grown to 30 at distance 1000, and with no defence the creature loses
        // exactly that for one hit.
        Assert.Equal(health - hits * 30f, scene.Game.currentHealth, 3);
    }

    /// <summary>
    /// The touch still uses up the hazard; invincibility holds back the damage and the count alone.
    /// </summary>
    [Fact]
    public void A_hit_while_the_creature_is_invincible_costs_nothing_and_is_not_counted_but_the_hazard_is_gone()
    {
        var scene = HazardScene.Open();
        scene.Game.invincibleState = true;
        var health = scene.Game.currentHealth;
        var hazard = Make(scene, scene.OnCreature());

        scene.Step(3);

        Assert.True(hazard.GameObject.IsDestroyed);
        Assert.Equal(health, scene.Game.currentHealth);
        Assert.Equal(0, scene.Counter(HazardCounters.HazardHits));
    }
}
