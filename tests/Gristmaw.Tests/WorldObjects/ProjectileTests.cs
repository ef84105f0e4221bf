/*
 * Checks enemy shots taken from the two projectile pools of a headless game scene. Fire configures
 * a pooled shot and then switches it on, which is the moment it aims and starts its lifetime; the
 * tests then step game time and look at rotation, position, health or whether the shot is still
 * active. Distances follow from a flight speed of 10 units per second, and the corridor stands
 * still unless a test sets its speed. The last test takes its shot from a real soldier through
 * ShotWatch instead of Fire.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>An enemy shot: aimed when switched on, straight flight with the corridor's drift, its hit and its lifetime.</summary>
[Collection("GameScene")]
public sealed class ProjectileTests
{
    /// <summary>
    /// The order matters: a guided shot reads its position and target when SetActive switches it
    /// on, so the guidance flag, place and facing are set before that. A shot switched on first
    /// would aim from wherever its last use left it.
    /// </summary>
    static GameObject Fire(SoldierScene scene, bool launcher, Vector3 at, float rotation, bool guided, float damage = 30)
    {
        var shot = launcher ? scene.Pools.GetPooledProjectile1()! : scene.Pools.GetPooledProjectile0()!;
        var projectile = shot.RequireComponent<Projectile>();
        projectile.guided = guided;
        projectile.damage = damage;
        shot.Position = at;
        shot.Rotation = rotation;
        shot.SetActive(true);
        return shot;
    }

    [Fact]
    public void A_guided_shot_turns_toward_the_creature_as_it_is_switched_on_and_hits_it()
    {
        var scene = new SoldierScene();
        scene.Pin(1.5f);
        var health = scene.Game.currentHealth;

        var shot = Fire(scene, launcher: false, new Vector3(5.5f, -1f, 0), rotation: 0, guided: true);

        // The aim is the angle from the shot to the creature in degrees: 2.5 up and 10 to the left
        // gives about 166. The factor 57.29578 converts radians to degrees.
        var expected = MathF.Atan2(1.5f - -1f, SoldierScene.CreatureX - 5.5f) * 57.29578f;
        Assert.Equal(expected, shot.Rotation, 3);
        Assert.Equal(scene.Player.Position, shot.RequireComponent<Projectile>().targetPos);
        // The creature is about 10.3 units away, roughly 1.03 seconds of flight, so 1.2 seconds
        // cover the hit.
        scene.StepGameSeconds(1.2f);
        Assert.False(shot.ActiveInHierarchy);
        // The creature's defence is subtracted from the shot's 30 damage before its health drops.
        Assert.Equal(health - (30 - scene.Game.defensePoint), scene.Game.currentHealth, 3);
    }

    [Fact]
    public void A_shot_flies_along_its_facing_and_drifts_left_with_the_corridor()
    {
        var scene = new SoldierScene();
        GameManager.playerMoveSpeed = 8;
        var shot = Fire(scene, launcher: false, new Vector3(0, 2.5f, 0), rotation: 90, guided: false);
        var start = shot.Position;

        scene.StepGameSeconds(0.1f);

        // Ten units up per second along its facing, eight left with the corridor.
        Assert.Equal(-0.8f, shot.Position.X - start.X, 2);
        Assert.Equal(1.0f, shot.Position.Y - start.Y, 2);
        Assert.Equal(90f, shot.Rotation);
    }

    [Fact]
    public void An_exploding_shell_blasts_at_the_creature_and_a_bullet_does_not()
    {
        var scene = new SoldierScene();
        Fire(scene, launcher: true, new Vector3(-2.5f, 0, 0), rotation: 180, guided: true);
        Fire(scene, launcher: false, new Vector3(-2.5f, 0.2f, 0), rotation: 180, guided: true);

        // Both shots start 2 units from the creature, about 0.2 seconds of flight, so both have
        // struck by now and a single blast can come from just one of them.
        scene.StepGameSeconds(0.5f);

        Assert.Single(Blasts(scene));
        Assert.Equal(scene.Player.Position, Blasts(scene)[0].Position);
    }

    /// <summary>
    /// Skips destroyed objects, because a blast that has already ended must not be counted.
    /// </summary>
    static List<GameObject> Blasts(SoldierScene scene)
    {
        var found = new List<GameObject>();
        foreach (var go in scene.World.Objects)
            if (go.Name == "ShotExplosion" && !go.IsDestroyed)
                found.Add(go);
        return found;
    }

    [Fact]
    public void A_shot_goes_back_to_its_pool_after_ten_game_seconds_or_at_the_left_boundary()
    {
        var scene = new SoldierScene();
        // Flies right, away from everything; the other flies left above the creature to the boundary.
        var away = Fire(scene, launcher: false, new Vector3(0, 2.5f, 0), rotation: 0, guided: false);
        var left = Fire(scene, launcher: false, new Vector3(0, 3.8f, 0), rotation: 180, guided: false);

        scene.StepGameSeconds(1.3f);
        Assert.False(left.ActiveInHierarchy);
        Assert.True(away.ActiveInHierarchy);
        // This makes 9.9 seconds since the shot was switched on, just short of its ten; the next
        // 0.15 take it to 10.05.
        scene.StepGameSeconds(8.6f);
        Assert.True(away.ActiveInHierarchy);
        scene.StepGameSeconds(0.15f);
        Assert.False(away.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_a_shot_off_cancels_its_pending_return_so_a_reused_shot_gets_a_full_lifetime()
    {
        var scene = new SoldierScene();
        var shot = Fire(scene, launcher: false, new Vector3(0, 2.5f, 0), rotation: 0, guided: false);
        scene.StepGameSeconds(4f);
        shot.SetActive(false);
        scene.StepGameSeconds(2f);
        var again = Fire(scene, launcher: false, new Vector3(0, 2.5f, 0), rotation: 0, guided: false);
        // The pool must hand out the same object again, otherwise the rest would say nothing about
        // a leftover call.
        Assert.Same(shot, again);

        // Eleven seconds after the first launch but five after the second: a return left over from
        // the first would have come at ten.
        scene.StepGameSeconds(5f);
        Assert.True(shot.ActiveInHierarchy, "the first lifetime's call was cancelled");
        scene.StepGameSeconds(5.1f);
        Assert.False(shot.ActiveInHierarchy);
    }

    [Fact]
    public void With_no_creature_to_aim_at_a_guided_shot_keeps_its_facing_and_no_lifetime()
    {
        var scene = new SoldierScene();
        scene.Player.GameObject.SetActive(false);

        var shot = Fire(scene, launcher: false, new Vector3(0, 2.5f, 0), rotation: 30, guided: true);
        // Past the usual ten seconds, so a scheduled return would have switched the shot off by
        // now.
        scene.StepGameSeconds(10.5f);

        Assert.Equal(30f, shot.Rotation);
        Assert.True(shot.ActiveInHierarchy);
    }

    [Fact]
    public void A_shot_keeps_flying_when_the_soldier_that_fired_it_is_gone()
    {
        var scene = new SoldierScene();
        var soldier = scene.Make(new Vector3(7, 0.5f, 0), e => e.projectileNum = 2, weapon: true);
        var watch = new ShotWatch(scene);
        watch.StepGameSeconds(1.6f);
        // Pattern 2 fires a fan at 160, 180 and 200 degrees; the 180 one flies straight left, so
        // its x alone shows its motion.
        var fired = Assert.Single(watch.Fired.FindAll(f => f.Rotation == 180f)).Shot;
        var x = fired.Position.X;

        Component.Destroy(soldier.GameObject);
        scene.StepGameSeconds(0.3f);

        Assert.True(soldier.GameObject.IsDestroyed);
        Assert.True(fired.ActiveInHierarchy);
        // At 10 units per second, 0.3 seconds carry it about 3 units, well past the 2 asked for.
        Assert.True(fired.Position.X < x - 2f);
    }
}
