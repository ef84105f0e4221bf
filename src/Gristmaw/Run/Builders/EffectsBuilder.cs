/*
 * Fills the effect fields of the game manager with objects built entirely in code. Two are placed
 * in the scene straight away: the blood burst as a root of its own, and the confetti as an
 * inactive parent with four emitters under it. The explosions and the flag are bare templates made
 * outside the world and marked so that their copies are recycled. Sorting orders tie the effects
 * together, since blood and smoke are both numbered down from the fireball's order.
 */
using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The run's effects: the one reused bleeding burst, the three explosion templates (tank, rocket, bursting shot),
/// the confetti of the result screen and the gate flag template.
/// </summary>
public static class EffectsBuilder
{
    /// <summary>Explosions draw over every moving thing of the corridor.</summary>
    const int ExplosionOrder = 500_000;

    /// <summary>
    /// Repeating the last picture holds it while the clip fades out. At 15 frames a second the
    /// fourth picture appears at 0.2 s, and the nine entries last 0.6 s, just short of the 0.62 s
    /// clip.
    /// </summary>
    static readonly string[] fireball =
    {
        "fx/explosion_0", "fx/explosion_1", "fx/explosion_2", "fx/explosion_3",
        "fx/explosion_3", "fx/explosion_3", "fx/explosion_3", "fx/explosion_3", "fx/explosion_3",
    };

    public static void Build(SceneContext ctx, GameManager gm)
    {
        gm.bleedEffect = BuildBleed(ctx);
        // Emptied first so that a second build leaves three entries, not six. The order is tank,
        // rocket, shot at indices 0, 1 and 2, so keep it for code that picks by index.
        gm.explosionEffect.Clear();
        gm.explosionEffect.Add(Explosion("TankExplosion", 3.2f, 22));
        gm.explosionEffect.Add(Explosion("RocketExplosion", 2.3f, 14));
        gm.explosionEffect.Add(Explosion("ShotExplosion", 1.3f, 8));
        gm.confettiParticle = BuildConfetti(ctx.World);
        gm.levelFlag = GateFlag();
    }

    static ParticleEffect BuildBleed(SceneContext ctx)
    {
        var go = ctx.CreateRoot("BleedEffect");
        var fx = go.AddComponent<ParticleEffect>();
        fx.Sprite = "fx/blood";
        fx.MaxParticles = 64;
        // Four full bursts (56 particles) fit under the cap of 64; a fifth within the same
        // lifetime would not.
        fx.BurstCount = 14;
        fx.LifeMin = 0.35f;
        fx.LifeMax = 0.75f;
        fx.SpeedMin = 3f;
        fx.SpeedMax = 7.5f;
        fx.Gravity = new Vector2(0, -16f);
        fx.StartSize = 0.26f;
        fx.EndSize = 0.08f;
        fx.StartColor = Color.FromHex("#d81b3c");
        fx.EndColor = Color.FromHex("#6e0b22").WithAlpha(0);
        // Gives 499,999, between the smoke at 499,998 and the fireball at 500,000.
        fx.SortingOrder = ExplosionOrder - 1;
        go.AddComponent<CorridorDrift>();
        return fx;
    }

    /// <summary>
    /// Speed and size of the smoke scale with the explosion: a size of 3.2 gives speeds from 1.92
    /// to 5.12 and puffs growing from 0.96 to 1.76.
    /// </summary>
    static GameObject Explosion(string name, float size, int smoke)
    {
        var template = new GameObject(name) { RecycleCopies = true };
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = fireball[0];
        sprite.Size = new Vector2(size, size);
        sprite.SortingOrder = ExplosionOrder;
        var animator = template.AddComponent<Animator>();
        var boom = new AnimationClip("Boom", 0.62f);
        boom.Tracks.Add(new AnimationTrack { Frames = fireball, FramesPerSecond = 15 });
        // The last keys here and in the alpha track sit at the clip's length of 0.62 s, so change
        // all three together or the fade is cut short.
        boom.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Scale, Keys = new[] { new Keyframe(0, 0.6f), new Keyframe(0.25f, 1.1f), new Keyframe(0.62f, 1.25f) } });
        boom.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Alpha, Keys = new[] { new Keyframe(0, 1), new Keyframe(0.3f, 1), new Keyframe(0.62f, 0) } });
        animator.AddState(boom);
        var fx = template.AddComponent<ParticleEffect>();
        fx.Sprite = "fx/smoke";
        fx.MaxParticles = smoke;
        // The burst equals the cap, so one burst uses the whole allowance.
        fx.BurstCount = smoke;
        fx.LifeMin = 0.6f;
        fx.LifeMax = 1.3f;
        fx.SpeedMin = size * 0.6f;
        fx.SpeedMax = size * 1.6f;
        fx.Gravity = new Vector2(0, 1.5f);
        fx.StartSize = size * 0.3f;
        fx.EndSize = size * 0.55f;
        fx.StartColor = Color.FromHex("#5b5560").WithAlpha(0.85f);
        fx.EndColor = Color.FromHex("#2b2730").WithAlpha(0);
        fx.SortingOrder = ExplosionOrder - 2;
        template.AddComponent<PlayOnEnable>();
        template.AddComponent<CorridorDrift>().moveObject = true;
        return template;
    }

    static GameObject BuildConfetti(World world)
    {
        var go = world.CreateObject("ConfettiParticle", active: false);
        var colours = new[] { Palette.Acid, Color.FromHex("#ff6fb5"), Palette.Gold, Palette.Teal };
        for (var i = 0; i < colours.Length; i++)
        {
            var popper = world.CreateObject($"Popper{i}", go);
            var fx = popper.AddComponent<ParticleEffect>();
            fx.Sprite = $"fx/confetti_{i % 3}";
            fx.UseRealTime = true;
            fx.MaxParticles = 90;
            fx.BurstCount = 28;
            fx.LifeMin = 1.6f;
            fx.LifeMax = 2.6f;
            // Even poppers aim at 68 and odd ones at 112, mirrored 22 degrees either side of 90.
            fx.Direction = i % 2 == 0 ? 68f : 112f;
            fx.Spread = 34f;
            fx.Gravity = new Vector2(0, -7.5f);
            fx.StartSize = 0.3f;
            fx.EndSize = 0.22f;
            fx.SpinMax = 540f;
            fx.StartColor = colours[i];
            fx.EndColor = colours[i].WithAlpha(0);
            fx.SortingOrder = 900_000;
        }
        go.AddComponent<ConfettiBurst>();
        return go;
    }

    /// <summary>The gate flag: its trigger area spans the creature's whole flight band, so passing it cannot miss.</summary>
    static GameObject GateFlag()
    {
        var template = new GameObject("LevelFlag") { RecycleCopies = true };
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = "world/flag_0";
        sprite.SortingOrder = SortingOrders.GateFlag;
        var area = template.AddComponent<BoxCollider>();
        area.Size = new Vector2(0.6f, 9f);
        // Measured from the box's centre, the area runs from -2.9 to 6.1 in height around the
        // flag's origin.
        area.Offset = new Vector2(0, 1.6f);
        template.AddComponent<LevelFlag>();
        template.AddComponent<GateFlagLook>();
        return template;
    }
}
