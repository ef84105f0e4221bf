/*
 * Gives the profile tests their sample data and their means of comparison. FillAwkward and
 * ResetToCreation overwrite a live DataManager in place, and Describe turns one into an ordered
 * list that can be kept while the profile changes or is loaded anew. Lists are compared position
 * by position, so a field added to the profile belongs in all three methods to be covered.
 */
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>Profiles with values that are hard to store, and a field-by-field comparison that names the field that differs.</summary>
internal static class ProfileSamples
{
    /// <summary>
    /// Every field away from its value at creation and at the edges of what a profile may hold; floats chosen to
    /// survive 7 significant digits.
    /// </summary>
    public static void FillAwkward(DataManager p)
    {
        // Exact in a double because .125 is a power of two, but beyond the precision of a float.
        p.currentGold = 2.5E+07 + 0.125;
        p.wearHatNumber = 74;
        // Written with an exponent in .NET's default format, so the save string has to read that
        // form too.
        p.farthestDistance = 1E-05f;
        p.gateLevel = 5;
        p.bgmOff = true;
        p.sfxOff = false;
        p.reviewPanelOpen = true;
        p.supplyLeftTime = 1799.5f;
        p.furtherAppReward = true;
        p.sumOfPlayTime = 2.5E+07f;
        p.playNumber = int.MaxValue;
        // Alternates 1 and 0, so neighbouring elements that changed places would show.
        for (var i = 0; i < p.upgradeLevel.Length; i++)
            p.upgradeLevel[i] = i % 2 == 0 ? 1 : 0;
        // Repeats true, false, true, a period of three that tells a shifted index from the
        // alternating arrays.
        for (var i = 0; i < p.getNormalHat.Length; i++)
            p.getNormalHat[i] = i % 3 != 1;
        // Gives 0, 1000, int.MaxValue, 3000, 4000: different values throughout, with the largest
        // int in the middle.
        for (var i = 0; i < p.consumableItem.Length; i++)
            p.consumableItem[i] = i == 2 ? int.MaxValue : i * 1000;
        for (var i = 0; i < p.inhouseInstalled.Length; i++)
            p.inhouseInstalled[i] = i % 2 == 0;
        for (var i = 0; i < p.tutorial.Length; i++)
            p.tutorial[i] = true;
    }

    /// <summary>
    /// Must agree with the values a new DataManager starts with. The hat number is the exception to
    /// zero and false: it starts at -1, since 0 is an index like any other.
    /// </summary>
    public static void ResetToCreation(DataManager p)
    {
        p.currentGold = 0;
        p.wearHatNumber = -1;
        p.farthestDistance = 0;
        p.gateLevel = 0;
        p.bgmOff = false;
        p.sfxOff = false;
        p.reviewPanelOpen = false;
        p.supplyLeftTime = 0;
        p.furtherAppReward = false;
        p.sumOfPlayTime = 0;
        p.playNumber = 0;
        // Clears the elements but keeps the arrays, so their lengths and any references to them
        // stay valid.
        Array.Clear(p.upgradeLevel);
        Array.Clear(p.getNormalHat);
        Array.Clear(p.consumableItem);
        Array.Clear(p.inhouseInstalled);
        Array.Clear(p.tutorial);
    }

    /// <summary>All fields as (name, text) pairs with exact number texts, so a failed comparison names the field.</summary>
    public static List<(string Field, string Value)> Describe(DataManager p)
    {
        // Floats are listed by their bit patterns, so two values that would print alike but differ
        // in the last bit still compare as different. Gold uses the round-trip format in the
        // invariant culture, which keeps the text independent of the machine's settings.
        var list = new List<(string, string)>
        {
            (nameof(p.currentGold), p.currentGold.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            (nameof(p.wearHatNumber), p.wearHatNumber.ToString()),
            (nameof(p.farthestDistance), BitConverter.SingleToInt32Bits(p.farthestDistance).ToString()),
            (nameof(p.gateLevel), p.gateLevel.ToString()),
            (nameof(p.bgmOff), p.bgmOff.ToString()),
            (nameof(p.sfxOff), p.sfxOff.ToString()),
            (nameof(p.reviewPanelOpen), p.reviewPanelOpen.ToString()),
            (nameof(p.supplyLeftTime), BitConverter.SingleToInt32Bits(p.supplyLeftTime).ToString()),
            (nameof(p.furtherAppReward), p.furtherAppReward.ToString()),
            (nameof(p.sumOfPlayTime), BitConverter.SingleToInt32Bits(p.sumOfPlayTime).ToString()),
            (nameof(p.playNumber), p.playNumber.ToString()),
        };
        // Each element gets its own entry, so a failure names the index, and arrays of different
        // length give lists of different length.
        for (var i = 0; i < p.upgradeLevel.Length; i++)
            list.Add(($"upgradeLevel[{i}]", p.upgradeLevel[i].ToString()));
        for (var i = 0; i < p.getNormalHat.Length; i++)
            list.Add(($"getNormalHat[{i}]", p.getNormalHat[i].ToString()));
        for (var i = 0; i < p.consumableItem.Length; i++)
            list.Add(($"consumableItem[{i}]", p.consumableItem[i].ToString()));
        for (var i = 0; i < p.inhouseInstalled.Length; i++)
            list.Add(($"inhouseInstalled[{i}]", p.inhouseInstalled[i].ToString()));
        for (var i = 0; i < p.tutorial.Length; i++)
            list.Add(($"tutorial[{i}]", p.tutorial[i].ToString()));
        return list;
    }
}
