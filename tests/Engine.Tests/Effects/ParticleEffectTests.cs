/*
 * Plays ParticleEffect components in a headless world and checks how many particles live, where
 * they are and for how long. Effect builds a configured effect on a world object; a test then
 * plays it, steps the host and reads AliveCount or Alive. A step is a sixtieth of a second, so the
 * expected counts follow from lives and rates given in seconds. Other tests check that replaying
 * allocates nothing, that the game's random sequence is left alone and that copies do not share
 * particles.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Effects;

[Collection(MeasuredAlone.Name)]
public sealed class ParticleEffectTests
{
    readonly HeadlessHost host = new();

    World World => host.World;

    /// <summary>
    /// Both life limits are 0.5, so by default each particle lives exactly 30 frames and the
    /// results do not depend on chance. The caller's changes are applied before AddComponent, so
    /// the component joins the object already configured.
    /// </summary>
    ParticleEffect Effect(Action<ParticleEffect>? configure = null)
    {
        var go = World.CreateObject("BleedEffect");
        go.Position = new Vector3(-4.5f, 1, 0);
        var fx = new ParticleEffect { LifeMin = 0.5f, LifeMax = 0.5f, BurstCount = 16, MaxParticles = 64 };
        configure?.Invoke(fx);
        return go.AddComponent(fx);
    }

    /// <summary>
    /// The expected number is the smaller of burst and buffer: a burst of 30 into 20 places gives
    /// 20, and the rest are dropped.
    /// </summary>
    [Theory]
    [InlineData(16, 64, 16)]
    [InlineData(30, 20, 20)]
    [InlineData(0, 64, 0)]
    public void A_play_bursts_its_count_up_to_the_buffer_size_at_the_object(int burst, int max, int alive)
    {
        var fx = Effect(f =>
        {
            f.BurstCount = burst;
            f.MaxParticles = max;
        });
        host.Step();
        fx.Play();

        Assert.Equal(alive, fx.AliveCount);
        foreach (var p in fx.Alive)
        {
            // No frame runs between Play and this check, so the particles have not moved from the
            // object's position.
            Assert.Equal(new Vector2(-4.5f, 1), p.Position);
            // The small margin allows for rounding when a length is worked out from the velocity's
            // components.
            Assert.InRange(p.Velocity.Length(), fx.SpeedMin - 1e-4f, fx.SpeedMax + 1e-4f);
        }
    }

    [Fact]
    public void Particles_move_then_die_after_their_life()
    {
        var fx = Effect();
        host.Step();
        fx.Play();
        // A life of 0.5 seconds is 30 frames. The checks at 28 and 31 lie on either side of it and
        // do not depend on the exact frame of death.
        host.Step(28);
        Assert.Equal(16, fx.AliveCount);
        Assert.All(fx.Alive.ToArray(), p => Assert.NotEqual(new Vector2(-4.5f, 1), p.Position));
        host.Step(3);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Lives_spread_over_their_range()
    {
        var fx = Effect(f =>
        {
            f.BurstCount = 64;
            f.LifeMin = 0.4f;
            f.LifeMax = 0.8f;
        });
        host.Step();
        fx.Play();
        host.StepGameSeconds(0.6f);
        // At 0.6 seconds, halfway through the range, at least one of the 64 must have died and at
        // least one must remain. At 0.85 the longest life, 0.8, is over.
        Assert.InRange(fx.AliveCount, 1, 63);
        host.StepGameSeconds(0.25f);
        Assert.Equal(0, fx.AliveCount);
    }

    [Theory]
    [InlineData(false, 16)]
    [InlineData(true, 0)]
    public void Paused_particles_wait_unless_they_run_in_real_time(bool realTime, int alive)
    {
        var fx = Effect(f => f.UseRealTime = realTime);
        host.Step();
        fx.Play();
        World.Time.TimeScale = 0;
        // Sixty frames are a full second of real time, twice a particle's life, while game time
        // stands still.
        host.Step(60);
        Assert.Equal(alive, fx.AliveCount);
    }

    [Fact]
    public void A_rate_keeps_emitting_for_its_duration()
    {
        var fx = Effect(f =>
        {
            f.BurstCount = 0;
            f.Rate = 60;
            f.EmitDuration = 0.25f;
            // Lives of 5 seconds outlast the one second stepped, and the buffer of 100 is never
            // full, so the living are all that were emitted: 60 × 0.25 = 15, give or take one at
            // the ends.
            f.LifeMin = f.LifeMax = 5;
            f.MaxParticles = 100;
        });
        host.Step();
        fx.Play();
        host.Step(60);
        Assert.InRange(fx.AliveCount, 14, 16);
    }

    [Fact]
    public void Stop_clears_the_particles()
    {
        var fx = Effect();
        host.Step();
        fx.Play();
        fx.Stop();
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Replaying_an_effect_allocates_nothing()
    {
        var fx = Effect(f => f.Rate = 30);
        host.Step();
        fx.Play();
        // Lets the effect emit, move and lose particles once before the measurement, so that
        // first-time allocations fall outside it.
        host.Step(40);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            fx.GameObject.Position = new Vector3(i % 7, 0, 0);
            fx.Play();
            host.Step(10);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Effects_draw_from_their_own_randomness_so_the_game_sequence_is_untouched()
    {
        // A second world with the same seed and the same single step, but no effect, gives the
        // sequence to expect. If Play drew from World.Random, the ten plays would shift the
        // numbers that follow.
        var plain = new HeadlessHost(World.Seed);
        var fx = Effect();
        host.Step();
        plain.Step();
        for (var i = 0; i < 10; i++)
            fx.Play();
        var game = Enumerable.Range(0, 20).Select(_ => World.Random.NextUInt()).ToArray();
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => plain.World.Random.NextUInt()).ToArray(), game);
    }

    [Fact]
    public void A_copy_of_an_effect_has_its_own_particles()
    {
        var template = new GameObject("Explosion");
        template.AddComponent(new ParticleEffect { BurstCount = 8, LifeMin = 1, LifeMax = 1 });
        // Both copies come from one template and only a is played, so a shared particle buffer
        // would show up as a count in b.
        var a = World.Instantiate(template, Vector3.Zero).GetComponent<ParticleEffect>()!;
        var b = World.Instantiate(template, Vector3.One).GetComponent<ParticleEffect>()!;
        a.Play();
        Assert.Equal(8, a.AliveCount);
        Assert.Equal(0, b.AliveCount);
    }
}
