using System.Collections;
using System.Globalization;
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Run;

// The vital signs: drain, distance and gate flags, damage and its effects, evolution points, the HUD texts.
public sealed partial class GameManager
{
    const float DrainGrowthBase = 1.00006f;
    const float DrainGrowthStep = 0.1f;
    const float FirstDrainDelay = 1f;
    const float DrainStep = 0.1f;
    const float DistanceStep = 0.2f;

    /// <summary>A flag goes up this far ahead of its gate, so the creature passes it as the gate is reached.</summary>
    const float FlagLead = 15f;

    static readonly Vector3 FlagSpawnPosition = new(11f, -1.4f, 0f);
    const float MinimumHit = 1f;
    const float ExpGrowth = 1.045f;
    const float FlashSpeed = 5f;
    const float ExplosionLifetime = 2f;
    const float DeferredCardDelay = 0.5f;

    IEnumerator HealthDownAmountIncrease()
    {
        while (true)
        {
            if (gameOver)
                yield break;
            currentHealthDecreaseAmount = basicHealthDecreaseAmount + distance * healthDecreaseAmountIncreaseSpeed * MathF.Pow(DrainGrowthBase, distance);
            yield return Waits.Game(DrainGrowthStep);
        }
    }

    /// <summary>Death is decided only here, so it comes at most one drain step after health reaches 0.</summary>
    IEnumerator HealthDown()
    {
        yield return Waits.Game(FirstDrainDelay);
        while (true)
        {
            if (gameOver)
                yield break;
            if (!invincibleState)
            {
                currentHealth -= currentHealthDecreaseAmount * (1 - decreaseHpDownSpeed) * multipleDecreaseHpDownSpeed;
                if (currentHealth <= 0)
                {
                    Sound.PlayerDeathSound();
                    if (reviveNumber <= 0)
                    {
                        currentHealth = 0;
                        gameOver = true;
                        SetHealthText();
                        GameOver();
                    }
                    else
                    {
                        // The revival starts a fresh drain when it is done.
                        StartRoutine(Revive());
                    }
                    yield break;
                }
                SetHealthText();
            }
            yield return Waits.Game(DrainStep);
        }
    }

    /// <summary>Counts in fixed steps of game time, so the distance never depends on the frame rate.</summary>
    IEnumerator IncreaseDistance()
    {
        while (true)
        {
            if (gameOver)
                yield break;
            distance += playerMoveSpeed * DistanceStep;
            SetDistanceText();
            if (distance >= GateDistance(tempGateLevel) - FlagLead)
            {
                Instantiate(levelFlag, FlagSpawnPosition, 0);
                tempGateLevel++;
            }
            yield return Waits.Game(DistanceStep);
        }
    }

    /// <summary>
    /// The distance of a gate level. A level beyond the table (a profile edited by hand) is a gate no run reaches,
    /// so a bad profile can never stop the run.
    /// </summary>
    float GateDistance(int gateLevel) =>
        gateLevel >= 0 && gateLevel < nextGateDistance.Count ? nextGateDistance[gateLevel] : float.PositiveInfinity;

    /// <summary>Whether a hit would cost health now: not while the creature is invincible.</summary>
    public bool TakesHits => !(cardManager.rottenMaggotInvincibile || invincibleState);

    /// <summary>The creature is hit for <paramref name="damage"/> before defence; every hit costs at least 1.</summary>
    public void TakeDamage(float damage)
    {
        if (!TakesHits)
            return;
        if (!gameOver)
        {
            Sound.EnemyAttackedSound();
            StartRoutine(RentRoutine<ShakeCamera>().For(this));
            StartRoutine(RentRoutine<DamagedColorAnimation>().For(this));
        }
        ActiveBleedEffect(player.Position);
        var lost = MathF.Max(multipleDefencePoint * ((damage - defensePoint) * (1 - syringeDefencePoint)), MinimumHit);
        currentHealth -= lost;
        SetHealthText();
        cardManager.ActivateSyringe();
        RunLog.Of(World).Current?.Add(RunCounters.DamageTaken, (int)MathF.Round(lost));
    }

    // The shake and the flash start at every hit, so they are reusable routine bodies rather than iterators.

    /// <summary>Counts real seconds, so a shake also ends while the game is paused; a hit during a shake adds nothing.</summary>
    sealed class ShakeCamera : RoutineBody<GameManager>
    {
        GameObject camera = null!;
        float remaining;

        public override bool MoveNext()
        {
            var g = Owner;
            Current = null;
            if (Stage == 0)
            {
                if (g.isShaking)
                    return false;
                var found = g.World.MainCamera?.GameObject;
                if (found == null)
                    return false;
                camera = found;
                g.isShaking = true;
                remaining = g.shakeDuration;
                g.originalPos = camera.LocalPosition;
                Stage = 1;
            }
            if (remaining > 0)
            {
                // Looks only: the effects generator keeps shakes from changing what a seed replays.
                camera.LocalPosition = g.originalPos + g.World.EffectsRandom.InsideUnitSphere() * g.shakeAmount;
                remaining -= g.Time.UnscaledDeltaTime * g.decreaseFactor;
                return true;
            }
            camera.LocalPosition = g.originalPos;
            g.isShaking = false;
            return false;
        }

        protected override void Clear()
        {
            base.Clear();
            camera = null!;
        }
    }

    /// <summary>Red fading back to white over 0.2 game seconds; a hit during the flash adds nothing.</summary>
    sealed class DamagedColorAnimation : RoutineBody<GameManager>
    {
        float t;

        public override bool MoveNext()
        {
            var g = Owner;
            Current = null;
            if (Stage == 0)
            {
                if (g.isColorChanged)
                    return false;
                g.isColorChanged = true;
                t = 0f;
                Stage = 1;
            }
            if (t <= 1)
            {
                g.bodySpriteR.Color = Color.Lerp(Color.Red, Color.White, t);
                t += g.Time.DeltaTime * FlashSpeed;
                return true;
            }
            g.bodySpriteR.Color = Color.White;
            g.isColorChanged = false;
            return false;
        }
    }

    /// <summary>0 a tank, 1 a rocket or tank missile, 2 an exploding enemy shot.</summary>
    public void ActiveExplosionEffect(Vector3 spawnPos, int explosionNum)
    {
        Sound.ExplosionSound();
        var explosion = Instantiate(explosionEffect[explosionNum], spawnPos, 0);
        Destroy(explosion, ExplosionLifetime);
    }

    /// <summary>One bleeding effect serves every hit: it is moved, never created.</summary>
    public void ActiveBleedEffect(Vector3 spawnPos)
    {
        bleedEffect.Position = spawnPos;
        bleedEffect.Play();
    }

    public float CalculateNeedExp() => initExp * (level + 1) * MathF.Pow(ExpGrowth, level);

    /// <summary>
    /// Gains at most one level per call; points beyond it wait for the next call. During the puff and the boosts
    /// the card choice waits too, until the state has ended.
    /// </summary>
    public void SetExp()
    {
        var need = CalculateNeedExp();
        if (currentExp >= need)
        {
            currentExp -= need;
            level++;
            if (puffState || boostState || motherMaggotSummonState)
                tempChoiceCardNumber++;
            else
                cardManager.ShuffleAndShowCard();
        }
        expBar.FillAmount = currentExp / CalculateNeedExp();
    }

    /// <summary>Offers one waiting card choice; the card controller offers the rest, one after another.</summary>
    IEnumerator CheckRemainTempChoiceCardNumber()
    {
        yield return Waits.Game(DeferredCardDelay);
        if (tempChoiceCardNumber > 0)
        {
            cardManager.ShuffleAndShowCard();
            tempChoiceCardNumber--;
        }
    }

    /// <summary>Health below 0 is shown, and kept, as 0; health above the maximum is not clamped.</summary>
    public void SetHealthText()
    {
        if (currentHealth <= 0)
            currentHealth = 0;
        if (gameOver)
        {
            HudNumberTexts.WritePair(healthText, 0, maxHealth);
            healthBar.FillAmount = 0;
        }
        else
        {
            HudNumberTexts.WritePair(healthText, currentHealth, maxHealth);
            healthBar.FillAmount = currentHealth / maxHealth;
        }
    }

    public void SetGoldText() => HudNumberTexts.WriteWhole(goldText, MathF.Floor((float)Profile.currentGold));

    public void SetDistanceText() => HudNumberTexts.WriteMetres(distanceText, distance);

    /// <summary>A whole number, halves away from zero, in the same digits whatever the player's region.</summary>
    internal static string WholeNumber(double value)
    {
        var rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        // A negative fraction rounds to -0, which would be written "-0".
        if (rounded == 0)
            rounded = 0;
        return rounded.ToString("0", CultureInfo.InvariantCulture);
    }

    static string Metres(float value) => string.Concat(WholeNumber(value), "m");
}
