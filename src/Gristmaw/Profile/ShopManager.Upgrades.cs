/*
 * Turns bought upgrade levels into the tuning values a run uses, and supplies the upgrade table
 * those levels index. UpgradeAbilityApply combines the table, the profile's levels, the hat-set
 * raises stored in the table entries and the worn hat, then writes the results to the run
 * controller. The table is loaded and validated on first use if the scene gave none. Hat-set
 * raises and the worn hat must be set before applying, and the row texts refreshed after, since
 * they read the controller back.
 */
using Gristmaw.Platform;

namespace Gristmaw.Profile;

// The upgrade table and what the bought levels, the hat-set bonuses and the worn hat make of the run.
public sealed partial class ShopManager
{
    public const string UpgradeFileName = "upgrades.json";
    public const int UpgradeCount = DataManager.UpgradeCount;

    // Upgrade numbers, in the order of the table.
    const int MaxHealthUpgrade = 0;
    const int HealthLossUpgrade = 1;
    const int ArmorUpgrade = 2;
    const int MeatHealthUpgrade = 3;
    const int MeatExpUpgrade = 4;
    const int StartFurtherUpgrade = 5;
    const int GoldUpgrade = 6;
    const int PuffScaleUpgrade = 7;
    const int PuffTimeUpgrade = 8;
    const int PuffNumberUpgrade = 9;
    /// <summary>
    /// From here on the numbers are consumable items: their levels add to a fixed base and skip
    /// SetBonus.
    /// </summary>
    const int StartFurtherItemUpgrade = 10;
    const int GoldItemUpgrade = 11;
    const int VoodooItemUpgrade = 12;
    const int PuffItemUpgrade = 13;
    const int ExtraLifeItemUpgrade = 14;

    // Strength of each consumable item before its upgrade; set bonuses never raise these.
    const float StartFurtherItemBase = 150f;
    const float GoldItemBase = 2f;
    const float VoodooItemBase = 0.5f;
    const float PuffItemBase = 1f;
    const float ExtraLifeItemBase = 0.3f;

    /// <summary>
    /// Writes this run's tuning values into the run controller. Everything is recomputed from the levels, so
    /// calling it again gives the same values.
    /// </summary>
    public void UpgradeAbilityApply()
    {
        var table = UpgradeTable;
        // Applying without a profile throws, whereas WornHat treats a missing profile as no hat.
        var levels = (DataManager.Instance ?? throw new InvalidOperationException("The profile must exist before the Lab applies upgrades.")).upgradeLevel;
        var gm = gameManager;

        // Starts from basicMaxHealth, not maxHealth, so repeated calls do not compound. The hat
        // multiplies last: base 100, gain 20, set raise 0.1 and hat 0.05 give 120 × 1.1 × 1.05 =
        // 138.6.
        gm.maxHealth = (gm.basicMaxHealth + Gained(table, levels, MaxHealthUpgrade)) * SetBonus(table, MaxHealthUpgrade);
        if (WornHat() is { } hat)
            gm.maxHealth *= 1 + hat.hpEfficient;
        // With no base to add, level 0 gives 0 whatever the set raise.
        gm.decreaseHpDownSpeed = Gained(table, levels, HealthLossUpgrade) * SetBonus(table, HealthLossUpgrade);
        gm.defensePoint = (gm.basicDefensePoint + Gained(table, levels, ArmorUpgrade)) * SetBonus(table, ArmorUpgrade);
        gm.increaseAdditionalHp = Gained(table, levels, MeatHealthUpgrade) * SetBonus(table, MeatHealthUpgrade);
        gm.increaseAdditionalExp = Gained(table, levels, MeatExpUpgrade) * SetBonus(table, MeatExpUpgrade);
        gm.startFurtherDistance = Gained(table, levels, StartFurtherUpgrade) * SetBonus(table, StartFurtherUpgrade);
        gm.increaseGetGoldAmount = Gained(table, levels, GoldUpgrade) * SetBonus(table, GoldUpgrade);
        gm.increasePuffScale = Gained(table, levels, PuffScaleUpgrade) * SetBonus(table, PuffScaleUpgrade);
        gm.increasePuffTime = Gained(table, levels, PuffTimeUpgrade) * SetBonus(table, PuffTimeUpgrade);
        // The 1 keeps a puff at level 0 and is inside the bracket, so the set raise covers it too.
        // The cast drops the fraction: a gain of 2 with a raise of 0.25 gives 3.75, so 3.
        gm.maxPuffNumber = (int)((Gained(table, levels, PuffNumberUpgrade) + 1) * SetBonus(table, PuffNumberUpgrade));
        gm.consumableStartFurtherDistance = Gained(table, levels, StartFurtherItemUpgrade) + StartFurtherItemBase;
        gm.consumableIncreaseGetGoldAmount = Gained(table, levels, GoldItemUpgrade) + GoldItemBase;
        gm.consumableEternityIncreaseHp = Gained(table, levels, VoodooItemUpgrade) + VoodooItemBase;
        // Cut to a whole number after the base is added: a gain of 1.5 gives 2.5, so 2.
        gm.consumableMaxPuffIncrease = (int)(Gained(table, levels, PuffItemUpgrade) + PuffItemBase);
        gm.consumableBonusLifeRecoverAmout = Gained(table, levels, ExtraLifeItemUpgrade) + ExtraLifeItemBase;
        gm.SetHealthText();
    }

    /// <summary>a·L: the effect of the bought levels.</summary>
    static float Gained(UpgradeProperty[] table, int[] levels, int upgrade) => table[upgrade].increaseStatsAmount * levels[upgrade];

    /// <summary>1 + s: the raise from completed hat sets.</summary>
    static float SetBonus(UpgradeProperty[] table, int upgrade) => 1 + table[upgrade].currentHatSetBonusAmount;

    /// <summary>
    /// Null when no hat is worn or the number lies outside normalHatPro, and the caller then leaves
    /// health unscaled.
    /// </summary>
    HatProperty? WornHat()
    {
        var worn = DataManager.Instance?.wearHatNumber ?? -1;
        return worn >= 0 && worn < normalHatPro.Length ? normalHatPro[worn] : null;
    }

    /// <summary>The scene's table, or the data file's when the scene was built without one.</summary>
    UpgradeProperty[] UpgradeTable
    {
        get
        {
            // An empty array means "not loaded yet". The loaded table is kept in upgradePro, so
            // prices and set raises written to its entries last between calls.
            if (upgradePro.Length == 0)
                upgradePro = LoadUpgradeTable(GameServices.Of(World).ContentDirectory);
            else if (upgradePro.Length != UpgradeCount)
                throw new InvalidOperationException($"The Lab was given {upgradePro.Length} upgrades; it needs {UpgradeCount}.");
            return upgradePro;
        }
    }

    /// <summary>
    /// New entries have a currentPrice and set raise of 0 until other methods compute them.
    /// </summary>
    public static UpgradeProperty[] LoadUpgradeTable(string contentDirectory)
    {
        var rows = ContentFiles.Read<UpgradeRow[]>(contentDirectory, UpgradeFileName, ValidateUpgradeTable);
        var table = new UpgradeProperty[rows.Length];
        for (var i = 0; i < rows.Length; i++)
            table[i] = rows[i].ToProperty();
        return table;
    }

    /// <summary>
    /// ToProperty looks up these same four keys, so the two must change together.
    /// </summary>
    static readonly string[] NameLanguages = { "en", "ko", "ro", "zh-Hans" };

    /// <summary>A problem with the table, naming the entry, or null when it is sound.</summary>
    public static string? ValidateUpgradeTable(UpgradeRow[] table)
    {
        if (table.Length != UpgradeCount)
            return $"holds {table.Length} upgrades; the Lab needs exactly {UpgradeCount}, in the order of their effects";
        for (var i = 0; i < table.Length; i++)
        {
            var row = table[i];
            if (row == null)
                return $"upgrade {i} is empty";
            // Runs before ProblemOf has checked the names, hence the fallback for a missing or
            // blank one.
            var english = row.name != null && row.name.TryGetValue("en", out var en) && !string.IsNullOrWhiteSpace(en) ? en : "no English name";
            var problem = ProblemOf(row);
            if (problem != null)
                return $"upgrade {i} ({english}) {problem}";
        }
        // Placed after the loop, when the English name is known to exist and the amount to be
        // finite. A total of exactly 1 is refused: 0.25 over 4 levels fails, over 3 levels (0.75)
        // passes.
        var healthLoss = table[HealthLossUpgrade];
        if (healthLoss.increaseStatsAmount * healthLoss.maxLevel >= 1)
            return $"upgrade {HealthLossUpgrade} ({healthLoss.name["en"]}) would stop the health drain altogether at its highest level";
        return null;
    }

    static string? ProblemOf(UpgradeRow u)
    {
        // The exact count, with each language found below, also rules out extra keys.
        if (u.name == null || u.name.Count != NameLanguages.Length)
            return "needs a name in exactly the four languages en, ko, ro, zh-Hans";
        foreach (var language in NameLanguages)
            if (!u.name.TryGetValue(language, out var text) || string.IsNullOrWhiteSpace(text))
                return $"has no \"{language}\" name";
        // NaN compares false with 0, so the finite test is what catches it.
        if (!float.IsFinite(u.increaseStatsAmount) || u.increaseStatsAmount < 0)
            return "needs a finite increaseStatsAmount of 0 or more";
        if (!double.IsFinite(u.basicPrice) || u.basicPrice < 0)
            return "needs a finite basicPrice of 0 or more";
        if (!double.IsFinite(u.increasePrice) || u.increasePrice < 0 || !float.IsFinite(u.increasePriceRatio) || u.increasePriceRatio < 0)
            return "needs increasePrice and increasePriceRatio of 0 or more, so that no price falls below the base price";
        // A maxLevel of 0 is allowed: the row then counts as at its maximum from level 0 and
        // cannot be bought.
        if (u.maxLevel < 0)
            return "needs a maxLevel of 0 or more";
        return null;
    }
}
