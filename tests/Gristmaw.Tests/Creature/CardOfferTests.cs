/*
 * Drives the card panel through a launched run: a level-up is forced by filling the experience,
 * real time is stepped past the button block, a slot is chosen, and real time is stepped again
 * until the choice has resolved. Waits on an open panel are in real seconds because an offer holds
 * TimeScale at 0. Offers are read from selectedCardNumber, where an unused slot holds -1, and
 * eligibility is steered by writing currentCardLevel straight into cardProperty. A level-up that
 * cannot open the panel at once is counted in tempChoiceCardNumber, which several tests follow
 * down to zero.
 */
using Gristmaw.Creature;
using Gristmaw.Engine.Input;
using Gristmaw.Synth;
using Gristmaw.Tests.Run;

namespace Gristmaw.Tests.Creature;

/// <summary>The card offer on the run controller's own scene: what is offered, when it can be chosen, what a choice takes back.</summary>
[Collection("GameScene")]
public sealed class CardOfferTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    static RunFixture Running()
    {
        var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.StartRun();
        return fx;
    }

    /// <summary>
    /// Asks for the needed experience anew on each call, so it works at whatever level the run has
    /// reached. No frame is stepped: callers see the open panel or the raised waiting count as soon
    /// as it returns.
    /// </summary>
    static void LevelUp(RunFixture fx)
    {
        fx.Game.currentExp = fx.Game.CalculateNeedExp();
        fx.Game.SetExp();
    }

    /// <summary>Chooses the card in a slot once the buttons take presses, and waits for the panel to close.</summary>
    static int ChooseAndClose(RunFixture fx, int slot = 0)
    {
        // The extra 0.02 seconds puts the clock past the block instead of on its edge.
        fx.StepRealSeconds(CardManager.ButtonBlockSeconds + 0.02f);
        // Read before choosing, because a waiting offer can open as this one closes and refill the
        // slots.
        var number = fx.Cards.selectedCardNumber[slot];
        Assert.True(fx.Cards.ChooseSlot(slot));
        fx.StepRealSeconds(CardManager.ResolveSeconds + 0.02f);
        return number;
    }

    /// <summary>
    /// Cards listed in open keep their present level. With no arguments every card is maxed, which
    /// leaves nothing to offer.
    /// </summary>
    static void MaxAllBut(RunFixture fx, params int[] open)
    {
        for (var i = 0; i < fx.Cards.cardProperty.Length; i++)
            if (Array.IndexOf(open, i) < 0)
                fx.Cards.cardProperty[i].currentCardLevel = fx.Cards.cardProperty[i].maxCardLevel;
    }

    [Fact]
    public void AnOfferPausesOffersThreeDifferentCardsAndAChoiceReleasesExactlyThatPause()
    {
        using var fx = Running();
        LevelUp(fx);

        Assert.True(fx.Cards.PanelShown);
        Assert.Equal(0f, fx.TimeScale);
        Assert.Equal(1, fx.Played(ClipNames.BarricadePass));
        var offered = fx.Cards.selectedCardNumber;
        Assert.Equal(3, offered.Distinct().Count());
        // The range also rules out -1, the mark of an empty slot.
        Assert.All(offered, n => Assert.InRange(n, 0, 20));
        // The offered cards stand first among the card objects, in slot order.
        for (var i = 0; i < 3; i++)
            Assert.Same(fx.Cards.cardList[offered[i]].cardObject, fx.Cards.gridlayoutGroup.GameObject.Children[i]);

        var chosen = offered[1];
        fx.StepRealSeconds(CardManager.ButtonBlockSeconds + 0.02f);
        Assert.True(fx.Cards.ChooseSlot(1));
        // The level rises at the moment of the choice, while the panel is still up and the game
        // still paused.
        Assert.Equal(1, fx.Cards.cardProperty[chosen].currentCardLevel);
        // The object is switched on for the two slots that were passed over and stays off for the
        // chosen one.
        Assert.True(fx.Cards.cardDestroyedObject[0].ActiveSelf);
        Assert.False(fx.Cards.cardDestroyedObject[1].ActiveSelf);
        Assert.True(fx.Cards.cardDestroyedObject[2].ActiveSelf);
        Assert.Equal(0f, fx.TimeScale);

        // The two waits bracket the close: 0.1 seconds before ResolveSeconds the panel must still
        // show, and 0.05 seconds after it must be gone.
        fx.StepRealSeconds(CardManager.ResolveSeconds - 0.1f);
        Assert.True(fx.Cards.PanelShown);
        fx.StepRealSeconds(0.15f);
        Assert.False(fx.Cards.PanelShown);
        Assert.Equal(1f, fx.TimeScale);
        Assert.Equal(1, fx.Played(ClipNames.FlipCard));
    }

    [Fact]
    public void KeysAndClicksChooseOnlyWhileTheCardsTakePressesAndNeverTwice()
    {
        using var fx = Running();
        LevelUp(fx);

        // Within the first 0.3 real seconds a key does nothing.
        fx.Host.World.Input.PressKey(Key.Card1);
        fx.Step();
        // A fresh run has every card at level 0, so the sum of levels counts the cards taken so
        // far.
        Assert.Equal(0, fx.Cards.cardProperty.Sum(c => c.currentCardLevel));

        fx.StepRealSeconds(CardManager.ButtonBlockSeconds);
        var third = fx.Cards.selectedCardNumber[2];
        fx.Host.World.Input.PressKey(Key.Card3);
        fx.Step();
        Assert.Equal(1, fx.Cards.cardProperty[third].currentCardLevel);

        // While the choice resolves neither a key, a click nor a direct choice grants a second card.
        fx.Host.World.Input.PressKey(Key.Card1);
        fx.Step();
        Assert.False(fx.Cards.ChooseSlot(0));
        // This call goes round the slot check, so the ability path has to refuse a second card by
        // itself.
        fx.Cards.SelectCardAndApplyAbility(fx.Cards.selectedCardNumber[0]);
        Assert.Equal(1, fx.Cards.cardProperty.Sum(c => c.currentCardLevel));

        fx.StepRealSeconds(CardManager.ResolveSeconds);
        Assert.Equal(1f, fx.TimeScale);
    }

    /// <summary>
    /// The number shown is the levels taken plus one: card 16 with 2 taken reads Lv.3. Cards 18 and
    /// 20 carry no level line, even with 3 levels already taken.
    /// </summary>
    [Theory]
    // Card, levels taken before the offer, the title expected on it.
    [InlineData(0, 0, "Carapace\nLv.1")]
    [InlineData(0, 1, "Carapace\nLv.2")]
    [InlineData(16, 2, "Orbiting Spine\nLv.3")]
    [InlineData(18, 3, "Rain of Flesh")]
    [InlineData(20, 0, "Skill Refill")]
    public void TitlesShowTheLevelTheCardWouldReachExceptTheOneOffCards(int card, int taken, string title)
    {
        using var fx = Running();
        // Must be set before the level-up, since the title is expected to be ready when the offer
        // opens.
        fx.Cards.cardProperty[card].currentCardLevel = taken;
        LevelUp(fx);

        Assert.Equal(title, fx.Cards.cardList[card].cardTitleText.Text);
        Assert.Equal(fx.Cards.cardProperty[card].engExplanation, fx.Cards.cardList[card].cardExplanationText.Text);
    }

    [Theory]
    // The cards left below their highest level, and how many the offer then holds.
    [InlineData(new[] { 2, 9, 14 }, 3)]
    [InlineData(new[] { 5, 12 }, 2)]
    [InlineData(new[] { 19 }, 1)]
    public void MaxedCardsAreNeverOfferedAndFewerEligibleCardsMakeASmallerOffer(int[] open, int count)
    {
        using var fx = Running();
        MaxAllBut(fx, open);

        // The draw is random, so six rounds give a maxed card repeated chances to slip in.
        for (var offer = 0; offer < 6; offer++)
        {
            // Taking a card could max it: reopen the eligible ones before each offer.
            foreach (var n in open)
                fx.Cards.cardProperty[n].currentCardLevel = 0;
            LevelUp(fx);
            Assert.Equal(count, fx.Cards.OfferedCount);
            // Both sides are sorted because the slot order is drawn and is not under test.
            Assert.Equal(open.OrderBy(n => n), fx.Cards.selectedCardNumber.Take(count).OrderBy(n => n));
            // With three eligible cards nothing is left to skip and this passes on an empty
            // sequence; with one, slots 1 and 2 must hold -1.
            Assert.All(fx.Cards.selectedCardNumber.Skip(count), n => Assert.Equal(-1, n));
            // Takes the last filled slot, for example index 1 of a two-card offer, so a short
            // offer is chosen from at its edge.
            ChooseAndClose(fx, fx.Cards.OfferedCount - 1);
            Assert.Equal(1f, fx.TimeScale);
        }
    }

    [Fact]
    public void WithNoEligibleCardTheOfferIsSkippedAndTheGameNeverStops()
    {
        using var fx = Running();
        MaxAllBut(fx);
        // Two offers are already waiting, so the skip has to hold with a backlog as well as for
        // the new level-up.
        fx.Game.tempChoiceCardNumber = 2;

        LevelUp(fx);
        fx.Step();

        Assert.False(fx.Cards.PanelShown);
        Assert.Equal(1f, fx.TimeScale);
        Assert.Equal(0, fx.Played(ClipNames.BarricadePass));
    }

    [Fact]
    public void TwoLevelUpsDeferredByAPuffOpenOneAfterAnotherAndNeitherOffersTheMotherMaggot()
    {
        using var fx = Running();
        // Only four cards remain, the mother maggot among them: every offer that leaves it out shows the other three.
        MaxAllBut(fx, 3, 4, 17, 20);
        // The puff must be under way before the level-ups, otherwise the first would open the
        // panel at once.
        fx.Game.ClickPuffButton();
        LevelUp(fx);
        LevelUp(fx);
        Assert.Equal(2, fx.Game.tempChoiceCardNumber);

        fx.RunUntil(() => !fx.Game.puffState, 60 * 6, "the end of the dash");
        var ended = fx.World.Time.GameSeconds;
        fx.RunUntil(() => fx.Cards.PanelShown, 60, "the first deferred offer");
        // The first waiting offer opens half a game second after the dash ends, not on the same
        // frame.
        Assert.Equal(0.5, fx.World.Time.GameSeconds - ended, 0.02);
        Assert.DoesNotContain(17, fx.Cards.selectedCardNumber);
        // Opening an offer uses up one of the two waiting.
        Assert.Equal(1, fx.Game.tempChoiceCardNumber);

        ChooseAndClose(fx);
        Assert.True(fx.Cards.PanelShown, "the second waiting offer opens as the first closes");
        Assert.DoesNotContain(17, fx.Cards.selectedCardNumber);
        Assert.Equal(0, fx.Game.tempChoiceCardNumber);
        ChooseAndClose(fx);
        Assert.False(fx.Cards.PanelShown);
        Assert.Equal(1f, fx.TimeScale);
    }

    [Fact]
    public void ALevelUpWhileTheChoiceResolvesWaitsForThePanelInsteadOfTakingASecondPause()
    {
        using var fx = Running();
        LevelUp(fx);
        fx.StepRealSeconds(CardManager.ButtonBlockSeconds + 0.02f);
        fx.Cards.ChooseSlot(0);
        // Two bites in the step of the choice.
        LevelUp(fx);
        LevelUp(fx);
        Assert.Equal(2, fx.Game.tempChoiceCardNumber);
        Assert.Equal(0f, fx.TimeScale);

        fx.StepRealSeconds(CardManager.ResolveSeconds + 0.02f);
        Assert.True(fx.Cards.PanelShown);
        ChooseAndClose(fx);
        ChooseAndClose(fx);
        Assert.False(fx.Cards.PanelShown);
        Assert.Equal(1f, fx.TimeScale);
        // One card from the first offer and one from each of the two waiting offers makes three.
        Assert.Equal(3, fx.Cards.cardProperty.Sum(c => c.currentCardLevel));
    }

    [Fact]
    public void TheSameSeedOffersTheSameCards()
    {
        // Copies the numbers out before the fixture is disposed on return.
        int[] Offer(int seed)
        {
            using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0, seed: seed);
            fx.StartRun();
            LevelUp(fx);
            return fx.Cards.selectedCardNumber.ToArray();
        }

        Assert.Equal(Offer(5), Offer(5));
        // Joined into strings because Distinct would compare arrays by reference and count six
        // different offers every time.
        var offers = Enumerable.Range(1, 6).Select(s => string.Join(",", Offer(s))).Distinct().Count();
        Assert.True(offers > 1, "six seeds all offered the same cards");
    }
}
