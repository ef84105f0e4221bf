/*
 * Reads the hat and set tables from the content directory and turns them into the types the shop
 * manager uses. Load passes Validate to the content reader; Validate stops at the first problem
 * and returns it as text. ToHats and ToSets check nothing themselves and rely on a table that
 * meets Validate's rules, for example when they look up the four names directly.
 */
using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// The hat and set tables as written in content/data/hats.json, and the checks a table must pass: 75 hats with
/// four names, known cards and a sound health bonus; 25 sets that hold every hat exactly once and raise one of
/// upgrades 0..9. The loader refuses a table that breaks them, naming the entry.
/// </summary>
public sealed class HatTable
{
    public const string FileName = "hats.json";
    public const int HatCount = DataManager.NormalHatCount;
    /// <summary>
    /// Three hats to a set: 75 / 3 = 25. HatCount must stay a multiple of three, or the division
    /// drops the remainder and the sets can no longer cover every hat.
    /// </summary>
    public const int SetCount = HatCount / 3;

    /// <summary>Cards 0..20 exist; a hat may grant any of them.</summary>
    public const int CardCount = 21;

    /// <summary>Upgrades 10 to 14 (the items' strength) take no set bonus.</summary>
    public const int SetBonusUpgrades = 10;

    /// <summary>
    /// A hat's position is its number: sets refer to it and the sprite name is built from it, so
    /// reordering rows changes which hat is meant.
    /// </summary>
    public required HatRow[] hats;
    public required SetRow[] sets;

    public sealed class HatRow
    {
        public required Dictionary<string, string> name;
        public required int[] cardAbilityNum;
        public required float hpEfficient;
    }

    public sealed class SetRow
    {
        public required int[] hatNum;
        public required int hatSetBonusNum;
        public required float hatSetBonusAmount;
    }

    public static HatTable Load(string contentDirectory) => ContentFiles.Read<HatTable>(contentDirectory, FileName, Validate);

    /// <summary>
    /// The card list is handed over as the same array, not a copy, so writing to it also changes
    /// the row here.
    /// </summary>
    public ShopManager.HatProperty[] ToHats()
    {
        var table = new ShopManager.HatProperty[hats.Length];
        for (var i = 0; i < hats.Length; i++)
        {
            var h = hats[i];
            table[i] = new ShopManager.HatProperty
            {
                engName = h.name["en"],
                korName = h.name["ko"],
                romName = h.name["ro"],
                chsName = h.name["zh-Hans"],
                hatSprite = HatSprite(i),
                cardAbilityNum = h.cardAbilityNum,
                hpEfficient = h.hpEfficient,
            };
        }
        return table;
    }

    /// <summary>
    /// Each hatNum is cloned, so changes to the returned sets leave these rows as loaded.
    /// </summary>
    public ShopManager.HatSetInfo[] ToSets()
    {
        var table = new ShopManager.HatSetInfo[sets.Length];
        for (var i = 0; i < sets.Length; i++)
            table[i] = new ShopManager.HatSetInfo { hatNum = (int[])sets[i].hatNum.Clone(), hatSetBonusNum = sets[i].hatSetBonusNum, hatSetBonusAmount = sets[i].hatSetBonusAmount };
        return table;
    }

    public static string HatSprite(int hat) => "hat/hat_" + hat;

    /// <summary>
    /// ToHats looks names up by these same codes; a language added here must be added there and to
    /// the message in Validate.
    /// </summary>
    static readonly string[] Languages = { "en", "ko", "ro", "zh-Hans" };

    /// <summary>A problem with the table, naming the entry, or null when it is sound.</summary>
    public static string? Validate(HatTable t)
    {
        if (t.hats == null || t.hats.Length != HatCount)
            return $"holds {t.hats?.Length ?? 0} hats; the Lab needs exactly {HatCount}, numbered 0 to {HatCount - 1}";
        for (var i = 0; i < t.hats.Length; i++)
        {
            var h = t.hats[i];
            if (h == null)
                return $"hat {i} is empty";
            // The count and the lookups together mean exactly these four: a fifth language fails
            // the count, a misspelled code fails its lookup, and a blank name is refused too.
            if (h.name == null || h.name.Count != Languages.Length || Languages.Any(l => !h.name.TryGetValue(l, out var n) || string.IsNullOrWhiteSpace(n)))
                return $"hat {i} needs a name in exactly the four languages en, ko, ro, zh-Hans";
            var shown = $"hat {i} ({h.name["en"]})";
            if (h.cardAbilityNum == null)
                return $"{shown} needs a cardAbilityNum list (it may be empty)";
            foreach (var card in h.cardAbilityNum)
                if (card is < 0 or >= CardCount)
                    return $"{shown} grants card {card}; cards are numbered 0 to {CardCount - 1}";
            // The finite test is needed because NaN compares false with both bounds and would
            // otherwise pass.
            if (!float.IsFinite(h.hpEfficient) || h.hpEfficient < 0 || h.hpEfficient > 1)
                return $"{shown} needs an hpEfficient from 0 to 1 (a fraction: 0.1 is 10 % more health)";
        }
        if (t.sets == null || t.sets.Length != SetCount)
            return $"holds {t.sets?.Length ?? 0} sets; the Lab needs exactly {SetCount}";
        // Holds the set that claimed each hat. It starts at -1 because 0 is a real set number.
        var setOf = new int[HatCount];
        Array.Fill(setOf, -1);
        for (var i = 0; i < t.sets.Length; i++)
        {
            var s = t.sets[i];
            if (s?.hatNum == null || s.hatNum.Length != 3)
                return $"set {i} needs exactly three hat numbers";
            foreach (var hat in s.hatNum)
            {
                // Must come before the lookup below, which uses the number as an index.
                if (hat is < 0 or >= HatCount)
                    return $"set {i} names hat {hat}; hats are numbered 0 to {HatCount - 1}";
                if (setOf[hat] >= 0)
                    return $"hat {hat} is in set {setOf[hat]} and again in set {i}; every hat belongs to exactly one set";
                setOf[hat] = i;
            }
            if (s.hatSetBonusNum is < 0 or >= SetBonusUpgrades)
                return $"set {i} raises upgrade {s.hatSetBonusNum}; a set raises one of upgrades 0 to {SetBonusUpgrades - 1}";
            if (!float.IsFinite(s.hatSetBonusAmount) || s.hatSetBonusAmount < 0)
                return $"set {i} needs a hatSetBonusAmount of 0 or more";
        }
        // No search for unclaimed hats is needed: 25 sets of three different, in-range numbers,
        // none repeated, make 75, which is every hat.
        return null;
    }
}
