using Gristmaw.Engine.Core;
using Gristmaw.WorldObjects;

namespace Gristmaw.Profile;

/// <summary>
/// Covers the Lab's upgrade rows and hat slots that the gate level has not unlocked yet. It only shows covers:
/// every cover is built hidden and the scene is built afresh for each run, so covers fall away as the gate level rises.
/// </summary>
public sealed class LockManager : Component
{
    public BoxcardManager boxcardManager = null!;
    public ShopManager shopManager = null!;

    protected override void Start() => InitLockItem();

    public void InitLockItem()
    {
        var gate = (DataManager.Instance ?? throw new InvalidOperationException("The profile must exist before the Lab's locks.")).gateLevel;
        var (first, end) = LockedUpgradeRows(gate);
        var rows = shopManager.upgradeList;
        for (var i = first; i < end && i < rows.Length; i++)
            rows[i].unlockImage.SetActive(true);
    }

    /// <summary>The upgrade rows covered at a gate level, as [first, end): 3..9 at 0, 7..9 at 1, none from 2 on.</summary>
    public static (int First, int End) LockedUpgradeRows(int gateLevel) => gateLevel switch
    {
        <= 0 => (3, 10),
        1 => (7, 10),
        _ => (0, 0),
    };
}
