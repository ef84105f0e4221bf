namespace Gristmaw.Profile;

/// <summary>Boxes the depot gave since launch (kept in the world's slots, so scene reloads keep the count); for the headless summary.</summary>
public sealed class DepotTally
{
    public int SupplyBoxesTaken;
    public int PartnerBoxesTaken;
}
