/*
 * Checks the piloted creature's steering in a running CreatureScene: reaching a coin, evading a
 * shot and deciding without allocating. Piloted starts the run at a given height and attaches
 * AutoplaySteering; the tests then add objects and either step the host or call ShouldHold
 * directly. TestShot supplies a projectile with a known, constant velocity, which lets the evasion
 * test work out a start point that would lead to a hit.
 */
using System.Numerics;
using Gristmaw.Autoplay;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.Tests.Creature;

namespace Gristmaw.Tests.Autoplay;

[Collection("GameScene")]
public sealed class AutoplaySteeringTests
{
    /// <summary>Flies along its facing like an enemy shot, and drifts with the corridor.</summary>
    sealed class TestShot : Component
    {
        public float speed = 10f;

        protected override void Update()
        {
            // Rotation is in degrees. At 180 the cosine is -1, so the shot moves left at its own
            // speed plus the corridor's.
            var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
            Position += new Vector3(cos * speed - GameManager.playerMoveSpeed, sin * speed, 0) * Time.DeltaTime;
        }
    }

    static CreatureScene Piloted(float y)
    {
        var scene = new CreatureScene().Running(y);
        scene.Player.GameObject.AddComponent<AutoplaySteering>();
        return scene;
    }

    /// <summary>
    /// Both cases ask for a climb or dive of 4 units while the coin starts 6.5 ahead.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f)]
    [InlineData(2.5f, -1.5f)]
    public void It_steers_to_food_it_can_still_reach(float creatureY, float coinY)
    {
        using var scene = Piloted(creatureY);
        var coin = scene.Pooled(coin: true);
        coin.GameObject.Position = new Vector3(CreatureScene.StandX + 6.5f, coinY, 0);

        scene.Host.StepGameSeconds(1.5f);

        Assert.Equal(1, scene.Counter(RunCounters.CoinsEaten));
    }

    /// <summary>
    /// Three level shots at different heights, and one at 165 degrees that rises as it comes.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(-2.4f, 180f)]
    [InlineData(3f, 180f)]
    [InlineData(1f, 165f)]
    public void It_gets_out_of_the_way_of_a_shot(float y, float heading)
    {
        using var scene = Piloted(y);
        // Created inactive, so that tag, place, collider and movement are complete before the shot
        // takes part in the scene.
        var shot = scene.World.CreateObject("Shot", active: false);
        shot.Tag = "EnemyProjectile";
        // Placed so that, left alone, it would arrive exactly at the creature's height.
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        // Time to cover the 9 units at the closing speed. The start height is then moved back by
        // the vertical travel in that time: for heading 165 at a corridor speed of 8, about 0.51 s
        // and 1.32 units lower.
        var arrival = 9f / (GameManager.playerMoveSpeed - 10f * cos);
        shot.Position = new Vector3(CreatureScene.StandX + 9f, y - 10f * sin * arrival, 0);
        shot.Rotation = heading;
        shot.AddComponent<CircleCollider>().Radius = 0.14f;
        shot.AddComponent<TestShot>();
        shot.SetActive(true);
        var closest = float.MaxValue;

        for (var f = 0; f < 90; f++)
        {
            scene.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(shot.Position, scene.Player.Position));
        }

        // Without this check, a shot that never arrived would pass the distance test below.
        Assert.True(shot.Position.X < CreatureScene.StandX - 2, "the shot never passed the creature");
        // The smallest centre distance seen after any step must exceed both radii added together,
        // so the circles did not touch at those moments.
        Assert.True(closest > CreatureSceneBuilder.TriggerRadius + 0.14f, $"the shot passed {closest} from the creature");
    }

    [Fact]
    public void Deciding_each_frame_allocates_nothing()
    {
        using var scene = Piloted(0);
        for (var i = 0; i < 6; i++)
            scene.Pooled(coin: i % 2 == 0).GameObject.Position = new System.Numerics.Vector3(i * 1.5f, i - 2.5f, 0);
        scene.Soldier(3, reflective: true).GameObject.Position = new System.Numerics.Vector3(2, 1, 0);
        var pilot = scene.Player.autoPilot!;
        // Warm-up call, so that one-time allocations fall before the first reading.
        pilot.ShouldHold();

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            pilot.ShouldHold();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
