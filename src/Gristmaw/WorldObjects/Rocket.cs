using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// A rocket: flies in with the corridor, stops at a fixed place on the screen and shakes there, then dashes left
/// with its launch sound. It explodes against the creature on contact; the creature may also swallow it. Once it
/// has dashed off the screen nothing meets it again: its template's lifetime removes it.
/// </summary>
public sealed class Rocket : Edible
{
    /// <summary>The rocket's blast: the second of the run controller's explosions.</summary>
    const int RocketExplosion = 1;

    public GameManager? gameManager;

    /// <summary>Damage of its explosion, before the distance scaling.</summary>
    public float explosionDamage = 30f;

    /// <summary>World x at or left of which it stops to hover.</summary>
    public float waitXPos = 5f;

    /// <summary>Hover time, game seconds.</summary>
    public float waitTime = 2f;

    /// <summary>Angular speed of the hover shake, radians per game second inside the sine.</summary>
    public float shakeSpeed = 30f;

    /// <summary>Size of the shake's step per frame, world units (not scaled by the frame's length).</summary>
    public float shakeAmount = 0.1f;

    /// <summary>Speed of the dash on top of the corridor's, units per game second.</summary>
    public float dashSpeed = 10f;

    /// <summary>Game seconds after which a rocket is removed; by then it has long left the screen.</summary>
    public float lifeTime = 12f;

    public RocketPhase Phase { get; private set; }

    protected override bool InitSortLayerOnActivation => false;

    protected override void Awake() => gameManager = World.Find("GameManager")?.GetComponent<GameManager>();

    protected override void Start()
    {
        InitSortLayerOrder();
        SetAbilityByDistance();
        StartRoutine(RentRoutine<WaitAndDash>().For(this));
        Destroy(GameObject, lifeTime);
        HazardCounters.Spawned(World, HazardCounters.Rockets);
    }

    public void SetAbilityByDistance() => explosionDamage = DistanceScaling.For(gameManager, explosionDamage);

    const int DashesAhead = 8;

    /// <summary>Makes the bodies of the rockets' flights ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world) => world.Routines.Reserve<WaitAndDash>(DashesAhead);

    /// <summary>
    /// Flies in until the hover place, shakes there for <see cref="waitTime"/> game seconds (unless the creature is
    /// boosted) and dashes off. A reusable routine body: every rocket starts one.
    /// </summary>
    sealed class WaitAndDash : RoutineBody<Rocket>
    {
        float t;

        public override bool MoveNext()
        {
            var r = Owner;
            Current = null;
            switch (Stage)
            {
                case 0:
                    t = 0f;
                    Stage = 1;
                    goto case 1;
                case 1:
                    if (r.Position.X > r.waitXPos)
                        return true;
                    if (r.gameManager != null && r.gameManager.boostState)
                    {
                        r.moveSpeed = -r.dashSpeed;
                        r.Phase = RocketPhase.Dashing;
                        return false;
                    }
                    r.Phase = RocketPhase.Hovering;
                    Stage = 2;
                    goto default;
                default:
                    if (t < r.waitTime)
                    {
                        if (r.Time.TimeScale != 0)
                        {
                            // Matching the corridor holds it in place on the screen; the shake is a step per frame.
                            r.moveSpeed = GameManager.playerMoveSpeed;
                            var (sin, cos) = MathF.SinCos(r.GameObject.Rotation * (MathF.PI / 180f));
                            var shake = MathF.Sin((float)r.Time.GameSeconds * r.shakeSpeed) * r.shakeAmount;
                            r.Position += new Vector3(cos * shake, sin * shake, 0);
                            t += r.Time.DeltaTime;
                        }
                        return true;
                    }
                    SoundManager.Instance?.RocketStartSound();
                    r.moveSpeed = -r.dashSpeed;
                    r.Phase = RocketPhase.Dashing;
                    return false;
            }
        }
    }

    /// <summary>Only the creature matters: the blast is left out while it dashes or is boosted, the hit never.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || gameManager == null)
            return;
        if (!(gameManager.puffState || gameManager.boostState || gameManager.motherMaggotSummonState))
            gameManager.ActiveExplosionEffect(Position, RocketExplosion);
        HazardCounters.Hit(gameManager, explosionDamage, HazardCounters.RocketSource);
    }
}
