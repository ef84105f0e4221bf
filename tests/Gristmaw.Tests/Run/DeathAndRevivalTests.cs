/*
 * Checks the two ways a fatal drain tick can go: the run ends, or a revival is spent. DyingRun
 * brings a run to within six frames of that tick, and the tests then count frames through what
 * follows. Some waits run in real time because the revival stops the game clock, others in game
 * time, so the choice between Step, StepRealSeconds and StepGameSeconds matters.
 */
using System.Numerics;
using Gristmaw.Run;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class DeathAndRevivalTests
{
    /// <summary>
    /// Sixty frames take in the drain's first tick, and the next follows six frames later. It costs
    /// 1, more than the 0.5 health left, so a caller's Step(6) ends exactly on the death.
    /// </summary>
    static RunFixture DyingRun(Action<Gristmaw.Profile.DataManager>? profile = null)
    {
        var fx = RunFixture.Launch(profile, gm => gm.moveSpeed = 0);
        fx.StartRun();
        fx.Step(60);
        fx.Game.currentHealth = 0.5f;
        return fx;
    }

    [Fact]
    public void DeathStopsTheCorridorLaysTheCreatureDownZoomsAndShowsTheResult18GameSecondsLater()
    {
        using var fx = DyingRun();
        var gm = fx.Game;
        var hat = fx.Hat.GameObject;
        var hatPosition = hat.Position;
        var hatSize = hat.LossyScale;
        // DyingRun starts with a speed of zero, so without this the check that death stops the
        // corridor would prove nothing.
        GameManager.playerMoveSpeed = 8;

        fx.Step(6);

        Assert.True(gm.gameOver);
        Assert.Equal(0f, GameManager.playerMoveSpeed);
        Assert.Equal("0/300", gm.healthText.Text);
        // The hat moves from the body sprite, which is about to be hidden, to the player, and must
        // keep its place and size in the world while changing parent.
        Assert.Same(gm.player, hat.Parent);
        RunFixture.AssertNear(hatPosition, hat.Position);
        RunFixture.AssertNear(hatSize, hat.LossyScale);
        Assert.True(hat.ActiveInHierarchy && fx.Hat.GetBool("dead"));
        Assert.True(!gm.bodySprite.ActiveSelf && !gm.shadowSprite.ActiveSelf && gm.deadSprite.ActiveSelf && !gm.playerSkills.ActiveSelf);

        fx.StepGameSeconds(0.7f);
        RunFixture.AssertNear(gm.player.Position + new Vector3(1, 0, -10), fx.Camera.GameObject.Position);
        Assert.Equal(4f, fx.Camera.OrthographicSize, 0.05f);

        // Stops two frames short of 1.8 s after the death, so the panel must appear within the
        // next two.
        fx.StepGameSeconds(1.8f - 0.7f - 2f / 60);
        Assert.False(gm.resultPanel.ActiveSelf);
        fx.Step(2);
        Assert.True(gm.resultPanel.ActiveSelf);
        Assert.Equal(0f, fx.TimeScale);
    }

    [Fact]
    public void ARevivalHoldsTheGameForOneAndAHalfRealSecondsThenGivesGraceFor18GameSeconds()
    {
        using var fx = DyingRun(p => p.consumableItem[4] = 1);
        var gm = fx.Game;
        var icon = gm.consumableItemImage[4];
        Assert.Equal(1, gm.reviveNumber);

        fx.Step(6);
        Assert.False(gm.gameOver);
        Assert.Equal(0f, fx.TimeScale);
        Assert.Equal(0f, gm.currentHealth);
        Assert.True(gm.deadSprite.ActiveSelf && !gm.bodySprite.ActiveSelf);
        Assert.Equal(1, fx.Played(ClipNames.PlayerDeath));

        // The item animation starts half a real second into the hold: not yet at frame 29, but by
        // frame 31.
        fx.Step(29);
        Assert.False(RunFixture.Fired(icon));
        fx.Step(2);
        Assert.Equal(1, fx.Played(ClipNames.ItemUse));
        Assert.True(RunFixture.Fired(icon));

        // 31 + 58 = 89 frames, one short of the 90 that make up 1.5 real seconds.
        fx.Step(60 - 2);
        Assert.Equal(0f, fx.TimeScale);
        fx.Step(1);
        Assert.Equal(1f, fx.TimeScale);
        Assert.False(icon.ActiveSelf);
        Assert.Equal(0, gm.reviveNumber);
        // 0.3 of the maximum of 300.
        Assert.Equal(90f, gm.currentHealth, 1e-3f);
        Assert.Equal("90/300", gm.healthText.Text);
        Assert.Equal(1, fx.Played(ClipNames.Reborn));
        Assert.True(gm.invincibleState && gm.bodySprite.ActiveSelf && !gm.deadSprite.ActiveSelf);
        Assert.Same(gm.bodySprite, fx.Hat.GameObject.Parent);
        Assert.False(fx.Hat.GetBool("dead"));

        // The new drain's first tick comes one game second later, while the grace still holds.
        fx.StepGameSeconds(1.05f);
        Assert.Equal(90f, gm.currentHealth, 1e-3f);
        fx.StepGameSeconds(0.7f);
        Assert.True(gm.invincibleState);
        // 1.05 + 0.7 + 0.1 = 1.85 s, just past the grace of 1.8 s; the drain then bites within
        // another tenth.
        fx.StepGameSeconds(0.1f);
        Assert.False(gm.invincibleState);
        fx.StepGameSeconds(0.1f);
        Assert.True(gm.currentHealth < 90f);
        Assert.False(gm.gameOver);
    }

    [Fact]
    public void ARevivalFromACardPlaysNoItemAnimationAndAPauseOpenedMeanwhileKeepsTheGameStopped()
    {
        using var fx = DyingRun();
        var gm = fx.Game;
        // Set directly and without an item in the profile, so there's no item animation to play.
        gm.reviveNumber = 1;

        fx.Step(6);
        gm.ClickSettingButton();
        // Two seconds outlast the hold of 1.5, so only the pause menu's own stop still keeps time
        // at zero.
        fx.StepRealSeconds(2);

        Assert.Equal(0, fx.Played(ClipNames.ItemUse));
        Assert.Equal(0, gm.reviveNumber);
        Assert.Equal(0f, fx.TimeScale);
        gm.ClickResumeButton();
        Assert.Equal(1f, fx.TimeScale);
    }
}
