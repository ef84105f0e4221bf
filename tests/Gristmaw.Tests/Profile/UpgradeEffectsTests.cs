/*
 * Checks how upgrade levels turn into the values a run plays with, and how the table describing
 * the upgrades is loaded. The first test reads GameManager as a plain launch leaves it; the next
 * two prepare a profile, swap made-up tables into the shop, call UpgradeAbilityApply and read the
 * resulting fields. The loading tests go through LoadUpgradeTable, once on the real content
 * directory and otherwise on a temporary one, whose table repeats Row with at most one entry
 * altered by Change.
 */
using System.Reflection;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Tests.Run;

namespace Gristmaw.Tests.Profile;

[Collection("GameScene")]
public sealed class UpgradeEffectsTests
{
    [Fact]
    public void AtAllLevelsZeroTheRunGetsTheBaseValues()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;

        // These bases are what the cases further down build on: at level 2, defence becomes 10 +
        // 1.5 × 2 = 13.
        Assert.Equal(300f, gm.maxHealth);
        Assert.Equal(0f, gm.decreaseHpDownSpeed);
        Assert.Equal(10f, gm.defensePoint);
        Assert.Equal(0f, gm.increaseAdditionalHp + gm.increaseAdditionalExp + gm.startFurtherDistance + gm.increaseGetGoldAmount);
        Assert.Equal(0f, gm.increasePuffScale + gm.increasePuffTime);
        Assert.Equal(1, gm.maxPuffNumber);
        Assert.Equal(150f, gm.consumableStartFurtherDistance);
        Assert.Equal(2f, gm.consumableIncreaseGetGoldAmount);
        Assert.Equal(0.5f, gm.consumableEternityIncreaseHp);
        Assert.Equal(1, gm.consumableMaxPuffIncrease);
        Assert.Equal(0.3f, gm.consumableBonusLifeRecoverAmout);
        // The scene's start fills health to the maximum the Lab has just written.
        Assert.Equal("300/300", gm.healthText.Text);
    }

    // Per upgrade of a made-up table: effect per level, and the hat-set raise (which upgrades 10 to 14 ignore).
    static readonly (float Amount, float SetBonus)[] Made =
    {
        (20f, 0.1f), (0.05f, 0.5f), (1.5f, 0f), (0.1f, 0f), (0.2f, 0.5f),
        (50f, 0.2f), (0.05f, 0f), (0.1f, 0f), (0.25f, 0f), (1f, 0.5f),
        (30f, 0.5f), (0.2f, 0f), (0.1f, 0f), (0.75f, 0f), (0.05f, 1f),
    };

    /// <summary>
    /// Upgrades 0 to 9 give amount × level × (1 + set bonus), added to the base: maxPuffNumber is 1
    /// + 1 × 2 × 1.5 = 4. Health differs, since its bonuses multiply the base too: (300 + 20 × 2) ×
    /// 1.1 for the set × 1.1 for the hat = 411.4. Upgrades 10 to 14 leave the set bonus out: 150 +
    /// 30 × 2 = 210, where a raise of 0.5 would have made it 240. consumableMaxPuffIncrease works
    /// out at 1 + 0.75 × 2 = 2.5 but is expected as the whole number 2.
    /// </summary>
    [Theory]
    // Every upgrade at level 2, a hat worn that adds 10 % health.
    [InlineData("maxHealth", 411.4f)]
    [InlineData("decreaseHpDownSpeed", 0.15f)]
    [InlineData("defensePoint", 13f)]
    [InlineData("increaseAdditionalHp", 0.2f)]
    [InlineData("increaseAdditionalExp", 0.6f)]
    [InlineData("startFurtherDistance", 120f)]
    [InlineData("increaseGetGoldAmount", 0.1f)]
    [InlineData("increasePuffScale", 0.2f)]
    [InlineData("increasePuffTime", 0.5f)]
    [InlineData("maxPuffNumber", 4f)]
    [InlineData("consumableStartFurtherDistance", 210f)]
    [InlineData("consumableIncreaseGetGoldAmount", 2.4f)]
    [InlineData("consumableEternityIncreaseHp", 0.7f)]
    [InlineData("consumableMaxPuffIncrease", 2f)]
    [InlineData("consumableBonusLifeRecoverAmout", 0.4f)]
    public void EachUpgradeWritesItsFieldFromLevelSetBonusAndWornHat(string field, float expected)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            // The levels and the worn hat belong to the profile and are set before the launch; the
            // tables they index are replaced afterwards, so the effects have to be applied again
            // by hand.
            Array.Fill(p.upgradeLevel, 2);
            p.wearHatNumber = 0;
        });
        var table = new ShopManager.UpgradeProperty[Made.Length];
        for (var i = 0; i < table.Length; i++)
            table[i] = new ShopManager.UpgradeProperty { increaseStatsAmount = Made[i].Amount, currentHatSetBonusAmount = Made[i].SetBonus, maxLevel = 10 };
        fx.Shop.upgradePro = table;
        // wearHatNumber 0 points at this single entry; the worn hat's own bonus is separate from
        // the set bonus in the upgrade table.
        fx.Shop.normalHatPro = new[] { new ShopManager.HatProperty { hpEfficient = 0.1f } };

        fx.Shop.UpgradeAbilityApply();
        // Nothing accumulates between calls.
        fx.Shop.UpgradeAbilityApply();

        // The cases name fields as strings, so the compiler won't catch a renamed field; the
        // lookup then returns null and the test fails here. Convert.ToSingle lets whole-number
        // fields such as maxPuffNumber share the float comparison.
        var value = Convert.ToSingle(typeof(GameManager).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(fx.Game));
        Assert.Equal(expected, value, 1e-3f);
    }

    [Theory]
    // worn hat (-1 = none), maximum health: (300 + 20 × 3) × (1 + 0.5), then × (1 + the worn hat's bonus)
    [InlineData(-1, 540f)]
    [InlineData(0, 594f)]
    [InlineData(1, 540f)]
    [InlineData(2, 648f)]
    public void OnlyTheWornHatsHealthBonusMultipliesTheMaximumHealth(int wornHat, float expected)
    {
        using var fx = RunFixture.Launch(profile: p =>
        {
            p.upgradeLevel[0] = 3;
            p.wearHatNumber = wornHat;
        });
        // All amounts but the first stay zero, so no other upgrade can disturb the health figure,
        // whatever its level.
        var table = new ShopManager.UpgradeProperty[ShopManager.UpgradeCount];
        for (var i = 0; i < table.Length; i++)
            table[i] = new ShopManager.UpgradeProperty { maxLevel = 10 };
        table[0].increaseStatsAmount = 20f;
        table[0].currentHatSetBonusAmount = 0.5f;
        fx.Shop.upgradePro = table;
        // Hat 1 has no health bonus and must give the same 540 as no hat at all. Hats 0 and 2
        // differ, which shows that the worn hat's entry is read and that the bonuses of the others
        // aren't summed in.
        fx.Shop.normalHatPro = new[]
        {
            new ShopManager.HatProperty { hpEfficient = 0.1f },
            new ShopManager.HatProperty(),
            new ShopManager.HatProperty { hpEfficient = 0.2f },
        };

        fx.Shop.UpgradeAbilityApply();

        Assert.Equal(expected, fx.Game.maxHealth, 1e-3f);
        // Writing the effects refreshes the health display against the new maximum.
        Assert.EndsWith("/" + GameManager.WholeNumber(expected), fx.Game.healthText.Text);
    }

    [Fact]
    public void TheShippedTableHoldsFifteenNamedUpgradesInFourLanguages()
    {
        var table = ShopManager.LoadUpgradeTable(RunFixture.ContentDirectory());

        Assert.Equal(15, table.Length);
        Assert.All(table, u =>
        {
            Assert.False(string.IsNullOrWhiteSpace(u.korName + u.engName + u.romName + u.chsName));
            Assert.All(new[] { u.korName, u.engName, u.romName, u.chsName }, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            Assert.True(u.maxLevel >= 0 && u.basicPrice >= 0);
        });
        // A set drops duplicates, so equal counts mean that no two upgrades share an English name.
        Assert.Equal(table.Length, new HashSet<string>(Array.ConvertAll(table, u => u.engName)).Count);
    }

    /// <summary>
    /// A valid entry that the broken tables start from. Its members are written as "key": value
    /// with commas between them and " }" at the end, and Change relies on exactly that layout.
    /// </summary>
    const string Row = "{ \"name\": { \"en\": \"E\", \"ko\": \"K\", \"ro\": \"R\", \"zh-Hans\": \"Z\" }, \"increaseStatsAmount\": 0.01, \"basicPrice\": 100, \"increasePrice\": 50, \"increasePriceRatio\": 1, \"maxLevel\": 10 }";

    /// <summary>
    /// Each case gives the number of entries, the index of the broken one, the change made to it
    /// and a part of the expected message. With -1 no entry is changed, so only the count of 14 is
    /// wrong. The drain case fails through a product: 0.1 per level × the row's 10 levels = 1,
    /// which takes away the whole drain, while Row's own 0.01 reaches just 0.1. The last case adds
    /// a member that Row doesn't have.
    /// </summary>
    [Theory]
    [InlineData(14, -1, "", "holds 14 upgrades")]
    [InlineData(15, 3, "\"name\": { \"en\": \"E\", \"ko\": \"K\", \"zh-Hans\": \"Z\" }", "upgrade 3 (E) needs a name in exactly the four languages")]
    [InlineData(15, 7, "\"maxLevel\": -1", "upgrade 7 (E) needs a maxLevel of 0 or more")]
    [InlineData(15, 9, "\"basicPrice\": -5", "upgrade 9 (E) needs a finite basicPrice")]
    [InlineData(15, 1, "\"increaseStatsAmount\": 0.1", "upgrade 1 (E) would stop the health drain")]
    [InlineData(15, 2, "\"currentPrice\": 5", "is not valid")]
    public void ABrokenUpgradeTableStopsTheStartWithAMessageNamingTheEntry(int rows, int broken, string change, string problem)
    {
        // A directory of its own for each case keeps the broken table away from the real content.
        var content = Directory.CreateTempSubdirectory("gristmaw-upgrades-");
        try
        {
            var entries = new string[rows];
            for (var i = 0; i < rows; i++)
                entries[i] = i != broken ? Row : Change(Row, change);
            Directory.CreateDirectory(Path.Combine(content.FullName, "data"));
            File.WriteAllText(ContentFiles.DataPath(content.FullName, ShopManager.UpgradeFileName), "[" + string.Join(",", entries) + "]");

            var error = Assert.Throws<ContentError>(() => ShopManager.LoadUpgradeTable(content.FullName));

            // The error names the file by its place under "content", not by the temporary path it
            // was read from.
            Assert.Equal(Path.Combine("content", "data", "upgrades.json"), error.File);
            Assert.Contains(problem, error.Message);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    /// <summary>Replaces the member that <paramref name="change"/> names, or adds it.</summary>
    static string Change(string row, string change)
    {
        // The key keeps its quotes and colon, so "increasePrice": can't match the start of
        // "increasePriceRatio":.
        var key = change[..(change.IndexOf(':') + 1)];
        var at = row.IndexOf(key, StringComparison.Ordinal);
        // A member that Row lacks goes in before the closing " }", two characters from the end, so
        // the result is still well-formed JSON.
        if (at < 0)
            return row.Insert(row.Length - 2, ", " + change);
        // The value of name is an object with commas inside, so it ends at its closing brace; the
        // other values are plain numbers and end at the next comma.
        var end = key == "\"name\":" ? row.IndexOf('}', at) + 1 : IndexOfAny(row, at);
        return row[..at] + change + row[end..];
    }

    /// <summary>
    /// Returns where a plain value ends. The last member, maxLevel, has no comma after it, so its
    /// value ends before the final " }".
    /// </summary>
    static int IndexOfAny(string row, int from)
    {
        var comma = row.IndexOf(',', from);
        return comma < 0 ? row.Length - 2 : comma;
    }
}
