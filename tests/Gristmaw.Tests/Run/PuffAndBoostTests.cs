/*
 * Drives the run controller through its three speed boosts, the puff dash, the start boost and the
 * Mother Maggot, in a headless scene stepped frame by frame. A test launches its own fixture,
 * usually starts the run, triggers one boost by a direct call and reads back speed, state flags,
 * visible objects and sound counts. Profile values go in through the launch delegate, before the
 * controller exists; the controller's tunables are set on it afterwards.
 */
using System.Numerics;
using Gristmaw.Run;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

/// <summary>
/// xUnit runs the tests of one collection one after another; in parallel they would overwrite the
/// static speed and tutorial flag.
/// </summary>
[Collection("GameScene")]
public sealed class PuffAndBoostTests
{
    public enum Refusal
    {
        NoCharge,
        BeforeTheRun,
        AfterTheRun,
        GuidedRunBeforeItsPuffStep,
        DuringTheStartBoost,
        DuringTheMotherMaggot,
    }

    [Theory]
    [InlineData(Refusal.NoCharge)]
    [InlineData(Refusal.BeforeTheRun)]
    [InlineData(Refusal.AfterTheRun)]
    [InlineData(Refusal.GuidedRunBeforeItsPuffStep)]
    [InlineData(Refusal.DuringTheStartBoost)]
    [InlineData(Refusal.DuringTheMotherMaggot)]
    public void ThePuffButtonDoesNothingAndPlaysNothing(Refusal when)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            if (when == Refusal.DuringTheStartBoost)
                p.upgradeLevel[5] = 4;
        });
        var gm = fx.Game;
        // StartRun fills the charges. Without it one is given by hand, or the press would be
        // refused for want of a charge and not because no run is on.
        if (when != Refusal.BeforeTheRun)
            fx.StartRun();
        else
            gm.currentPuffNumber = 1;
        switch (when)
        {
            case Refusal.NoCharge:
                gm.currentPuffNumber = 0;
                break;
            case Refusal.AfterTheRun:
                gm.gameOver = true;
                break;
            case Refusal.GuidedRunBeforeItsPuffStep:
                TutorialManager.puffTutorial = true;
                break;
            case Refusal.DuringTheMotherMaggot:
                gm.MotherMaggotBoostStart();
                break;
        }
        // Read after the case's set-up, so NoCharge compares 0 with 0 and the other cases show
        // that a refused press spends nothing.
        var charges = gm.currentPuffNumber;

        gm.ClickPuffButton();
        fx.Step();

        Assert.False(gm.puffState);
        Assert.Equal(charges, gm.currentPuffNumber);
        Assert.Equal(0, fx.Played(ClipNames.PuffDash));
    }

    /// <summary>
    /// The increase is a fraction of the 5 second dash: 5 + 0.5 * 5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 7.5f)]
    public void TheDashRunsFullSpeedThenSlowsDownOverItsLastHalfSecondInvincibleThroughout(float increasePuffTime, float length)
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        fx.StartRun();
        gm.increasePuffTime = increasePuffTime;
        gm.increasePuffScale = 0.2f;

        gm.ClickPuffButton();

        Assert.Equal(1, fx.Played(ClipNames.PuffDash));
        Assert.Equal(50f, GameManager.playerMoveSpeed);
        Assert.True(gm.puffState && gm.invincibleState);
        Assert.True(gm.puff.ActiveSelf && gm.boosterEffect.ActiveSelf && !gm.playerSkillSet.ActiveSelf);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), gm.puff.LocalScale);
        Assert.Equal("0", gm.puffNumberText.Text);

        // Stops one frame before the slowdown. The next 0.25 s lands about 0.233 s into it, where
        // an even fall from 50 to 8 would give about 30.4. The third wait ends three frames before
        // the dash does, and the four steps after it cross that end.
        fx.StepGameSeconds(length - 0.5f - 1f / 60);
        Assert.Equal(50f, GameManager.playerMoveSpeed);
        fx.StepGameSeconds(0.25f);
        Assert.InRange(GameManager.playerMoveSpeed, 25f, 33f);
        Assert.True(gm.invincibleState);
        fx.StepGameSeconds(0.25f - 2f / 60);
        Assert.True(gm.puffState && gm.invincibleState);

        fx.Step(4);
        Assert.Equal(8f, GameManager.playerMoveSpeed);
        Assert.False(gm.puffState || gm.invincibleState);
        Assert.True(!gm.puff.ActiveSelf && !gm.boosterEffect.ActiveSelf && gm.playerSkillSet.ActiveSelf);
    }

    [Fact]
    public void ASecondPressDuringADashIsIgnoredAndChargingResumesAtOnce()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        fx.StartRun();
        // Enough health to outlive the drain of the 25 game seconds stepped here.
        gm.currentHealth = 100_000;
        // StartRun has already filled the charges to the old maximum, so raising it means setting
        // the current number too.
        gm.maxPuffNumber = 2;
        gm.currentPuffNumber = 2;

        gm.ClickPuffButton();
        gm.ClickPuffButton();
        Assert.Equal(1, gm.currentPuffNumber);
        Assert.Equal(1, fx.Played(ClipNames.PuffDash));

        // A charge takes 20 game seconds. Half a gauge after 10 shows that charging ran during the
        // 5 second dash; had it waited, the gauge would stand at 0.25.
        fx.StepGameSeconds(10);
        Assert.Equal(0.5f, gm.puffGuageImage.FillAmount, 0.01f);
        fx.StepGameSeconds(10.05f);
        Assert.Equal(2, gm.currentPuffNumber);
        Assert.Equal("2", gm.puffNumberText.Text);

        // With every charge held the gauge stays as the last charge left it.
        fx.StepGameSeconds(5);
        Assert.Equal(0f, gm.currentPuffChargeTime);
        Assert.Equal(0f, gm.puffGuageImage.FillAmount);
    }

    /// <summary>
    /// 150 / 3 gives 50, while 334 / 3, about 111, is held at 100. A distance of 0.1 is too short
    /// for a boost.
    /// </summary>
    [Theory]
    // item distance (0 = item not held), start-further upgrade level, boost expected, speed
    [InlineData(0f, 0, false, 8f)]
    [InlineData(0.1f, 0, false, 8f)]
    [InlineData(150f, 0, true, 50f)]
    [InlineData(334f, 0, true, 100f)]
    [InlineData(150f, 4, true, 100f)]
    [InlineData(0f, 2, true, 50f)]
    public void TheStartBoostAddsItemAndUpgradeAndRunsAtAThirdOfItsDistanceWithinBounds(float itemDistance, int upgradeLevel, bool boost, float speed)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            p.consumableItem[0] = itemDistance > 0 ? 1 : 0;
            p.upgradeLevel[5] = upgradeLevel;
        });
        var gm = fx.Game;
        gm.consumableStartFurtherDistance = itemDistance;
        var destination = itemDistance + (upgradeLevel > 0 ? gm.startFurtherDistance : 0);

        fx.StartRun();

        Assert.Equal(boost, gm.boostState);
        Assert.Equal(speed, GameManager.playerMoveSpeed);
        Assert.Equal(boost, gm.invincibleState);
        if (!boost)
            return;
        Assert.True(gm.puff.ActiveSelf && gm.boosterEffect.ActiveSelf && !gm.playerSkillSet.ActiveSelf);
        // The limit is 1800 frames. The range below allows 0.2 s of travel past the destination,
        // so the 150 row at speed 50 may end between 150 and 160.
        fx.RunUntil(() => !gm.boostState, 60 * 30, "the end of the start boost");
        // It ends at the first check after the counter has reached the destination.
        Assert.InRange(gm.distance, destination, destination + speed * 0.2f);
        Assert.Equal(8f, GameManager.playerMoveSpeed);
        Assert.False(gm.invincibleState);
        Assert.True(!gm.puff.ActiveSelf && !gm.boosterEffect.ActiveSelf && gm.playerSkillSet.ActiveSelf);
        Assert.Equal(1, fx.Played(ClipNames.StartBoost));
    }

    [Fact]
    public void TheMotherMaggotRunsAtThirtyAndSoundsAMomentLaterWithoutThePuffLook()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        fx.StartRun();

        gm.MotherMaggotBoostStart();

        Assert.Equal(30f, GameManager.playerMoveSpeed);
        Assert.True(gm.motherMaggotSummonState && gm.invincibleState && gm.boosterEffect.ActiveSelf);
        Assert.True(!gm.puff.ActiveSelf && gm.playerSkillSet.ActiveSelf);
        // The sound is not played within the call itself, so the count is 0 here and 1 only after
        // frames have been stepped.
        Assert.Equal(0, fx.Played(ClipNames.MotherMaggot));
        fx.Step(2);
        Assert.Equal(1, fx.Played(ClipNames.MotherMaggot));

        gm.MotherMaggotBoostEnd();
        Assert.Equal(8f, GameManager.playerMoveSpeed);
        Assert.False(gm.motherMaggotSummonState || gm.invincibleState || gm.boosterEffect.ActiveSelf);
    }
}
