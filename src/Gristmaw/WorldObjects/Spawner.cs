using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// The spawn director: what comes at the creature from the right, and when. Nine kinds are each sent by a chain
/// of distance bands (within a band, one object per spacing of distance run, the spacing drawn around the band's
/// rate); coins drop at a random spacing of distance run; in about half of the runs a box may appear. Everything
/// but the box rolls is paced by the distance run, so nothing new comes while the corridor stands still.
/// </summary>
public sealed class Spawner : Component
{
    // Fixed steps of the timers, in game seconds: bands, coins, box rolls, start waits.
    const float BandStep = 0.1f;
    const float CoinStep = 0.05f;
    const float BoxStep = 0.3f;
    const float StartCheckStep = 0.5f;

    /// <summary>Game seconds between a band ending and the kind's next band being looked up.</summary>
    const float BandGap = 1f;

    // A band's spacing is drawn between these shares of its rate; a coin's between these shares of the base.
    const float SpacingMin = 0.5f;
    const float SpacingMax = 1.5f;
    const float CoinSpacingMin = 0.1f;
    const float CoinSpacingMax = 1.9f;

    /// <summary>Each point of the gold-drop card multiplies the coin spacing by this.</summary>
    const float GoldDropBase = 0.53f;

    /// <summary>Boxes are rolled for only in runs where a draw falls below this.</summary>
    const float BoxRunChance = 0.5f;

    /// <summary>Coins of a run with the gold item look bigger.</summary>
    const float GoldItemCoinScale = 1.5f;
    const int GoldItem = 1;

    // Boxes and coins appear at the ground points 0 to 10.
    const int GroundPoints = 11;

    /// <summary>One row per kind, in the order of <see cref="SpawnKind.All"/>: templates, bands and band routines.</summary>
    public readonly IReadOnlyList<SpawnKindRow> kinds = SpawnKind.All.Select(static k => new SpawnKindRow(k)).ToArray();

    // The template lists by the kinds' own names.
    public List<GameObject> normalEnemy => kinds[SpawnKind.Normal].Templates;
    public List<GameObject> fatEnemy => kinds[SpawnKind.Fat].Templates;
    public List<GameObject> dogEnemy => kinds[SpawnKind.Dog].Templates;
    public List<GameObject> giantEnemy => kinds[SpawnKind.Giant].Templates;
    public List<GameObject> rocket => kinds[SpawnKind.Rocket].Templates;
    public List<GameObject> tank => kinds[SpawnKind.Tank].Templates;
    public List<GameObject> airSupport => kinds[SpawnKind.AirSupport].Templates;
    public List<GameObject> wire => kinds[SpawnKind.Wire].Templates;
    public List<GameObject> spikeball => kinds[SpawnKind.Spikeball].Templates;

    /// <summary>Spawn points to the right of the play area; only their positions are used.</summary>
    public List<GameObject> spawnRight = new();

    public GameManager? gameManager;

    public GameObject? box;

    /// <summary>Chance per roll that a box appears.</summary>
    public float boxSpawnProbability = 0.1f;

    /// <summary>Game seconds between box rolls (counted in steps of 0.3, so 10 gives a roll every 10.2).</summary>
    public float boxSpawnWaitTime = 10f;

    /// <summary>Base coin spacing in distance units, before the random factor.</summary>
    public float coinDropTime = 2f;

    /// <summary>Spawning of the run has begun (a start that found the run over does not count).</summary>
    public bool started;

    protected override void Awake() => FindGameManager();

    void FindGameManager()
    {
        gameManager ??= World.Find("GameManager")?.GetComponent<GameManager>();
    }

    protected override void Start()
    {
        // The run controller is switched on after the world's objects, so a lookup at creation may come too early.
        FindGameManager();
        foreach (var row in kinds)
        {
            BuildBandRoutines(row);
            // Resolved now, not when the run first reaches the kind: a run's steps then make no first call of it.
            World.Delayed.Prepare(this, row.Kind.SettingOperation);
        }
    }

    void BuildBandRoutines(SpawnKindRow row)
    {
        var kind = row.Kind;
        var distances = row.Distances;
        var rates = row.Rates;
        var routines = row.Routines;
        routines.Clear();
        // A kind the scene gives no table for is not sent at all; a partial table is a fault of the scene.
        if (distances.Count == 0 && rates.Count == 0)
            return;
        if (distances.Count < kind.Bands + 1 || rates.Count < kind.Bands)
        {
            Log.Error($"Spawner: {kind.Name} needs {kind.Bands + 1} distances and {kind.Bands} rates, has {distances.Count} and {rates.Count}; it is not sent.");
            return;
        }
        var templates = row.Templates;
        for (var b = 0; b < kind.Bands; b++)
        {
            var (first, last) = kind.TemplatesByBand[b];
            routines.Add(ObjSpawn(templates, first, last, kind.FirstPoint, kind.PointEnd, rates[b], distances[b], distances[b + 1], kind.SettingOperation));
        }
    }

    /// <summary>Starts everything the run spawns. Called once, when the run starts.</summary>
    public void StartSpawnObject()
    {
        if (gameManager == null || gameManager.gameOver)
            return;
        started = true;
        ReserveCopies();
        if (Random.Value() < BoxRunChance)
            StartRoutine(SpawnBox(boxSpawnProbability));
        StartRoutine(SpawnGold());
        foreach (var row in kinds)
            if (row.Distances.Count > 0)
                StartRoutine(InitSpawnRoutine(row.Distances[0], row.Kind.SettingOperation));
    }

    // Copies made ahead of what a war machine sends: a tank's missiles, an aircraft's soldiers.
    const int MissileCopiesAhead = 3;
    const int DroppedSoldierCopiesAhead = 4;

    /// <summary>
    /// Every template's copies made ahead (<see cref="SpawnKind.CopiesAhead"/>) before the first is sent, so
    /// that sending allocates nothing: once a copy is destroyed it is made into a new one in place. The bodies
    /// of what they run are made ahead too.
    /// </summary>
    void ReserveCopies()
    {
        Enemy.ReserveRoutines(World);
        Hazard.ReserveRoutines(World);
        Rocket.ReserveRoutines(World);
        Tank.ReserveRoutines(World);
        AirSupport.ReserveRoutines(World);
        foreach (var row in kinds)
        {
            foreach (var template in row.Templates)
            {
                if (template.RecycleCopies)
                    World.ReserveCopies(template, row.Kind.CopiesAhead);
                if (template.GetComponent<Tank>() is { missile: { RecycleCopies: true } missile })
                    World.ReserveCopies(missile, MissileCopiesAhead);
                if (template.GetComponent<AirSupport>() is { } aircraft)
                    foreach (var soldier in aircraft.spawnEnemy)
                        if (soldier.RecycleCopies)
                            World.ReserveCopies(soldier, DroppedSoldierCopiesAhead);
            }
        }
    }

    /// <summary>Waits, looking every 0.5 game seconds, until the run reaches the kind's start distance.</summary>
    public IEnumerator InitSpawnRoutine(float startDistance, string functionName)
    {
        while (Distance < startDistance)
            yield return Waits.Game(StartCheckStep);
        Invoke(functionName, 0);
    }

    float Distance => gameManager?.distance ?? 0f;

    public void normalEnemySpawnSetting()
    {
        if (Log.Enabled)
            Log.Info(string.Concat(Distance.ToString(System.Globalization.CultureInfo.InvariantCulture), "normalEnemyspawn"));
        StartBand(SpawnKind.Normal);
    }

    public void fatEnemySpawnSetting() => StartBand(SpawnKind.Fat);

    public void dogEnemySpawnSetting()
    {
        Log.Info("dogspawn");
        StartBand(SpawnKind.Dog);
    }

    public void giantEnemySpawnSetting() => StartBand(SpawnKind.Giant);
    public void rocketSpawnSetting() => StartBand(SpawnKind.Rocket);
    public void tankSpawnSetting() => StartBand(SpawnKind.Tank);
    public void airSupportSpawnSetting() => StartBand(SpawnKind.AirSupport);
    public void wireSpawnSetting() => StartBand(SpawnKind.Wire);
    public void spikeballSpawnSetting() => StartBand(SpawnKind.Spikeball);

    /// <summary>
    /// Starts the band that holds the current distance, or band 0 when none does. A band that has run already does
    /// nothing, which is how a kind stops for good past its last boundary.
    /// </summary>
    void StartBand(int kindIndex)
    {
        var row = kinds[kindIndex];
        if (row.Routines.Count == 0)
            return;
        StartRoutine(row.Routines[BandOf(row.Distances, row.Routines.Count, Distance)]);
    }

    /// <summary>The first band b with entry b ≤ distance &lt; entry b + 1, or 0 when there is none.</summary>
    public static int BandOf(List<float> distances, int bands, float distance)
    {
        for (var b = 0; b < bands && b + 1 < distances.Count; b++)
            if (distances[b] <= distance && distance < distances[b + 1])
                return b;
        return 0;
    }

    /// <summary>
    /// One band of a kind (made, not started): while the distance lies in the band, one object per spacing, at a
    /// random template of the band's range and a random point of the kind's range; when the distance has left the
    /// band, the kind's next band is looked up one game second later.
    /// </summary>
    public IEnumerator ObjSpawn(List<GameObject> spawnObj, int ObjStartNum, int ObjEndNum, int spawnStartNum, int spawnEndNum,
        float spawnRate, float spawnStartDistance, float spawnEndDistance, string functionName)
    {
        while (true)
        {
            var distance = Distance;
            if (distance < spawnStartDistance || distance >= spawnEndDistance)
            {
                Invoke(functionName, BandGap);
                yield break;
            }
            // Counts distance run: it stands still while the corridor does.
            var t = 0f;
            var f = Random.Range(SpacingMin, SpacingMax);
            while (t < f * spawnRate)
            {
                t += GameManager.playerMoveSpeed * BandStep;
                yield return Waits.Game(BandStep);
            }
            var i = Random.Range(ObjStartNum, ObjEndNum + 1);
            var p = Random.Range(spawnStartNum, spawnEndNum);
            // Kinds whose templates a scene does not have yet keep their pace and send nothing.
            if (i < spawnObj.Count && p < spawnRight.Count)
                Instantiate(spawnObj[i], spawnRight[p].Position, 0);
        }
    }

    /// <summary>Box rolls for the rest of the scene, none in the first (tutorial) run, none once a box was picked up.</summary>
    public IEnumerator SpawnBox(float boxProbability)
    {
        if (!TutorialRunDone)
            yield break;
        while (true)
        {
            var t = 0f;
            while (t < boxSpawnWaitTime)
            {
                t += BoxStep;
                yield return Waits.Game(BoxStep);
            }
            var q = Random.Value();
            if (gameManager != null && gameManager.getBoxNumber <= 0 && q < boxProbability && box != null && HasGroundPoints)
                Instantiate(box, GroundPoint(), 0);
            if (!TutorialRunDone)
                yield break;
        }
    }

    static bool TutorialRunDone => DataManager.Instance is { } profile && profile.tutorial[0];

    bool HasGroundPoints => spawnRight.Count >= GroundPoints;

    System.Numerics.Vector3 GroundPoint() => spawnRight[Random.Range(0, GroundPoints)].Position;

    /// <summary>Coins at a random spacing of distance run; the gold-drop card shortens the spacing.</summary>
    public IEnumerator SpawnGold()
    {
        while (true)
        {
            var t = 0f;
            var threshold = Random.Range(CoinSpacingMin, CoinSpacingMax) * MathF.Pow(GoldDropBase, gameManager?.multipleIncreaseGoldDropRate ?? 0f) * coinDropTime;
            while (t < threshold)
            {
                t += GameManager.playerMoveSpeed * CoinStep;
                yield return Waits.Game(CoinStep);
            }
            var coin = HasGroundPoints ? Pools.Of(World)?.GetPooledCoin() : null;
            if (coin == null)
                continue;
            if (gameManager != null && gameManager.consumableItemActivate[GoldItem])
                coin.LocalScale = new System.Numerics.Vector3(GoldItemCoinScale);
            coin.Position = GroundPoint();
            coin.Rotation = 0;
            coin.SetActive(true);
        }
    }

    /// <summary>The band routines of a kind, by its index in <see cref="SpawnKind.All"/>.</summary>
    public List<IEnumerator> Routines(int kind) => kinds[kind].Routines;
}
