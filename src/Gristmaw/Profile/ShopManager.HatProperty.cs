namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>
    /// One hat: what it does for the run while worn. Only the parts the run reads are here; the hat collection
    /// adds its names and pictures.
    /// </summary>
    public sealed class HatProperty
    {
        /// <summary>Mutation cards granted at the start of a run, one level each, in order; may be empty.</summary>
        public int[] cardAbilityNum = Array.Empty<int>();

        /// <summary>Maximum-health bonus while worn, as a fraction (0.1 = 10 %).</summary>
        public float hpEfficient;
    }
}
