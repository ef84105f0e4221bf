/*
 * Checks what a soldier does from its first frame on, by its parts: armour, weapon, giant size or
 * mount. Soldiers are either made from bare parts or placed from the spawner's templates, and they
 * start on the next stepped frame, so the tests step before reading speeds or hit points. Speeds
 * are relative to the corridor, which stands still unless a test moves it: positive flees to the
 * right, negative charges to the left. The longer tests stay within the soldier's fifteen-second
 * life.
 */
using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>How a soldier starts: its hit points, whether it stands, charges or flees, its wandering and its life.</summary>
[Collection("GameScene")]
public sealed class SoldierMovementTests
{
    /// <summary>
    /// Each kind adds one trait to a bare soldier, except that a rider also gets one armour piece,
    /// hence its 2 hit points.
    /// </summary>
    public enum Kind { Bare, Armoured, Armed, Giant, Rider }

    [Theory]
    [InlineData(Kind.Bare, 1, "flee")]
    [InlineData(Kind.Armoured, 3, "stand")]
    [InlineData(Kind.Armed, 1, "stand")]
    [InlineData(Kind.Giant, 1, "stand")]
    [InlineData(Kind.Rider, 2, "charge")]
    public void A_soldier_stands_charges_or_flees_by_its_template(Kind kind, int hp, string direction)
    {
        var scene = new SoldierScene();
        var soldier = scene.Make(new Vector3(2, 0, 0), e =>
        {
            e.moveSpeed = 2;
            e.leftSpeed = 4;
            e.isGiant = kind == Kind.Giant;
        }, armour: kind switch { Kind.Armoured => 2, Kind.Rider => 1, _ => 0 }, weapon: kind == Kind.Armed, rider: kind == Kind.Rider);

        scene.Step();

        Assert.Equal(hp, soldier.hp);
        Assert.Equal(kind == Kind.Armed, soldier.equippedWeapon);
        Assert.Equal(2f, soldier.originalSpeed);
        // The unnamed case is the charge: its speed is leftSpeed 4 turned to the left and varied
        // by up to a fifth, so -4.8 to -3.2.
        switch (direction)
        {
            case "flee":
                Assert.Equal(2f, soldier.moveSpeed);
                Assert.Equal("runaway", soldier.bodySpriteRenderer!.Sprite);
                break;
            case "stand":
                Assert.Equal(0f, soldier.moveSpeed);
                Assert.Equal("idle", soldier.bodySpriteRenderer!.Sprite);
                break;
            default:
                Assert.InRange(soldier.moveSpeed, -4.8f, -3.2f);
                Assert.Equal("idle", soldier.bodySpriteRenderer!.Sprite);
                break;
        }
    }

    [Fact]
    public void A_standing_soldier_drifts_with_the_corridor_a_fleeing_one_more_slowly_a_charging_rider_faster()
    {
        var scene = new SoldierScene();
        var stander = scene.Make(new Vector3(6, 0.5f, 0), e => e.moveSpeed = 2, armour: 1);
        var fleer = scene.Make(new Vector3(6, 0, 0), e => e.moveSpeed = 2);
        var rider = scene.Make(new Vector3(6, -2f, 0), e => { e.moveSpeed = 2; e.leftSpeed = 4; }, armour: 1, rider: true);
        scene.Step();
        // Set after the soldiers have started, and the start positions are read after that, so the
        // first frame does not count toward the distances.
        GameManager.playerMoveSpeed = 8;
        var (s0, f0, r0) = (stander.Position.X, fleer.Position.X, rider.Position.X);

        scene.StepGameSeconds(0.5f);

        Assert.Equal(-4f, stander.Position.X - s0, 2);
        // The fleer's own speed is taken off the scroll: (8 - 2) * 0.5 = 3. A rider's speed is
        // negative, so the same formula makes it come faster, 6 units at -4.
        Assert.Equal(-3f, fleer.Position.X - f0, 2);
        Assert.Equal(-(8 - rider.moveSpeed) * 0.5f, rider.Position.X - r0, 2);
    }

    [Fact]
    public void The_spawners_templates_flee_with_the_run_and_the_panic_face_or_stand_with_their_breath()
    {
        var scene = new SoldierScene();
        var fleer = scene.Place(scene.Spawner.normalEnemy, 0, new Vector3(3, 0, 0));
        var stander = scene.Place(scene.Spawner.normalEnemy, 3, new Vector3(3, -1, 0));
        var rider = scene.Place(scene.Spawner.normalEnemy, 7, new Vector3(3, -2, 0));

        scene.Step(2);

        Assert.Equal(Enemy.RunawayTrigger, fleer.animator!.CurrentState);
        // The panic face is shown and hidden through its alpha: 1 while fleeing, 0 while standing.
        Assert.Equal(1f, Face(fleer).Color.A);
        Assert.Equal(Enemy.IdleTrigger, stander.animator!.CurrentState);
        Assert.Equal(0f, Face(stander).Color.A);
        Assert.Equal("Ride", rider.animator!.CurrentState);
        Assert.Equal(new Vector3(-0.12f, -0.84f, 0), rider.shadow!.LocalPosition);
        Assert.Equal(2f, fleer.animator.Speed);
    }

    static SpriteRenderer Face(Enemy e) => e.GameObject.FindChild(SoldierTemplates.PanicFaceName)!.RequireComponent<SpriteRenderer>();

    [Fact]
    public void A_fleeing_soldier_wanders_slowly_up_and_down_and_is_held_inside_the_band_of_heights()
    {
        var scene = new SoldierScene();
        // Just under the top of the band, away from the creature: the first leg up meets the edge at once.
        var soldiers = new List<Enemy>();
        // Unarmoured soldiers flee and so wander; a speed of 0 keeps them at their x. They start
        // 0.001 below the top, less than the 0.004 a frame can move them.
        for (var i = 0; i < 8; i++)
            soldiers.Add(scene.Make(new Vector3(-2 + i, scene.Game.maxY - 0.001f, 0), e => e.moveSpeed = 0));
        scene.Step();
        var last = soldiers.ConvertAll(s => s.Position.Y);
        var heldAtTop = 0;
        var moved = 0;
        // Fourteen seconds, so no soldier reaches the end of its life during the loop.
        const int frames = 60 * 14;

        for (var f = 0; f < frames; f++)
        {
            scene.Step();
            for (var i = 0; i < soldiers.Count; i++)
            {
                var y = soldiers[i].Position.Y;
                Assert.InRange(y, scene.Game.minY, scene.Game.maxY);
                // At most 0.25 units per game second.
                Assert.True(MathF.Abs(y - last[i]) <= 0.25f / 60f + 1e-5f, $"moved {y - last[i]} in one frame");
                // Exact equality works because a soldier held at the edge sits on maxY itself.
                // Such frames count as not moving after the first.
                if (y == scene.Game.maxY)
                    heldAtTop++;
                if (y != last[i])
                    moved++;
                last[i] = y;
            }
        }

        Assert.True(heldAtTop > 0, "a leg up against the top of the band holds the soldier there");
        // Legs of about 1.2 to 1.6 seconds with rests of 0.6 to 1: it moves on about half to two thirds of the frames.
        Assert.InRange(moved / (frames * 8f), 0.35f, 0.8f);
    }

    [Fact]
    public void A_soldier_lives_fifteen_game_seconds_at_most()
    {
        var scene = new SoldierScene();
        // Armour makes it stand, and with the corridor still it meets neither the creature nor a
        // boundary, which leaves its lifetime to remove it.
        var soldier = scene.Make(new Vector3(0, -1, 0), e => e.moveSpeed = 0, armour: 1);
        scene.Step();

        scene.StepGameSeconds(14.9f);
        Assert.False(soldier.GameObject.IsDestroyed);
        scene.StepGameSeconds(0.15f);
        Assert.True(soldier.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_rider_is_dismounted_when_its_mount_comes_off_and_then_flees_without_a_weapon()
    {
        var scene = new SoldierScene();
        // Normal soldier 7: a cap, then the quad.
        var rider = scene.Place(scene.Spawner.normalEnemy, 7, new Vector3(0, -1, 0));
        scene.Step();
        Assert.Equal(3, rider.hp);
        // Armour comes off from the front, so the mount, last in the list, goes last.
        var mount = rider.armor[^1];
        Assert.Equal(SoldierEntry.Mount, mount.Name);

        rider.ExcuteDamagedAndKnockback(30, scene.Player.GameObject, false);
        scene.StepGameSeconds(0.6f);
        Assert.True(rider.moveSpeed < 0, "still mounted after the cap came off: it charges again");
        Assert.True(mount.ActiveSelf);

        rider.ExcuteDamagedAndKnockback(30, scene.Player.GameObject, false);
        // The shadow moves to its on-foot place within the hit itself, before a frame is stepped;
        // mounted, it lay lower.
        Assert.Equal(new Vector3(-0.03f, -0.51f, 0), rider.shadow!.LocalPosition);
        Assert.False(mount.ActiveSelf);
        scene.StepGameSeconds(0.6f);

        Assert.Equal(1, rider.hp);
        // No longer mounted or armoured, the former rider runs right at its original speed instead
        // of charging.
        Assert.Equal(rider.originalSpeed, rider.moveSpeed);
        Assert.Equal(Enemy.RunawayTrigger, rider.animator!.CurrentState);
    }
}
