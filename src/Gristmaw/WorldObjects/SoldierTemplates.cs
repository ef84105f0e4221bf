using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Builds soldier templates from the table: a root with the soldier and its trigger area, the shadow, and the
/// body with its parts stacked on the same pivot, back to front: body, panic face, mount, armour, headgear,
/// weapon. Every template of one body kind is drawn from the same parts, so its strength reads at a glance.
/// </summary>
public static class SoldierTemplates
{
    public const string EdibleTag = "Edible";
    public const string BodyName = "Body";
    public const string PanicFaceName = "PanicFace";
    public const string ShadowName = "Shadow";
    public const string MuzzleName = "Muzzle";

    // Drawing orders before the depth rule: the parts of one soldier lie close together, well within the
    // thousand orders one unit of height is worth.
    const int BodyOrder = 20;
    const int LayerStep = 5;
    const int ShadowOrder = BodyOrder - 8;
    const float ShadowAspect = 0.4f;

    // Animation: the standing breath, the ride's bounce, the run's pictures per second at speed 1 and its hop.
    const float IdleLength = 1.2f;
    const float IdleRise = 0.025f;
    const float RideLength = 0.24f;
    const float RideRise = 0.05f;
    const float RunFramesPerSpeed = 3f;
    const float RunRise = 0.04f;

    public static List<GameObject> Build(SoldierTable table, string listName, List<SoldierEntry> entries)
    {
        var templates = new List<GameObject>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
            templates.Add(Build(table, entries[i], $"{listName}{i:00}"));
        return templates;
    }

    public static GameObject Build(SoldierTable table, SoldierEntry entry, string name)
    {
        var body = table.bodies[entry.body];
        var stats = body.stats;
        var root = new GameObject(name) { Tag = EdibleTag, RecycleCopies = true };
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = body.radius;
        collider.Offset = new Vector2(body.center[0], body.center[1]);

        var shadow = Child(root, ShadowName);
        shadow.LocalPosition = new Vector3(body.shadow[0], body.shadow[1], 0);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = "fx/shadow";
        shadowSprite.Size = new Vector2(body.shadowWidth, body.shadowWidth * ShadowAspect);
        shadowSprite.SortingOrder = ShadowOrder;

        var bodyObject = Child(root, BodyName);
        var bodySprite = bodyObject.AddComponent<SpriteRenderer>();
        bodySprite.Sprite = body.idle;
        bodySprite.SortingOrder = BodyOrder;
        if (body.panicFace != null)
        {
            var face = Child(bodyObject, PanicFaceName).AddComponent<SpriteRenderer>();
            face.Sprite = body.panicFace;
            face.SortingOrder = BodyOrder + LayerStep;
            // Shown by the run animation only.
            face.Color = Color.White.WithAlpha(0);
        }

        var enemy = new Enemy
        {
            moveSpeed = entry.moveSpeed ?? stats.moveSpeed!.Value,
            leftSpeed = entry.leftSpeed ?? stats.leftSpeed!.Value,
            damage = entry.damage ?? stats.damage!.Value,
            projectileShootDelay = entry.projectileShootDelay ?? stats.projectileShootDelay!.Value,
            recoverHealthAmount = entry.recoverHealthAmount ?? stats.recoverHealthAmount!.Value,
            increaseExpAmount = entry.increaseExpAmount ?? stats.increaseExpAmount!.Value,
            dropGold = entry.dropGold ?? stats.dropGold!.Value,
            meatNumber = entry.meatNumber ?? stats.meatNumber!.Value,
            reflectionDamage = entry.reflectionDamage ?? stats.reflectionDamage!.Value,
            smallMeat = body.smallMeat,
            isGiant = body.giant,
            isRider = entry.IsRider,
            body = bodyObject,
            bodySpriteRenderer = bodySprite,
            body_idle = body.idle,
            body_runaway = body.runaway,
            body_damaged = body.damaged,
            shadow = shadow,
        };

        for (var i = 0; i < entry.armor.Count; i++)
        {
            var pieceName = entry.armor[i];
            var part = table.parts[pieceName];
            var piece = Child(bodyObject, pieceName);
            var sprite = piece.AddComponent<SpriteRenderer>();
            sprite.Sprite = body.parts[pieceName];
            // Pieces of one layer stack with the first to come off on top.
            sprite.SortingOrder = BodyOrder + part.layer * LayerStep + (entry.armor.Count - i);
            enemy.armor.Add(piece);
            enemy.reflectionDamagable |= part.thorny;
        }

        if (entry.weapon != null)
        {
            var held = body.weapons[entry.weapon];
            var weapon = Child(bodyObject, entry.weapon);
            var sprite = weapon.AddComponent<SpriteRenderer>();
            sprite.Sprite = held.sprite;
            sprite.SortingOrder = BodyOrder + SoldierTable.WeaponLayer * LayerStep;
            var muzzle = Child(weapon, MuzzleName);
            muzzle.LocalPosition = new Vector3(held.muzzle[0], held.muzzle[1], 0);
            enemy.weapon.Add(weapon);
            enemy.shootPos.Add(muzzle);
            enemy.projectileNum = table.weapons[entry.weapon];
        }

        root.AddComponent(BuildAnimator(body, entry.IsRider));
        root.AddComponent(enemy);
        return root;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.SetParent(parent);
        return child;
    }

    /// <summary>
    /// Stand (breathing), ride (bouncing, the rider's first state) and run (the body's run pictures with the
    /// panic face). The soldier moves between them with the triggers "Runaway" and "Idle".
    /// </summary>
    static Animator BuildAnimator(SoldierBody body, bool rider)
    {
        var animator = new Animator();
        var idle = new AnimationClip(Enemy.IdleTrigger, IdleLength, loop: true);
        idle.Tracks.Add(Bob(IdleLength, IdleRise));
        var run = new AnimationClip(Enemy.RunawayTrigger, body.run.Length / RunFramesPerSpeed, loop: true);
        run.Tracks.Add(new AnimationTrack { Target = BodyName, Frames = body.run, FramesPerSecond = RunFramesPerSpeed });
        run.Tracks.Add(Bob(run.Length, RunRise));
        if (body.panicFace != null)
        {
            idle.Tracks.Add(FaceAlpha(0));
            run.Tracks.Add(FaceAlpha(1));
        }
        if (rider)
        {
            var ride = new AnimationClip("Ride", RideLength, loop: true);
            ride.Tracks.Add(Bob(RideLength, RideRise));
            if (body.panicFace != null)
                ride.Tracks.Add(FaceAlpha(0));
            animator.AddState(ride);
        }
        animator.AddState(idle);
        animator.AddState(run);
        animator.AddTransition(new AnimatorTransition(null, Enemy.RunawayTrigger, Trigger: Enemy.RunawayTrigger));
        animator.AddTransition(new AnimatorTransition(null, Enemy.IdleTrigger, Trigger: Enemy.IdleTrigger));
        return animator;
    }

    static AnimationTrack Bob(float length, float rise) => new()
    {
        Target = BodyName,
        Property = AnimatedProperty.PositionY,
        Keys = new[] { new Keyframe(0, 0), new Keyframe(length / 2, rise), new Keyframe(length, 0) },
    };

    static AnimationTrack FaceAlpha(float alpha) => new()
    {
        Target = PanicFaceName,
        Property = AnimatedProperty.Alpha,
        Keys = new[] { new Keyframe(0, alpha) },
    };
}
