/*
 * Checks the hats of the Lab at three levels: the hat table loaded from the content folder, the
 * equipment tab of a launched scene, and the pure lock calculation. Scene tests put owned hats,
 * the worn hat and the gate level into a saved profile, launch, and compare the ShopManager's rows
 * with the run's maximum health. A hat's place is a set row and a slot from 0 to 2, which
 * normalHatSetInfo maps to the hat number used by the profile and the table.
 */
using Gristmaw.Profile;
using Gristmaw.Synth;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Profile;

/// <summary>The equipment tab of the real scene: owned and unowned hats, set bonuses, wearing, the hat texts, the locks.</summary>
[Collection("GameScene")]
public sealed class LabHatTests
{
    static ShopManager Shop(GameSceneLaunch scene) => scene.Find("ShopManager").RequireComponent<ShopManager>();

    [Fact]
    public void TheHatTableHoldsEveryHatInExactlyOneSetAndTheGoldTierIsRicher()
    {
        var table = HatTable.Load(RepositoryPaths.Content);
        Assert.Null(HatTable.Validate(table));
        Assert.Equal(Enumerable.Range(0, 75), table.sets.SelectMany(s => s.hatNum).Order());
        var plain = table.hats.Take(38).Average(h => h.hpEfficient);
        var gold = table.hats.Skip(38).Average(h => h.hpEfficient);
        Assert.True(gold > 2 * plain, $"plain {plain}, gold {gold}");
        // Set 12 is in neither group, since Take(12) ends at set 11 and Skip(13) begins at set 13.
        // It holds hat 37, the last of the 38 plain hats, so it sits at the border between the
        // tiers.
        Assert.True(table.sets.Skip(13).Min(s => s.hatSetBonusAmount) > table.sets.Take(12).Max(s => s.hatSetBonusAmount));
    }

    [Theory]
    // what is broken, the words the message must hold
    [InlineData("hat in two sets", "hat 1 is in set 0 and again in set 1")]
    [InlineData("bonus on an item", "set 0 raises upgrade 12")]
    [InlineData("unknown card", "hat 0 (Lab Goggles) grants card 21")]
    [InlineData("missing name", "hat 0 needs a name in exactly the four languages")]
    [InlineData("two sets short", "holds 23 sets")]
    public void ABrokenTableIsRefusedNamingTheEntry(string broken, string expected)
    {
        // The table is loaded afresh for each case, so one case's damage cannot reach the next and
        // the message can be traced to a single broken entry.
        var table = HatTable.Load(RepositoryPaths.Content);
        switch (broken)
        {
            case "hat in two sets":
                table.sets[1].hatNum[0] = 1;
                break;
            case "bonus on an item":
                table.sets[0].hatSetBonusNum = 12;
                break;
            case "unknown card":
                table.hats[0].cardAbilityNum = new[] { 21 };
                break;
            case "missing name":
                table.hats[0].name.Remove("ro");
                break;
            case "two sets short":
                table.sets = table.sets.Take(23).ToArray();
                break;
        }
        Assert.Contains(expected, HatTable.Validate(table));
    }

    [Fact]
    public void OwnedHatsShowInColourWithTheirTextsAndTheRestAsSilhouettes()
    {
        // Gate level 5 locks no hat, so what is hidden here is hidden for lack of ownership alone.
        // Hats 0 and 2 fill slots 0 and 2 of the first set and leave slot 1 as the silhouette; two
        // of three is not enough for the bonus.
        var scene = new GameSceneLaunch("ko-KR", store: GameSceneLaunch.SavedProfile(gateLevel: 5, ownedHats: new[] { 0, 2 }));
        var shop = Shop(scene);
        var row = shop.normalHatList[0];

        Assert.Equal(Gristmaw.Engine.Rendering.Color.White, row.hatImage[0].Color);
        Assert.Equal(Gristmaw.Engine.Rendering.Color.Black, row.hatImage[1].Color);
        Assert.Equal(shop.normalHatPro[0].korName, row.titleText[0].Text);
        Assert.Equal("???", row.titleText[1].Text);
        Assert.Equal("???", row.explanationText[1].Text);
        Assert.Equal("착용", row.equippedText[0].Text);
        Assert.Equal("", row.equippedText[1].Text);
        Assert.False(row.equippedButton[1].Interactable);
        Assert.Equal("2/3", row.setBonusRightText.Text);
        Assert.Equal(shop.hatSetDisabledColor, row.setBonusLeftText.Color);
        Assert.Equal("최대 체력 +5% 효율", row.setBonusLeftText.Text);
        Assert.StartsWith("체력 보너스+2%", row.explanationText[0].Text);
    }

    [Theory]
    // hats owned, health bonus from sets expected on upgrade 0 (sets 0 and 18 raise maximum health by 0.05 and 0.2)
    [InlineData(new[] { 0, 1 }, 0f)]
    [InlineData(new[] { 0, 1, 2 }, 0.05f)]
    [InlineData(new[] { 0, 1, 2, 54, 55, 56 }, 0.25f)]
    public void CompletedSetsLightUpAndTheirBonusesAddUp(int[] owned, float bonus)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gateLevel: 5, ownedHats: owned));
        var shop = Shop(scene);

        Assert.Equal(bonus, shop.upgradePro[0].currentHatSetBonusAmount, 1e-6f);
        // No hat is worn, so the sets alone raise the base of 300: set 0 gives 315, and sets 0 and
        // 18 together give 300 * 1.25 = 375. The bonuses are added to each other, not multiplied.
        Assert.Equal(300 * (1 + bonus), scene.Game.maxHealth, 1e-3f);
        var complete = owned.Length >= 3;
        Assert.Equal(complete ? shop.hatSetActiveColor : shop.hatSetDisabledColor, shop.normalHatList[0].setBonusLeftText.Color);
        Assert.Equal(complete ? "3/3" : "2/3", shop.normalHatList[0].setBonusRightText.Text);
    }

    [Theory]
    // hat, set row, slot, text in English
    [InlineData(37, 12, 1, "Health Bonus+5%\nRandom 3 mutations")]
    [InlineData(74, 24, 2, "Health Bonus+15%\nRandom 3 mutations")]
    public void TheRandomMutationHatsSaySoInsteadOfNamingCards(int hat, int set, int slot, string expected)
    {
        // The hat has to be owned, because the row shows ??? in place of the text of a hat the
        // player lacks.
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gateLevel: 5, ownedHats: new[] { hat }));
        var shop = Shop(scene);
        Assert.Equal(hat, shop.normalHatSetInfo[set].hatNum[slot]);
        Assert.Equal(expected, shop.SetHatExplanationString(set, slot));
        Assert.Equal(expected, shop.normalHatList[set].explanationText[slot].Text);
    }

    [Fact]
    public void WearingMovesTheEquippedMarkAndChangesMaximumHealthAtOnce()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gateLevel: 5, ownedHats: new[] { 3, 50 }, wornHat: 3));
        var shop = Shop(scene);
        // The Lab's start wears the saved hat silently.
        Assert.Equal(0, scene.Host.Sounds.CountOf(ClipNames.Click));
        scene.PastTitle();
        // Counted after the title has been passed, so the final check covers the Lab alone. The
        // tab switch in between adds no Click, as it has a sound of its own.
        var clicks = scene.Host.Sounds.CountOf(ClipNames.Click);
        Assert.Equal("Equipped", shop.normalHatList[1].equippedText[0].Text);
        Assert.Equal(300 * (1 + shop.normalHatPro[3].hpEfficient), scene.Game.maxHealth, 1e-3f);
        Assert.Equal("hat/hat_3", shop.playerHatSpriteRenderer!.Sprite);

        shop.OpenLabPanel();
        scene.Button("LabTab1").Click();
        scene.Button("WearHat16_2").Click();

        Assert.Equal(50, scene.Profile.wearHatNumber);
        Assert.Equal("Wear", shop.normalHatList[1].equippedText[0].Text);
        Assert.Equal("Equipped", shop.normalHatList[16].equippedText[2].Text);
        Assert.True(shop.normalHatList[16].equippedMark[2]!.ActiveSelf);
        Assert.False(shop.normalHatList[1].equippedMark[0]!.ActiveSelf);
        // The new hat's bonus replaces the old one's instead of adding to it: health is again
        // worked out from 300, now with hat 50 alone, which sits in row 16, slot 2 (16 * 3 + 2).
        Assert.Equal(300 * (1 + shop.normalHatPro[50].hpEfficient), scene.Game.maxHealth, 1e-3f);
        Assert.Equal("hat/hat_50", shop.playerHatSpriteRenderer.Sprite);
        Assert.Equal("hat/hat_50", shop.playerHatUIImage!.Sprite);
        Assert.Equal("Max health " + Gristmaw.Run.GameManager.WholeNumber(scene.Game.maxHealth), shop.upgradeList[0].explanationText.Text);
        // The panel's opening and the wear press.
        Assert.Equal(clicks + 2, scene.Host.Sounds.CountOf(ClipNames.Click));
    }

    [Fact]
    public void WithNoHatWornNothingIsMarkedAndTheCreatureWearsNothing()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(ownedHats: new[] { 0 }));
        var shop = Shop(scene);
        Assert.Equal(-1, shop.row);
        Assert.All(shop.normalHatList, list => Assert.All(list.equippedMark, mark => Assert.False(mark!.ActiveSelf)));
        Assert.True(string.IsNullOrEmpty(shop.playerHatSpriteRenderer!.Sprite));
        Assert.Equal(300, scene.Game.maxHealth);
    }

    /// <summary>
    /// Each case gives two locked ranges, with the first number locked and the last one not. A
    /// plain hat is locked from the bound at the gate level, a gold one from the bound one place
    /// earlier: gate 2 locks from 20 and from 48. At gate 0 the gold tier is locked whole, so a
    /// single range runs from 6 to 75. The pair -1, -1 matches no hat.
    /// </summary>
    [Theory]
    // gate level (5 is the highest there is), hats locked (bounds 6 12 20 28 34 38 38 38 and 42 48 55 62 75 75 75 75)
    [InlineData(0, 6, 75, -1, -1)]
    [InlineData(1, 12, 38, 42, 75)]
    [InlineData(2, 20, 38, 48, 75)]
    [InlineData(5, -1, -1, -1, -1)]
    public void HatsBeyondTheGateLevelAreLocked(int gate, int from1, int to1, int from2, int to2)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gateLevel: gate));
        scene.Host.Step();
        var shop = Shop(scene);
        bool Locked(int hat) => (hat >= from1 && hat < to1) || (hat >= from2 && hat < to2);

        for (var i = 0; i < 25; i++)
            for (var j = 0; j < 3; j++)
            {
                var hat = shop.normalHatSetInfo[i].hatNum[j];
                Assert.True(Locked(hat) == shop.normalHatList[i].unlockImage[j].ActiveSelf, $"hat {hat} at gate {gate}");
            }
    }

    /// <summary>
    /// Gate 1 takes 2 from the first list and 40 from the second, and each range ends at its list's
    /// last bound, giving 2..14 and 40..70. Gate 0 has no earlier gold bound, so one range spans
    /// both tiers. At gate 7 the plain range would be 14..14, which is empty and left out; at gate
    /// 8 the gold one is empty too, and the first list must not be read past its end.
    /// </summary>
    [Theory]
    // gate level, locked ranges for made-up bounds that differ in every tier
    [InlineData(0, "0..70")]
    [InlineData(1, "2..14 40..70")]
    [InlineData(3, "6..14 44..70")]
    [InlineData(6, "12..14 50..70")]
    [InlineData(7, "60..70")]
    [InlineData(8, "")]
    public void TheLockTableFollowsBothBoundaryListsUpToEveryGateLevel(int gate, string expected)
    {
        int[] h = { 0, 2, 4, 6, 8, 10, 12, 14 };
        int[] g = { 40, 42, 44, 46, 48, 50, 60, 70 };
        var ranges = LockManager.LockedHats(gate, h, g).Select(r => $"{r.From}..{r.To}");
        Assert.Equal(expected, string.Join(" ", ranges));
    }
}
