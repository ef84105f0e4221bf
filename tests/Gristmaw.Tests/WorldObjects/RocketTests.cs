using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Presentation;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Rockets: the approach, the hover at their waiting place, the dash, and their blast on the creature.</summary>
[Collection("GameScene")]
public sealed class RocketTests
{
    /// <summary>A rocket with the design's defaults: it waits at x 5 for 2 game seconds and dashes at 10 on top of the corridor.</summary>
    static Rocket Make(SoldierScene scene, Vector3 at)
    {
        var template = new GameObject("TestRocket") { Tag = "Edible" };
        template.AddComponent<BoxCollider>().Size = new Vector2(1.5f, 0.5f);
        template.AddComponent(new Rocket());
        return scene.World.Instantiate(template, at).RequireComponent<Rocket>();
    }

    static int LaunchSounds(SoldierScene scene) => scene.Host.Sounds.CountOf(SoundManager.Instance!.rocketStartClip[0]);

    [Theory]
    [InlineData("plain")]
    [InlineData("paused")]
    [InlineData("boosted")]
    public void It_flies_in_to_its_waiting_place_hovers_there_for_its_wait_and_then_dashes_with_the_launch_sound(string run)
    {
        var scene = HazardScene.Open();
        GameManager.playerMoveSpeed = 8;
        // High above the creature, so nothing touches it.
        var rocket = Make(scene, new Vector3(8, 2.8f, 0));
        scene.Game.boostState = run == "boosted";

        scene.Host.RunUntil(() => rocket.Position.X <= 5, 120, "the rocket reaches its waiting place");
        var arrivedAt = scene.World.Time.GameSeconds;
        var arrivedX = rocket.Position.X;
        if (run == "boosted")
        {
            scene.Step();
            // At once and silently: no hover.
            Assert.Equal(RocketPhase.Dashing, rocket.Phase);
            Assert.Equal(-10f, rocket.moveSpeed);
            scene.StepGameSeconds(3);
            Assert.Equal(0, LaunchSounds(scene));
            return;
        }

        scene.Step(30);
        Assert.Equal(RocketPhase.Hovering, rocket.Phase);
        if (run == "paused")
        {
            var x = rocket.Position.X;
            scene.World.Time.TimeScale = 0;
            scene.Step(90);
            // Neither shaking nor counting its hover while the game stands still.
            Assert.Equal(x, rocket.Position.X);
            Assert.Equal(RocketPhase.Hovering, rocket.Phase);
            scene.World.Time.TimeScale = 1;
        }
        var hoverX = new List<float>();
        scene.Host.RunUntil(() =>
        {
            hoverX.Add(rocket.Position.X);
            return LaunchSounds(scene) > 0;
        }, 400, "the launch");
        var hovered = scene.World.Time.GameSeconds - arrivedAt;

        Assert.InRange(hovered, 2 - 2 / 60.0, 2 + 2 / 60.0);
        // It holds its place, shaking along its axis by steps of at most 0.1.
        Assert.All(hoverX, x => Assert.InRange(x, arrivedX - 0.4f, arrivedX + 0.4f));
        Assert.True(hoverX.Distinct().Count() > 20, "it shakes");
        Assert.Equal(-10f, rocket.moveSpeed);
        var from = rocket.Position.X;
        scene.StepGameSeconds(0.5f);
        Assert.Equal(from - 18 * 0.5f, rocket.Position.X, 1);
        Assert.Equal(1, LaunchSounds(scene));
    }

    [Theory]
    [InlineData(false, false, 1, 1)]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, true, 0, 0)]
    public void Its_blast_is_left_out_while_the_creature_dashes_or_is_boosted_and_the_hit_then_costs_nothing(bool puff, bool boost, int blasts, int hits)
    {
        var scene = HazardScene.Open();
        scene.Game.SetStates(puff, boost);
        // Below the maximum, so the bite's health is not cut off whichever contact is handled first.
        scene.Game.currentHealth = 200;
        var health = scene.Game.currentHealth;
        var rocket = Make(scene, scene.OnCreature());

        scene.Step(2);

        Assert.Equal(blasts, scene.Explosions("RocketExplosion"));
        Assert.Equal(hits, scene.Counter(HazardCounters.RocketSource));
        // The creature swallows it too: the bite's health comes back on top of the blast's 30.
        Assert.Equal(health - hits * 30 + rocket.recoverHealthAmount, scene.Game.currentHealth, 3);
        Assert.True(rocket.GameObject.IsDestroyed, "swallowed");
    }

    [Fact]
    public void The_left_boundary_does_not_remove_a_rocket_its_lifetime_does()
    {
        var scene = HazardScene.Open();
        var rocket = Make(scene, HazardScene.OnEndLine(2.8f));
        rocket.lifeTime = 3;

        scene.Step(5);
        Assert.False(rocket.GameObject.IsDestroyed);
        scene.StepGameSeconds(3);
        Assert.True(rocket.GameObject.IsDestroyed);
    }
}
