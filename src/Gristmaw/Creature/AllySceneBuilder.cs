using System.Numerics;
using Gristmaw.Creature.Allies;
using Gristmaw.Creature.Cards;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;
using Gristmaw.Scene;

namespace Gristmaw.Creature;

/// <summary>
/// Builds the summoned allies: the infestor with its parasite, the overseer with its beam, the mother maggot with
/// its appearance, and the rain of flesh with its lanes. The infestor and the overseer wander in world space
/// near the creature, in a group that hides with the creature's skill group while it lies dead.
/// </summary>
public static class AllySceneBuilder
{
    /// <summary>The mother maggot is out for this many game seconds; at the boost's 30 units a second about 180 m.</summary>
    public const float MotherMaggotSeconds = 6f;

    const float AppearSeconds = 0.45f;

    // The allies' boxes, world coordinates: behind and around the creature (at x -4.5), inside the view.
    const float InfestorMinX = -8f, InfestorMaxX = -2.5f, InfestorMinY = -2.2f, InfestorMaxY = 3.2f;

    // The overseer keeps to the soldiers' band of heights, so its beam crosses the crowd.
    const float OverseerMinX = -8f, OverseerMaxX = -4f, OverseerMinY = -2.6f, OverseerMaxY = 1.2f;

    // The rain's lanes: from above the ceiling to the floor band, ahead of the creature so the meat scrolls to it.
    const int RainLanes = 8;
    const float RainFirstX = -2.5f;
    const float RainLaneGap = 1.3f;
    const float RainStartY = 6.5f;
    const float RainDrift = -0.8f;
    static readonly float[] rainLandingY = { -0.4f, -2.2f, 0.6f, -1.4f, -2.6f, 0.2f, -1f, -1.9f };

    public static void Build(SceneContext ctx, CardManager cards, int bodyOrder)
    {
        var world = ctx.World;
        var skills = ctx.Get<GameObject>(SceneRoles.PlayerSkills);
        var allies = ctx.CreateRoot("Allies");
        var group = world.CreateObject("AllyGroup", allies);
        var mirror = allies.AddComponent<SkillGroupMirror>();
        mirror.source = skills;
        mirror.target = group;

        cards.infestor = BuildInfestor(world, group, bodyOrder);
        cards.overseer = BuildOverseer(world, group, bodyOrder, cards.cardProperty[CardNumbers.Overseer].looks);
        cards.motherMaggot = BuildMotherMaggot(world, skills, ctx, bodyOrder);
        cards.rainOfFlesh = BuildRain(ctx);
    }

    static GameObject BuildInfestor(World world, GameObject group, int order)
    {
        var go = world.CreateObject("Infestor", group, active: false);
        go.Position = new Vector3(-6.3f, 1.8f, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        var infestor = go.AddComponent(new Infestor
        {
            minX = InfestorMinX,
            maxX = InfestorMaxX,
            minY = InfestorMinY,
            maxY = InfestorMaxY,
        });
        infestor.infestorSpriteR = sprite;
        sprite.Sprite = infestor.infestorSprite[0];

        var parasite = new GameObject("Parasite") { RecycleCopies = true };
        var look = parasite.AddComponent<SpriteRenderer>();
        look.Sprite = "mutation/parasite";
        look.SortingOrder = MutationSceneBuilder.ShotOrder;
        parasite.AddComponent<Parasite>();
        infestor.parasite = parasite;
        return go;
    }

    static GameObject BuildOverseer(World world, GameObject group, int order, string[] beamLooks)
    {
        var go = world.CreateObject("Overseer", group, active: false);
        go.Position = new Vector3(-6.8f, -0.6f, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        var overseer = go.AddComponent(new Overseer
        {
            minX = OverseerMinX,
            maxX = OverseerMaxX,
            minY = OverseerMinY,
            maxY = OverseerMaxY,
        });
        overseer.overseerSpriteR = sprite;
        sprite.Sprite = overseer.overseerSprite[0];
        if (beamLooks.Length >= CardTable.ThreeSizes)
            overseer.laserSprite = beamLooks;

        var laser = world.CreateObject("Laser", go, active: false);
        // The beam's root is just in front of the eye.
        laser.LocalPosition = new Vector3(0.28f, 0, 0);
        var beam = laser.AddComponent<SpriteRenderer>();
        beam.Sprite = overseer.laserSprite[0];
        beam.SortingOrder = order + 1;
        overseer.laser = laser;
        overseer.laserBoxcollider = laser.AddComponent<BoxCollider>();
        // Shown for half a game second: every soldier in the beam is struck at once and again every 0.2 s while it
        // stays in it, so one showing takes up to three hit points, never a whole armoured soldier in one frame.
        laser.AddComponent(new SoldierStriker { knockbackAmount = 10f, rehitInterval = 0.2f, killCounter = RunCounters.KillsByLaser });
        overseer.ChangeLaser(0);
        return go;
    }

    static GameObject BuildMotherMaggot(World world, GameObject skills, SceneContext ctx, int order)
    {
        var go = world.CreateObject("MotherMaggot", skills, active: false);
        go.LocalPosition = new Vector3(1.7f, 0.1f, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = "mutation/mother_maggot";
        sprite.SortingOrder = order + 5;
        go.AddComponent<BoxCollider>().Size = new Vector2(3.8f, 1.9f);
        var maggot = go.AddComponent<MotherMaggot>();
        maggot.player = ctx.Get<Player>(SceneRoles.PlayerController);
        maggot.gameManager = ctx.Get<GameManager>(SceneRoles.GameManager);

        // It swells up out of the creature, heaves while it ploughs on, and shrinks back; its end ends the boost.
        var appear = new AnimationClip(MotherMaggot.AppearState, MotherMaggotSeconds);
        appear.Tracks.Add(new AnimationTrack
        {
            Property = AnimatedProperty.Scale,
            Keys = new[]
            {
                new Keyframe(0, 0.1f), new Keyframe(AppearSeconds, 1.1f), new Keyframe(AppearSeconds + 0.2f, 1f),
                new Keyframe(MotherMaggotSeconds - AppearSeconds, 1f), new Keyframe(MotherMaggotSeconds, 0.1f),
            },
        });
        appear.Tracks.Add(new AnimationTrack
        {
            Property = AnimatedProperty.Rotation,
            Keys = Heave(),
        });
        appear.Events.Add(new AnimationEvent(MotherMaggotSeconds, nameof(MotherMaggot.DisableObject)));
        go.AddComponent<Animator>().AddState(appear);
        return go;
    }

    /// <summary>A slow rocking of a few degrees over the maggot's time out.</summary>
    static Keyframe[] Heave()
    {
        var keys = new List<Keyframe>();
        for (var t = 0f; t <= MotherMaggotSeconds; t += 0.5f)
            keys.Add(new Keyframe(t, (keys.Count % 2 == 0 ? 1 : -1) * 4f));
        return keys.ToArray();
    }

    static RainOfFlesh BuildRain(SceneContext ctx)
    {
        var rain = ctx.CreateRoot("RainOfFlesh").AddComponent<RainOfFlesh>();
        rain.startPos = new Vector3[RainLanes];
        rain.dropPos = new Vector3[RainLanes];
        for (var k = 0; k < RainLanes; k++)
        {
            var x = RainFirstX + RainLaneGap * k;
            rain.startPos[k] = new Vector3(x, RainStartY, 0);
            rain.dropPos[k] = new Vector3(x + RainDrift, rainLandingY[k % rainLandingY.Length], 0);
        }
        return rain;
    }
}
