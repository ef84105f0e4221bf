namespace Gristmaw.Scene;

/// <summary>
/// Drawing orders of the scene's fixed layers. Moving things sort by height (about −3000 to +3000, lower in front),
/// so the backdrop sits far below that range and the cage door far above it. The wall pieces climb by their count
/// each time one is recycled; starting them a million down leaves room for runs of many hours.
/// </summary>
public static class SortingOrders
{
    public const int WallTwins = -1_100_000;
    public const int Walls = -1_000_000;
    public const int Ceiling = -900_000;
    public const int LabBackdrop = -800_000;
    public const int FloorDeep = -700_000;
    public const int Floor = -690_000;
    public const int CageBack = -600_000;
    public const int GateFlag = 2900;
    public const int CageDoor = 600_000;
}
