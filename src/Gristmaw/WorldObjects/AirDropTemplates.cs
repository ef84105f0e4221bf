using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run.Looks;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Builds the air-support templates: the aircraft with its drop point at the open door, and the soldiers it
/// drops, each a soldier template with a parachute that is shown only while it falls.
/// </summary>
public static class AirDropTemplates
{
    public const string ParachuteName = "Parachute";
    public const string DoorName = "Door";

    const int PlaneOrder = 20;

    /// <summary>Behind the soldier it carries, whose body is drawn at 20.</summary>
    const int ParachuteOrder = 10;

    // Placed as the pictures are drawn: the door's sill, the chute's lift above a soldier's pivot (doubled for a giant).
    static readonly Vector3 door = new(0.44f, -0.38f, 0);
    const float ChuteLift = 1.02f;
    const float GiantChuteLift = 2.1f;
    const float GiantChuteScale = 2f;
    static readonly Vector2 planeBox = new(3.8f, 1.1f);

    /// <summary>The soldiers of the soldier table's "airDrop" list, each with its parachute.</summary>
    public static List<GameObject> Paratroopers(SoldierTable soldiers)
    {
        var templates = new List<GameObject>(soldiers.airDrop.Count);
        for (var i = 0; i < soldiers.airDrop.Count; i++)
        {
            var entry = soldiers.airDrop[i];
            var soldier = SoldierTemplates.Build(soldiers, entry, $"Paratrooper{i:00}");
            var giant = soldiers.bodies[entry.body].giant;
            var chute = new GameObject(ParachuteName);
            chute.SetParent(soldier);
            chute.LocalPosition = new Vector3(0, giant ? GiantChuteLift : ChuteLift, 0);
            if (giant)
                chute.LocalScale = new Vector3(GiantChuteScale, GiantChuteScale, 1);
            var sprite = chute.AddComponent<SpriteRenderer>();
            sprite.Sprite = "hazard/parachute";
            sprite.SortingOrder = ParachuteOrder;
            chute.SetActive(false);
            templates.Add(soldier);
        }
        return templates;
    }

    public static GameObject Aircraft(AircraftEntry entry, List<GameObject> paratroopers, string name)
    {
        var root = new GameObject(name) { Tag = AirSupport.AirSupportTag, RecycleCopies = true };
        root.AddComponent<BoxCollider>().Size = planeBox;
        var picture = new GameObject(HazardTemplates.PictureName);
        picture.SetParent(root);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = "hazard/plane";
        sprite.SortingOrder = PlaneOrder;
        picture.AddComponent<HeightDepth>();
        picture.AddComponent<Sway>();
        var drop = new GameObject(DoorName);
        drop.SetParent(root);
        drop.LocalPosition = door;
        var spawnEnemy = new List<GameObject>(entry.drops.Count);
        foreach (var d in entry.drops)
            spawnEnemy.Add(paratroopers[d]);
        root.AddComponent(new AirSupport { leftMoveSpeed = entry.leftMoveSpeed, spawnEnemy = spawnEnemy, spawnPos = drop });
        return root;
    }
}
