/*
 * Pins down how experience turns into levels and when the card offer for a level appears. The
 * tests set currentExp and call SetExp, which grants at most one level a call and takes the need
 * for it off the points. An offer that cannot open yet is counted in tempChoiceCardNumber;
 * OffersShown tells how many have really opened.
 */
namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class LevelUpTests
{
    [Fact]
    public void NeedGrowsAsWorkedOutAndExactlyTheNeedGivesALevel()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        Assert.Equal(10f, gm.CalculateNeedExp(), 1e-4f);

        gm.currentExp = 9.99f;
        gm.SetExp();
        Assert.Equal(0, gm.Level);

        // Exactly the need is enough: 10 points give level 1 and leave 0, while 9.99 above gave
        // nothing.
        gm.currentExp = 10f;
        gm.SetExp();
        Assert.Equal(1, gm.Level);
        Assert.Equal(0f, gm.currentExp);
        Assert.Equal(20.9f, gm.CalculateNeedExp(), 1e-3f);

        gm.currentExp = gm.CalculateNeedExp();
        gm.SetExp();
        Assert.Equal(32.8f, gm.CalculateNeedExp(), 0.05f);
        // The first offer is still up: the second level-up waits behind it instead of opening over it.
        Assert.Equal(1, fx.Cards.OffersShown);
        Assert.Equal(1, gm.tempChoiceCardNumber);
    }

    [Fact]
    public void PointsForTwoLevelsGiveOneNowAndTheSecondAtTheNextCall()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        // These 31.9 points cover the first two needs, 10 and 20.9, with 1 left over.
        gm.currentExp = 10f + 20.9f + 1f;

        gm.SetExp();
        Assert.Equal(1, gm.Level);
        Assert.Equal(1, fx.Cards.OffersShown);
        Assert.Equal(21.9f, gm.currentExp, 1e-3f);
        // 21.9 points are held against a need of 20.9, so the bar stands full and does not run
        // past 1.
        Assert.Equal(1f, gm.expBar.FillAmount);

        gm.SetExp();
        Assert.Equal(2, gm.Level);
        Assert.Equal(1, fx.Cards.OffersShown);
        Assert.Equal(1, gm.tempChoiceCardNumber);
        Assert.Equal(1f, gm.currentExp, 1e-3f);
        Assert.Equal(1f / gm.CalculateNeedExp(), gm.expBar.FillAmount, 1e-5f);
    }

    public enum Boosted
    {
        Puff,
        StartBoost,
        MotherMaggot,
    }

    [Theory]
    [InlineData(Boosted.Puff)]
    [InlineData(Boosted.StartBoost)]
    [InlineData(Boosted.MotherMaggot)]
    public void ALevelUpDuringAFastStateIsOfferedHalfAGameSecondAfterItEnds(Boosted state)
    {
        // Only the start boost depends on the profile: it needs its upgrade before the launch,
        // whereas the other two states are triggered by a call once the run is going.
        using var fx = RunFixture.Launch(profile: p =>
        {
            if (state == Boosted.StartBoost)
                p.upgradeLevel[5] = 2;
        });
        var gm = fx.Game;
        fx.StartRun();
        if (state == Boosted.Puff)
            gm.ClickPuffButton();
        else if (state == Boosted.MotherMaggot)
            gm.MotherMaggotBoostStart();
        Assert.True(gm.puffState || gm.boostState || gm.motherMaggotSummonState);

        gm.currentExp = 10f;
        gm.SetExp();
        Assert.Equal(1, gm.Level);
        Assert.Equal(1, gm.tempChoiceCardNumber);
        Assert.Equal(0, fx.Cards.OffersShown);

        fx.StepGameSeconds(1);
        // The mother maggot state is ended by hand here; the dash and the start boost run out
        // during the wait below.
        if (state == Boosted.MotherMaggot)
            gm.MotherMaggotBoostEnd();
        fx.RunUntil(() => !gm.puffState && !gm.boostState && !gm.motherMaggotSummonState, 60 * 20, "the state's end");
        Assert.Equal(0, fx.Cards.OffersShown);

        // Half a game second is 30 frames: after 29 nothing may show, and the 30th opens the
        // offer.
        fx.Step(29);
        Assert.Equal(0, fx.Cards.OffersShown);
        fx.Step(1);
        Assert.Equal(1, fx.Cards.OffersShown);
        Assert.Equal(0, gm.tempChoiceCardNumber);
    }

    [Fact]
    public void ThreeLevelUpsDuringADashLeaveTwoForTheCardControllerAfterTheFirstOffer()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        fx.StartRun();
        gm.ClickPuffButton();
        for (var i = 0; i < 3; i++)
        {
            gm.currentExp = gm.CalculateNeedExp();
            gm.SetExp();
        }
        Assert.Equal(3, gm.tempChoiceCardNumber);

        // The offer pauses the game half a game second after the dash (5 s) has ended.
        fx.RunUntil(() => fx.Cards.OffersShown > 0, 60 * 6, "the first deferred offer");
        Assert.Equal(0f, fx.TimeScale);
        Assert.Equal(1, fx.Cards.OffersShown);
        // Opening the first offer takes one off the three that were waiting.
        Assert.Equal(2, gm.tempChoiceCardNumber);
    }
}
