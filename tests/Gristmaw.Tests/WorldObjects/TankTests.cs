/*
 * Steps a test scene frame by frame and checks how tanks and their missiles fire, hurt the
 * creature, move and disappear. Some tests place the spawner's own templates, while others build
 * bare ones through Make and MakeMissile to control the values. Each test opens its own scene,
 * sets game state before stepping, then reads health, counters and explosion counts.
 * GameManager.playerMoveSpeed is static, so a value set there isn't tied to one scene.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Tanks and their missiles, and what the left boundary removes.</summary>
[Collection("GameScene")]
public sealed class TankTests
{
    /// <summary>A tank with the design's defaults and no missile: damage 10, blast 50, a missile every 3 game seconds.</summary>
    static Tank Make(SoldierScene scene, Vector3 at)
    {
        var template = new GameObject("TestTank") { Tag = "Edible" };
        template.AddComponent<BoxCollider>().Size = new Vector2(2.6f, 1.3f);
        template.AddComponent(new Tank());
        return scene.World.Instantiate(template, at).RequireComponent<Tank>();
    }

    /// <summary>
    /// The damage is set on the template before instantiation, and the component returned belongs
    /// to the spawned instance, not to the template.
    /// </summary>
    static TankMissile MakeMissile(SoldierScene scene, Vector3 at, float damage)
    {
        var template = new GameObject("TestMissile") { Tag = TankMissile.MissileTag };
        template.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.3f);
        template.AddComponent(new TankMissile { damage = damage });
        return scene.World.Instantiate(template, at).RequireComponent<TankMissile>();
    }

    [Fact]
    public void A_tank_fires_its_first_missile_in_its_first_frame_then_one_every_3_game_seconds_until_the_run_is_over()
    {
        var scene = HazardScene.Open();
        scene.Game.distance = 1000;
        // Low in the band: its missiles fly under the creature.
        var tank = scene.Place<Tank>(scene.Spawner.tank, 0, new Vector3(6, -2.6f, 0));
        var fired = new SpawnLog();
        // The probe goes on the tank's missile template, so it has to be there before the first
        // step, which already fires.
        tank.missile!.AddComponent(new SpawnProbe { log = fired });
        var placedAt = scene.World.Time.FrameCount;

        scene.Step();
        var missile = scene.World.FindComponent<TankMissile>()!;
        // At distance 1000 the base damage of 10 is multiplied by 6, and the missile must carry
        // the resulting 60.
        Assert.Equal(10f * 6, tank.damage, 3);
        Assert.Equal(tank.damage, missile.damage);
        Assert.Equal(tank.shootPos!.Position.Y, missile.Position.Y, 3);
        scene.StepGameSeconds(7f);
        scene.Game.gameOver = true;
        // Shots would fall due at about 9, 12 and 15 seconds, so this stretch would expose firing
        // after game over.
        scene.StepGameSeconds(9f);

        var frames = fired.Entries.Select(e => e.Frame - placedAt).ToList();
        // At 60 frames per game second, 3 seconds are 180 frames: 1, 1 + 180, 1 + 360.
        Assert.Equal(new long[] { 1, 181, 361 }, frames);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Ramming_a_tank_always_shows_its_blast_and_costs_its_blast_damage_unless_the_creature_is_invincible(bool puff, int hits)
    {
        var scene = HazardScene.Open();
        scene.Game.SetStates(puff);
        scene.Game.currentHealth = 200;
        var tank = Make(scene, scene.OnCreature());

        scene.Step(2);

        Assert.Equal(1, scene.Explosions("TankExplosion"));
        Assert.Equal(hits, scene.Counter(HazardCounters.TankSource));
        // The recovery is added in both cases: 200 - 50 + recovery normally, 200 - 0 + recovery
        // when invincible.
        Assert.Equal(200 - hits * 50 + tank.recoverHealthAmount, scene.Game.currentHealth, 3);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_missile_hits_the_creature_once_with_its_blast_left_out_during_the_dash(bool puff, int blasts)
    {
        var scene = HazardScene.Open();
        scene.Game.SetStates(puff);
        var health = scene.Game.currentHealth;
        // Starts 1.2 units to the right, so the missile has to fly left into the creature within
        // the four steps.
        var missile = MakeMissile(scene, scene.OnCreature() + new Vector3(1.2f, 0, 0), damage: 25);

        scene.Step(4);

        Assert.True(missile.GameObject.IsDestroyed);
        Assert.Equal(blasts, scene.Explosions("RocketExplosion"));
        Assert.Equal(health - (puff ? 0 : 25), scene.Game.currentHealth, 3);
        Assert.Equal(puff ? 0 : 1, scene.Counter(HazardCounters.MissileSource));
    }

    [Fact]
    public void A_missile_flies_left_at_its_own_speed_on_top_of_the_corridors()
    {
        var scene = HazardScene.Open();
        GameManager.playerMoveSpeed = 8;
        var missile = MakeMissile(scene, new Vector3(8, 2.8f, 0), damage: 1);
        scene.Step();
        var from = missile.Position.X;
        scene.StepGameSeconds(0.25f);

        // 28 is the corridor's 8 plus the missile's own 20, so a quarter second moves it 7 units
        // left.
        Assert.Equal(from - 28 * 0.25f, missile.Position.X, 2);
    }

    public static TheoryData<string> Leavers => new() { "wire", "spikeball", "tank", "missile", "airSupport" };

    [Theory]
    [MemberData(nameof(Leavers))]
    public void Hazards_tanks_missiles_and_aircraft_are_removed_at_the_left_boundary(string kind)
    {
        var scene = HazardScene.Open();
        var at = HazardScene.OnEndLine(2.5f);
        var spawner = scene.Spawner;
        // The default arm serves "airSupport"; a new name in Leavers needs its own arm or it would
        // spawn an aircraft.
        var go = kind switch
        {
            "wire" => scene.World.Instantiate(spawner.wire[0], at),
            "spikeball" => scene.World.Instantiate(spawner.spikeball[0], at),
            "tank" => scene.World.Instantiate(spawner.tank[0], at),
            "missile" => MakeMissile(scene, at, 1).GameObject,
            _ => scene.World.Instantiate(spawner.airSupport[0], at),
        };

        scene.Step(3);

        Assert.True(go.IsDestroyed);
        // Zero hits shows that the boundary removed the object, not a collision with the creature.
        Assert.Equal(0, scene.Counter(HazardCounters.HazardHits));
    }
}
