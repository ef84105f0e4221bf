using System.Globalization;

namespace Gristmaw.Profile;

/// <summary>Names of the typed keys the profile is stored under, and the two text keys beside them.</summary>
public static class ProfileKeys
{
    public const string CurrentGold = "0";
    public const string WearHatNumber = "1";
    public const string FarthestDistance = "2";
    public const string GateLevel = "3";
    public const string BgmOff = "4";
    public const string SfxOff = "5";
    public const string SupplyLeftTime = "6";
    public const string FurtherAppReward = "7";
    public const string SumOfPlayTime = "8";
    public const string PlayNumber = "9";

    /// <summary>Always written true and never read back; kept so stores written by every version look alike.</summary>
    public const string Reserved = "10";

    public const string ReviewPanelOpen = "11";

    public const string UpgradeLevel = "upgradeLevel";
    public const string GetNormalHat = "getNormalHat";
    public const string ConsumableItem = "consumableItem";
    public const string InhouseInstalled = "inhouseInstalled";
    public const string Tutorial = "tutorial";

    public const string SaveString = "SaveString";
    public const string TimeStamp = "sysString";

    /// <summary>The key of one array element: the index in plain digits, then the array's name ("14upgradeLevel").</summary>
    public static string Indexed(int index, string arrayName) => index.ToString(CultureInfo.InvariantCulture) + arrayName;
}
