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
    const int ShotOrder = 3500;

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

        cards.carpace = Part(world, "Carapace", skillSet, new Vector3(-0.2f, 0.22f, 0), table[CardNumbers.Carapace].Look(0), bodyOrder + 1, out cards.carpaceSpriteR);
        cards.carpaceSprite = table[CardNumbers.Carapace].looks;
        cards.unicorn = BuildHorns(world, skillSet, table[CardNumbers.UnicornHorn].looks, bodyOrder + 2);
        cards.hedgehog = Part(world, "HedgehogCoat", skillSet, new Vector3(-0.25f, 0.3f, 0), table[CardNumbers.HedgehogSpines].Look(0), bodyOrder - 1, out cards.hedgehogSpriteR);
        cards.hedgehogSprite = table[CardNumbers.HedgehogSpines].looks;
        cards.syringe = Part(world, "Syringe", skillSet, new Vector3(-0.55f, 0.62f, 0), table[CardNumbers.Syringe].Look(0), bodyOrder - 2, out cards.syringeSpriteR);
        cards.syringeSprite = table[CardNumbers.Syringe].looks;
        cards.rottenMaggot = Part(world, "RottenMaggot", skillSet, new Vector3(-0.1f, 0.85f, 0), table[CardNumbers.RottenMaggot].Look(0), bodyOrder + 3, out cards.rottenMaggotSpriteR);
        cards.rottenMaggotSprite = table[CardNumbers.RottenMaggot].looks;
        cards.tongue = BuildTongue(world, skillSet, bodyOrder + 3);
        cards.magnetSprite = Part(world, "MagnetSprite", skills, new Vector3(0.25f, 0.95f, 0), table[CardNumbers.Magnet].Look(0), bodyOrder + 2, out cards.magnetSpriteR);
        cards.magnetRealSprite = table[CardNumbers.Magnet].looks;
        BuildMagnet(world, skills, player, cards, bodyOrder);

        var orbits = world.CreateObject("Orbits", skillSet);
        cards.orbitingTeratoma = BuildOrbiters(world, orbits, "Teratoma", "mutation/teratoma", 0.38f, bodyOrder + 4, teratoma: true);
        cards.orbitingSpine = BuildOrbiters(world, orbits, "OrbitingSpine", "mutation/orbit_spine", 0.32f, bodyOrder + 4, teratoma: false);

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

    /// <summary>Three horns of growing size on the brow, each with its ramming area at its tip.</summary>
    static GameObject[] BuildHorns(World world, GameObject parent, string[] looks, int order)
    {
        var horns = new GameObject[CardTable.ThreeSizes];
        for (var i = 0; i < horns.Length; i++)
        {
            var horn = Part(world, "Horn" + i, parent, new Vector3(0.8f, 0.35f, 0), CardProperty.LookAt(looks, i), order, out _);
            var area = horn.AddComponent<CircleCollider>();
            area.Radius = 0.28f + 0.1f * i;
            area.Offset = new Vector2(0.35f + 0.2f * i, 0.1f + 0.05f * i);
            horn.AddComponent<Unicorn>();
            horns[i] = horn;
        }
        return horns;
    }

    /// <summary>The tongue grows from the mouth; its picture's root is its pivot and its tip is 2 units out.</summary>
    static GameObject BuildTongue(World world, GameObject parent, int order)
    {
        var go = Part(world, "Tongue", parent, new Vector3(0.7f, -0.12f, 0), "mutation/tongue", order, out _);
        var tongue = go.AddComponent<Tongue>();
        var tip = world.CreateObject("TonguePoint", go);
        tip.LocalPosition = new Vector3(tongue.authoredLength, 0, 0);
        tongue.tonguePoint = tip;
        // Drawn at length 0 until its first reach; the tongue measures itself at its authored scale of 1.
        go.LocalScale = new Vector3(0, 1, 1);
        return go;
    }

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
        look.SortingOrder = order - 6;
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
        var go = new GameObject(name);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = look;
        sprite.SortingOrder = ShotOrder;
        if (radius > 0)
            go.AddComponent<CircleCollider>().Radius = radius;
        go.AddComponent(behaviour);
        return go;
    }
}
