using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Profile;

/// <summary>
/// The Lab: the upgrade table and what its levels make of the run, the Lab panel with its three tabs (upgrades,
/// equipment, supply depot), buying levels, and the hats with their sets. Its screens are optional: a scene built
/// without them (the tests' small scenes) still gets every effect applied.
/// </summary>
public sealed partial class ShopManager : Component
{
    public const int UpgradeTab = 0;
    public const int EquipmentTab = 1;
    public const int DepotTab = 2;
    public const int TabCount = 3;

    public GameManager gameManager = null!;

    /// <summary>The tab pages, by tab number.</summary>
    public GameObject[] shopPanel = Array.Empty<GameObject>();

    /// <summary>The upgrade table, by upgrade number; read from content/data/upgrades.json when the scene gives none.</summary>
    public UpgradeProperty[] upgradePro = Array.Empty<UpgradeProperty>();

    /// <summary>The row of each upgrade on the upgrade tab, same index.</summary>
    public UpgradeList[] upgradeList = Array.Empty<UpgradeList>();

    /// <summary>Names the open tab.</summary>
    public UiText? shopTitleText;

    /// <summary>Font key the Chinese texts switch to.</summary>
    public string arialFont = TextTable.ChineseFont;

    /// <summary>False until the first tab switch of the scene, which plays no sound.</summary>
    bool notStartShopTap;

    /// <summary>The panel with the tabs; opened from the Lab screen, closed by its close button or the back key.</summary>
    public GameObject? labPanel;

    /// <summary>Each tab's button picture, which shows the open tab in its active look.</summary>
    public UiImage[] tabImages = Array.Empty<UiImage>();

    /// <summary>Each tab button's name of its page.</summary>
    public UiText[] tabLabels = Array.Empty<UiText>();

    public string tabSprite = "lab/tab";
    public string tabActiveSprite = "lab/tab_active";

    /// <summary>The open tab.</summary>
    public int CurrentTab { get; private set; }

    public bool IsPanelOpen => labPanel != null && labPanel.ActiveSelf;

    /// <summary>
    /// Once the start button is pressed nothing in the Lab may change the run: a purchase or a hat then would rerun
    /// the effects and wipe what the run's preparation has just added (the items' extra puff charge, for one).
    /// </summary>
    bool StartUnderWay => gameManager.StartUnderWay;

    static DataManager Profile =>
        DataManager.Instance ?? throw new InvalidOperationException("The profile must exist before the Lab.");

    static SoundManager Sound =>
        SoundManager.Instance ?? throw new InvalidOperationException("The sound controller must exist before the Lab.");

    TextTable Texts => TextTable.For(GameServices.Of(World));

    /// <summary>Once per scene load: the first tab, the prices and texts, then the hats.</summary>
    protected override void Start()
    {
        for (var i = 0; i < tabLabels.Length; i++)
            Texts.Apply(tabLabels[i], TabTitleKey(i), SaveAndLoad.languageNum, arialFont);
        ClickShopTap(UpgradeTab);
        CalculateCurrentUpgradePrice();
        InitShopText();
        SetUpgradeExplanationText();
        InitSetHatInfo();
        var worn = Profile.wearHatNumber;
        if (worn >= 0)
            HatEquippedButtonClicked(worn);
    }

    /// <summary>Shows tab <paramref name="slotNum"/> and names it in the title; the scene's first switch is silent.</summary>
    public void ClickShopTap(int slotNum)
    {
        if (notStartShopTap)
        {
            if (StartUnderWay)
                return;
            Sound.MenuChangeSound();
        }
        for (var i = 0; i < shopPanel.Length; i++)
            shopPanel[i].SetActive(i == slotNum);
        if (slotNum is >= 0 and < TabCount)
        {
            CurrentTab = slotNum;
            if (shopTitleText != null)
                Texts.Apply(shopTitleText, TabTitleKey(slotNum), SaveAndLoad.languageNum, arialFont);
            for (var i = 0; i < tabImages.Length; i++)
                tabImages[i].Sprite = i == slotNum ? tabActiveSprite : tabSprite;
        }
        notStartShopTap = true;
    }

    public static string TabTitleKey(int tab) => "lab.tab." + tab;

    /// <summary>The Lab button of the Lab screen.</summary>
    public void OpenLabPanel()
    {
        if (labPanel == null || StartUnderWay || labPanel.ActiveSelf)
            return;
        Sound.ClickSound();
        labPanel.SetActive(true);
    }

    public void CloseLabPanel()
    {
        if (labPanel == null || !labPanel.ActiveSelf)
            return;
        Sound.ClickSound();
        labPanel.SetActive(false);
    }
}
