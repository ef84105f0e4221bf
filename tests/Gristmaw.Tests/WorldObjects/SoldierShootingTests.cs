/*
 * Measures when and how armed soldiers shoot, using ShotWatch to collect the shots fired frame by
 * frame. Pattern 0 fires aimed bullets, pattern 1 aimed launcher shells and pattern 2 a fan of
 * three. Soldiers stand still at x 7, so where several shoot, the height of a muzzle tells whose
 * shot it was. Runs stay below fifteen seconds, the length of a soldier's life, so that silence
 * comes from the shooting rules and not from a soldier having gone.
 */
using System.Numerics;
using Gristmaw.Synth;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>The three shot patterns and their timing, and what ends a muzzle's shooting.</summary>
[Collection("GameScene")]
public sealed class SoldierShootingTests
{
    /// <summary>
    /// One frame in game seconds, which turns frame counts into times and serves as the tolerance,
    /// since a shot can only appear on a whole frame.
    /// </summary>
    const float Frame = 1f / 60f;

    static Enemy Armed(SoldierScene scene, Vector3 at, int pattern, int armour = 0, float delay = 3f) =>
        scene.Make(at, e =>
        {
            e.projectileNum = pattern;
            e.projectileShootDelay = delay;
            e.damage = 10;
        }, armour: armour, weapon: true);

    [Fact]
    public void An_aimed_shooter_fires_first_within_0_3_to_0_5_of_its_delay_then_every_0_6_to_1_4_of_it()
    {
        var scene = new SoldierScene(seed: 11);
        var soldiers = new List<Enemy>();
        // Rows 0.3 apart keep the muzzles distinguishable with the 0.01 tolerance used below.
        for (var i = 0; i < 12; i++)
            soldiers.Add(Armed(scene, new Vector3(7, -2.5f + 0.3f * i, 0), pattern: 0));
        var watch = new ShotWatch(scene);
        // The soldiers start on this frame, so first-shot times are counted from it.
        watch.Step(1);
        var started = scene.World.Time.FrameCount;

        watch.StepGameSeconds(14.5f);

        var firsts = new List<float>();
        var gaps = new List<float>();
        for (var i = 0; i < soldiers.Count; i++)
        {
            var muzzleY = soldiers[i].shootPos[0].Position.Y;
            var own = watch.Fired.FindAll(f => MathF.Abs(f.Position.Y - muzzleY) < 0.01f);
            // Even the slowest draws give a third shot by 1.5 + 4.2 + 4.2 = 9.9 seconds.
            Assert.True(own.Count >= 3, $"soldier {i} fired {own.Count} times");
            firsts.Add((own[0].Frame - started) * Frame);
            for (var k = 1; k < own.Count; k++)
                gaps.Add((own[k].Frame - own[k - 1].Frame) * Frame);
            Assert.All(own, f => Assert.True(f.Guided));
        }
        // With a delay of 3, the first shot comes at 0.9 to 1.5 seconds and the gaps are 1.8 to
        // 4.2.
        Assert.All(firsts, t => Assert.InRange(t, 0.9f - Frame, 1.5f + Frame));
        Assert.All(gaps, t => Assert.InRange(t, 1.8f - Frame, 4.2f + Frame));
        // Drawn anew each time: the gaps spread over most of their range.
        Assert.True(gaps.Min() < 2.4f && gaps.Max() > 3.6f, $"gaps {gaps.Min()} to {gaps.Max()}");
        Assert.Equal(watch.Fired.Count, scene.Host.Sounds.CountOf(ClipNames.Pistol) + scene.Host.Sounds.CountOf(ClipNames.PistolAlt));
    }

    [Fact]
    public void A_fan_of_three_goes_out_straight_left_and_twenty_degrees_above_and_below_every_delay_exactly()
    {
        var scene = new SoldierScene();
        Armed(scene, new Vector3(7, 0.5f, 0), pattern: 2);
        var watch = new ShotWatch(scene);

        watch.StepGameSeconds(10f);

        var fans = watch.Fired.GroupBy(f => f.Frame).ToList();
        Assert.True(fans.Count >= 3, $"{fans.Count} fans");
        foreach (var fan in fans)
        {
            // Sorted, so the order in which the three leave the pool does not matter.
            Assert.Equal(new[] { 160f, 180f, 200f }, fan.Select(f => f.Rotation).OrderBy(r => r).ToArray());
            Assert.All(fan, f => Assert.False(f.Guided));
        }
        // A delay of 3 seconds is 180 frames, with no random spread, unlike aimed shots.
        for (var k = 1; k < fans.Count; k++)
            Assert.Equal(180, fans[k].Key - fans[k - 1].Key);
        // One sound for the whole fan, not one for each of its shots.
        Assert.Equal(fans.Count, scene.Host.Sounds.CountOf(ClipNames.Pistol) + scene.Host.Sounds.CountOf(ClipNames.PistolAlt));
    }

    [Theory]
    [InlineData(1, ClipNames.Launcher)]
    [InlineData(0, ClipNames.Pistol)]
    public void Each_aimed_kind_comes_from_its_own_pool_with_its_sound_and_the_soldiers_damage(int pattern, string clip)
    {
        var scene = new SoldierScene(profile: p => p.gateLevel = 0);
        scene.Game.distance = 1000;
        Armed(scene, new Vector3(7, 0.5f, 0), pattern);
        var watch = new ShotWatch(scene);

        // The first shot is due by 1.5 seconds and a second not before 0.9 + 1.8 = 2.7, so exactly
        // one is seen.
        watch.StepGameSeconds(1.6f);

        var shot = Assert.Single(watch.Fired);
        var pool = pattern == 1 ? scene.Pools.projectile1PooledObjects : scene.Pools.projectile0PooledObjects;
        Assert.Contains(shot.Shot, pool);
        // The soldier's damage of 10 reaches the shot scaled to 60 at this distance and gate
        // level, so both are fixed above.
        Assert.Equal(60f, shot.Shot.RequireComponent<Projectile>().damage, 3);
        Assert.True(scene.Host.Sounds.CountOf(clip) + (pattern == 0 ? scene.Host.Sounds.CountOf(ClipNames.PistolAlt) : 0) == 1);
    }

    [Fact]
    public void Any_other_pattern_fires_nothing()
    {
        var scene = new SoldierScene();
        Armed(scene, new Vector3(7, 0.5f, 0), pattern: 3);
        var watch = new ShotWatch(scene);

        // An aimed shooter with this delay would have fired by 1.5 seconds, so eight are ample to
        // show silence.
        watch.StepGameSeconds(8f);

        Assert.Empty(watch.Fired);
    }

    [Fact]
    public void A_muzzle_whose_shot_falls_due_during_a_knock_back_never_fires_again()
    {
        var scene = new SoldierScene();
        var hit = Armed(scene, new Vector3(7, 0.5f, 0), pattern: 0, armour: 2, delay: 2f);
        var spared = Armed(scene, new Vector3(7, -1.5f, 0), pattern: 0, armour: 2, delay: 2f);
        var watch = new ShotWatch(scene);
        watch.Step(1);

        // With a delay of 2 the first shot falls due between 0.6 and 1.0 game seconds; a knock-back from 0.55
        // lasts past that.
        watch.StepGameSeconds(0.55f);
        hit.ExcuteDamagedAndKnockback(20, scene.Player.GameObject, false);
        watch.StepGameSeconds(12f);

        var hitMuzzle = hit.shootPos[0].Position.Y;
        // The wide tolerance allows for the knock-back lifting the muzzle by about 0.25; the
        // spared soldier's is over 2 units away and cannot be mistaken for it.
        Assert.DoesNotContain(watch.Fired, f => MathF.Abs(f.Position.Y - hitMuzzle) < 0.6f);
        Assert.Contains(watch.Fired, f => MathF.Abs(f.Position.Y - spared.shootPos[0].Position.Y) < 0.01f);
        // Shows that the muzzle fell silent while its soldier was still there.
        Assert.False(hit.GameObject.IsDestroyed);
    }

    [Fact]
    public void Once_the_run_is_over_no_soldier_shoots()
    {
        var scene = new SoldierScene();
        Armed(scene, new Vector3(7, 0.5f, 0), pattern: 2);
        var watch = new ShotWatch(scene);
        watch.StepGameSeconds(2f);
        Assert.Single(watch.Fired.GroupBy(f => f.Frame));

        scene.Game.gameOver = true;
        // More than two further delays of 3 seconds pass, yet the count of fans stays at one.
        watch.StepGameSeconds(8f);

        Assert.Single(watch.Fired.GroupBy(f => f.Frame));
    }
}
