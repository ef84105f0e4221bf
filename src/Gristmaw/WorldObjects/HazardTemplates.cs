/*
 * Turns hazard table entries into object trees that the rest of the game uses as templates. The
 * root carries the tag, the trigger area and the behaviour component, while the pictures mostly
 * sit on children. The root's own scale is left alone, so an entry's scale is multiplied into
 * collider sizes and root-level offsets by hand and set as local scale on the picture child.
 * Entries are used as they come, so a box must already hold its two sizes, which the entry's own
 * check demands. Building a tank also builds its missile.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run.Looks;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Builds the templates of wires, spike balls, rockets and tanks (with their missile) from content/data/hazards.json
/// and the pictures under content/art/hazard, placed as docs/art.md describes them.
/// </summary>
public static class HazardTemplates
{
    public const string PictureName = "Picture";
    public const string FlameName = "Flame";
    public const string WarningName = "Warning";
    public const string MuzzleName = "Muzzle";

    // Drawing orders before the depth rule, in the same range as the soldiers' parts.
    const int HazardOrder = 20;
    /// <summary>
    /// Below HazardOrder, so the shadow is drawn behind the tank standing on it.
    /// </summary>
    const int ShadowOrder = 12;

    /// <summary>Spike balls roll at this many degrees per game second; a bouncing one a little faster.</summary>
    const float SpikeSpin = 200f;
    const float BouncingSpikeSpin = 320f;

    // Rocket pictures (world units at scale 1): its nose, the flame's attach point behind the nozzle, its body.
    static readonly Vector2 rocketNose = new(-0.8f, 0);
    static readonly Vector2 rocketFlameAttach = new(0.82f, 0);
    /// <summary>
    /// Distance from the flame's attach end to the plume picture's pivot: at scale 1 that pivot
    /// lands at x 0.82 + 0.56 = 1.38 from the rocket's.
    /// </summary>
    const float FlameAttachInPicture = 0.56f;
    static readonly Vector2 rocketBox = new(1.5f, 0.5f);

    // The tank's picture is lifted so its treads stand where a soldier's feet do.
    static readonly Vector3 tankPicture = new(0, 0.39f, 0);
    /// <summary>
    /// Measured from the root, not from the lifted picture: 0.63 - 0.39 = 0.24 above the picture's
    /// pivot at scale 1.
    /// </summary>
    static readonly Vector3 tankMuzzle = new(-1.56f, 0.63f, 0);
    static readonly Vector2 tankBox = new(2.6f, 1.3f);
    static readonly Vector2 tankBoxCentre = new(0.05f, 0.3f);
    static readonly Vector3 tankShadow = new(0, -0.51f, 0);
    const float TankShadowWidth = 2.8f;
    /// <summary>
    /// Used as it stands: the tank's scale does not reach its missile.
    /// </summary>
    static readonly Vector2 missileBox = new(0.8f, 0.3f);

    public static GameObject Hazard(HazardEntry entry, string name, bool spins)
    {
        // The tag needs the namespace prefix because plain Hazard in an expression here means this
        // method, not the class.
        var root = new GameObject(name) { Tag = WorldObjects.Hazard.HazardTag, RecycleCopies = true };
        if (entry.box is { } box)
            root.AddComponent<BoxCollider>().Size = new Vector2(box[0], box[1]) * entry.scale;
        else
            root.AddComponent<CircleCollider>().Radius = entry.radius * entry.scale;
        var sprite = Picture(root, entry.picture, entry.scale, HazardOrder);
        // The spin goes on the picture child, because Hazard.Update steers by the root's rotation
        // and a turning root would bend the flight path.
        if (spins)
            sprite.GameObject.AddComponent(new Spin { speed = entry.upDownMovement ? BouncingSpikeSpin : SpikeSpin });
        // These are starting values: Hazard.Start scales the damage by distance and redraws the
        // speed, so a leftMoveSpeed of 2 becomes something from 1.6 to 2.4.
        root.AddComponent(new Hazard
        {
            leftMoveSpeed = entry.leftMoveSpeed,
            damage = entry.damage,
            upDownMovement = entry.upDownMovement,
            upDownSpeed = entry.upDownSpeed,
        });
        return root;
    }

    public static GameObject Rocket(RocketEntry entry, string name)
    {
        var root = new GameObject(name) { Tag = SoldierTemplates.EdibleTag, RecycleCopies = true };
        root.AddComponent<BoxCollider>().Size = rocketBox * entry.scale;
        var picture = Child(root, PictureName);
        picture.LocalScale = new Vector3(entry.scale, entry.scale, 1);
        var body = picture.AddComponent<SpriteRenderer>();
        body.Sprite = "hazard/rocket";
        body.SortingOrder = HazardOrder;

        // The plume is stretched about its attach end, so the holder stands there and the picture hangs off it.
        var flame = Child(picture, FlameName);
        // Not multiplied by the scale, since the parent picture already carries it: at scale 2 the
        // 0.82 comes out as 1.64 from the root.
        flame.LocalPosition = new Vector3(rocketFlameAttach, 0);
        var plume = Child(flame, "Plume");
        plume.LocalPosition = new Vector3(FlameAttachInPicture, 0, 0);
        var plumeSprite = plume.AddComponent<SpriteRenderer>();
        plumeSprite.Sprite = "hazard/rocket_flame";
        plumeSprite.SortingOrder = HazardOrder - 2;

        var warning = Child(picture, WarningName);
        warning.LocalPosition = new Vector3(rocketNose, 0);
        var reticle = warning.AddComponent<SpriteRenderer>();
        reticle.Sprite = "hazard/rocket_warning";
        reticle.SortingOrder = HazardOrder + 4;
        warning.SetActive(false);

        // moveSpeed matters only on the approach; Rocket.WaitAndDash overwrites it for the hover
        // and again for the dash. lifeTime runs from Start, so it has to outlast approach, wait
        // and dash together, or the rocket is removed midway.
        var rocket = new Rocket
        {
            explosionDamage = entry.explosionDamage,
            waitXPos = entry.waitXPos,
            waitTime = entry.waitTime,
            shakeSpeed = entry.shakeSpeed,
            shakeAmount = entry.shakeAmount,
            dashSpeed = entry.dashSpeed,
            moveSpeed = entry.moveSpeed,
            lifeTime = entry.lifeTime,
            recoverHealthAmount = entry.recoverHealthAmount,
            increaseExpAmount = entry.increaseExpAmount,
            dropGold = entry.dropGold,
            notEatable = false,
        };
        root.AddComponent(rocket);
        root.AddComponent(new RocketLook { rocket = rocket, flame = flame, warning = warning });
        return root;
    }

    /// <summary>
    /// Unlike the rocket's parts, shadow, picture and muzzle all hang directly on the unscaled
    /// root, so each offset takes the scale itself. A new part added here must do the same.
    /// </summary>
    public static GameObject Tank(TankEntry entry, string name)
    {
        var root = new GameObject(name) { Tag = SoldierTemplates.EdibleTag, RecycleCopies = true };
        var area = root.AddComponent<BoxCollider>();
        area.Size = tankBox * entry.scale;
        area.Offset = tankBoxCentre * entry.scale;

        var shadow = Child(root, "Shadow");
        shadow.LocalPosition = tankShadow * entry.scale;
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = "fx/shadow";
        // The height is 0.4 of the width: 2.8 by 1.12 at scale 1.
        shadowSprite.Size = new Vector2(TankShadowWidth, TankShadowWidth * 0.4f) * entry.scale;
        shadowSprite.SortingOrder = ShadowOrder;

        var picture = Child(root, PictureName);
        picture.LocalPosition = tankPicture * entry.scale;
        picture.LocalScale = new Vector3(entry.scale, entry.scale, 1);
        var body = picture.AddComponent<SpriteRenderer>();
        body.Sprite = "hazard/tank";
        body.SortingOrder = HazardOrder;

        var muzzle = Child(root, MuzzleName);
        muzzle.LocalPosition = tankMuzzle * entry.scale;

        // The missile is a template root of its own, not a child of the tank, and takes only its
        // speed and name from here.
        root.AddComponent(new Tank
        {
            damage = entry.damage,
            projectileShootDelay = entry.projectileShootDelay,
            explosionDamage = entry.explosionDamage,
            moveSpeed = entry.moveSpeed,
            recoverHealthAmount = entry.recoverHealthAmount,
            increaseExpAmount = entry.increaseExpAmount,
            dropGold = entry.dropGold,
            shootPos = muzzle,
            missile = Missile(entry.missileSpeed, name + "Missile"),
        });
        return root;
    }

    /// <summary>The missile keeps the height it was fired at, and the drawing depth of that height.</summary>
    static GameObject Missile(float speed, string name)
    {
        var root = new GameObject(name) { Tag = TankMissile.MissileTag, RecycleCopies = true };
        root.AddComponent<BoxCollider>().Size = missileBox;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = "hazard/tank_missile";
        sprite.SortingOrder = MissileOrder;
        root.AddComponent<HeightDepth>();
        root.AddComponent(new TankMissile { moveSpeed = speed });
        return root;
    }

    /// <summary>Over the tank it leaves, which stands at the same height.</summary>
    const int MissileOrder = HazardOrder + 10;

    /// <summary>
    /// Scales the child alone, so the caller must size the root's collider to match.
    /// </summary>
    static SpriteRenderer Picture(GameObject root, string picture, float scale, int order)
    {
        var go = Child(root, PictureName);
        go.LocalScale = new Vector3(scale, scale, 1);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>
    /// The parent is set before the child is returned, so local positions and scales that callers
    /// then write are relative to it.
    /// </summary>
    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.SetParent(parent);
        return child;
    }
}
