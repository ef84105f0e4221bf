using System.Collections;
using System.Numerics;
using Gristmaw.Autoplay;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature;

/// <summary>
/// The creature: it rises while the pointer is held and sinks when it is let go, eats what touches it (or rams
/// soldiers still too strong to swallow), and runs the spine, scarab and third-eye volleys that mutations start.
/// It keeps the gold gathered in the run for the result screen.
/// </summary>
public sealed partial class Player : Component
{
    // The swallow: spin in degrees per game second, shrink and approach rates per game second.
    const float SwallowSpin = 1800f;
    const float SwallowRate = 4f;
    const float EatFaceStep = 0.1f;
    const float EatFaceTime = 0.3f;
    const float ScarabInterval = 0.5f;

    public float knockbackPower = 30f;
    public float upDownSpeed = 6.5f;
    public float maxY = 3f;
    public float minY = -2.4f;

    /// <summary>Gold gained by eating in this run, after the gold bonus; the result screen shows (and doubles) it.</summary>
    public double sumOfGoldThisRound;

    public GameManager gameManager = null!;
    public SpriteRenderer faceSR = null!;
    public string? face_eat = "creature/body_eat";

    /// <summary>Nothing by default: the face is a layer over the body, whose own frames show when it rests.</summary>
    public string? face_idle;

    /// <summary>Game seconds counted by the eating face, in steps of 0.1.</summary>
    public float eatMotionTime;

    public bool eattingState;
    public GameObject? hedgehogProjectile;
    public GameObject? scarabProjectile;
    public GameObject? thirdEyeProjectile;
    public float hedgehogCoolTime = 3.5f;
    public float scarabCoolTime = 6.5f;
    Routine hedgehogCor;
    Routine scarabCor;
    Routine thirdEyeCor;

    /// <summary>Steers instead of the pointer when the game runs with the built-in player.</summary>
    public AutoplaySteering? autoPilot;

    RunRecord? countedRun;

    SpriteRenderer[] depthSprites = Array.Empty<SpriteRenderer>();
    int[] depthOrders = Array.Empty<int>();
    float depthY;

    protected override void Awake() => FindGameManager();

    protected override void Start()
    {
        // The run controller is switched on after the creature, so a lookup at creation may come too early.
        FindGameManager();
        autoPilot ??= GetComponent<AutoplaySteering>();
        RecordDepthSprites();
    }

    void FindGameManager()
    {
        if (gameManager == null)
            gameManager = World.Find("GameManager")?.GetComponent<GameManager>()!;
    }

    protected override void Update()
    {
        OpenRunCounters();
        if (!GameManager.gameStart || gameManager.gameOver)
            return;
        // A press anywhere steers, also one that lands on a button (the puff button lifts the creature too).
        var held = autoPilot != null ? autoPilot.ShouldHold() : World.Input.PointerHeld;
        var p = Position;
        p.Y = Math.Clamp(p.Y + (held ? upDownSpeed : -upDownSpeed) * Time.DeltaTime, minY, maxY);
        Position = p;
    }

    // After everything that may have moved the creature this frame: steering, the intro, the fall at death.
    protected override void LateUpdate()
    {
        if (Position.Y != depthY)
            ApplyDepth();
    }

    /// <summary>
    /// The creature's parts follow the same depth rule as everything else on the corridor, so a soldier below it
    /// is drawn in front. All parts are recorded, also those shown only later (puff, booster, dead sprite).
    /// </summary>
    void RecordDepthSprites()
    {
        var found = new List<SpriteRenderer>();
        GameObject.GetComponentsInChildren(found);
        depthSprites = found.ToArray();
        depthOrders = new int[depthSprites.Length];
        for (var i = 0; i < depthSprites.Length; i++)
            depthOrders[i] = depthSprites[i].SortingOrder;
        ApplyDepth();
    }

    void ApplyDepth()
    {
        depthY = Position.Y;
        var shift = Edible.DepthShift(depthY);
        for (var i = 0; i < depthSprites.Length; i++)
            depthSprites[i].SortingOrder = depthOrders[i] + shift;
    }

    /// <summary>The run's record exists once the run has started; its creature counters start at 0.</summary>
    RunRecord? OpenRunCounters()
    {
        var run = RunLog.Of(World).Current;
        if (run != null && run != countedRun)
        {
            RunCounters.Open(run);
            countedRun = run;
        }
        return run;
    }

    void Count(string counter) => OpenRunCounters()?.Add(counter);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Edible")
            TouchEdible(other.GameObject);
        else if (other.Tag == "ObjectPoolEdible")
            TouchPooledEdible(other.GameObject);
    }

    void TouchEdible(GameObject target)
    {
        var enemy = target.GetComponent<Enemy>();
        var eaten = enemy == null || enemy.hp < 2 || gameManager.boostState || gameManager.puffState;
        if (eaten && enemy != null && !enemy.eattenInstantly)
        {
            enemy.shadow?.SetActive(false);
            if (!enemy.isEatten)
            {
                Count(RunCounters.SoldiersEaten);
                var swallow = RentRoutine<Swallow>();
                swallow.Set(this, target, enemy);
                StartRoutine(swallow);
                enemy.StopAllRoutines();
            }
            enemy.isEatten = true;
        }
        else if (eaten)
        {
            // Taken once: the mother maggot or a spine may have had it in this same step.
            var edible = target.GetComponent<Edible>();
            if (edible is { isTaken: true })
                return;
            if (enemy != null)
                Count(RunCounters.SoldiersEaten);
            Destroy(target);
            if (edible != null)
            {
                edible.isTaken = true;
                Eat(edible);
            }
        }
        else
        {
            Count(RunCounters.SoldiersRammed);
            enemy!.ExcuteDamagedAndKnockback(knockbackPower, GameObject, false);
            if (enemy.reflectionDamagable)
                gameManager.TakeDamage(enemy.reflectionDamage);
        }
    }

    void TouchPooledEdible(GameObject target)
    {
        var edible = target.GetComponent<Edible>();
        if (edible == null)
            return;
        Eat(edible);
        if (edible.coin)
        {
            Count(RunCounters.CoinsEaten);
            SoundManager.Instance?.PickGoldSound();
        }
        if (edible.meat)
        {
            Count(RunCounters.MeatEaten);
            SoundManager.Instance?.EatMeatSound();
        }
        // Back to its pool: pooled edibles are never destroyed.
        target.SetActive(false);
    }

    /// <summary>Applies a bite: health, evolution points and gold, then the display and the level-up check.</summary>
    public void Eat(Edible edible)
    {
        var gm = gameManager;
        if (!edible.notEatable)
            StartRoutine(RentRoutine<EatingFace>().For(this));
        gm.currentHealth += edible.recoverHealthAmount * (1 + gm.increaseAdditionalHp) * (1 + gm.multipleIncreaseAdditionalHp);
        gm.currentExp += edible.increaseExpAmount * (1 + gm.increaseAdditionalExp) * (1 + gm.multipleIncreaseAdditionalExp);
        // In doubles throughout: a profile's gold can grow past what a float counts exactly.
        var gold = edible.dropGold * (1 + (double)gm.sumOfGetGoldAmount);
        if (DataManager.Instance != null)
            DataManager.Instance.currentGold += gold;
        sumOfGoldThisRound += gold;
        if (gm.activateVoodoo && edible.recoverHealthAmount > 0)
            gm.maxHealth += gm.consumableEternityIncreaseHp;
        if (gm.currentHealth >= gm.maxHealth)
            gm.currentHealth = gm.maxHealth;
        gm.SetHealthText();
        gm.SetGoldText();
        gm.SetExp();
    }

    public void StartShootHedgehogProjectile(int number)
    {
        StopRoutine(hedgehogCor);
        hedgehogCor = StartRoutine(RentRoutine<Volleys>().For(this, hedgehogProjectile, number, hedgehogCoolTime));
    }

    public void StartShootScarabProjectile(int number)
    {
        StopRoutine(scarabCor);
        scarabCor = StartRoutine(RentRoutine<ScarabVolleys>().For(this, number));
    }

    public void StartShootThirdEyeProjectile(float coolTime)
    {
        StopRoutine(thirdEyeCor);
        thirdEyeCor = StartRoutine(RentRoutine<Volleys>().For(this, thirdEyeProjectile, 1, coolTime));
    }

    /// <summary>No volleys during the puff, the start boost or the mother maggot: the creature is busy.</summary>
    bool Busy => gameManager.puffState || gameManager.boostState || gameManager.motherMaggotSummonState;

    /// <summary>A projectile at the creature's place, unturned; it picks its own way. No template, no shot.</summary>
    void Fire(GameObject? template)
    {
        if (template != null)
            Instantiate(template, Position);
    }
}
