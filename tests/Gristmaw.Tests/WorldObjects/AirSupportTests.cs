/*
 * Sends an aircraft through a still corridor and follows the soldiers it drops, frame by frame.
 * WatchDrops puts a probe on the soldier templates, Send places the aircraft, and Dropped lists
 * the soldiers still in the world. The probes keep a record of drops even after a soldier is gone,
 * while Dropped shows the present state. Frame counts rest on 60 frames to a game second, and
 * seeds fix the random number of rounds where a test depends on it.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Presentation;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Air support: its rounds of drops, each soldier's fall, and what a dash or the aircraft's end does to them.</summary>
[Collection("GameScene")]
public sealed class AirSupportTests
{
    // Right of the creature and high, as the spawner sends it; the corridor is still, so it crosses at 2.
    static readonly Vector3 entry = new(6, 2.6f, 0);

    /// <summary>Every soldier the scene's aircraft drops writes itself into the log when it appears.</summary>
    static SpawnLog WatchDrops(SoldierScene scene)
    {
        var log = new SpawnLog();
        // The probe goes on the templates, so the soldiers made from them carry it and share this
        // one log. Call this before Send, or the first drop may go unrecorded.
        foreach (var template in scene.Spawner.airSupport[0].RequireComponent<AirSupport>().spawnEnemy)
            template.AddComponent(new SpawnProbe { log = log });
        return log;
    }

    static AirSupport Send(SoldierScene scene) => scene.Place<AirSupport>(scene.Spawner.airSupport, 0, entry);

    /// <summary>
    /// Builds a new list from the world at each call, so call it again after a step. Soldiers
    /// already destroyed are left out.
    /// </summary>
    static List<Enemy> Dropped(SoldierScene scene) =>
        scene.World.Objects.Where(o => !o.IsDestroyed && o.Name.StartsWith("Paratrooper", StringComparison.Ordinal)).Select(o => o.RequireComponent<Enemy>()).ToList();

    [Fact]
    public void An_aircraft_drops_three_or_four_soldiers_0_3_game_seconds_apart_from_its_door()
    {
        var scene = HazardScene.Open(seed: 7);
        var drops = WatchDrops(scene);
        var counts = new List<int>();
        for (var i = 0; i < 24; i++)
        {
            // The log runs on across all 24 aircraft, so this mark separates the drops of the
            // present one.
            var before = drops.Entries.Count;
            var aircraft = Send(scene);
            // The first round drops in the aircraft's first frame, before it has moved.
            var doorAtFirst = aircraft.spawnPos!.Position;
            scene.Step();
            // Enough for four rounds, which fall at about 0, 0.3, 0.6 and 0.9 seconds.
            scene.StepGameSeconds(1.5f);
            var these = drops.Entries.Skip(before).ToList();
            counts.Add(these.Count);
            Assert.Equal(doorAtFirst, these[0].Position);
            // 0.3 seconds at 60 frames a second is 18 frames.
            for (var k = 1; k < these.Count; k++)
                Assert.Equal(18, these[k].Frame - these[k - 1].Frame);
            scene.World.Destroy(aircraft.GameObject);
            foreach (var soldier in Dropped(scene))
                scene.World.Destroy(soldier.GameObject);
            // Lets the removals take effect before the next aircraft comes.
            scene.Step();
        }

        // Holds each count to the range, and the next two lines show that both numbers do occur
        // among the 24.
        Assert.All(counts, c => Assert.InRange(c, 3, 4));
        Assert.Contains(3, counts);
        Assert.Contains(4, counts);
    }

    [Fact]
    public void A_dropped_soldier_falls_untouchable_under_its_parachute_for_0_15_to_0_45_seconds_then_lands_sorted_and_touchable()
    {
        var scene = HazardScene.Open();
        var aircraft = Send(scene);
        scene.Step();
        var soldier = Dropped(scene).Single();
        var area = soldier.GameObject.RequireComponent<Collider>();
        var chute = soldier.GameObject.FindChild(AirDropTemplates.ParachuteName)!;
        var from = aircraft.spawnPos!.Position.Y;
        Assert.False(area.Enabled);
        Assert.True(chute.ActiveSelf);

        var frames = scene.Host.RunUntil(() => area.Enabled, 40, "the landing");
        var fell = from - soldier.Position.Y;

        // 0.15 seconds is 9 frames and 0.45 seconds is 27, with one frame of slack at either end.
        Assert.InRange(frames, 9 - 1, 27 + 1);
        // The fall runs at 8 units a second, so 18 frames make 2.4 units. The tolerance is a
        // little more than one frame's fall of 0.13.
        Assert.Equal(8f * frames / 60f, fell, 0.15f);
        Assert.False(chute.ActiveSelf);
        var body = soldier.body!.RequireComponent<SpriteRenderer>();
        // The drawing order comes from the height where the soldier landed, so it sorts properly
        // among others on the ground.
        Assert.Equal(20 + Edible.DepthShift(soldier.Position.Y), body.SortingOrder);
    }

    /// <summary>
    /// The first number is the exact count of drops in the two dash rows, while the row without a
    /// dash is held to three or four. The second number is how often the aircraft's sound plays.
    /// </summary>
    [Theory]
    [InlineData("dashing from the start", 0, 0)]
    [InlineData("dash begins after the first drop", 1, 1)]
    [InlineData("no dash", 3, 1)]
    public void While_the_creature_dashes_rounds_are_skipped_at_once_and_an_aircraft_that_comes_then_is_silent(string when, int atLeast, int sounds)
    {
        var scene = HazardScene.Open(seed: 2);
        var drops = WatchDrops(scene);
        var clip = SoundManager.Instance!.airSupportClip;
        // Set before the aircraft is sent, because its sound and first round are decided when it
        // arrives.
        scene.Game.SetStates(puff: when == "dashing from the start");
        Send(scene);
        scene.Step();
        if (when == "dash begins after the first drop")
            scene.Game.SetStates(puff: true);
        scene.StepGameSeconds(2f);

        Assert.Equal(sounds, scene.Host.Sounds.CountOf(clip));
        if (when == "no dash")
            Assert.InRange(drops.Entries.Count, 3, 4);
        else
            Assert.Equal(atLeast, drops.Entries.Count);
    }

    [Fact]
    public void An_aircraft_destroyed_mid_drop_leaves_every_soldier_it_dropped_touchable()
    {
        var scene = HazardScene.Open();
        var aircraft = Send(scene);
        // Drops come in frames 1 and 19, so after 20 frames there are two soldiers. The second has
        // fallen for less than the shortest fall of 9 frames and is still untouchable, which the
        // test needs.
        scene.Step(20);
        Assert.Equal(2, Dropped(scene).Count);
        Assert.Contains(Dropped(scene), s => !s.GameObject.RequireComponent<Collider>().Enabled);

        scene.World.Destroy(aircraft.GameObject);
        scene.Step();

        // The second soldier was still falling a moment ago. Its landing must not depend on the
        // aircraft living on, or it would stay untouchable for good.
        Assert.All(Dropped(scene), s => Assert.True(s.GameObject.RequireComponent<Collider>().Enabled));
        Assert.All(Dropped(scene), s => Assert.False(s.GameObject.FindChild(AirDropTemplates.ParachuteName)!.ActiveSelf));
    }

    [Fact]
    public void A_soldier_turned_into_meat_while_it_falls_ends_its_fall_and_the_drops_go_on()
    {
        var scene = HazardScene.Open(seed: 4);
        var drops = WatchDrops(scene);
        Send(scene);
        // Two frames are well short of the shortest fall, so the soldier is certainly still in the
        // air when it is changed.
        scene.Step(2);
        var first = Dropped(scene).Single();
        first.ChangeMeat();

        // A routine that failed would be logged, and the scene fails the test on it.
        scene.StepGameSeconds(1.5f);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.InRange(drops.Entries.Count, 3, 4);
        // The last possible drop at about 0.9 seconds lands by 1.35, so after 1.5 seconds nobody
        // should still be falling.
        Assert.All(Dropped(scene), s => Assert.True(s.GameObject.RequireComponent<Collider>().Enabled));
    }
}
