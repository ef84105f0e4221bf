/*
 * Tests what is settled between the lab and the first metres of a run: the consumable items used
 * up, the upgrades that carry over, and the cards a hat grants. Profiles are filled in before the
 * launch, then the start button is pressed or ApplyHatCardAbility is called, and the counts, icons
 * and card levels are compared. Items are told apart by their index, which is the same in the
 * profile's counts, the icons, the activation flags and the count texts.
 */
using Gristmaw.Profile;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Run;

[Collection("GameScene")]
public sealed class PreparationTests
{
    [Fact]
    public void StartingWithNoItemsUsesNothingAndLeavesOnlyTheGoldUpgradeInTheRun()
    {
        // The upgrade is set so that its share of the gold bonus is above zero; otherwise the
        // comparison below would hold with nothing on either side.
        using var fx = RunFixture.Launch(profile: p => p.upgradeLevel[6] = 2);
        var gm = fx.Game;

        gm.ClickGameStartButton();

        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, fx.Profile.consumableItem);
        Assert.DoesNotContain(gm.consumableItemImage, icon => icon.ActiveSelf);
        Assert.DoesNotContain(gm.consumableItemActivate, on => on);
        Assert.False(gm.activateVoodoo);
        Assert.Equal(0, gm.reviveNumber);
        Assert.Equal(1, gm.maxPuffNumber);
        Assert.Equal(gm.increaseGetGoldAmount, gm.sumOfGetGoldAmount);
        Assert.True(gm.increaseGetGoldAmount > 0);
        Assert.False(gm.rankButton.ActiveSelf || gm.consumableItemTextSet.ActiveSelf);
        Assert.False(fx.LabTween.IsOpen);
        Assert.Equal(1, fx.Played(ClipNames.Start));
    }

    [Fact]
    public void StartingWithEveryItemUsesOneOfEachIntoTheRunAndASecondPressDoesNothing()
    {
        using var fx = RunFixture.Launch(profile: p => p.consumableItem = new[] { 2, 1, 3, 1, 5 });
        var gm = fx.Game;

        gm.ClickGameStartButton();
        // The second press comes in the same frame. If it counted, the items would drop by two and
        // the start sound would play twice.
        gm.ClickGameStartButton();

        Assert.Equal(new[] { 1, 0, 2, 0, 4 }, fx.Profile.consumableItem);
        Assert.All(gm.consumableItemImage, icon => Assert.True(icon.ActiveSelf));
        Assert.All(gm.consumableItemActivate, Assert.True);
        // The gold item adds 2 on top of the upgrade's share.
        Assert.Equal(2f + gm.increaseGetGoldAmount, gm.sumOfGetGoldAmount);
        Assert.True(gm.activateVoodoo);
        Assert.Equal(2, gm.maxPuffNumber);
        Assert.Equal(1, gm.reviveNumber);
        Assert.Equal(1, fx.Played(ClipNames.Start));
        Assert.False(fx.LabTween.IsOpen);

        // The start boost belongs to the end of the intro, so the cue has to be reached and the
        // start trigger called before boostState can be checked.
        fx.IntroCue();
        gm.ActivateStartTrigger();
        // Item 0's 150 units of start boost, at the lowest boost speed.
        Assert.True(gm.boostState);
        Assert.Equal(50f, Gristmaw.Run.GameManager.playerMoveSpeed);
        Assert.Equal(2, gm.currentPuffNumber);
    }

    [Fact]
    public void TheStartFurtherItemHoldsTheGameForOneRealSecondWhileItsIconAnimates()
    {
        using var fx = RunFixture.Launch(profile: p => p.consumableItem[0] = 1);
        var gm = fx.Game;
        var icon = gm.consumableItemImage[0];

        fx.StartRun();
        Assert.Equal(0f, fx.TimeScale);
        Assert.Equal(1, fx.Played(ClipNames.ItemUse));
        fx.Step();
        Assert.True(RunFixture.Fired(icon));

        // With the single step before, these 58 frames make 59, still short of one real second.
        // The next one is the 60th and releases the game.
        fx.Step(58);
        Assert.Equal(0f, fx.TimeScale);
        Assert.True(icon.ActiveSelf);
        fx.Step(1);
        Assert.Equal(1f, fx.TimeScale);
        Assert.False(icon.ActiveSelf);
        // The boost, started in the same frame, has not moved yet: game time stood still.
        Assert.True(gm.boostState);
        Assert.Equal(1.6f, gm.distance, 1e-4f);
        fx.StepGameSeconds(0.2f);
        // At the boost speed of 50, 0.2 seconds add 10 units: 1.6 becomes 11.6.
        Assert.Equal(1.6f + 50 * 0.2f, gm.distance, 1e-3f);
    }

    [Fact]
    public void WithoutTheStartFurtherItemNothingStops()
    {
        using var fx = RunFixture.Launch(profile: p => p.consumableItem[1] = 1);

        fx.StartRun();
        fx.Step(60);

        Assert.Equal(1f, fx.TimeScale);
        // No stop was taken, so none may be given back either.
        Assert.Equal(0, fx.Save.timeScaleZeroNumber);
        Assert.Equal(0, fx.Played(ClipNames.ItemUse));
        Assert.False(fx.Game.consumableItemImage[0].ActiveSelf);
        Assert.True(fx.Game.consumableItemImage[1].ActiveSelf);
    }

    [Theory]
    [InlineData(37)]
    [InlineData(74)]
    public void TheRandomMutationHatsGrantThreeCardsFromZeroToSixteen(int hat)
    {
        using var fx = RunFixture.Launch(profile: p => p.wearHatNumber = hat);

        fx.Game.ApplyHatCardAbility();
        Assert.Equal(3, TotalLevels(fx));
        // One call came before the loop and 399 follow, so 400 calls of three cards each give the
        // 1200 levels expected below. Over 17 cards that is about 70 each, enough for every one to
        // turn up.
        for (var i = 1; i < 400; i++)
            fx.Game.ApplyHatCardAbility();

        // Levels past a card's looks and sizes must not break anything: every card of 0..16 has come up, none above.
        Assert.Equal(1200, TotalLevels(fx));
        for (var card = 0; card <= 16; card++)
            Assert.True(fx.Cards.cardProperty[card].currentCardLevel > 0, $"card {card} never came up");
        for (var card = 17; card <= 20; card++)
            Assert.Equal(0, fx.Cards.cardProperty[card].currentCardLevel);
    }

    static int TotalLevels(RunFixture fx) => fx.Cards.cardProperty.Sum(c => c.currentCardLevel);

    [Theory]
    [InlineData(-1, new int[0])]
    [InlineData(5, new[] { 3, 3, 9 })]
    [InlineData(6, new int[0])]
    public void OtherHatsGrantTheirOwnCardsAndNoHatGrantsNone(int hat, int[] cards)
    {
        using var fx = RunFixture.Launch(profile: p => p.wearHatNumber = hat);
        // A table made for the test replaces the shop's own, so the expected cards do not depend
        // on the shipped hats. Only hat 5 is given cards; hat 6 keeps an entry without any, and -1
        // means no hat.
        var table = new ShopManager.HatProperty[75];
        for (var i = 0; i < table.Length; i++)
            table[i] = new ShopManager.HatProperty();
        table[5].cardAbilityNum = new[] { 3, 3, 9 };
        fx.Shop.normalHatPro = table;

        fx.Game.ApplyHatCardAbility();

        for (var card = 0; card < fx.Cards.cardProperty.Length; card++)
            Assert.Equal(cards.Count(c => c == card), fx.Cards.cardProperty[card].currentCardLevel);
        // The same card twice counts twice: two evolution-bonus steps.
        var step = fx.Cards.cardProperty[3].increaseAmount;
        Assert.Equal(cards.Count(c => c == 3) * step, fx.Game.multipleIncreaseAdditionalExp, 1e-5f);
    }

    [Fact]
    public void CountTextsShowTheHeldItemsWhenTheSceneStarts()
    {
        using var fx = RunFixture.Launch(profile: p => p.consumableItem = new[] { 0, 3, 12, 1, 7 });

        var texts = Array.ConvertAll(fx.Game.consumableItemText, t => t.Text);

        Assert.Equal(new[] { "0", "3", "12", "1", "7" }, texts);
    }

    [Fact]
    public void TheIntroTriggerIsFiredOnTheIntroAnimation()
    {
        using var fx = RunFixture.Launch();

        // The trigger is looked for only after a frame has been stepped.
        fx.Game.GameStartAnimationActivate();
        fx.Step();

        Assert.True(RunFixture.Fired(fx.Game.gameStartAnim.GameObject));
    }
}
