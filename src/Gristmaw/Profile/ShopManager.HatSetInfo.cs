namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>One set of three hats and the Lab upgrade it raises once all three are owned.</summary>
    public sealed class HatSetInfo
    {
        /// <summary>The hat numbers of the set's three slots.</summary>
        public int[] hatNum = new int[3];

        /// <summary>All three hats are owned; computed by <see cref="SetHatPossess"/>.</summary>
        public bool hatSetCollected;

        /// <summary>The upgrade (0..9) a completed set raises.</summary>
        public int hatSetBonusNum;

        /// <summary>The raise, a fraction added to that upgrade's set bonus.</summary>
        public float hatSetBonusAmount;
    }
}
