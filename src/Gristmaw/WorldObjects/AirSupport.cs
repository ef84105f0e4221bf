using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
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
        StartRoutine(SpawnEnemy());
        HazardCounters.Spawned(World, HazardCounters.Aircraft);
    }

    bool Dashing => gameManager != null && (gameManager.puffState || gameManager.boostState || gameManager.motherMaggotSummonState);

    protected override void Update()
    {
        var step = (GameManager.playerMoveSpeed + leftMoveSpeed) * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position -= new Vector3(cos * step, sin * step, 0);
    }

    IEnumerator SpawnEnemy()
    {
        for (var i = 0; i < Random.Range(RoundsMin, RoundsEnd); i++)
        {
            if (Dashing || spawnEnemy.Count == 0)
                continue;
            var template = spawnEnemy[Random.Range(0, spawnEnemy.Count)];
            var soldier = Instantiate(template, (spawnPos ?? GameObject).Position, 0).GetComponent<Enemy>();
            if (soldier != null)
            {
                HazardCounters.Spawned(World, HazardCounters.SoldiersDropped);
                StartRoutine(MoveDownEnemy(soldier));
            }
            var due = Time.GameSeconds + DropGap;
            while (Time.GameSeconds + 1e-6 < due)
                yield return null;
        }
    }

    /// <summary>One soldier's fall: untouchable on the way down, sorted by its height and touchable once down.</summary>
    public IEnumerator MoveDownEnemy(Enemy soldier)
    {
        SetTouchable(soldier, false);
        falling.Add(soldier);
        var fallTime = Random.Range(FallTimeMin, FallTimeMax);
        var t = 0f;
        while (t < fallTime && soldier.Position.Y > MinY)
        {
            var step = Time.DeltaTime;
            soldier.Position -= new Vector3(0, FallSpeed * step, 0);
            t += step;
            yield return null;
            // Swallowed, destroyed or turned into meat on the way down: nothing is left to land.
            if (soldier.GameObject.IsDestroyed)
            {
                falling.Remove(soldier);
                yield break;
            }
        }
        Land(soldier);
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
