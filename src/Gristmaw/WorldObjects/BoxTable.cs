using Gristmaw.Platform;

namespace Gristmaw.WorldObjects;

/// <summary>
/// The found boxes' tables as written in content/data/boxes.json: the hat-number bounds of the value tiers of
/// plain hats (below 38) and gold hats (38 and up), eight each and never falling, and the five items' names.
/// </summary>
public sealed class BoxTable
{
    public const string FileName = "boxes.json";
    public const int TierCount = 8;
    public const int ItemCount = 5;

    /// <summary>Plain hats are numbered below this, gold hats from it.</summary>
    public const int FirstGoldHat = 38;

    public required int[] hatValueBoundary;
    public required int[] goldHatValueBoundary;
    public required Dictionary<string, string>[] consumableItemName;

    public static BoxTable Load(string contentDirectory) => ContentFiles.Read<BoxTable>(contentDirectory, FileName, Validate);

    static readonly string[] Languages = { "en", "ko", "ro", "zh-Hans" };

    public static string? Validate(BoxTable t)
    {
        var plain = Bounds("hatValueBoundary", t.hatValueBoundary, 1, FirstGoldHat);
        if (plain != null)
            return plain;
        var gold = Bounds("goldHatValueBoundary", t.goldHatValueBoundary, FirstGoldHat + 1, Profile.DataManager.NormalHatCount);
        if (gold != null)
            return gold;
        if (t.consumableItemName == null || t.consumableItemName.Length != ItemCount)
            return $"consumableItemName needs exactly {ItemCount} names, one per item";
        for (var i = 0; i < ItemCount; i++)
        {
            var n = t.consumableItemName[i];
            if (n == null || n.Count != Languages.Length || Languages.Any(l => !n.TryGetValue(l, out var s) || string.IsNullOrWhiteSpace(s)))
                return $"item {i}'s name needs exactly the four languages en, ko, ro, zh-Hans";
        }
        return null;
    }

    /// <summary>Eight bounds, never falling, each from <paramref name="low"/> to <paramref name="high"/>: every tier draws from a hat range that exists.</summary>
    static string? Bounds(string name, int[]? bounds, int low, int high)
    {
        if (bounds == null || bounds.Length != TierCount)
            return $"{name} needs exactly {TierCount} hat-number bounds";
        for (var k = 0; k < bounds.Length; k++)
        {
            if (bounds[k] < low || bounds[k] > high)
                return $"{name}[{k}] is {bounds[k]}; it must lie from {low} to {high}";
            if (k > 0 && bounds[k] < bounds[k - 1])
                return $"{name}[{k}] is {bounds[k]}, below the bound before it ({bounds[k - 1]}); the bounds never fall";
        }
        return null;
    }
}
