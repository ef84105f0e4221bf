using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;

namespace Gristmaw.WorldObjects;

// A soldier's routines start with every soldier and at every hit, so they are reusable routine bodies: the
// steps are those an iterator would take, in the same order, drawing the same random numbers.
public sealed partial class Enemy
{
    // Bodies made ahead as a run starts: about what a crowd of armed soldiers runs at once.
    const int FleeingAhead = 32;
    const int HitsAhead = 32;
    const int VolleysAhead = 128;

    /// <summary>Makes the bodies of the soldiers' routines ahead, so a busy run's hits and volleys allocate none.</summary>
    public static void ReserveRoutines(World world)
    {
        var routines = world.Routines;
        routines.Reserve<Wander>(FleeingAhead);
        routines.Reserve<Knockback>(HitsAhead);
        routines.Reserve<Flash>(HitsAhead);
        routines.Reserve<Volley>(VolleysAhead);
    }

    /// <summary>The up and down of a fleeing soldier, for the rest of its life.</summary>
    sealed class Wander : RoutineBody<Enemy>
    {
        float speed;
        float direction;
        float t;
        double restEnds;

        public override bool MoveNext()
        {
            var e = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case 0:
                        speed = e.Random.Range(WanderSpeedMin, WanderSpeedMax);
                        direction = e.Random.Value() > 0.5f ? 1f : -1f;
                        t = 0f;
                        Stage = 1;
                        break;
                    case 1:
                        // The leg's length is drawn anew every frame, so legs end a little before the middle of their range.
                        if (t < e.Random.Range(WanderLegMin, WanderLegMax))
                        {
                            var step = e.Time.DeltaTime;
                            e.MoveVertically(speed * step * direction);
                            t += step;
                            return true;
                        }
                        e.ChangeSortLayerOrder();
                        // Counted against the clock here rather than with a wait object: rests of random length
                        // would each need a wait of their own.
                        restEnds = e.Time.GameSeconds + e.Random.Range(WanderRestMin, WanderRestMax);
                        Stage = 2;
                        break;
                    default:
                        if (!e.Due(restEnds))
                            return true;
                        Stage = 0;
                        break;
                }
            }
        }
    }

    /// <summary>A hit: the soldier loses a hit point (or falls apart at its last), flashes, and is pushed away from the attacker's height.</summary>
    sealed class Knockback : RoutineBody<Enemy>
    {
        GameObject attacker = null!;
        float knockbackAmount;
        bool canContinousAttack;
        float push;
        float t;

        public Knockback For(Enemy owner, float amount, GameObject by, bool continuous)
        {
            For(owner);
            knockbackAmount = amount;
            attacker = by;
            canContinousAttack = continuous;
            return this;
        }

        public override bool MoveNext()
        {
            var e = Owner;
            Current = null;
            if (Stage == 0)
            {
                // A ram during a knock-back only clears the flag, so the ram after it counts again.
                if (e.isAttacked && !canContinousAttack)
                {
                    e.isAttacked = false;
                    return false;
                }
                e.isAttacked = true;
                if (e.hp < 2)
                {
                    e.ChangeMeat();
                    e.isAttacked = false;
                    return false;
                }
                e.StartRoutine(e.RentRoutine<Flash>().For(e));
                e.cantShoot = true;
                for (var i = 0; i < e.armor.Count; i++)
                {
                    if (e.armor[i].ActiveSelf)
                    {
                        e.armor[i].SetActive(false);
                        break;
                    }
                }
                e.hp -= 1;
                if (e.isRider && e.hp <= 1)
                {
                    if (e.shadow != null)
                        e.shadow.LocalPosition = DismountedShadow;
                    e.animator?.SetTrigger(IdleTrigger);
                }
                e.SetBodyPicture(e.body_damaged);
                e.moveSpeed = knockbackAmount;
                if (e.animator != null)
                    e.animator.Speed = 0f;
                push = e.Position.Y - attacker.Position.Y;
                t = 0f;
                Stage = 1;
            }
            if (t <= KnockbackTime)
            {
                var step = e.Time.DeltaTime;
                e.MoveVertically(push * step);
                e.moveSpeed -= 2f * knockbackAmount * step;
                t += step;
                return true;
            }
            e.ChangeSortLayerOrder();
            if (e.animator != null)
                e.animator.Speed = MathF.Abs(e.moveSpeed);
            e.SetDirection();
            e.cantShoot = false;
            e.isAttacked = false;
            return false;
        }

        protected override void Clear()
        {
            base.Clear();
            attacker = null!;
        }
    }

    /// <summary>Red fading back to white.</summary>
    sealed class Flash : RoutineBody<Enemy>
    {
        float f;

        public override bool MoveNext()
        {
            var e = Owner;
            Current = null;
            if (f <= 1f)
            {
                if (e.bodySpriteR != null)
                    e.bodySpriteR.Color = Color.Lerp(Color.Red, Color.White, f);
                f += FlashSpeed * e.Time.DeltaTime;
                return true;
            }
            if (e.bodySpriteR != null)
                e.bodySpriteR.Color = Color.White;
            return false;
        }

        protected override void Clear()
        {
            base.Clear();
            f = 0f;
        }
    }

    /// <summary>One muzzle's shooting, until the run is over or a knock-back catches a shot falling due.</summary>
    sealed class Volley : RoutineBody<Enemy>
    {
        int shootPosNum;
        double due;

        public Volley For(Enemy owner, int muzzle)
        {
            For(owner);
            shootPosNum = muzzle;
            return this;
        }

        public override bool MoveNext()
        {
            var e = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case 0:
                        due = e.Time.GameSeconds + e.Random.Range(FirstShotMin * e.projectileShootDelay, FirstShotMax * e.projectileShootDelay);
                        Stage = 1;
                        break;
                    case 1:
                        if (!e.Due(due))
                            return true;
                        Stage = 2;
                        break;
                    case 2:
                        if (e.gameManager == null || e.gameManager.gameOver || e.cantShoot)
                            return false;
                        var muzzle = e.shootPos[shootPosNum].Position;
                        switch (e.projectileNum)
                        {
                            case 0:
                                e.Fire(Pools.Of(e.World)?.GetPooledProjectile0(), muzzle, 0, guided: true);
                                SoundManager.Instance?.PistolSound();
                                break;
                            case 1:
                                e.Fire(Pools.Of(e.World)?.GetPooledProjectile1(), muzzle, 0, guided: true);
                                SoundManager.Instance?.LauncherSound();
                                break;
                            case 2:
                                for (var i = 0; i < FanShots; i++)
                                    e.Fire(Pools.Of(e.World)?.GetPooledProjectile0(), muzzle, FanFirstAngle + FanStep * i, guided: false);
                                SoundManager.Instance?.PistolSound();
                                break;
                            default:
                                return false;
                        }
                        if (e.projectileNum == 2)
                        {
                            due = e.Time.GameSeconds + e.projectileShootDelay;
                            Stage = 3;
                            return true;
                        }
                        due = e.Time.GameSeconds + e.Random.Range(NextShotMin * e.projectileShootDelay, NextShotMax * e.projectileShootDelay);
                        Stage = 3;
                        break;
                    default:
                        if (!e.Due(due))
                            return true;
                        Stage = 2;
                        break;
                }
            }
        }
    }
}
