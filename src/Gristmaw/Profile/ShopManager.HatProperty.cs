namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>One hat: its names, its picture and what it does for the run while worn.</summary>
    public sealed class HatProperty
    {
        public string korName = "";
        public string engName = "";
        public string romName = "";
        public string chsName = "";

        /// <summary>The hat's picture, in its Lab slot and on the creature.</summary>
        public string hatSprite = "";

        /// <summary>Mutation cards granted at the start of a run, one level each, in order; may be empty.</summary>
        public int[] cardAbilityNum = Array.Empty<int>();

        /// <summary>Maximum-health bonus while worn, as a fraction (0.1 = 10 %).</summary>
        public float hpEfficient;
    }
}
