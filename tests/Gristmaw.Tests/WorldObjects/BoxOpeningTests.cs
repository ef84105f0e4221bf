/*
 * Plays the box panel through BoxcardManager: ShowBox asks for boxes, ShuffleCard deals the cards,
 * ClickVeiledBoxcard turns one and applies its reward, and CloseBoxcardPanel closes the box or
 * goes on to the next. The calls must come in that order, and closing works once CanClose is true.
 * Tests read dealt cards between the dealing and the turning, and the profile after it. Saved
 * profiles and seeds set the gate level, the owned hats and the luck of the draw.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Synth;
using Gristmaw.Tests.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>The box panel of the real scene: dealing, turning, rewards, closing and the order of boxes and the result.</summary>
[Collection("GameScene")]
public sealed class BoxOpeningTests
{
    static BoxcardManager Boxes(GameSceneLaunch scene) => scene.Find("BoxcardManager").RequireComponent<BoxcardManager>();

    /// <summary>
    /// Taps all the cards in one frame without waiting between them, then steps until the last has
    /// turned. The box must have been dealt before, and it is left open for the caller to close.
    /// </summary>
    static void TurnAll(GameSceneLaunch scene, BoxcardManager boxes)
    {
        for (var i = 0; i < BoxcardManager.CardCount; i++)
            boxes.ClickVeiledBoxcard(i);
        scene.Host.RunUntil(() => boxes.CanClose, 120, "the cards to turn");
    }

    /// <summary>
    /// Zero boxes asked for from the result screen still shows one, as the third row has it.
    /// </summary>
    [Theory]
    // boxes asked for, from the result screen, boxes shown, result screen after them
    [InlineData(3, true, 3, true)]
    [InlineData(1, false, 1, false)]
    [InlineData(0, true, 1, true)]
    public void EveryBoxAskedForOpensThenTheResultScreenFollowsWhenAsked(int asked, bool isResult, int shown, bool result)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile()).PastTitle();
        var boxes = Boxes(scene);
        boxes.ShowBox(asked, isResult);
        var opened = 0;
        // The limit of ten ends the loop if a box would not close, so the test fails on the count
        // below and does not hang.
        while (boxes.IsOpen && opened < 10)
        {
            Assert.True(boxes.showBoxPanel.ActiveSelf);
            // The result screen has to wait until the last box is closed, even when it was asked
            // for from the start.
            Assert.False(scene.Game.resultPanel.ActiveSelf);
            boxes.ShuffleCard();
            TurnAll(scene, boxes);
            boxes.CloseBoxcardPanel();
            opened++;
        }
        Assert.Equal(shown, opened);
        Assert.Equal(result, scene.Game.resultPanel.ActiveSelf);
        Assert.Equal(shown, scene.Host.Sounds.CountOf(ClipNames.BoxOpen));
        Assert.Equal(shown, RunLog.Of(scene.World).boxesOpened);
    }

    [Fact]
    public void TheBoxClosesOnlyOnceEveryCardIsTurnedAndItsRewardApplied()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile()).PastTitle();
        var boxes = Boxes(scene);
        boxes.ShowBox(1, false);
        boxes.ShuffleCard();
        for (var i = 0; i < 3; i++)
            boxes.ClickVeiledBoxcard(i);
        // A second is longer than a turn takes, so the three tapped cards are finished and the
        // untouched fourth is the one thing holding the box open.
        scene.Host.StepRealSeconds(1);
        boxes.CloseBoxcardPanel();
        Assert.True(boxes.boxcardPanel.ActiveSelf);

        // The fourth tap starts its turn; the box stays open until that card is shown and back.
        boxes.ClickVeiledBoxcard(3);
        boxes.CloseBoxcardPanel();
        Assert.True(boxes.boxcardPanel.ActiveSelf);
        var frames = scene.Host.RunUntil(() => boxes.CanClose, 120, "the last card to turn");
        // Turning away and back at 360 degrees a second: about half a second of real time, with the game stopped.
        Assert.InRange(frames, 25, 40);
        boxes.CloseBoxcardPanel();
        Assert.False(boxes.IsOpen);
    }

    [Fact]
    public void TheGuidedFirstRunsBoxHoldsHatZeroItemOneAndTwoGoldCards()
    {
        var store = GameSceneLaunch.SavedProfile();
        // Cleared in the store before the launch is made from it, so the scene starts as one whose
        // first guided run is not yet done.
        store.SetBool(ProfileKeys.Indexed(0, ProfileKeys.Tutorial), false);
        var scene = new GameSceneLaunch(store: store);
        var boxes = Boxes(scene);
        var goldBefore = scene.Profile.currentGold;
        // The box comes from the result screen here. That matters as much as the cleared flag: the
        // next test asks with false and gets ordinary boxes.
        boxes.ShowBox(0, true);
        boxes.ShuffleCard();

        // The deal is checked before any card is turned, since turning is what hands out the
        // rewards checked further down.
        Assert.Equal(new[] { BoxcardList.Hat, BoxcardList.Item, BoxcardList.Gold, BoxcardList.Gold }, boxes.boxcardList.Select(c => c.selectedNumber));
        Assert.Equal(0, boxes.boxcardList[0].hatNumber);
        Assert.Equal(1, boxes.boxcardList[1].consumableItemNumber);
        TurnAll(scene, boxes);

        Assert.True(scene.Profile.getNormalHat[0]);
        Assert.Equal(1, scene.Profile.consumableItem[1]);
        Assert.Equal("Lab Goggles", boxes.boxcardList[0].nameText.Text);
        Assert.Equal("Gold Magnet", boxes.boxcardList[1].nameText.Text);
        // The gold rises by the two gold cards alone, so neither the hat nor the item was paid out
        // as gold.
        Assert.Equal(goldBefore + boxes.boxcardList[2].rewardGold + boxes.boxcardList[3].rewardGold, scene.Profile.currentGold, 1e-6);
    }

    [Fact]
    public void ADepotBoxOpenedBeforeTheFirstRunIsAnOrdinaryBox()
    {
        var store = GameSceneLaunch.SavedProfile();
        store.SetBool(ProfileKeys.Indexed(0, ProfileKeys.Tutorial), false);
        var scene = new GameSceneLaunch(store: store, seed: 3);
        var boxes = Boxes(scene);
        var fixedDeals = 0;
        for (var box = 0; box < 6; box++)
        {
            boxes.ShowBox(1, false);
            boxes.ShuffleCard();
            var kinds = boxes.boxcardList.Select(c => c.selectedNumber).ToArray();
            // An ordinary deal can match the guided one by chance, so matches are counted here and
            // not forbidden. The test fails if all six boxes match.
            if (kinds.SequenceEqual(new[] { BoxcardList.Hat, BoxcardList.Item, BoxcardList.Gold, BoxcardList.Gold }) && boxes.boxcardList[0].hatNumber == 0)
                fixedDeals++;
            TurnAll(scene, boxes);
            boxes.CloseBoxcardPanel();
        }
        Assert.True(fixedDeals < 6);
    }

    [Theory]
    // gate level, F(g) + 1, lowest and highest gold a card can give with picture 0 and 2
    [InlineData(0, 1.3f)]
    [InlineData(4, 11f)]
    [InlineData(5, 15f)]
    public void GoldGrowsWithTheGateLevel(int gate, float multiplier)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gateLevel: gate), seed: 11);
        var boxes = Boxes(scene);
        // The method returns the factor without the added 1, so gate 0 gives 0.3 and the
        // multiplier 1.3.
        Assert.Equal(multiplier, boxes.ReturnGateLevelIncreaseFactor(gate) + 1, 1e-5f);
        // Beyond the table's last gate level the factor stays at its top.
        Assert.Equal(35f, boxes.ReturnGateLevelIncreaseFactor(12));
        var golds = new List<double>();
        for (var box = 0; box < 12; box++)
        {
            boxes.ShowBox(1, false);
            boxes.ShuffleCard();
            // Read as dealt, before the cards are turned. An owned hat changes into gold on
            // turning, by another sum, and must not get into this list.
            golds.AddRange(boxes.boxcardList.Where(c => c.selectedNumber == BoxcardList.Gold).Select(c => c.rewardGold));
            TurnAll(scene, boxes);
            boxes.CloseBoxcardPanel();
        }
        Assert.NotEmpty(golds);
        // At gate 0 the range is 25 × 1.3 × 1.3 = 42.25 to 50 × 2.7 × 1.3 = 175.5. The small
        // margin takes up rounding.
        Assert.All(golds, g => Assert.InRange(g, 25 * 1.3 * multiplier - 1e-3, 50 * 2.7 * multiplier + 1e-3));
    }

    /// <summary>
    /// The ranges include their start and leave out their end. At gate 0 the second range, 0 to 0,
    /// is empty, so hats 0 to 5 remain.
    /// </summary>
    [Theory]
    // gate level, every hat drawn lies in one of these ranges
    [InlineData(0, 0, 6, 0, 0)]
    [InlineData(1, 0, 12, 38, 42)]
    [InlineData(5, 0, 38, 38, 75)]
    public void HatsComeFromTheTiersTheGateLevelHasOpened(int gate, int plainFrom, int plainTo, int goldFrom, int goldTo)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gateLevel: gate), seed: 5);
        var boxes = Boxes(scene);
        // Draws straight from the selection 400 times, without opening boxes, so no hat becomes
        // owned on the way.
        var hats = Enumerable.Range(0, 400).Select(_ => boxes.SelectHatByGateLevel()).ToList();
        Assert.All(hats, h => Assert.True((h >= plainFrom && h < plainTo) || (h >= goldFrom && h < goldTo), $"hat {h} at gate {gate}"));
        // About half the draws should come from hat 38 upwards, so 200 of 400 with 50 either way.
        // Gate 0 has no such hats and is left out.
        if (gate > 0)
            Assert.InRange(hats.Count(h => h >= 38), 150, 250);
    }

    [Theory]
    // hat owned already, hat card turns into gold
    [InlineData(false)]
    [InlineData(true)]
    public void AnOwnedHatTurnsIntoGoldAndANewOneIsOwned(bool owned)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(ownedHats: owned ? new[] { 4 } : null, gateLevel: 1)).PastTitle();
        var boxes = Boxes(scene);
        boxes.ShowBox(1, false);
        boxes.ShuffleCard();
        var card = boxes.boxcardList[0];
        // Overwrites whatever was dealt, so the test does not hang on luck. It must stand after
        // the dealing, which would replace it, and before the tap, which applies it.
        card.selectedNumber = BoxcardList.Hat;
        card.hatNumber = 4;
        var gold = scene.Profile.currentGold;
        boxes.ClickVeiledBoxcard(0);
        // Waits for this one card's picture. CanClose would not come, as the other three cards
        // stay unturned.
        scene.Host.RunUntil(() => card.cardItemImage.GameObject.ActiveSelf, 60, "the card to show its reward");

        Assert.True(scene.Profile.getNormalHat[4]);
        // The card shows either the gold or the hat's name, so the two flags must be opposite.
        Assert.Equal(owned, card.goldTextGB.ActiveSelf);
        Assert.Equal(!owned, card.nameTextGB.ActiveSelf);
        if (owned)
        {
            // Hat 4 lies below H[0] = 6, the lowest tier: 1.1 × (25 to 50) × 2.8 at gate level 1.
            Assert.InRange(card.rewardGold, 1.1 * 25 * 2.8 - 1e-3, 1.1 * 50 * 2.8 + 1e-3);
            // With this sum between 77 and 154, the profile gains the exact amount, while the
            // card's label shows it as a whole number.
            Assert.Equal(gold + card.rewardGold, scene.Profile.currentGold, 1e-6);
            Assert.Equal(GameManager.WholeNumber(card.rewardGold), card.goldText.Text);
        }
        else
        {
            Assert.Equal(gold, scene.Profile.currentGold);
            Assert.Equal("Steel Pot", card.nameText.Text);
        }
    }

    [Fact]
    public void WhileABoxIsOpenTheBackKeySettingsAndGiveUpDoNothingAndItsCloseSaves()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile()).PastTitle();
        var boxes = Boxes(scene);
        boxes.ShowBox(1, false);
        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        scene.Game.ClickSettingButton();
        Assert.False(scene.Game.quitPanel.ActiveSelf);
        Assert.False(scene.Game.settingPanel.ActiveSelf);

        // A second box asked for meanwhile joins this one rather than replacing it.
        boxes.ShowBox(1, false);
        // The count takes in the box that is open now as well as the one waiting.
        Assert.Equal(2, boxes.repeatNum);

        boxes.ShuffleCard();
        TurnAll(scene, boxes);
        boxes.CloseBoxcardPanel();
        // Compares the live gold with the stored value. They agree because closing the box saved
        // the profile, with no other save asked for here.
        Assert.Equal(scene.Profile.currentGold, scene.Services.Preferences.GetDouble(ProfileKeys.CurrentGold), 1e-9);
        // One of the two boxes is still to be opened, so the panel stays up after the first is
        // closed.
        Assert.True(boxes.showBoxPanel.ActiveSelf);
    }

    [Fact]
    public void TheSelectKeyOpensTurnsAndClosesInTurn()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile()).PastTitle();
        var boxes = Boxes(scene);
        boxes.ShowBox(1, false);
        // One press and one frame, so each call can move the box on by a single step.
        void Select()
        {
            scene.Host.PressKey(Key.Select);
            scene.Host.Step();
        }

        Select();
        Assert.True(boxes.boxcardPanel.ActiveSelf);
        for (var i = 0; i < 4; i++)
        {
            Select();
            // The press turns the cards from first to last: card i can no longer be tapped, and
            // the next one still can.
            Assert.False(boxes.boxcardList[i].cardButton.Interactable);
            // The test for the last card comes first, so that no fifth card is looked up.
            Assert.True(i == 3 || boxes.boxcardList[i + 1].cardButton.Interactable);
        }
        scene.Host.RunUntil(() => boxes.CanClose, 120, "the cards to turn");
        scene.Host.Step();
        Select();
        Assert.False(boxes.IsOpen);
    }
}
