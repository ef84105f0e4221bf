/*
 * Checks what TakeDamage does to health, sound, camera, body colour and blood, and when each
 * effect ends. Each test launches its own RunFixture and most start a run; effects are read
 * straight after the hit or after a counted number of frames at 60 a second. The last two tests
 * call the explosion and bleeding effects directly, without a run.
 */
using Gristmaw.Engine.Rendering;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class DamageTests
{
    /// <summary>
    /// Defence comes off first and the card and syringe scale the rest: (30 - 10) × 0.5 = 10, where
    /// scaling first would give 30 × 0.5 - 10 = 5. Results below 1 are raised to 1, as with 5 - 10
    /// = -5, or with a syringe value of 1, which cancels even a hit of 500.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, 1f, 0f, 20f)]
    [InlineData(10f, 10f, 1f, 0f, 1f)]
    [InlineData(5f, 10f, 1f, 0f, 1f)]
    [InlineData(30f, 10f, 1f, 1f, 1f)]
    [InlineData(500f, 10f, 1f, 1f, 1f)]
    [InlineData(30f, 10f, 0.5f, 0f, 10f)]
    [InlineData(30f, 10f, 1f, 0.5f, 10f)]
    [InlineData(1000f, 10f, 0f, 0f, 1f)]
    public void DefenceCardAndSyringeShapeTheHitButEveryHitCostsAtLeastOne(float damage, float defence, float multiple, float syringe, float lost)
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        fx.Game.defensePoint = defence;
        fx.Game.multipleDefencePoint = multiple;
        fx.Game.syringeDefencePoint = syringe;

        fx.Game.TakeDamage(damage);

        // The drain's first tick is a game second away, so the hit alone accounts for the loss
        // from 300.
        Assert.Equal(300f - lost, fx.Game.currentHealth, 1e-3f);
        // A hit plays one of two clips; the sum makes the test independent of which one.
        Assert.Equal(1, fx.Played(ClipNames.EnemyAttacked) + fx.Played(ClipNames.EnemyAttackedAlt));
    }

    [Fact]
    public void AHitShakesFlashesAndBleedsWhereTheCreatureIs()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();

        // The effects are checked without stepping a frame, so they must begin within the call
        // itself.
        fx.Game.TakeDamage(30);

        Assert.NotEqual(RunFixture.CameraHome, fx.Camera.GameObject.LocalPosition);
        Assert.Equal(Color.Red, fx.Game.bodySprite.RequireComponent<SpriteRenderer>().Color);
        Assert.Equal(fx.Game.player.Position, fx.Game.bleedEffect.Position);
        Assert.True(fx.Game.bleedEffect.AliveCount > 0);
        Assert.Equal("280/300", fx.Game.healthText.Text);
    }

    public enum Guard
    {
        Invincible,
        RottenMaggot,
    }

    /// <summary>
    /// The drain's first tick falls one game second after the start and costs 1 at distance zero,
    /// hence 299 with the maggot. Invincibility holds the drain back as well, so health stays at
    /// 300.
    /// </summary>
    [Theory]
    [InlineData(Guard.Invincible, 300f)]
    [InlineData(Guard.RottenMaggot, 299f)]
    public void AnImmuneCreatureIgnoresTheHitEntirelyButOnlyTheMaggotLetsTheDrainGoOn(Guard guard, float healthAfterOneSecond)
    {
        // With no movement the distance stays at zero, and the drain with it at 1 per tick.
        using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.StartRun();
        // With the syringe taken, a hit that counted would start its burst.
        fx.Cards.ApplyCardAbility(8);
        if (guard == Guard.Invincible)
            fx.Game.invincibleState = true;
        else
            fx.Cards.rottenMaggotInvincibile = true;

        fx.Game.TakeDamage(100);

        Assert.Equal(300f, fx.Game.currentHealth);
        Assert.Equal(0, fx.Played(ClipNames.EnemyAttacked) + fx.Played(ClipNames.EnemyAttackedAlt));
        Assert.Equal(RunFixture.CameraHome, fx.Camera.GameObject.LocalPosition);
        Assert.Equal(Color.White, fx.Game.bodySprite.RequireComponent<SpriteRenderer>().Color);
        Assert.Equal(0, fx.Game.bleedEffect.AliveCount);
        Assert.False(fx.Cards.isSyringeEffectActivate);
        Assert.Equal(0, fx.Played(ClipNames.Syringe));

        fx.StepGameSeconds(1);
        Assert.Equal(healthAfterOneSecond, fx.Game.currentHealth);
    }

    [Fact]
    public void AfterTheRunIsOverAHitOnlyBleedsAndLowersHealth()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        fx.Game.gameOver = true;

        fx.Game.TakeDamage(30);

        // Health still falls by 30 - 10 = 20, yet text and bar show zero, because the display
        // ignores the remaining health once the run is over.
        Assert.Equal(280f, fx.Game.currentHealth);
        Assert.Equal("0/300", fx.Game.healthText.Text);
        Assert.Equal(0f, fx.Game.healthBar.FillAmount);
        Assert.True(fx.Game.bleedEffect.AliveCount > 0);
        Assert.Equal(0, fx.Played(ClipNames.EnemyAttacked) + fx.Played(ClipNames.EnemyAttackedAlt));
        Assert.Equal(RunFixture.CameraHome, fx.Camera.GameObject.LocalPosition);
        Assert.Equal(Color.White, fx.Game.bodySprite.RequireComponent<SpriteRenderer>().Color);
    }

    [Fact]
    public void HitsDuringAShakeAndAFlashNeitherRestartNorLengthenThem()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        var body = fx.Game.bodySprite.RequireComponent<SpriteRenderer>();

        fx.Game.TakeDamage(30);
        // Six frames are 0.1 s, so the second hit lands halfway through the first one's shake and
        // flash.
        fx.Step(6);
        fx.Game.TakeDamage(30);
        Assert.NotEqual(RunFixture.CameraHome, fx.Camera.GameObject.LocalPosition);
        Assert.NotEqual(Color.White, body.Color);

        // 0.2 s after the first hit (a frame's rounding allowed), not 0.2 s after the second.
        fx.Step(8);
        // By now 14 frames, about 0.23 s, have passed since the first hit but only 8, about 0.13
        // s, since the second. A restarted effect would still be showing.
        Assert.Equal(RunFixture.CameraHome, fx.Camera.GameObject.LocalPosition);
        Assert.Equal(Color.White, body.Color);
        // Only the shake and flash are held to one at a time; both hits still sound.
        Assert.Equal(2, fx.Played(ClipNames.EnemyAttacked) + fx.Played(ClipNames.EnemyAttackedAlt));
    }

    [Fact]
    public void TheShakeRunsInRealTimeAndTheFlashInGameTime()
    {
        using var fx = RunFixture.Launch();
        fx.StartRun();
        var body = fx.Game.bodySprite.RequireComponent<SpriteRenderer>();
        // Game time stands still from here on while real time goes on, which pulls the two effects
        // apart.
        fx.Save.TimeScaleStopController();

        fx.Game.TakeDamage(30);
        fx.Step();
        var flashed = body.Color;
        fx.Step(13);

        // After 14 real frames the shake is over, but the flash hasn't moved on from the colour it
        // had after the first frame.
        Assert.Equal(RunFixture.CameraHome, fx.Camera.GameObject.LocalPosition);
        Assert.NotEqual(Color.White, flashed);
        Assert.Equal(flashed, body.Color);
        fx.Save.TimeScaleRestoreController();
        // The flash needs its 0.2 s of game time, 12 frames, counted from the moment time runs
        // again.
        fx.Step(14);
        Assert.Equal(Color.White, body.Color);
    }

    [Fact]
    public void ExplosionsAreCreatedWhereAskedAndRemovedTwoGameSecondsLater()
    {
        using var fx = RunFixture.Launch();
        var at = new System.Numerics.Vector3(3, -1, 0);

        fx.Game.ActiveExplosionEffect(at, 1);
        var explosion = fx.World.FindIncludingInactive("Explosion1");

        Assert.NotNull(explosion);
        Assert.Equal(at, explosion.Position);
        Assert.Equal(1, fx.Played(ClipNames.Explosion));
        // 1.95 s and then 0.1 s more bracket the two-second life without depending on the exact
        // frame.
        fx.StepGameSeconds(1.95f);
        Assert.False(explosion.IsDestroyed);
        fx.StepGameSeconds(0.1f);
        Assert.True(explosion.IsDestroyed);
    }

    [Fact]
    public void OneBleedingEffectMovesToEachHit()
    {
        using var fx = RunFixture.Launch();
        var before = fx.World.Particles.Count;

        fx.Game.ActiveBleedEffect(new System.Numerics.Vector3(1, 2, 0));
        fx.Game.ActiveBleedEffect(new System.Numerics.Vector3(5, -2, 0));

        Assert.Equal(new System.Numerics.Vector3(5, -2, 0), fx.Game.bleedEffect.Position);
        // An unchanged count shows that the second hit moved the existing effect and created no
        // new one.
        Assert.Equal(before, fx.World.Particles.Count);
    }
}
