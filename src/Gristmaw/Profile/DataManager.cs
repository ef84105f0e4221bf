using Gristmaw.Engine.Core;

namespace Gristmaw.Profile;

/// <summary>
/// The player's profile: everything that lasts between runs. One copy lives for the whole application and
/// survives scene reloads; the copy each reload brings switches the log off, sets the frame cap and destroys
/// itself. Other controllers read and write the fields directly; <see cref="SaveAndLoad"/> stores them.
/// </summary>
public sealed class DataManager : Component
{
    public const int FrameRateCap = 60;

    /// <summary>Array lengths are fixed by the save string's field positions; changing one breaks stored profiles.</summary>
    public const int UpgradeCount = 15;
    public const int NormalHatCount = 75;
    public const int ConsumableItemCount = 5;
    public const int InhouseAppCount = 4;

    /// <summary>Only elements 0 and 1 are used; the length is stored implicitly as one save-string field per flag.</summary>
    public const int TutorialFlagCount = 2;

    public static DataManager? Instance { get; private set; }

    public double currentGold;

    /// <summary>Worn hat number, or -1 for none.</summary>
    public int wearHatNumber = -1;

    /// <summary>World units; shown with "m".</summary>
    public float farthestDistance;

    public int gateLevel;
    public bool bgmOff;
    public bool sfxOff;
    public bool reviewPanelOpen;

    /// <summary>Seconds until the supply box can be taken again; 0 means now.</summary>
    public float supplyLeftTime;

    public bool furtherAppReward;

    /// <summary>Real seconds in the foreground, ever.</summary>
    public float sumOfPlayTime;

    public int playNumber;
    public int[] upgradeLevel = new int[UpgradeCount];
    public bool[] getNormalHat = new bool[NormalHatCount];
    public int[] consumableItem = new int[ConsumableItemCount];
    public bool[] inhouseInstalled = new bool[InhouseAppCount];
    public bool[] tutorial = new bool[TutorialFlagCount];

    protected override void Awake()
    {
        World.Log.Enabled = false;
        AppSettings.TargetFrameRate = FrameRateCap;
        if (Instance != null)
        {
            Destroy(GameObject);
            GameObject.SetActive(false);
            return;
        }
        World.KeepThroughSceneLoads(GameObject);
        Instance = this;
    }

    /// <summary>Forgets the live profile, as a fresh launch of the application would; for tests that simulate one.</summary>
    internal static void ResetForNewApplication() => Instance = null;
}
