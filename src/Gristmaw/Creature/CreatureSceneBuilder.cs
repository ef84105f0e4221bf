using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Creature;

/// <summary>
/// Builds the creature ("Player", tagged "Player", with its trigger area) and its parts: the animated body with
/// the hat on it, the floor shadow, the dead look, the containers of its abilities, the puff aura, the booster
/// jet and the revival sparkle. It starts in the Lab's cage; the intro walks it to its running place.
/// </summary>
public static class CreatureSceneBuilder
{
    public const string PlayerTag = "Player";
    public const string DeadBool = "dead";
    public const float TriggerRadius = 0.75f;

    // The body's drawing order before the depth rule adds the height term; the parts sit just around it.
    const int BodyOrder = 10;
    /// <summary>The running body's frames; the growths on it follow their dips.</summary>
    public static readonly string[] BodyFrames = { "creature/body_0", "creature/body_1", "creature/body_2", "creature/body_3" };

    public static void Build(SceneContext ctx)
    {
        var world = ctx.World;
        var player = ctx.CreateRoot("Player");
        player.Tag = PlayerTag;
        player.Position = IntroBuilder.CreatureStart;
        var controller = player.AddComponent<Player>();
        player.AddComponent<CircleCollider>().Radius = TriggerRadius;

        var body = world.CreateObject("Body", player);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.Sprite = BodyFrames[0];
        bodySprite.SortingOrder = BodyOrder;
        var run = body.AddComponent<Animator>();
        var cycle = new AnimationClip("Run", BodyFrames.Length / 12f, loop: true);
        cycle.Tracks.Add(new AnimationTrack { Frames = BodyFrames, FramesPerSecond = 12 });
        run.AddState(cycle);

        var hat = world.CreateObject("Hat", body);
        // Where every hat's pivot sits on the head top (docs/art.md, "Hats").
        hat.LocalPosition = new Vector3(0.36f, 0.66f, 0);
        hat.AddComponent<SpriteRenderer>().SortingOrder = BodyOrder + 2;
        var hatAnimator = hat.AddComponent<Animator>();
        AddHatStates(hatAnimator);

        var shadow = world.CreateObject("Shadow", player);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = "fx/shadow";
        shadowSprite.Size = new Vector2(1.9f, 0.5f);
        shadowSprite.SortingOrder = BodyOrder - 5;
        shadow.AddComponent<FloorShadow>();

        var dead = world.CreateObject("Dead", player, active: false);
        dead.LocalPosition = new Vector3(0, -0.35f, 0);
        dead.AddComponent<SpriteRenderer>().Sprite = "creature/dead";
        dead.GetComponent<SpriteRenderer>()!.SortingOrder = BodyOrder;

        // The skill group hides while the creature lies dead; the skill set inside it also during the puff and the
        // start boost. What each holds: MutationSceneBuilder.
        var skills = world.CreateObject("PlayerSkills", player);
        var skillSet = world.CreateObject("PlayerSkillSet", skills);

        // The run controller sizes the puff object itself, so the wobble lives on a child.
        var puff = world.CreateObject("Puff", player, active: false);
        var bubble = world.CreateObject("Bubble", puff);
        var aura = bubble.AddComponent<SpriteRenderer>();
        aura.Sprite = "creature/puff";
        aura.SortingOrder = BodyOrder + 4;
        bubble.AddComponent<Wobble>();

        var booster = world.CreateObject("Booster", player, active: false);
        booster.LocalPosition = new Vector3(-2f, -0.1f, 0);
        var jet = booster.AddComponent<SpriteRenderer>();
        jet.Sprite = "creature/booster";
        jet.SortingOrder = BodyOrder - 3;

        ctx.Shared[SceneRoles.Player] = player;
        ctx.Shared[SceneRoles.PlayerController] = controller;
        ctx.Shared[SceneRoles.Body] = body;
        ctx.Shared[SceneRoles.Shadow] = shadow;
        ctx.Shared[SceneRoles.Dead] = dead;
        ctx.Shared[SceneRoles.HatAnimator] = hatAnimator;
        ctx.Shared[SceneRoles.PlayerSkills] = skills;
        ctx.Shared[SceneRoles.PlayerSkillSet] = skillSet;
        ctx.Shared[SceneRoles.Puff] = puff;
        ctx.Shared[SceneRoles.Booster] = booster;
        ctx.Shared[SceneRoles.ReviveEffect] = BuildReviveEffect(world, player);

        // The creature's face and, with --autoplay, its built-in player.
        PlayerSetup.Build(ctx);

        // The card controller and the abilities its cards grow.
        MutationSceneBuilder.Build(ctx, BodyOrder);
    }

    /// <summary>The hat sits up on the head while alive and tips over onto the floor with the dead body.</summary>
    static void AddHatStates(Animator animator)
    {
        var alive = new AnimationClip("Alive", 0.2f);
        alive.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Rotation, Keys = new[] { new Keyframe(0, 0) } });
        var fallen = new AnimationClip("Dead", 0.35f);
        fallen.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Rotation, Keys = new[] { new Keyframe(0, 0), new Keyframe(0.35f, 70) } });
        animator.AddState(alive);
        animator.AddState(fallen);
        animator.AddTransition(new AnimatorTransition("Alive", "Dead", Bool: DeadBool, BoolValue: true));
        animator.AddTransition(new AnimatorTransition("Dead", "Alive", Bool: DeadBool, BoolValue: false));
    }

    static ParticleEffect BuildReviveEffect(World world, GameObject player)
    {
        var go = world.CreateObject("ReviveEffect", player);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Sprite = "fx/spark";
        fx.MaxParticles = 48;
        fx.BurstCount = 36;
        fx.LifeMin = 0.5f;
        fx.LifeMax = 1.1f;
        fx.SpeedMin = 2f;
        fx.SpeedMax = 6f;
        fx.Gravity = new Vector2(0, 2f);
        fx.StartSize = 0.45f;
        fx.EndSize = 0.05f;
        fx.StartColor = Palette.Acid;
        fx.EndColor = Palette.Teal.WithAlpha(0);
        fx.SortingOrder = 700_000;
        return fx;
    }
}
