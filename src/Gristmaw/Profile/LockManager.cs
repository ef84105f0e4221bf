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

        var locked = LockedHats(gate, boxcardManager.hatValueBoundary, boxcardManager.goldHatValueBoundary);
        var sets = shopManager.normalHatSetInfo;
        var lists = shopManager.normalHatList;
        for (var i = 0; i < sets.Length && i < lists.Length; i++)
            for (var j = 0; j < 3; j++)
            {
                var hat = sets[i].hatNum[j];
                if (locked.Any(r => r.From <= hat && hat < r.To))
                    lists[i].unlockImage[j].SetActive(true);
            }
    }

    /// <summary>
    /// The hat ranges [From, To) locked at a gate level, by the plain hats' bounds H and the gold hats' G: at 0 from
    /// H[0] to G[7]; at 1 H[1]..H[7] and G[0]..G[7]; at 2 to 6 H[g]..H[7] and G[g−1]..G[7]; at 7 G[6]..G[7]; from 8 none.
    /// </summary>
    public static (int From, int To)[] LockedHats(int gateLevel, IReadOnlyList<int> h, IReadOnlyList<int> g) => gateLevel switch
    {
        <= 0 => new[] { (h[0], g[7]) },
        1 => new[] { (h[1], h[7]), (g[0], g[7]) },
        <= 6 => new[] { (h[gateLevel], h[7]), (g[gateLevel - 1], g[7]) },
        7 => new[] { (g[6], g[7]) },
        _ => Array.Empty<(int, int)>(),
    };

    /// <summary>The upgrade rows covered at a gate level, as [first, end): 3..9 at 0, 7..9 at 1, none from 2 on.</summary>
    public static (int First, int End) LockedUpgradeRows(int gateLevel) => gateLevel switch
    {
        <= 0 => (3, 10),
        1 => (7, 10),
        _ => (0, 0),
    };
}
