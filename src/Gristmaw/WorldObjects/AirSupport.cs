using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// An aircraft that crosses the screen from the right and drops three or four soldiers, who fall into the lane
/// untouchable and then behave as any soldier. Nothing is dropped while the creature dashes or is boosted.
/// </summary>
public sealed class AirSupport : Component
{
    public const string AirSupportTag = "AirSupport";

    // Rounds: an integer drawn from 3 (included) to 5 (excluded) at every check.
    const int RoundsMin = 3;
    const int RoundsEnd = 5;

    const float DropGap = 0.3f;
    const float FallTimeMin = 0.15f;
    const float FallTimeMax = 0.45f;

    /// <summary>Falling speed of a dropped soldier, units per game second.</summary>
    const float FallSpeed = 8f;

    /// <summary>Own speed to the left, on top of the corridor's, units per game second.</summary>
    public float leftMoveSpeed = 2f;

    /// <summary>The soldier templates it drops.</summary>
    public List<GameObject> spawnEnemy = new();

    /// <summary>The drop point; its position at the moment of each drop is used.</summary>
    public GameObject? spawnPos;

    public GameManager? gameManager;

    // The soldiers falling now: their trigger areas are off until they land, or until the aircraft goes.
    readonly List<Enemy> falling = new(RoundsEnd);

    protected override void Awake() => gameManager = World.Find("GameManager")?.GetComponent<GameManager>();

    protected override void Start()
    {
        if (!Dashing)
            SoundManager.Instance?.AirSupportSound();
        StartRoutine(RentRoutine<SpawnEnemy>().For(this));
        HazardCounters.Spawned(World, HazardCounters.Aircraft);
    }

    bool Dashing => gameManager != null && (gameManager.puffState || gameManager.boostState || gameManager.motherMaggotSummonState);

    protected override void Update()
    {
        var step = (GameManager.playerMoveSpeed + leftMoveSpeed) * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position -= new Vector3(cos * step, sin * step, 0);
    }

    const int AircraftAhead = 4;
    const int FallsAhead = 8;

    /// <summary>Makes the bodies of the aircraft's drops and of the soldiers' falls ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world)
    {
        world.Routines.Reserve<SpawnEnemy>(AircraftAhead);
        world.Routines.Reserve<MoveDownEnemy>(FallsAhead);
    }

    /// <summary>
    /// Three or four rounds, a drop every 0.3 game seconds (the number of rounds is drawn again at every check, so
    /// it may change on the way). A reusable routine body, as is each soldier's fall: aircraft come again and again.
    /// </summary>
    sealed class SpawnEnemy : RoutineBody<AirSupport>
    {
        int i;
        double due;

        public override bool MoveNext()
        {
            var a = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case 0:
                        i = 0;
                        Stage = 1;
                        break;
                    case 1:
                        if (i >= a.Random.Range(RoundsMin, RoundsEnd))
                            return false;
                        if (a.Dashing || a.spawnEnemy.Count == 0)
                        {
                            i++;
                            break;
                        }
                        var template = a.spawnEnemy[a.Random.Range(0, a.spawnEnemy.Count)];
                        var soldier = a.Instantiate(template, (a.spawnPos ?? a.GameObject).Position, 0).GetComponent<Enemy>();
                        if (soldier != null)
                        {
                            HazardCounters.Spawned(a.World, HazardCounters.SoldiersDropped);
                            a.StartRoutine(a.RentRoutine<MoveDownEnemy>().For(a, soldier));
                        }
                        due = a.Time.GameSeconds + DropGap;
                        Stage = 2;
                        break;
                    default:
                        if (!a.Time.ReachedGameSeconds(due))
                            return true;
                        i++;
                        Stage = 1;
                        break;
                }
            }
        }
    }

    /// <summary>One soldier's fall: untouchable on the way down, sorted by its height and touchable once down.</summary>
    sealed class MoveDownEnemy : RoutineBody<AirSupport>
    {
        Enemy soldier = null!;
        float fallTime;
        float t;

        public MoveDownEnemy For(AirSupport owner, Enemy falling)
        {
            For(owner);
            soldier = falling;
            return this;
        }

        public override bool MoveNext()
        {
            var a = Owner;
            Current = null;
            switch (Stage)
            {
                case 0:
                    SetTouchable(soldier, false);
                    a.falling.Add(soldier);
                    fallTime = a.Random.Range(FallTimeMin, FallTimeMax);
                    t = 0f;
                    Stage = 1;
                    break;
                default:
                    // Swallowed, destroyed or turned into meat on the way down: nothing is left to land.
                    if (soldier.GameObject.IsDestroyed)
                    {
                        a.falling.Remove(soldier);
                        return false;
                    }
                    break;
            }
            if (t < fallTime && soldier.Position.Y > a.MinY)
            {
                var step = a.Time.DeltaTime;
                soldier.Position -= new Vector3(0, FallSpeed * step, 0);
                t += step;
                return true;
            }
            a.Land(soldier);
            return false;
        }

        protected override void Clear()
        {
            base.Clear();
            soldier = null!;
        }
    }

    float MinY => gameManager?.minY ?? -2.8f;

    void Land(Enemy soldier)
    {
        falling.Remove(soldier);
        if (soldier.GameObject.IsDestroyed)
            return;
        soldier.ChangeSortLayerOrder();
        SetTouchable(soldier, true);
    }

    static void SetTouchable(Enemy soldier, bool on)
    {
        var area = soldier.GetComponent<Collider>();
        if (area != null)
            area.Enabled = on;
        var chute = soldier.GameObject.FindChild(AirDropTemplates.ParachuteName);
        chute?.SetActive(!on);
    }

    /// <summary>An aircraft destroyed mid-drop leaves no soldier untouchable: the falls end here.</summary>
    protected override void OnDisable()
    {
        for (var i = falling.Count - 1; i >= 0; i--)
            Land(falling[i]);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == WorldSceneBuilder.EndLineTag)
            Destroy(GameObject);
    }
}
