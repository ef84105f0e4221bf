namespace Gristmaw.Profile;

/// <summary>
/// A copy of every profile field, taken before a load so a load that fails part-way can put the profile back as
/// it stood: a broken save never leaves half of one profile mixed into another.
/// </summary>
internal sealed class ProfileSnapshot
{
    readonly double currentGold;
    readonly int wearHatNumber;
    readonly float farthestDistance;
    readonly int gateLevel;
    readonly bool bgmOff;
    readonly bool sfxOff;
    readonly bool reviewPanelOpen;
    readonly float supplyLeftTime;
    readonly bool furtherAppReward;
    readonly float sumOfPlayTime;
    readonly int playNumber;
    readonly int[] upgradeLevel;
    readonly bool[] getNormalHat;
    readonly int[] consumableItem;
    readonly bool[] inhouseInstalled;
    readonly bool[] tutorial;

    public ProfileSnapshot(DataManager profile)
    {
        currentGold = profile.currentGold;
        wearHatNumber = profile.wearHatNumber;
        farthestDistance = profile.farthestDistance;
        gateLevel = profile.gateLevel;
        bgmOff = profile.bgmOff;
        sfxOff = profile.sfxOff;
        reviewPanelOpen = profile.reviewPanelOpen;
        supplyLeftTime = profile.supplyLeftTime;
        furtherAppReward = profile.furtherAppReward;
        sumOfPlayTime = profile.sumOfPlayTime;
        playNumber = profile.playNumber;
        upgradeLevel = (int[])profile.upgradeLevel.Clone();
        getNormalHat = (bool[])profile.getNormalHat.Clone();
        consumableItem = (int[])profile.consumableItem.Clone();
        inhouseInstalled = (bool[])profile.inhouseInstalled.Clone();
        tutorial = (bool[])profile.tutorial.Clone();
    }

    /// <summary>Writes the copied values back into the same arrays, so references other controllers hold stay valid.</summary>
    public void Restore(DataManager profile)
    {
        profile.currentGold = currentGold;
        profile.wearHatNumber = wearHatNumber;
        profile.farthestDistance = farthestDistance;
        profile.gateLevel = gateLevel;
        profile.bgmOff = bgmOff;
        profile.sfxOff = sfxOff;
        profile.reviewPanelOpen = reviewPanelOpen;
        profile.supplyLeftTime = supplyLeftTime;
        profile.furtherAppReward = furtherAppReward;
        profile.sumOfPlayTime = sumOfPlayTime;
        profile.playNumber = playNumber;
        upgradeLevel.CopyTo(profile.upgradeLevel, 0);
        getNormalHat.CopyTo(profile.getNormalHat, 0);
        consumableItem.CopyTo(profile.consumableItem, 0);
        inhouseInstalled.CopyTo(profile.inhouseInstalled, 0);
        tutorial.CopyTo(profile.tutorial, 0);
    }
}
