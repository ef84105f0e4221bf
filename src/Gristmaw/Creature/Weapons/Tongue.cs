using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// The tongue: every <see cref="coolTime"/> game seconds it shoots out at a soldier, catches it at its tip and
/// drags it into the mouth, where the creature eats it whole. Its length is its x scale times the picture's length.
/// </summary>
public sealed class Tongue : Component
{
    /// <summary>The tip counts as touching a soldier this close to it.</summary>
    public const float CatchDistance = 0.3f;

    /// <summary>Spin of a caught soldier: degrees per game second, for one game second.</summary>
    public const float SpinSpeed = 900f;

    public const float SpinTime = 1f;

    /// <summary>Drawn length of the tongue picture in world units at its authored scale (x scale 1).</summary>
    public float spriteLength;

    /// <summary>A soldier is caught and being pulled in.</summary>
    public bool backward;

    /// <summary>Change of the length scale per game second, out and in.</summary>
    public float increaseLengthSpeed = 5f;

    public float coolTime = 6f;

    /// <summary>The tip, where a caught soldier is held; a child placed at the picture's far end.</summary>
    public GameObject tonguePoint = null!;

    /// <summary>The picture's length at x scale 1 when no size is set on its sprite.</summary>
    public float authoredLength = 2f;

    /// <summary>The sticky tip, drawn unstretched at the far end; the tongue's own picture is the strip.</summary>
    public GameObject? tipLook;

    bool started;
    Enemy? held;

    // The first start waits for the next frame, so the card that shows the tongue has set its pause by then.
    protected override void Start()
    {
        started = true;
        var sprite = GetComponent<SpriteRenderer>();
        var length = sprite?.Size is { } size ? size.X : authoredLength;
        // At its authored x scale of 1; the scene keeps the tongue drawn at length 0 until it first reaches out.
        spriteLength = length * MathF.Abs(GameObject.Parent?.LossyScale.X ?? 1f);
        Begin();
    }

    // Later showings start again: hiding the tongue (dead, puffing) stops its routines, and a revival must bring
    // it back working.
    protected override void OnEnable()
    {
        if (started)
            Begin();
    }

    void Begin()
    {
        ResetTongue();
        StartRoutine(RentRoutine<ChaseEnemy>().For(this));
    }

    protected override void OnDisable()
    {
        // Hidden mid-pull: the soldier is let go to drift off with the corridor rather than hang frozen in the air.
        if (held != null && SoldierTargets.Present(held))
        {
            held.moveSpeed = 0;
            held.eattenInstantly = false;
            held.GameObject.Rotation = 0;
            held.shadow?.SetActive(true);
        }
        held = null;
        ResetTongue();
    }

    protected override void LateUpdate()
    {
        if (tipLook == null)
            return;
        var reaching = Length > 0;
        if (tipLook.ActiveSelf != reaching)
            tipLook.SetActive(reaching);
        if (reaching)
        {
            tipLook.Position = tonguePoint.Position;
            tipLook.Rotation = GameObject.Rotation;
        }
    }

    void ResetTongue()
    {
        tipLook?.SetActive(false);
        backward = false;
        GameObject.LocalRotation = 0;
        GameObject.LocalScale = new Vector3(0, 1, 1);
    }

    float Length => GameObject.LocalScale.X;

    void SetLength(float scaleX)
    {
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(scaleX, s.Y, s.Z);
    }

    /// <summary>
    /// Every <see cref="coolTime"/> game seconds, out at a soldier, back with it (or without it, once it is gone)
    /// and rolled in again, for as long as the tongue is shown. A reusable routine body; the pause is counted
    /// against the clock, as a wait would end, since it differs with the card's level. The pause takes the time
    /// as it stands when it begins: a pick during the pause shortens the next one.
    /// </summary>
    sealed class ChaseEnemy : RoutineBody<Tongue>
    {
        const int Pause = 1;
        const int Chasing = 2;
        const int RollingIn = 3;

        double due;
        Enemy? target;
        bool pulling;

        public override bool MoveNext()
        {
            var t = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case 0:
                        due = t.Time.GameSeconds + t.coolTime;
                        Stage = Pause;
                        return true;
                    case Pause:
                        if (!t.Time.ReachedGameSeconds(due))
                            return true;
                        target = SoldierTargets.Any(t.World);
                        pulling = false;
                        Stage = Chasing;
                        break;
                    case Chasing:
                        if (target != null && SoldierTargets.Present(target))
                        {
                            t.Chase(target, ref pulling);
                            return true;
                        }
                        target = null;
                        t.held = null;
                        Stage = RollingIn;
                        break;
                    default:
                        if (t.Length > 0)
                        {
                            t.SetLength(MathF.Max(0, t.Length - t.increaseLengthSpeed * t.Time.DeltaTime));
                            return true;
                        }
                        t.ResetTongue();
                        Stage = 0;
                        break;
                }
            }
        }

        protected override void Clear()
        {
            base.Clear();
            target = null;
        }
    }

    /// <summary>One frame of the chase: reaching for the soldier until it is caught, then pulling it in.</summary>
    void Chase(Enemy target, ref bool pulling)
    {
        var step = Time.DeltaTime;
        if (!backward)
        {
            GameObject.Rotation = SoldierTargets.AngleTowards(Position, target.Position);
            SetLength(Length + increaseLengthSpeed * step);
            if (Vector3.Distance(Position, target.Position) - spriteLength * Length < CatchDistance)
                Catch(target);
        }
        else
        {
            if (!pulling)
            {
                pulling = true;
                StartRoutine(RentRoutine<RotationAnimation>().For(this, target));
                target.shadow?.SetActive(false);
            }
            // Never past the root: the soldier then sits in the mouth, where the creature eats it.
            SetLength(MathF.Max(0, Length - increaseLengthSpeed * step));
            target.Position = tonguePoint.Position;
        }
    }

    void Catch(Enemy target)
    {
        SoundManager.Instance?.TongueSound();
        target.moveSpeed = GameManager.playerMoveSpeed;
        target.hp = 1;
        target.eattenInstantly = true;
        target.StopAllRoutines();
        backward = true;
        held = target;
        SoldierTargets.Count(World, RunCounters.TongueCatches);
    }

    /// <summary>The bodies of the chase and the catch's spin, made ahead as the run starts.</summary>
    public static void ReserveRoutines(World world)
    {
        world.Routines.Reserve<ChaseEnemy>(Run.GameManager.OneAtATime);
        world.Routines.Reserve<RotationAnimation>(Run.GameManager.OneAtATime);
    }

    /// <summary>
    /// The caught soldier spins on the tip for one game second, or until it is gone. A reusable routine body: one
    /// starts at every catch.
    /// </summary>
    sealed class RotationAnimation : RoutineBody<Tongue>
    {
        Enemy enemy = null!;
        float t;

        public RotationAnimation For(Tongue owner, Enemy caught)
        {
            For(owner);
            enemy = caught;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            if (Stage == 0)
            {
                t = 0f;
                Stage = 1;
            }
            if (t >= SpinTime || !SoldierTargets.Present(enemy))
                return false;
            var step = Owner.Time.DeltaTime;
            enemy.GameObject.Rotation += SpinSpeed * step;
            t += step;
            return true;
        }

        protected override void Clear()
        {
            base.Clear();
            enemy = null!;
        }
    }
}
