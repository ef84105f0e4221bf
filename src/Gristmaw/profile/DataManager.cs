using Gristmaw.Engine.Core;

namespace Gristmaw.Profile;

// Placeholder so the tree builds while the profile is written; the profile's engineer replaces this file whole.
public sealed class DataManager : Component
{
    public static DataManager? Instance { get; private set; }

    public double currentGold;
    public int wearHatNumber = -1;
    public float farthestDistance;
    public int gateLevel;
    public bool bgmOff;
    public bool sfxOff;
    public bool reviewPanelOpen;
    public float supplyLeftTime;
    public bool furtherAppReward;
    public float sumOfPlayTime;
    public int playNumber;
    public int[] upgradeLevel = new int[15];
    public bool[] getNormalHat = new bool[75];
    public int[] consumableItem = new int[5];
    public bool[] inhouseInstalled = new bool[4];
    public bool[] tutorial = new bool[2];
}
