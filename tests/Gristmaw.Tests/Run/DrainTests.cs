/*
 * Checks the health drain: its size, its timing and the death it leads to. The first tick comes 60
 * frames after the start and the others every 6 frames, so tests step exact frame counts to land
 * on or just before a tick. Most set moveSpeed to zero, which holds the distance-dependent drain
 * at 1 per tick.
 */
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class DrainTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1000f, 6.3f)]
    [InlineData(2500f, 15.5f)]
    [InlineData(5000f, 34.7f)]
    public void DrainPerTickGrowsWithDistanceAsWorkedOut(float distance, float perTick)
    {
        // The distance is set before the start because the start already computes the first drain
        // from it.
        using var fx = RunFixture.Launch();
        fx.Game.distance = distance;

        fx.StartRun();

        // The first value is computed inside the start, before the distance counter's first step.
        Assert.Equal(perTick, fx.Game.CurrentHealthDecreaseAmount, 0.05f);
    }

    [Fact]
    public void FirstDrainComesOneGameSecondAfterTheStartThenTenTimesASecondAndNotWhilePaused()
    {
        using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.StartRun();

        fx.Step(59);
        Assert.Equal(300f, fx.Game.currentHealth);
        fx.Step(1);
        Assert.Equal(299f, fx.Game.currentHealth);
        Assert.Equal("299/300", fx.Game.healthText.Text);
        Assert.Equal(299f / 300f, fx.Game.healthBar.FillAmount, 1e-5f);
        fx.Step(6);
        Assert.Equal(298f, fx.Game.currentHealth);
        // One second holds ten ticks, so 298 becomes 288.
        fx.StepGameSeconds(1);
        Assert.Equal(288f, fx.Game.currentHealth, 1e-3f);

        fx.Save.TimeScaleStopController();
        fx.Step(120);
        Assert.Equal(288f, fx.Game.currentHealth, 1e-3f);
    }

    /// <summary>
    /// The upgrade takes its share first and the card scales what is left: (1 - 0.5) × 0.5 = 0.25.
    /// Subtracting both would leave nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.25f, 1f, 0.75f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 0f)]
    public void UpgradeAndCardSlowTheDrain(float decreaseHpDownSpeed, float multiple, float perTick)
    {
        using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.Game.decreaseHpDownSpeed = decreaseHpDownSpeed;
        fx.Game.multipleDecreaseHpDownSpeed = multiple;
        fx.StartRun();

        // Ticks at frames 60, 66 and so on up to 114, ten in all.
        fx.Step(60 + 6 * 9);

        Assert.Equal(300f - 10 * perTick, fx.Game.currentHealth, 1e-3f);
    }

    [Fact]
    public void DeathComesAtTheNextDrainTickAfterHealthReachesZero()
    {
        using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.StartRun();
        // Halfway between the ticks at frames 60 and 66, so the hit and the death it causes can be
        // told apart.
        fx.Step(60 + 3);

        fx.Game.TakeDamage(10_000);
        // Health stops at zero however large the hit, and the hit itself doesn't end the run.
        Assert.Equal(0f, fx.Game.currentHealth);
        Assert.Equal("0/300", fx.Game.healthText.Text);
        Assert.False(fx.Game.gameOver);

        // Frame 65 is still before the tick; the next frame brings it, and the death with it.
        fx.Step(2);
        Assert.False(fx.Game.gameOver);
        fx.Step(1);
        Assert.True(fx.Game.gameOver);
        Assert.Equal(1, fx.Played(ClipNames.PlayerDeath));
    }

    [Fact]
    public void NoDeathWhileInvincibleThenAtTheFirstTickAfter()
    {
        using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.StartRun();
        fx.Step(61);
        fx.Game.invincibleState = true;
        fx.Game.currentHealth = 0;

        // Some twenty ticks pass at zero health without a death.
        fx.StepGameSeconds(2);
        Assert.False(fx.Game.gameOver);
        Assert.Equal(0, fx.Played(ClipNames.PlayerDeath));

        fx.Game.invincibleState = false;
        // Ticks are six frames apart, so the next one must fall within this limit.
        var frames = fx.RunUntil(() => fx.Game.gameOver, 6, "death after the invincibility");
        Assert.InRange(frames, 1, 6);
    }
}
