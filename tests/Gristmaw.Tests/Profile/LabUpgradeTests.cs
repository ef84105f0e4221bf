/*
 * Checks the upgrade tab of the Lab in a launched scene: prices, purchases, effect texts, gate
 * locks, tabs and keyboard control. A test puts gold, upgrade levels and gate level into a saved
 * profile, launches, and then drives the ShopManager through its buttons, its methods or key
 * presses. Results are read from the profile, the rows' texts, the run's values and the count of
 * sounds played. Upgrade levels are held in an array of 15, one place for each row, and that index
 * ties a row to its button name.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Synth;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Profile;

/// <summary>The upgrade tab of the real scene: prices, buying a level, the texts of the effects in force, the locks.</summary>
[Collection("GameScene")]
public sealed class LabUpgradeTests
{
    static ShopManager Shop(GameSceneLaunch scene) => scene.Find("ShopManager").RequireComponent<ShopManager>();

    [Fact]
    public void PricesClimbInStepsOfTenFromTheBasePrice()
    {
        var upgrade = new ShopManager.UpgradeProperty { basicPrice = 100, increasePrice = 50, increasePriceRatio = 1 };
        var prices = Enumerable.Range(0, 6).Select(level => ShopManager.PriceOf(upgrade, level));
        // The climb itself grows from level to level: the steps between these prices are 50, 80,
        // 100, 110 and 130.
        Assert.Equal(new double[] { 100, 150, 230, 330, 440, 570 }, prices);
    }

    /// <summary>
    /// The price depends on the level held before the purchase: 100 at level 0, 230 at level 2,
    /// 5670 at level 29. Gold equal to the price is enough, and one less is refused. The price text
    /// then shows the cost of the next level, or MAX once the top is reached, where even ample gold
    /// buys nothing.
    /// </summary>
    [Theory]
    // gold held, level before, top level (upgrade 0: base 100, +50, ratio 1), bought, gold after, price text after
    [InlineData(100, 0, 30, true, 0, "150")]
    [InlineData(99, 0, 30, false, 99, "100")]
    [InlineData(1000, 2, 30, true, 770, "330")]
    [InlineData(6000, 29, 30, true, 6000 - 5670, "MAX")]
    [InlineData(5000, 30, 30, false, 5000, "MAX")]
    public void ABuyTakesTheGoldAtOnceOrChangesNothing(double gold, int level, int top, bool bought, double goldAfter, string priceText)
    {
        var levels = new int[15];
        levels[0] = level;
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: gold, upgradeLevels: levels));
        var shop = Shop(scene);
        // The top level is set on the scene's own table before the purchase, so the cases do not
        // depend on the maximum the content gives.
        shop.upgradePro[0].maxLevel = top;
        var healthBefore = scene.Game.maxHealth;
        shop.OpenLabPanel();

        scene.Button("BuyUpgrade0").Click();

        Assert.Equal(goldAfter, scene.Profile.currentGold);
        Assert.Equal(bought ? level + 1 : level, scene.Profile.upgradeLevel[0]);
        Assert.Equal(priceText, shop.upgradeList[0].currentPriceText.Text);
        Assert.Equal(bought ? 1 : 0, scene.Host.Sounds.CountOf(ClipNames.Buy));
        Assert.Equal(bought ? 0 : 1, scene.Host.Sounds.CountOf(ClipNames.Error));
        Assert.Equal(GameManager.WholeNumber(Math.Floor(goldAfter)), scene.Game.goldText.Text);
        // The effect text and the run's value follow the level at once: 20 health a level.
        Assert.Equal(healthBefore + (bought ? 20 : 0), scene.Game.maxHealth);
        Assert.Equal("Max health " + GameManager.WholeNumber(scene.Game.maxHealth), shop.upgradeList[0].explanationText.Text);
    }

    /// <summary>
    /// Values are worked out from the level, level 0 included. Maximum health is 300 + 3 * 20 = 360
    /// at level 3, and armor is 10 plus 0.5 a level, so 11 at level 2 and 11.5 at level 3.
    /// </summary>
    [Theory]
    // language, upgrade, level bought of it, effect text
    [InlineData("en-US", 0, 3, "Max health 360")]
    [InlineData("ko-KR", 0, 3, "최대 체력 360")]
    [InlineData("en-US", 1, 3, "Health loss -5%")]
    [InlineData("ro-RO", 1, 0, "Pierderi viaţă -0%")]
    [InlineData("en-US", 2, 3, "Armor 11.5")]
    [InlineData("zh-CN", 2, 2, "护甲 11")]
    [InlineData("en-US", 9, 0, "Skill max +1")]
    [InlineData("en-US", 10, 1, "In this game, start 180m further.")]
    [InlineData("en-US", 11, 0, "In this game, gold collected +200%")]
    [InlineData("en-US", 12, 0, "In this game, eating meat will give 1 permanent health.")]
    [InlineData("ko-KR", 12, 0, "이번 게임에서 고기를 먹을 때마다 0.5의 체력을 영구적으로 획득한다.")]
    [InlineData("ro-RO", 12, 2, "În acest joc, consumarea cărnii îţi va oferi 0.7 viaţă permanentă.")]
    [InlineData("en-US", 13, 0, "In this game, skill max +1")]
    [InlineData("zh-CN", 14, 0, "死亡的话，恢复 30% 体力后复活")]
    public void EachRowShowsTheValueInForceInThePlayersLanguage(string language, int upgrade, int level, string expected)
    {
        var levels = new int[15];
        levels[upgrade] = level;
        var scene = new GameSceneLaunch(language, store: GameSceneLaunch.SavedProfile(upgradeLevels: levels));
        var row = Shop(scene).upgradeList[upgrade];

        Assert.Equal(expected, row.explanationText.Text);
        if (language == "zh-CN")
            Assert.Equal("chinese", row.explanationText.Font);
    }

    [Fact]
    public void RowNamesComeFromTheTableAndPricesOrMaxFromTheLevel()
    {
        var levels = new int[15];
        // Level 2 is the top of row 9, so its price gives way to MAX, while row 0 at level 0 shows
        // its base price.
        levels[9] = 2;
        var scene = new GameSceneLaunch("ro-RO", store: GameSceneLaunch.SavedProfile(upgradeLevels: levels));
        var shop = Shop(scene);

        Assert.Equal(shop.upgradePro[0].romName, shop.upgradeList[0].titleText.Text);
        Assert.Equal("100", shop.upgradeList[0].currentPriceText.Text);
        Assert.Equal("MAX", shop.upgradeList[9].currentPriceText.Text);
    }

    /// <summary>
    /// Gate 0 covers rows 3 to 9, gate 1 still covers 7 to 9, and from gate 2 on nothing is
    /// covered. Rows 10 to 14 are open at each of these levels.
    /// </summary>
    [Theory]
    // gate level, rows covered
    [InlineData(0, new[] { 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(1, new[] { 7, 8, 9 })]
    [InlineData(2, new int[0])]
    // The highest gate level there is (the gate table's end marker); a stored level above it is damage.
    [InlineData(5, new int[0])]
    public void RowsBeyondTheGateLevelAreCoveredAndCannotBeBought(int gate, int[] covered)
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: 100_000, gateLevel: gate));
        scene.Host.Step();
        var shop = Shop(scene);
        var shown = Enumerable.Range(0, 15).Where(i => shop.upgradeList[i].unlockImage.ActiveSelf);
        Assert.Equal(covered, shown);

        shop.OpenLabPanel();
        // The presses land on the covers, not on the buy buttons. With 100,000 gold, price cannot
        // be the reason for a refusal, so one error sound for each press and unchanged levels show
        // that the lock did it.
        foreach (var row in covered)
            scene.Button("RowLock" + row).Click();
        Assert.Equal(covered.Length, scene.Host.Sounds.CountOf(ClipNames.Error));
        Assert.All(covered, row => Assert.Equal(0, scene.Profile.upgradeLevel[row]));
        Assert.Equal(100_000, scene.Profile.currentGold);
    }

    [Fact]
    public void TheFirstTabSwitchIsSilentAndLaterOnesPlayTheMenuSound()
    {
        var scene = new GameSceneLaunch("ko-KR");
        var shop = Shop(scene);
        Assert.Equal(0, scene.Host.Sounds.CountOf(ClipNames.MenuChange));
        Assert.Equal("업그레이드", shop.shopTitleText!.Text);
        Assert.True(shop.shopPanel[0].ActiveSelf);

        shop.OpenLabPanel();
        scene.Button("LabTab2").Click();
        Assert.Equal(1, scene.Host.Sounds.CountOf(ClipNames.MenuChange));
        Assert.Equal("서플라이 디팟", shop.shopTitleText.Text);
        // Exactly one panel may be active, so choosing tab 2 has to close the one that was open
        // since the start.
        Assert.Equal(new[] { false, false, true }, shop.shopPanel.Select(p => p.ActiveSelf));
        Assert.Equal("lab/tab_active", shop.tabImages[2].Sprite);
        Assert.Equal("lab/tab", shop.tabImages[0].Sprite);
    }

    [Fact]
    public void OnceTheStartIsPressedTheLabChangesNothing()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: 1000)).PastTitle();
        var shop = Shop(scene);
        shop.OpenLabPanel();
        scene.Game.ClickGameStartButton();
        var puffs = scene.Game.maxPuffNumber;

        Assert.False(shop.IsPanelOpen);
        // The panel is closed by now, so the shop's methods are called directly to show that they
        // refuse by themselves. Gold 1000 would pay for the first level at 100, and a refusal for
        // lack of gold would play the error sound, which must stay silent too.
        shop.PurchaseUpgrade(0);
        shop.ClickShopTap(1);
        shop.OpenLabPanel();

        Assert.Equal(1000, scene.Profile.currentGold);
        Assert.Equal(0, scene.Profile.upgradeLevel[0]);
        Assert.Equal(0, shop.CurrentTab);
        Assert.False(shop.IsPanelOpen);
        Assert.Equal(puffs, scene.Game.maxPuffNumber);
        Assert.Equal(0, scene.Host.Sounds.CountOf(ClipNames.Buy) + scene.Host.Sounds.CountOf(ClipNames.Error));
    }

    [Fact]
    public void ABoughtLevelMakesTheNextRunStrongerAndSurvivesClosingTheWindow()
    {
        var store = GameSceneLaunch.SavedProfile(gold: 500);
        var scene = new GameSceneLaunch(store: store).PastTitle();
        var shop = Shop(scene);
        shop.OpenLabPanel();
        scene.Button("BuyUpgrade0").Click();
        scene.Button("BuyUpgrade2").Click();
        // Both rows cost 100 at level 0, so 500 - 200 leaves 300.
        Assert.Equal(300, scene.Profile.currentGold);
        // Closing the window from the Lab goes through the quit path, which saves outside a run.
        SaveAndLoad.Instance!.ExitGame();

        // The first scene passes nothing but the store to the second, so gold and levels found
        // here must have been written by the exit. ExitGame therefore has to come before this
        // launch, which reads the store as it starts.
        var relaunch = new GameSceneLaunch(store: store).PastTitle();
        Assert.Equal(300, relaunch.Profile.currentGold);
        Assert.Equal(1, relaunch.Profile.upgradeLevel[0]);
        Assert.Equal(1, relaunch.Profile.upgradeLevel[2]);
        Assert.Equal(320, relaunch.Game.maxHealth);
        Assert.Equal(10.5f, relaunch.Game.defensePoint);

        // Maximum health is already 320 at the title; running on to the cue shows that the run
        // also begins with its health filled to the raised maximum.
        relaunch.ToCue();
        Assert.Equal(320, relaunch.Game.currentHealth);
    }

    [Fact]
    public void KeysOpenTheLabMoveTheHighlightBuyAndCloseWithoutTheQuitDialog()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: 1000, gateLevel: 2)).PastTitle();
        var shop = Shop(scene);
        var navigator = scene.Find("ShopManager").RequireComponent<LabNavigator>();
        // A key takes effect in the step that follows it, so each press is given one of its own.
        void Press(Key key)
        {
            scene.Host.PressKey(key);
            scene.Host.Step();
        }

        Press(Key.Lab);
        Assert.True(shop.IsPanelOpen);
        // Opening the Lab highlights no row: the first Down lands on row 0, and two more reach row
        // 2. Gate level 2 covers no rows, so Select can buy there, for 100 of the 1000 gold.
        Press(Key.Down);
        Assert.Equal(0, navigator.SelectedUpgrade);
        Assert.True(shop.upgradeList[0].highlight!.ActiveSelf);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal(2, navigator.SelectedUpgrade);
        Assert.False(shop.upgradeList[0].highlight!.ActiveSelf);
        Press(Key.Select);
        Assert.Equal(1, scene.Profile.upgradeLevel[2]);
        Assert.Equal(900, scene.Profile.currentGold);

        // The last row lies below the list's window until the highlight reaches it.
        var view = scene.Find("List").RequireComponent<Gristmaw.Engine.Ui.UiScrollView>();
        Assert.Equal(0, view.ScrollOffset);
        // Twenty presses are more than the 12 needed from row 2 to row 14. The highlight stops at
        // the last row instead of wrapping round, and the list ends fully scrolled.
        for (var i = 0; i < 20; i++)
            Press(Key.Down);
        Assert.Equal(14, navigator.SelectedUpgrade);
        Assert.Equal(view.MaxOffset, view.ScrollOffset);

        // The tabs do wrap, unlike the rows: going back from tab 1 passes tab 0 and arrives at tab
        // 2.
        Press(Key.NextTab);
        Assert.Equal(1, shop.CurrentTab);
        Press(Key.PreviousTab);
        Press(Key.PreviousTab);
        Assert.Equal(2, shop.CurrentTab);

        // One press of Escape closes one layer. The first is used up by the panel and must not
        // reach the quit dialog, which opens on the second.
        Press(Key.Escape);
        Assert.False(shop.IsPanelOpen);
        Assert.False(scene.Game.quitPanel.ActiveSelf);
        Press(Key.Escape);
        Assert.True(scene.Game.quitPanel.ActiveSelf);
        // With a dialog up the Lab key does nothing.
        Press(Key.Lab);
        Assert.False(shop.IsPanelOpen);
    }
}
