using System.Collections.Concurrent;
using Gristmaw.Platform;
using Gristmaw.Run;
using static System.FormattableString;

namespace Gristmaw.Profile;

/// <summary>
/// The values a stored profile may hold: what the game itself can write, and nothing else. Every way a profile
/// comes in (the local file's typed keys and save string, a cloud copy, an imported one) passes here; a value
/// outside these ranges is damage, handled like a file that does not read. The limits come from the content
/// tables (gates, upgrades) so they move with them; a new field gets one line in <see cref="Check"/>.
/// </summary>
public sealed class ProfileRules
{
    static readonly ConcurrentDictionary<string, ProfileRules> loaded = new();

    readonly int[] upgradeMaxLevels;

    public ProfileRules(int hatCount, int gateMaxLevel, int[] upgradeMaxLevels)
    {
        HatCount = hatCount;
        GateMaxLevel = gateMaxLevel;
        this.upgradeMaxLevels = upgradeMaxLevels;
    }

    /// <summary>Hats are numbered 0 to this − 1; -1 is no hat.</summary>
    public int HatCount { get; }

    /// <summary>The gate table's end marker: no run passes it, so no profile can have a higher level.</summary>
    public int GateMaxLevel { get; }

    public IReadOnlyList<int> UpgradeMaxLevels => upgradeMaxLevels;

    public static ProfileRules For(string contentDirectory) => loaded.GetOrAdd(contentDirectory, Load);

    static ProfileRules Load(string contentDirectory)
    {
        var upgrades = ShopManager.LoadUpgradeTable(contentDirectory);
        return new ProfileRules(DataManager.NormalHatCount, GateTable.Load(contentDirectory).gateMaxLevel, upgrades.Select(u => u.maxLevel).ToArray());
    }

    /// <summary>Null when every field is in range, else the first one that is not, with its value.</summary>
    public string? Check(DataManager p)
    {
        return Amount(nameof(p.currentGold), p.currentGold)
            ?? Whole(nameof(p.wearHatNumber), p.wearHatNumber, -1, HatCount - 1)
            ?? Amount(nameof(p.farthestDistance), p.farthestDistance)
            ?? Whole(nameof(p.gateLevel), p.gateLevel, 0, GateMaxLevel)
            ?? Amount(nameof(p.supplyLeftTime), p.supplyLeftTime)
            ?? Amount(nameof(p.sumOfPlayTime), p.sumOfPlayTime)
            ?? Whole(nameof(p.playNumber), p.playNumber, 0, int.MaxValue)
            ?? Each(nameof(p.upgradeLevel), p.upgradeLevel, i => i < upgradeMaxLevels.Length ? upgradeMaxLevels[i] : 0)
            ?? Each(nameof(p.consumableItem), p.consumableItem, _ => int.MaxValue);
    }

    /// <summary>
    /// Checks a whole preference file the way the launch would read it: the typed keys when they are there,
    /// and the save string when it is there; both must hold a profile in range.
    /// </summary>
    public string? CheckEntries(IReadOnlyDictionary<string, object> entries)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in entries)
            Put(store, key, value);
        if (store.HasKey(ProfileKeys.CurrentGold))
        {
            var typed = new DataManager();
            TypedProfileKeys.Read(store, typed);
            if (Check(typed) is { } wrong)
                return $"the typed keys hold {wrong}";
        }
        var text = store.GetString(ProfileKeys.SaveString);
        if (text.Length > 0)
        {
            var fromText = new DataManager();
            var problem = SaveString.TryRead(fromText, text) ?? Check(fromText);
            if (problem != null)
                return $"the save string holds {problem}";
        }
        return null;
    }

    /// <summary>Reads a save string into a profile only if it reads whole and in range; null then, else what was wrong.</summary>
    public string? TryReadSaveString(DataManager into, string savedData)
    {
        var scratch = new DataManager();
        var problem = SaveString.TryRead(scratch, savedData) ?? Check(scratch);
        if (problem != null)
            return problem;
        new ProfileSnapshot(scratch).Restore(into);
        return null;
    }

    static void Put(MemoryPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case double d: store.SetDouble(key, d); break;
            case bool b: store.SetBool(key, b); break;
            case string s: store.SetString(key, s); break;
        }
    }

    static string? Amount(string field, double value) =>
        double.IsFinite(value) && value >= 0 ? null : Invariant($"{field} = {value}, which must be a finite amount of 0 or more");

    static string? Whole(string field, int value, int lowest, int highest) =>
        value >= lowest && value <= highest ? null : Invariant($"{field} = {value}, which must lie between {lowest} and {highest}");

    static string? Each(string field, int[] values, Func<int, int> highest)
    {
        for (var i = 0; i < values.Length; i++)
            if (Whole($"{field}[{i}]", values[i], 0, highest(i)) is { } wrong)
                return wrong;
        return null;
    }
}
