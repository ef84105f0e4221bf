using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Effects;

/// <summary>
/// A burst of sprite particles simulated in game time. <see cref="Play"/> emits <see cref="BurstCount"/> particles
/// at the object's position (plus <see cref="Rate"/> per second for <see cref="EmitDuration"/>). The particle
/// buffer is made with the effect at its size, so replaying the effect allocates nothing, a copy gets its own
/// buffer as it is copied and a recycled copy keeps it (the cloner refills it from the template's).
/// </summary>
public sealed class ParticleEffect : Component
{
    const int DefaultMaxParticles = 64;

    Particle[] particles = new Particle[DefaultMaxParticles];
    float emitLeft;
    float emitCarry;

    public string Sprite { get; set; } = "fx/blood";
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value == particles.Length)
                return;
            particles = new Particle[Math.Max(0, value)];
            AliveCount = Math.Min(AliveCount, particles.Length);
        }
    }

    public int BurstCount { get; set; } = 16;
    public float Rate { get; set; }
    public float EmitDuration { get; set; }
    public float LifeMin { get; set; } = 0.4f;
    public float LifeMax { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 5f;

    /// <summary>Direction of emission in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;
    public Vector2 Gravity { get; set; } = new(0, -9f);

    /// <summary>Particles drift left with the corridor at this many units per second (set by the game).</summary>
    public float ScrollSpeed { get; set; }

    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float SpinMax { get; set; } = 360f;
    public int SortingOrder { get; set; } = 500;

    /// <summary>Simulate in real seconds (confetti over a paused result screen).</summary>
    public bool UseRealTime { get; set; }

    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);

    public void Play()
    {
        Emit(BurstCount);
        emitLeft = EmitDuration;
        emitCarry = 0;
    }

    public void Stop()
    {
        emitLeft = 0;
        AliveCount = 0;
    }

    void Emit(int count)
    {
        var rng = World.EffectsRandom;
        var origin = GameObject.Position;
        // A full buffer silently drops the rest of the request.
        for (var i = 0; i < count && AliveCount < particles.Length; i++)
        {
            // Half the spread lies on each side: Direction 90 with Spread 360 covers -90 to 270
            // degrees, a full circle.
            var angle = (Direction + rng.Range(-Spread / 2, Spread / 2)) * (MathF.PI / 180f);
            var speed = rng.Range(SpeedMin, SpeedMax);
            var (sin, cos) = MathF.SinCos(angle);
            particles[AliveCount++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(cos, sin) * speed,
                Life = rng.Range(LifeMin, LifeMax),
                Rotation = rng.Range(0, 360),
                Spin = rng.Range(-SpinMax, SpinMax),
                SizeScale = rng.Range(0.7f, 1.3f),
                Tint = Color.White,
            };
        }
    }

    protected internal override void Update()
    {
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0)
            return;
        if (emitLeft > 0 && Rate > 0)
        {
            emitLeft -= dt;
            emitCarry += Rate * dt;
            var n = (int)emitCarry;
            // Keeps the fraction for later frames: at Rate 20 and 60 frames per second each frame
            // adds a third, so about one particle appears every third frame instead of none.
            emitCarry -= n;
            Emit(n);
        }
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, so removal is cheap but order is not kept.
                // The index stays put because the moved particle has not been updated this frame.
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            // The scroll is added to the step and not to Velocity, where it would build up frame
            // after frame.
            p.Position += (p.Velocity + new Vector2(-ScrollSpeed, 0)) * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    /// <summary>
    /// Halfway through its life, with the default sizes, a particle measures 0.15 before SizeScale.
    /// </summary>
    public float SizeAt(in Particle p) => (StartSize + (EndSize - StartSize) * (p.Age / p.Life)) * p.SizeScale;

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);
}
