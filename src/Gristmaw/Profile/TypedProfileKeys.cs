/*
 * Copies the fields of a DataManager to and from a preference store, with one key per plain field
 * and one per array element. Write and Read are mirror images: a field added to one needs its line
 * in the other, with the same key and the same value type. Both work directly on the profile
 * passed in and keep no state of their own.
 */
using Gristmaw.Platform;
using K = Gristmaw.Profile.ProfileKeys;

namespace Gristmaw.Profile;

/// <summary>The profile as one typed value per field: the first of the two local copies, and the one loaded first.</summary>
public static class TypedProfileKeys
{
    public static void Write(IPreferenceStore store, DataManager p)
    {
        store.SetDouble(K.CurrentGold, p.currentGold);
        store.SetInt(K.WearHatNumber, p.wearHatNumber);
        store.SetFloat(K.FarthestDistance, p.farthestDistance);
        store.SetInt(K.GateLevel, p.gateLevel);
        store.SetBool(K.BgmOff, p.bgmOff);
        store.SetBool(K.SfxOff, p.sfxOff);
        store.SetFloat(K.SupplyLeftTime, p.supplyLeftTime);
        store.SetBool(K.FurtherAppReward, p.furtherAppReward);
        store.SetFloat(K.SumOfPlayTime, p.sumOfPlayTime);
        store.SetInt(K.PlayNumber, p.playNumber);
        // Stored as a constant true with no profile field behind it; Read does not look at this
        // key.
        store.SetBool(K.Reserved, true);
        store.SetBool(K.ReviewPanelOpen, p.reviewPanelOpen);
        // Array lengths are not stored. If an array is made longer later, its new tail has no keys
        // yet and reads as 0 or false; if it is made shorter, the surplus keys are simply not
        // read.
        for (var i = 0; i < p.upgradeLevel.Length; i++)
            store.SetInt(K.Indexed(i, K.UpgradeLevel), p.upgradeLevel[i]);
        for (var i = 0; i < p.getNormalHat.Length; i++)
            store.SetBool(K.Indexed(i, K.GetNormalHat), p.getNormalHat[i]);
        for (var i = 0; i < p.consumableItem.Length; i++)
            store.SetInt(K.Indexed(i, K.ConsumableItem), p.consumableItem[i]);
        for (var i = 0; i < p.inhouseInstalled.Length; i++)
            store.SetBool(K.Indexed(i, K.InhouseInstalled), p.inhouseInstalled[i]);
        for (var i = 0; i < p.tutorial.Length; i++)
            store.SetBool(K.Indexed(i, K.Tutorial), p.tutorial[i]);
    }

    /// <summary>A key that is missing (or holds another type) reads as 0, false or the empty text.</summary>
    public static void Read(IPreferenceStore store, DataManager p)
    {
        // Assignments are unconditional, so reading an empty store overwrites whatever the profile
        // held with zeros and false.
        p.currentGold = store.GetDouble(K.CurrentGold);
        p.wearHatNumber = store.GetInt(K.WearHatNumber);
        p.farthestDistance = store.GetFloat(K.FarthestDistance);
        p.gateLevel = store.GetInt(K.GateLevel);
        p.bgmOff = store.GetBool(K.BgmOff);
        p.sfxOff = store.GetBool(K.SfxOff);
        p.supplyLeftTime = store.GetFloat(K.SupplyLeftTime);
        p.furtherAppReward = store.GetBool(K.FurtherAppReward);
        p.sumOfPlayTime = store.GetFloat(K.SumOfPlayTime);
        p.playNumber = store.GetInt(K.PlayNumber);
        p.reviewPanelOpen = store.GetBool(K.ReviewPanelOpen);
        // The profile's own array lengths set how many keys are read, so the arrays must exist at
        // full size before Read is called.
        for (var i = 0; i < p.upgradeLevel.Length; i++)
            p.upgradeLevel[i] = store.GetInt(K.Indexed(i, K.UpgradeLevel));
        for (var i = 0; i < p.getNormalHat.Length; i++)
            p.getNormalHat[i] = store.GetBool(K.Indexed(i, K.GetNormalHat));
        for (var i = 0; i < p.consumableItem.Length; i++)
            p.consumableItem[i] = store.GetInt(K.Indexed(i, K.ConsumableItem));
        for (var i = 0; i < p.inhouseInstalled.Length; i++)
            p.inhouseInstalled[i] = store.GetBool(K.Indexed(i, K.InhouseInstalled));
        for (var i = 0; i < p.tutorial.Length; i++)
            p.tutorial[i] = store.GetBool(K.Indexed(i, K.Tutorial));
    }
}
