namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>One Lab upgrade: its names, its effect per level and its price curve.</summary>
    public sealed class UpgradeProperty
    {
        public string korName = "";
        public string engName = "";
        public string romName = "";
        public string chsName = "";

        /// <summary>Effect per bought level.</summary>
        public float increaseStatsAmount;

        public double basicPrice;
        public double increasePrice;
        public float increasePriceRatio;

        /// <summary>Price of the next level; computed from the level.</summary>
        public double currentPrice;

        public int maxLevel;

        /// <summary>Sum of the completed hat sets' raises of this upgrade, as a fraction; computed, 0 when none.</summary>
        public float currentHatSetBonusAmount;
    }
}
