/*
 * Drives hits on a soldier by calling ExcuteDamagedAndKnockback directly and reading the outcome,
 * either at once or after stepping game time. Standing builds the scene and steps one frame, so
 * the soldier has started and its hit points are set before the first hit. A counted hit costs one
 * hit point and one piece of armour, whatever its amount, and a knock-back lasts half a second.
 * The later tests strike an unarmoured soldier, which has a single hit point and breaks into
 * pooled meat.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Rendering;
using Gristmaw.Synth;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Hits: knock-back, red flash, armour loss, the ram during a knock-back, and falling apart into meat.</summary>
[Collection("GameScene")]
public sealed class SoldierHitTests
{
    const float Ram = 30f;
    const float Spine = 20f;

    /// <summary>
    /// The soldier's hit points become one more than its armour pieces. The configure callback runs
    /// after moveSpeed is set, so a test can override it. At x 0 the soldier stands 4.5 units from
    /// the creature and does not touch it by accident.
    /// </summary>
    static (SoldierScene Scene, Enemy Soldier) Standing(int armour, float y = 0, Action<Enemy>? configure = null)
    {
        var scene = new SoldierScene();
        var soldier = scene.Make(new Vector3(0, y, 0), e =>
        {
            e.moveSpeed = 2;
            configure?.Invoke(e);
        }, armour: armour);
        scene.Step();
        return (scene, soldier);
    }

    [Fact]
    public void Two_pieces_of_armour_take_two_rams_then_the_soldier_flees_and_the_creature_swallows_it()
    {
        var (scene, soldier) = Standing(armour: 2);
        var creature = scene.Player.GameObject;
        Assert.Equal(3, soldier.hp);

        soldier.ExcuteDamagedAndKnockback(Ram, creature, false);
        // The hit point, the armour piece, the flags and the sprite change within the call itself,
        // before any frame is stepped. Armour comes off from the start of the list.
        Assert.Equal(2, soldier.hp);
        Assert.False(soldier.armor[0].ActiveSelf);
        Assert.True(soldier.armor[1].ActiveSelf);
        Assert.True(soldier.isAttacked && soldier.cantShoot);
        Assert.Equal("damaged", soldier.bodySpriteRenderer!.Sprite);
        // Longer than the half-second knock-back, so the next ram is not taken for one during it.
        scene.StepGameSeconds(0.6f);
        Assert.False(soldier.isAttacked || soldier.cantShoot);
        Assert.Equal(0f, soldier.moveSpeed);

        soldier.ExcuteDamagedAndKnockback(Ram, creature, false);
        Assert.False(soldier.armor[1].ActiveSelf);
        scene.StepGameSeconds(0.6f);
        Assert.Equal(1, soldier.hp);
        // With the last armour gone the soldier flees at its configured speed of 2; after the
        // first ram it still had armour and went back to standing at 0.
        Assert.Equal(2f, soldier.moveSpeed);
        Assert.Equal("runaway", soldier.bodySpriteRenderer.Sprite);

        soldier.Position = scene.Player.Position + new Vector3(0.5f, 0, 0);
        scene.Step();
        Assert.True(soldier.isEatten);
        // A hit plays one of two clips, so both counts are added; two rams make two sounds.
        Assert.Equal(2, scene.Host.Sounds.CountOf(ClipNames.EnemyAttacked) + scene.Host.Sounds.CountOf(ClipNames.EnemyAttackedAlt));
    }

    [Fact]
    public void A_knock_back_pushes_against_the_scroll_falling_to_nothing_in_half_a_second_and_away_from_the_attacker()
    {
        var (scene, soldier) = Standing(armour: 2, y: -1);
        // A separate attacker is used so that its height differs from the soldier's: -1 against
        // -1.5 gives an upward push of 0.5 per second, or 0.25 in all.
        var attacker = scene.World.CreateObject("Attacker");
        attacker.Position = new Vector3(-0.5f, -1.5f, 0);
        var start = soldier.Position;

        soldier.ExcuteDamagedAndKnockback(Ram, attacker, false);
        var xs = new List<float> { soldier.Position.X };
        // Thirty frames are the half second of the push, and xs[0] is the place before the first
        // of them.
        for (var f = 0; f < 30; f++)
        {
            scene.Step();
            xs.Add(soldier.Position.X);
        }

        // The corridor stands still: the push alone moves it right, ever more slowly.
        var first = xs[1] - xs[0];
        var late = xs[^1] - xs[^2];
        Assert.True(first > 0.4f, $"first step {first}");
        Assert.True(late < 0.05f, $"last step {late}");
        // Pushed up by (its height - the attacker's) per second for half a second.
        Assert.Equal(start.Y + 0.5f * 0.5f, soldier.Position.Y, 1);
        // A few frames of margin let the knock-back end, after which the armoured soldier stands
        // again.
        scene.Step(3);
        Assert.Equal(0f, soldier.moveSpeed);
    }

    [Fact]
    public void The_body_flashes_red_and_fades_back_to_white_in_a_fifth_of_a_second()
    {
        var (scene, soldier) = Standing(armour: 2);
        var body = soldier.bodySpriteR!;

        soldier.ExcuteDamagedAndKnockback(Ram, scene.Player.GameObject, false);
        var flashed = body.Color;
        // Halfway through the 0.2 second fade, green should be near 0.5; the range leaves room for
        // frame steps. The 0.15 that follow pass its end.
        scene.StepGameSeconds(0.1f);
        var midway = body.Color;
        scene.StepGameSeconds(0.15f);

        Assert.Equal(Color.Red, flashed);
        Assert.InRange(midway.G, 0.3f, 0.7f);
        Assert.Equal(Color.White, body.Color);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_ram_during_a_knock_back_only_clears_the_flag_while_continuous_hits_each_count(bool continuous, int hpLeft)
    {
        var (scene, soldier) = Standing(armour: 3);
        var attacker = scene.Player.GameObject;

        // Three hits within one knock-back. Rams: the first counts, the second only clears the flag, the third
        // counts again. Spines, horns, scarabs and third-eye shots: each counts.
        for (var i = 0; i < 3; i++)
        {
            soldier.ExcuteDamagedAndKnockback(continuous ? Spine : Ram, attacker, continuous);
            // Three times five frames are a quarter of a second, so the second and third hits fall
            // inside the first one's knock-back.
            scene.Step(5);
        }

        // From 4 hit points the rams leave 2, as one of them is not counted, and the continuous
        // hits leave 1. The armour lost equals the hit points lost.
        Assert.Equal(hpLeft, soldier.hp);
        Assert.Equal(4 - hpLeft, soldier.armor.FindAll(a => !a.ActiveSelf).Count);
        Assert.False(soldier.GameObject.IsDestroyed);
        // Every hit bleeds and sounds, also the one that was ignored.
        Assert.Equal(3, scene.Host.Sounds.CountOf(ClipNames.EnemyAttacked) + scene.Host.Sounds.CountOf(ClipNames.EnemyAttackedAlt));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void A_hit_at_the_last_hit_point_turns_the_soldier_into_meat_carrying_two_thirds_each(bool small, int pieces)
    {
        var (scene, soldier) = Standing(armour: 0, configure: e =>
        {
            e.smallMeat = small;
            e.meatNumber = pieces;
            e.recoverHealthAmount = 12;
            e.increaseExpAmount = 3;
        });
        var pool = small ? scene.Pools.smallMeatPooledObjects : scene.Pools.bigMeatPooledObjects;
        var other = small ? scene.Pools.bigMeatPooledObjects : scene.Pools.smallMeatPooledObjects;
        // Taken before the hit, because the soldier is destroyed by the time the pieces are
        // measured.
        var at = soldier.Position;

        soldier.ExcuteDamagedAndKnockback(Spine, scene.World.CreateObject("Spine"), true);
        scene.Step();

        Assert.True(soldier.GameObject.IsDestroyed);
        Assert.Equal(pieces, SoldierScene.InUse(pool));
        Assert.Equal(0, SoldierScene.InUse(other));
        foreach (var piece in pool.FindAll(p => p.ActiveInHierarchy))
        {
            var edible = piece.RequireComponent<Edible>();
            // Each piece carries 0.67 of the soldier's full value, not a share of it: 12 gives
            // 8.04 per piece, so two pieces restore more than 12 together.
            Assert.Equal(12 * 0.67f, edible.recoverHealthAmount, 4);
            Assert.Equal(3 * 0.67f, edible.increaseExpAmount, 4);
            Assert.True(Vector3.Distance(at, piece.Position) < 1f, "the pieces fly out from where the soldier stood");
        }
        Assert.Equal(1, scene.Counter(RunCounters.SoldiersKilled));
    }

    [Fact]
    public void A_soldier_falls_apart_all_the_same_when_the_meat_pool_may_not_grow_and_has_too_few_pieces()
    {
        var (scene, soldier) = Standing(armour: 0, configure: e => e.meatNumber = 3);
        scene.Pools.willGrow = false;
        var pool = scene.Pools.bigMeatPooledObjects;
        var size = pool.Count;
        // Every piece but one is in use already.
        for (var i = 1; i < pool.Count; i++)
            pool[i].SetActive(true);

        soldier.ExcuteDamagedAndKnockback(Spine, scene.World.CreateObject("Spine"), true);
        scene.Step();

        Assert.True(soldier.GameObject.IsDestroyed);
        // The one free piece was taken and no piece was made.
        Assert.Equal(size, pool.Count);
        Assert.Equal(size, SoldierScene.InUse(pool));
        Assert.Equal(1, scene.Counter(RunCounters.SoldiersKilled));
    }
}
