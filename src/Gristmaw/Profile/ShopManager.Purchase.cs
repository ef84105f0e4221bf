using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Profile;

// Prices, buying a level and the upgrade rows' texts.
public sealed partial class ShopManager
{
    public const string MaxTextKey = "lab.max";

    /// <summary>Prices grow with the level to this power.</summary>
    const float PriceExponent = 1.4f;

    public void CalculateCurrentUpgradePrice()
    {
        var table = UpgradeTable;
        var levels = Profile.upgradeLevel;
        for (var i = 0; i < table.Length; i++)
            table[i].currentPrice = PriceOf(table[i], levels[i]);
    }

    /// <summary>
    /// basicPrice + 10 × floor(increasePrice × L^1.4 × increasePriceRatio / 10): the power in 32 bits, the product in
    /// 64 bits then rounded to 32 before the division, so prices climb in steps of 10 above the base.
    /// </summary>
    public static double PriceOf(UpgradeProperty upgrade, int level)
    {
        var power = MathF.Pow(level, PriceExponent);
        var product = (float)(upgrade.increasePrice * power * upgrade.increasePriceRatio);
        return upgrade.basicPrice + 10 * Math.Floor(product / 10f);
    }

    public void InitShopText()
    {
        var table = UpgradeTable;
        var language = SaveAndLoad.languageNum;
        for (var i = 0; i < upgradeList.Length; i++)
        {
            var title = upgradeList[i].titleText;
            if (language == TextTable.ChineseLanguage)
                title.Font = arialFont;
            title.Text = NameOf(table[i], language);
            SetPriceText(i);
        }
    }

    public static string NameOf(UpgradeProperty u, int language) => language switch
    {
        1 => u.korName,
        2 => u.romName,
        3 => u.chsName,
        _ => u.engName,
    };

    void SetPriceText(int num)
    {
        if (num >= upgradeList.Length)
            return;
        var u = UpgradeTable[num];
        upgradeList[num].currentPriceText.Text = IsAtMax(num) ? Texts.Pick(MaxTextKey, SaveAndLoad.languageNum) : GameManager.WholeNumber(u.currentPrice);
    }

    public bool IsAtMax(int num) => Profile.upgradeLevel[num] >= UpgradeTable[num].maxLevel;

    /// <summary>Buys one level when the gold covers the price and the upgrade is below its top; otherwise only the error sound.</summary>
    public void PurchaseUpgrade(int num)
    {
        if (StartUnderWay)
            return;
        var profile = Profile;
        var upgrade = UpgradeTable[num];
        if (profile.currentGold >= upgrade.currentPrice && profile.upgradeLevel[num] < upgrade.maxLevel)
        {
            Sound.BuySound();
            var price = upgrade.currentPrice;
            profile.currentGold -= price;
            profile.upgradeLevel[num]++;
            upgrade.currentPrice = PriceOf(upgrade, profile.upgradeLevel[num]);
            SetPriceText(num);
            gameManager.SetGoldText();
            UpgradeAbilityApply();
            SetUpgradeExplanationText();
            RunLog.Of(World).goldSpent += price;
        }
        else
        {
            Sound.ErrorSound();
        }
    }

    /// <summary>A press on a row the gate level keeps locked: it only says no.</summary>
    public void PressLockedRow()
    {
        if (!StartUnderWay)
            Sound.ErrorSound();
    }

    /// <summary>Each row shows the value now in force, read back from the run controller.</summary>
    public void SetUpgradeExplanationText()
    {
        if (upgradeList.Length == 0)
            return;
        var language = SaveAndLoad.languageNum;
        var texts = Texts;
        for (var i = 0; i < upgradeList.Length; i++)
        {
            var label = upgradeList[i].explanationText;
            if (language == TextTable.ChineseLanguage)
                label.Font = arialFont;
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Pick(EffectTextKey(i), language), EffectValue(i, language));
        }
    }

    public static string EffectTextKey(int upgrade) => "lab.effect." + upgrade;

    /// <summary>The number in row <paramref name="upgrade"/>'s text: V (whole), V1 (one decimal), P (percent) or N (integer).</summary>
    string EffectValue(int upgrade, int language)
    {
        var gm = gameManager;
        return upgrade switch
        {
            MaxHealthUpgrade => NumberTexts.Whole(gm.maxHealth),
            HealthLossUpgrade => NumberTexts.Percent(gm.decreaseHpDownSpeed),
            ArmorUpgrade => NumberTexts.OneDecimal(gm.defensePoint),
            MeatHealthUpgrade => NumberTexts.Percent(gm.increaseAdditionalHp),
            MeatExpUpgrade => NumberTexts.Percent(gm.increaseAdditionalExp),
            StartFurtherUpgrade => NumberTexts.Whole(gm.startFurtherDistance),
            GoldUpgrade => NumberTexts.Percent(gm.increaseGetGoldAmount),
            PuffScaleUpgrade => NumberTexts.Percent(gm.increasePuffScale),
            PuffTimeUpgrade => NumberTexts.Percent(gm.increasePuffTime),
            PuffNumberUpgrade => gm.maxPuffNumber.ToString(System.Globalization.CultureInfo.InvariantCulture),
            StartFurtherItemUpgrade => NumberTexts.Whole(gm.consumableStartFurtherDistance),
            GoldItemUpgrade => NumberTexts.Percent(gm.consumableIncreaseGetGoldAmount),
            // English shows a whole number here, the other three languages one decimal.
            VoodooItemUpgrade => language is 1 or 2 or 3 ? NumberTexts.OneDecimal(gm.consumableEternityIncreaseHp) : NumberTexts.Whole(gm.consumableEternityIncreaseHp),
            PuffItemUpgrade => gm.consumableMaxPuffIncrease.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => NumberTexts.Percent(gm.consumableBonusLifeRecoverAmout),
        };
    }
}
