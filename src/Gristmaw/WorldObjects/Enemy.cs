using System.Collections;
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// The soldier: every walking, standing, fleeing or riding enemy, human or animal. All variety comes from the
/// template's values (armour pieces, weapons and muzzles, rider and giant flags, speeds, meat). It scrolls,
/// sorts and leaves like any edible; on top of that it stands, charges or flees, wanders while fleeing, shoots,
/// is knocked back and loses armour when hit, and falls apart into meat when hit at its last hit point.
/// </summary>
public sealed partial class Enemy : Edible
{
    // Animation triggers of the soldier's controller.
    public const string RunawayTrigger = "Runaway";
    public const string IdleTrigger = "Idle";

    /// <summary>Game seconds a soldier lives at most.</summary>
    const float LifeTime = 15f;

    // Random spread of the walking and charging speeds.
    const float SpeedSpreadMin = 0.8f;
    const float SpeedSpreadMax = 1.2f;

    // Wandering of a fleeing soldier: speed (units per game second), leg length and rest (game seconds).
    const float WanderSpeedMin = 0.15f;
    const float WanderSpeedMax = 0.25f;
    const float WanderLegMin = 1.2f;
    const float WanderLegMax = 1.6f;
    const float WanderRestMin = 0.6f;
    const float WanderRestMax = 1.0f;

    /// <summary>Game seconds of a knock-back; its push falls linearly to about 0 over this time.</summary>
    const float KnockbackTime = 0.5f;

    /// <summary>The red flash fades back to white at this rate per game second (0.2 s in all).</summary>
    const float FlashSpeed = 5f;

    // Shooting: the first shot within this share of the delay, later ones within the second share.
    const float FirstShotMin = 0.3f;
    const float FirstShotMax = 0.5f;
    const float NextShotMin = 0.6f;
    const float NextShotMax = 1.4f;

    // The fan: three shots straight left and 20 degrees above and below.
    const int FanShots = 3;
    const float FanFirstAngle = 160f;
    const float FanStep = 20f;

    /// <summary>Each meat piece carries this share of the soldier's health and evolution points.</summary>
    const float MeatShare = 0.67f;

    static readonly Vector3 MountedShadow = new(-0.12f, -0.84f, 0);
    static readonly Vector3 DismountedShadow = new(-0.03f, -0.51f, 0);

    /// <summary>Damage of each shot before the distance scaling.</summary>
    public float damage = 10f;

    /// <summary>Base game seconds between shots.</summary>
    public float projectileShootDelay = 3f;

    /// <summary>0 one aimed pistol shot, 1 one aimed launcher shot, 2 a fan of three pistol shots; else nothing.</summary>
    public int projectileNum;

    public bool equippedWeapon;

    /// <summary>Ramming this soldier hurts the creature by <see cref="reflectionDamage"/>.</summary>
    public bool reflectionDamagable;

    public float reflectionDamage = 10f;
    public bool smallMeat;

    /// <summary>A giant never flees.</summary>
    public bool isGiant;

    /// <summary>Mounted: it charges while it has more than one hit point.</summary>
    public bool isRider;

    /// <summary>Charging speed of a mounted rider, units per game second.</summary>
    public float leftSpeed;

    public int meatNumber = 2;

    /// <summary>Armour pieces drawn on the soldier, in the order they come off; each is one more hit point.</summary>
    public List<GameObject> armor = new();

    /// <summary>Only their count matters: a soldier with any weapon shoots.</summary>
    public List<GameObject> weapon = new();

    /// <summary>Muzzle points; one shooting routine runs per muzzle.</summary>
    public List<GameObject> shootPos = new();

    public int hp = 1;

    /// <summary>The template's speed before it is randomised; a fleeing soldier runs at this speed.</summary>
    public float originalSpeed;

    public SpriteRenderer? bodySpriteRenderer;
    public string? body_idle;
    public string? body_runaway;
    public string? body_damaged;
    public Animator? animator;
    public GameManager? gameManager;
    public GameObject? body;
    public SpriteRenderer? bodySpriteR;

    /// <summary>The soldier's shadow, hidden when the creature swallows it.</summary>
    public GameObject? shadow;

    /// <summary>Looks of the pieces it falls apart into; the pieces pick their own.</summary>
    public List<string> meatSprites = new();

    /// <summary>Set while it is knocked back; a muzzle whose shot falls due then never fires again.</summary>
    public bool cantShoot;

    /// <summary>The creature has started swallowing it.</summary>
    public bool isEatten;

    /// <summary>A knock-back is in progress.</summary>
    public bool isAttacked;

    /// <summary>Caught by the tongue: the creature eats it without the swallow.</summary>
    public bool eattenInstantly;

    /// <summary>The soldier records its sprites in its own start-up, after its parts are in place.</summary>
    protected override bool InitSortLayerOnActivation => false;

    protected override void Awake()
    {
        gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
        animator = GameObject.GetComponentInChildren<Animator>();
        if (isRider && shadow != null)
            shadow.LocalPosition = MountedShadow;
        originalSpeed = moveSpeed;
        bodySpriteR = body?.GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        InitSortLayerOrder();
        moveSpeed = Random.Range(SpeedSpreadMin * moveSpeed, SpeedSpreadMax * moveSpeed);
        SetAbilityByDistance();
        SetAbility();
        SetDirection();
        if (equippedWeapon)
            for (var k = 0; k < shootPos.Count; k++)
                StartRoutine(RentRoutine<Volley>().For(this, k));
        Destroy(GameObject, LifeTime);
    }

    public void SetAbilityByDistance()
    {
        var distance = gameManager?.distance ?? 0f;
        var rate = gameManager?.enemyDamageRate ?? 0f;
        var gate = DataManager.Instance?.gateLevel ?? 0;
        damage = DistanceScaling.Apply(damage, distance, rate, gate);
        if (reflectionDamagable)
            reflectionDamage = DistanceScaling.Apply(reflectionDamage, distance, rate, gate);
    }

    public void SetAbility()
    {
        equippedWeapon = weapon.Count > 0;
        hp += armor.Count;
    }

    /// <summary>Unarmed soldiers at their last hit point flee (giants excepted); the rest stand, riders charge.</summary>
    public void SetDirection()
    {
        if (!equippedWeapon && hp <= 1 && !isGiant)
        {
            SetBodyPicture(body_runaway);
            moveSpeed = originalSpeed;
            if (animator != null)
            {
                animator.Enabled = true;
                animator.SetTrigger(RunawayTrigger);
                animator.Speed = MathF.Abs(moveSpeed);
            }
            StartRoutine(RentRoutine<Wander>().For(this));
            return;
        }
        if (animator != null)
            animator.Speed = 1f;
        SetBodyPicture(body_idle);
        moveSpeed = isRider && hp > 1 ? -Random.Range(SpeedSpreadMin * leftSpeed, SpeedSpreadMax * leftSpeed) : 0f;
    }

    void SetBodyPicture(string? picture)
    {
        if (bodySpriteRenderer != null)
            bodySpriteRenderer.Sprite = picture;
    }

    float MaxY => gameManager?.maxY ?? 1f;
    float MinY => gameManager?.minY ?? -2.8f;

    /// <summary>Moves vertically and keeps the soldier inside the band of heights enemies walk in.</summary>
    void MoveVertically(float amount)
    {
        var p = Position;
        p.Y += amount;
        if (p.Y > MaxY || p.Y < MinY)
            p.Y = Math.Clamp(p.Y, MinY, MaxY);
        Position = p;
    }

    /// <summary>The moment has come, with the same tolerance as the engine's own game-second waits.</summary>
    bool Due(double at) => Time.ReachedGameSeconds(at);

    /// <summary>A hit by <paramref name="attacker"/>, whose height decides the push direction.</summary>
    public void ExcuteDamagedAndKnockback(float knockbackAmount, GameObject attacker, bool canContinousAttack)
    {
        gameManager?.ActiveBleedEffect(Position);
        SoundManager.Instance?.EnemyAttackedSound();
        StartRoutine(RentRoutine<Knockback>().For(this, knockbackAmount, attacker, canContinousAttack));
    }

    /// <summary>Falls apart at once into pooled meat pieces that together carry more than the soldier did.</summary>
    public void ChangeMeat()
    {
        // Two hits in one step, or a hit on a soldier already eaten, make meat once.
        if (isTaken)
            return;
        isTaken = true;
        var pools = Pools.Of(World);
        var at = Position;
        for (var i = 0; i < meatNumber && pools != null; i++)
        {
            // Switched on as soon as it is taken, so the next request returns another piece.
            var piece = smallMeat ? pools.GetPooledSmallMeat() : pools.GetPooledBigMeat();
            if (piece == null)
                continue;
            piece.SetActive(true);
            var edible = piece.GetComponent<Edible>();
            if (edible != null)
            {
                edible.increaseExpAmount = increaseExpAmount * MeatShare;
                edible.recoverHealthAmount = recoverHealthAmount * MeatShare;
            }
            piece.Position = at;
            piece.Rotation = 0;
            piece.GetComponent<Meat>()?.StartCorSpiltMeat();
        }
        RunLog.Of(World).Current?.Add(RunCounters.SoldiersKilled);
        Destroy(GameObject);
    }

    /// <summary>Sets a pooled shot up and switches it on; a guided shot aims as it is switched on.</summary>
    void Fire(GameObject? shot, Vector3 at, float rotation, bool guided)
    {
        if (shot == null)
            return;
        var projectile = shot.GetComponent<Projectile>();
        if (projectile != null)
        {
            projectile.guided = guided;
            projectile.damage = damage;
        }
        shot.Position = at;
        shot.Rotation = rotation;
        shot.SetActive(true);
    }
}
