namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>
    /// One upgrade as written in the data file. The name is one text in the four language codes, as every other
    /// shown text is kept; loading turns it into the upgrade's four name fields.
    /// </summary>
    public sealed class UpgradeRow
    {
        public required Dictionary<string, string> name;
        public required float increaseStatsAmount;
        public required double basicPrice;
        public required double increasePrice;
        public required float increasePriceRatio;
        public required int maxLevel;

        public UpgradeProperty ToProperty() => new()
        {
            korName = name["ko"],
            engName = name["en"],
            romName = name["ro"],
            chsName = name["zh-Hans"],
            increaseStatsAmount = increaseStatsAmount,
            basicPrice = basicPrice,
            increasePrice = increasePrice,
            increasePriceRatio = increasePriceRatio,
            maxLevel = maxLevel,
        };
    }
}
