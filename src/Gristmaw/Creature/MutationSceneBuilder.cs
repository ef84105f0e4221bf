using System.Numerics;
using Gristmaw.Creature.Cards;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Scene;

namespace Gristmaw.Creature;

/// <summary>
/// Builds the card controller with its offer panel, and the abilities the cards grow on the creature: carapace,
/// horn, spine coat, syringe, rotten maggot, tongue, magnet and the orbiters, plus the projectile templates of the
/// creature's three shooting routines. Every ability starts hidden; its card shows it.
/// </summary>
/// <remarks>
/// The creature's skill group (hidden while it lies dead) holds everything here; inside it, the skill set (hidden
/// during the puff and the start boost, when the creature sits in its bubble) holds the parts on its body that
/// strike or block: horn, coat, syringe, rotten maggot, tongue and orbiters. The magnet stays out of the skill
/// set, so the puff still draws coins in; the allies are built by <see cref="AllySceneBuilder"/>.
/// </remarks>
public static class MutationSceneBuilder
{
    /// <summary>The creature's body is drawn at this order; its parts sit around it.</summary>
    const int BodyOrder = 10;

    /// <summary>Above every height-sorted object, so the creature's shots read over the crowd.</summary>
    public const int ShotOrder = 3500;

    /// <summary>How far the running body dips on each of its frames (the legs stay put).</summary>
    static readonly float[] bodyFrameDrops = { 0f, 0.05f, 0.08f, 0.04f };

    // The horns rise from the forehead at (0.68, 0.55) toward their tips; each rams with a circle near its tip.
    static readonly Vector2[] hornTips = { new(1.07f, 0.8f), new(1.28f, 0.94f), new(1.55f, 1.12f) };
    static readonly float[] hornThickness = { 0.2f, 0.26f, 0.34f };
    static readonly Vector2 hornBase = new(0.68f, 0.55f);

    public static CardManager Build(SceneContext ctx, int bodyOrder = BodyOrder)
    {
        var world = ctx.World;
        var cards = ctx.CreateRoot("CardManager").AddComponent<CardManager>();
        cards.cardProperty = CardTable.Load(ctx.Services.ContentDirectory);
        cards.gameManager = ctx.Get<GameManager>(SceneRoles.GameManager);
        cards.player = ctx.Get<Player>(SceneRoles.PlayerController);
        ctx.Shared[SceneRoles.CardManager] = cards;
        CardPanelBuilder.Build(new UiKit(world), cards);

        var player = ctx.Get<GameObject>(SceneRoles.Player);
        var skills = ctx.Get<GameObject>(SceneRoles.PlayerSkills);
        var skillSet = ctx.Get<GameObject>(SceneRoles.PlayerSkillSet);
        var table = cards.cardProperty;

        // The growths are drawn in the creature's own frame, at its pivot, and dip with the running body.
        var growths = world.CreateObject("Growths", skillSet);
        if (ctx.Shared.TryGetValue(SceneRoles.Body, out var bodyObject) && bodyObject is GameObject body && body.GetComponent<SpriteRenderer>() is { } bodySprite)
        {
            var bob = growths.AddComponent<GrowthBob>();
            bob.body = bodySprite;
            bob.frames = CreatureSceneBuilder.BodyFrames;
            bob.drops = bodyFrameDrops;
        }

        // Back to front: field, coat, body, shell, syringe, third eye, horn, tongue, rotten maggot.
        cards.hedgehog = Part(world, "HedgehogCoat", growths, Vector3.Zero, table[CardNumbers.HedgehogSpines].Look(0), bodyOrder - 2, out cards.hedgehogSpriteR);
        cards.hedgehogSprite = table[CardNumbers.HedgehogSpines].looks;
        cards.carpace = Part(world, "Carapace", growths, Vector3.Zero, table[CardNumbers.Carapace].Look(0), bodyOrder + 1, out cards.carpaceSpriteR);
        cards.carpaceSprite = table[CardNumbers.Carapace].looks;
        cards.syringe = Part(world, "Syringe", growths, Vector3.Zero, table[CardNumbers.Syringe].Look(0), bodyOrder + 3, out cards.syringeSpriteR);
        cards.syringeSprite = table[CardNumbers.Syringe].looks;
        cards.thirdEye = Part(world, "ThirdEyeGrowth", growths, Vector3.Zero, "mutation/third_eye", bodyOrder + 4, out _);
        cards.unicorn = BuildHorns(world, growths, table[CardNumbers.UnicornHorn].looks, bodyOrder + 5);
        cards.tongue = BuildTongue(world, growths, bodyOrder + 6);
        cards.rottenMaggot = Part(world, "RottenMaggot", skillSet, Vector3.Zero, table[CardNumbers.RottenMaggot].Look(0), bodyOrder + 8, out cards.rottenMaggotSpriteR);
        cards.rottenMaggotSprite = table[CardNumbers.RottenMaggot].looks;
        // The gland floats above the head, clear of the tentacles; the field lies behind everything.
        cards.magnetSprite = Part(world, "MagnetSprite", skills, new Vector3(-0.1f, 1.3f, 0), table[CardNumbers.Magnet].Look(0), bodyOrder + 7, out cards.magnetSpriteR);
        cards.magnetRealSprite = table[CardNumbers.Magnet].looks;
        BuildMagnet(world, skills, player, cards, bodyOrder);

        var orbits = world.CreateObject("Orbits", skillSet);
        cards.orbitingTeratoma = BuildOrbiters(world, orbits, "Teratoma", "mutation/teratoma", 0.28f, bodyOrder + 9, teratoma: true);
        cards.orbitingSpine = BuildOrbiters(world, orbits, "OrbitingSpine", "mutation/orbit_spine", 0.3f, bodyOrder + 9, teratoma: false);

        var creature = ctx.Get<Player>(SceneRoles.PlayerController);
        creature.hedgehogProjectile = ShotTemplate("HedgehogSpine", "mutation/spine_shot", 0.18f, new HedgehogProjectile());
        creature.scarabProjectile = ShotTemplate("Scarab", "mutation/scarab", 0f, new Scarab());
        creature.thirdEyeProjectile = ShotTemplate("ThirdEyeShot", "mutation/eye_shot", 0.24f, new ThirdEye());

        AllySceneBuilder.Build(ctx, cards, bodyOrder);
        return cards;
    }

    static GameObject Part(World world, string name, GameObject parent, Vector3 at, string? look, int order, out SpriteRenderer sprite)
    {
        var go = world.CreateObject(name, parent, active: false);
        go.LocalPosition = at;
        sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = look;
        sprite.SortingOrder = order;
        return go;
    }

    /// <summary>Three horns of growing size on the brow; each rams with a circle over the outer part of the horn.</summary>
    static GameObject[] BuildHorns(World world, GameObject parent, string[] looks, int order)
    {
        var horns = new GameObject[CardTable.ThreeSizes];
        for (var i = 0; i < horns.Length; i++)
        {
            var horn = Part(world, "Horn" + i, parent, Vector3.Zero, CardProperty.LookAt(looks, i), order, out _);
            var area = horn.AddComponent<CircleCollider>();
            var reach = hornTips[i] - hornBase;
            area.Offset = hornBase + reach * 0.65f;
            area.Radius = MathF.Max(hornThickness[i], reach.Length() * 0.4f);
            horn.AddComponent<Unicorn>();
            horns[i] = horn;
        }
        return horns;
    }

    /// <summary>
    /// The tongue grows from the mouth: its strip is stretched by the length scale from its root, and its round
    /// tip is drawn unstretched at the strip's far end, where a caught soldier is held.
    /// </summary>
    static GameObject BuildTongue(World world, GameObject parent, int order)
    {
        var go = Part(world, "Tongue", parent, new Vector3(0.7f, -0.05f, 0), "mutation/tongue_strip", order, out _);
        var tongue = go.AddComponent<Tongue>();
        var tip = world.CreateObject("TonguePoint", go);
        tip.LocalPosition = new Vector3(TongueStripLength, 0, 0);
        tongue.tonguePoint = tip;
        var tipLook = Part(world, "TongueTip", parent, Vector3.Zero, "mutation/tongue_tip", order, out _);
        tongue.tipLook = tipLook;
        // Drawn at length 0 until its first reach; the tongue measures itself at its authored scale of 1.
        go.LocalScale = new Vector3(0, 1, 1);
        return go;
    }

    /// <summary>The strip is 1.88 long at scale 1; with the tip's round end the whole tongue is 2.</summary>
    const float TongueStripLength = 1.88f;

    /// <summary>The pull field on the creature, with the ring that shows its reach.</summary>
    static void BuildMagnet(World world, GameObject parent, GameObject player, CardManager cards, int order)
    {
        var go = world.CreateObject("Magnet", parent, active: false);
        cards.magnetCollider = go.AddComponent<CircleCollider>();
        cards.magnetCollider.Radius = cards.MagneticRadius(0);
        var field = go.AddComponent<PullField>();
        field.AffectedTags = new[] { "ObjectPoolEdible" };
        go.AddComponent<Magnet>().playerTransform = player;
        var ring = world.CreateObject("MagnetField", go);
        var look = ring.AddComponent<SpriteRenderer>();
        look.Sprite = "mutation/magnet_field";
        look.SortingOrder = order - 8;
        look.Color = Color.White.WithAlpha(0.55f);
        cards.magnet = go;
        cards.magnetField = ring;
    }

    static GameObject[] BuildOrbiters(World world, GameObject orbits, string name, string look, float radius, int order, bool teratoma)
    {
        var list = new GameObject[CardTable.ThreeSizes];
        for (var i = 0; i < list.Length; i++)
        {
            var go = Part(world, name + i, orbits, Vector3.UnitX, look, order, out _);
            go.AddComponent<CircleCollider>().Radius = radius;
            go.AddComponent<Orbit>().center = orbits;
            if (teratoma)
            {
                go.AddComponent<Teratoma>();
            }
            else
            {
                // Knocked off the spine by the hit; a soldier that stays in the way is stabbed again after half a
                // game second, about the time the spine takes to pass it.
                go.AddComponent(new SoldierStriker { knockbackAmount = 10f, rehitInterval = 0.5f, killCounter = RunCounters.KillsByOrbitingSpine });
            }
            list[i] = go;
        }
        return list;
    }

    /// <summary>A projectile template for the creature's shooting routines; a radius of 0 gives it no contact area.</summary>
    static GameObject ShotTemplate(string name, string look, float radius, Component behaviour)
    {
        var go = new GameObject(name) { RecycleCopies = true };
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = look;
        sprite.SortingOrder = ShotOrder;
        if (radius > 0)
            go.AddComponent<CircleCollider>().Radius = radius;
        go.AddComponent(behaviour);
        return go;
    }
}
