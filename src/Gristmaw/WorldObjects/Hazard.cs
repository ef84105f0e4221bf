using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// A wire or a spike ball: slides in faster than the corridor, may bounce up and down between the heights the
/// enemies keep to, and hurts the creature once, vanishing with the hit.
/// </summary>
public sealed class Hazard : Component
{
    public const string HazardTag = "Hazard";

    // Own speed is drawn between these shares of the template's.
    const float SpeedSpreadMin = 0.8f;
    const float SpeedSpreadMax = 1.2f;

    /// <summary>Own speed to the left, on top of the corridor's, units per game second; drawn anew at start.</summary>
    public float leftMoveSpeed = 2f;

    /// <summary>Damage to the creature on contact, before the distance scaling.</summary>
    public float damage = 5f;

    /// <summary>Bounces up and down between the heights of the enemies' band.</summary>
    public bool upDownMovement;

    /// <summary>Speed of the bouncing, units per game second.</summary>
    public float upDownSpeed = 5f;

    /// <summary>Authored drawing orders of <see cref="spriteRenderers"/>, recorded at start.</summary>
    public List<int> originalSortLayer = new();

    public List<SpriteRenderer> spriteRenderers = new();

    public GameManager? gameManager;

    /// <summary>Speed of the bouncing now, units per game second: positive up, negative down, 0 for a still hazard.</summary>
    public float VerticalSpeed { get; private set; }

    protected override void Awake() => gameManager = World.Find("GameManager")?.GetComponent<GameManager>();

    protected override void Start()
    {
        InitSortLayerOrder();
        SetAbilityByDistance();
        leftMoveSpeed = Random.Range(SpeedSpreadMin * leftMoveSpeed, SpeedSpreadMax * leftMoveSpeed);
        if (upDownMovement)
            StartRoutine(RentRoutine<MoveUpDown>().For(this));
        HazardCounters.Spawned(World, HazardCounters.Hazards);
    }

    protected override void OnCloned()
    {
        // Room for every sprite of the copy now, as it is made (or made ahead): its start then records them
        // without growing the lists.
        spriteRenderers.Clear();
        GameObject.GetComponentsInChildren(spriteRenderers);
        originalSortLayer.Clear();
        originalSortLayer.EnsureCapacity(spriteRenderers.Count);
        spriteRenderers.Clear();
    }

    /// <summary>Records the sprites shown now with their authored orders, and applies the depth rule.</summary>
    public void InitSortLayerOrder()
    {
        spriteRenderers.Clear();
        GameObject.GetComponentsInChildren(spriteRenderers);
        var kept = 0;
        for (var i = 0; i < spriteRenderers.Count; i++)
            if (spriteRenderers[i].GameObject.ActiveInHierarchy)
                spriteRenderers[kept++] = spriteRenderers[i];
        spriteRenderers.RemoveRange(kept, spriteRenderers.Count - kept);
        originalSortLayer.Clear();
        foreach (var sprite in spriteRenderers)
            originalSortLayer.Add(sprite.SortingOrder);
        ChangeSortLayerOrder();
    }

    /// <summary>The depth rule at the current height: lower hazards are drawn in front.</summary>
    public void ChangeSortLayerOrder()
    {
        var shift = Edible.DepthShift(Position.Y);
        for (var i = 0; i < spriteRenderers.Count; i++)
            spriteRenderers[i].SortingOrder = originalSortLayer[i] + shift;
    }

    public void SetAbilityByDistance() => damage = DistanceScaling.For(gameManager, damage);

    protected override void Update()
    {
        var step = (GameManager.playerMoveSpeed + leftMoveSpeed) * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position -= new Vector3(cos * step, sin * step, 0);
    }

    float MaxY => gameManager?.maxY ?? 1f;
    float MinY => gameManager?.minY ?? -2.8f;

    const int BouncesAhead = 8;

    /// <summary>Makes the bodies of the hazards' bouncing ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world) => world.Routines.Reserve<MoveUpDown>(BouncesAhead);

    /// <summary>
    /// Up to the top of the band and down to its bottom, for the hazard's life. It turns on the first frame found
    /// at or past a bound, without being put back inside it. A reusable routine body: bouncing hazards come often.
    /// </summary>
    sealed class MoveUpDown : RoutineBody<Hazard>
    {
        bool up;

        public override bool MoveNext()
        {
            var h = Owner;
            Current = null;
            if (Stage == 0)
            {
                up = h.Random.Value() < 0.5f;
                h.VerticalSpeed = up ? h.upDownSpeed : -h.upDownSpeed;
                Stage = 1;
            }
            while (true)
            {
                if (up)
                {
                    if (h.Position.Y < h.MaxY)
                    {
                        h.Position += new Vector3(0, h.upDownSpeed * h.Time.DeltaTime, 0);
                        return true;
                    }
                }
                else if (h.Position.Y > h.MinY)
                {
                    h.Position -= new Vector3(0, h.upDownSpeed * h.Time.DeltaTime, 0);
                    return true;
                }
                h.ChangeSortLayerOrder();
                up = !up;
                h.VerticalSpeed = up ? h.upDownSpeed : -h.upDownSpeed;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == WorldSceneBuilder.EndLineTag)
        {
            Destroy(GameObject);
        }
        else if (other.Tag == "Player")
        {
            gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
            HazardCounters.Hit(gameManager, damage, HazardCounters.HazardSource);
            Destroy(GameObject);
        }
    }
}
