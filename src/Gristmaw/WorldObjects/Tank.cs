using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Routines;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// A tank: rolls in like a standing soldier and fires a missile at a fixed interval until the run is over.
/// Ramming it makes it explode against the creature, whatever the creature's state.
/// </summary>
public sealed class Tank : Edible
{
    /// <summary>The tank's blast: the first of the run controller's explosions.</summary>
    const int TankExplosion = 0;

    const float SpeedSpreadMin = 0.8f;
    const float SpeedSpreadMax = 1.2f;

    /// <summary>Damage of each missile, before the distance scaling.</summary>
    public float damage = 10f;

    /// <summary>Game seconds between missiles.</summary>
    public float projectileShootDelay = 3f;

    /// <summary>Damage when the creature rams it, before the distance scaling.</summary>
    public float explosionDamage = 50f;

    /// <summary>Muzzle point of the missiles.</summary>
    public GameObject? shootPos;

    public GameManager? gameManager;

    /// <summary>The missile template (a <see cref="TankMissile"/>).</summary>
    public GameObject? missile;

    protected override bool InitSortLayerOnActivation => false;

    protected override void Awake() => gameManager = World.Find("GameManager")?.GetComponent<GameManager>();

    protected override void Start()
    {
        InitSortLayerOrder();
        moveSpeed = Random.Range(SpeedSpreadMin * moveSpeed, SpeedSpreadMax * moveSpeed);
        SetAbilityByDistance();
        StartRoutine(RentRoutine<Shoot>().For(this));
        HazardCounters.Spawned(World, HazardCounters.Tanks);
    }

    public void SetAbilityByDistance()
    {
        damage = DistanceScaling.For(gameManager, damage);
        explosionDamage = DistanceScaling.For(gameManager, explosionDamage);
    }

    const int GunsAhead = 4;

    /// <summary>Makes the bodies of the tanks' shooting ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world) => world.Routines.Reserve<Shoot>(GunsAhead);

    /// <summary>
    /// The first missile at once, then one every <see cref="projectileShootDelay"/> until the run is over. A
    /// reusable routine body: every tank starts one.
    /// </summary>
    sealed class Shoot : RoutineBody<Tank>
    {
        double due;

        public override bool MoveNext()
        {
            var k = Owner;
            Current = null;
            while (true)
            {
                if (Stage == 1)
                {
                    if (!k.Time.ReachedGameSeconds(due))
                        return true;
                    Stage = 0;
                }
                if (k.gameManager is not { gameOver: false })
                    return false;
                if (k.missile != null)
                {
                    var fired = k.Instantiate(k.missile, (k.shootPos ?? k.GameObject).Position, 0);
                    if (fired.GetComponent<TankMissile>() is { } m)
                        m.damage = k.damage;
                    HazardCounters.Spawned(k.World, HazardCounters.Missiles);
                }
                due = k.Time.GameSeconds + k.projectileShootDelay;
                Stage = 1;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            gameManager?.ActiveExplosionEffect(Position, TankExplosion);
            HazardCounters.Hit(gameManager, explosionDamage, HazardCounters.TankSource);
        }
        else if (other.Tag == WorldSceneBuilder.EndLineTag)
        {
            Destroy(GameObject);
        }
    }
}
