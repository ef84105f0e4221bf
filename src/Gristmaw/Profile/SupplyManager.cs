using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Profile;

/// <summary>
/// The supply depot in tab 2 of the Lab, on the scene object "SupplyManager", rebuilt with every scene: a box
/// whenever the 30-minute countdown has run out, and a box for each of five partner apps once it is installed
/// (while it is not, its button opens the app's store page). The countdown lives in the profile and runs in
/// real seconds, on through runs and pauses; at launch and on every return from the background the time spent
/// away is taken off in one go, so while the game is away the countdown holds and no second counts twice.
/// A box's countdown or partner flag is set when the box panel's close saves the box's rewards: closing the
/// window while the box is shown loses nothing for good.
/// </summary>
public sealed class SupplyManager : Component
{
    public const string GetTextKey = "depot.get";

    public ShopManager shopManager = null!;
    public BoxcardManager boxcardManager = null!;
    public UiButton supplyButton = null!;

    /// <summary>Seconds of countdown a taken box starts.</summary>
    public float supplyWaitTime = 1800f;

    /// <summary>The reward buttons: 0 to 3 for partner apps 0 to 3, 4 for the further partner app.</summary>
    public GameObject[] inhouseInstallButtonGB = new GameObject[PartnerTable.Count];

    public int hours;
    public int minutes;
    public int seconds;

    /// <summary>The status text of the supply row: the countdown or "Get!".</summary>
    public UiText supplyText = null!;

    /// <summary>Partner ids and store links; read from content/data/partners.json when the scene gives none.</summary>
    public PartnerTable? partners;

    readonly SupplyCountdownText countdownTexts = new();
    bool inBackground;
    bool supplyBoxOpen;
    readonly bool[] partnerBoxOpen = new bool[PartnerTable.Count];
    string getText = "Get!";

    static DataManager Profile =>
        DataManager.Instance ?? throw new InvalidOperationException("The profile (DataManager) must exist before the supply depot.");

    DepotTally Tally => World.Slots.GetOrAdd<DepotTally>();

    protected override void Start()
    {
        var services = GameServices.Of(World);
        partners ??= PartnerTable.Load(services.ContentDirectory);
        getText = TextTable.For(services).Pick(GetTextKey, SaveAndLoad.languageNum);
        if (supplyText != null && SaveAndLoad.languageNum == TextTable.ChineseLanguage)
            supplyText.Font = shopManager != null ? shopManager.arialFont : TextTable.ChineseFont;
        ChangeSupplyText();
        StartRoutine(SupplyCountdown());
        ChangeButtonState();
    }

    public void InitReduceTimerForSupply()
    {
        var profile = DataManager.Instance;
        var save = SaveAndLoad.Instance;
        if (profile == null || save == null)
            return;
        profile.supplyLeftTime -= save.CalculateDifferenceTime();
        if (profile.supplyLeftTime < 0)
            profile.supplyLeftTime = 0;
    }

    /// <summary>The countdown or "Get!"; the take button is pressable only when a box can be taken and none is open.</summary>
    public void ChangeSupplyText()
    {
        var left = Profile.supplyLeftTime;
        var ready = left <= 0;
        if (!ready)
        {
            var t = (int)MathF.Truncate(left);
            hours = t / 3600;
            minutes = t % 3600 / 60;
            seconds = t % 3600 % 60;
        }
        if (supplyText != null)
            supplyText.Text = ready ? getText : countdownTexts.For(left);
        if (supplyButton != null)
            supplyButton.Interactable = ready && !supplyBoxOpen;
    }

    /// <summary>Once a real second; the display waits while a run is under way, and the count holds while the game is away.</summary>
    IEnumerator SupplyCountdown()
    {
        ChangeSupplyText();
        yield return Waits.Real(1f);
        while (true)
        {
            while (inBackground)
                yield return null;
            var profile = Profile;
            profile.supplyLeftTime -= 1;
            if (profile.supplyLeftTime < 0)
                profile.supplyLeftTime = 0;
            if (!GameManager.gameStart)
                ChangeSupplyText();
            yield return Waits.Real(1f);
        }
    }

    public void TakeSupplyBox()
    {
        if (supplyBoxOpen)
            return;
        SoundManager.Instance?.ClickSound();
        supplyBoxOpen = true;
        ChangeSupplyText();
        boxcardManager.OnRewardsSaved(() =>
        {
            supplyBoxOpen = false;
            Profile.supplyLeftTime += supplyWaitTime;
            Tally.SupplyBoxesTaken++;
            ChangeSupplyText();
        });
        boxcardManager.ShowBox(1, false);
    }

    public void ClickInhouseButton(int num)
    {
        if (num is >= 0 and < PartnerTable.Count && partners != null)
        {
            var partner = partners.partners[num];
            var taken = IsTaken(num);
            if (!taken && !partnerBoxOpen[num] && IsAppInstalled(partner.id))
            {
                SoundManager.Instance?.SuccessSound();
                partnerBoxOpen[num] = true;
                boxcardManager.OnRewardsSaved(() =>
                {
                    partnerBoxOpen[num] = false;
                    SetTaken(num);
                    Tally.PartnerBoxesTaken++;
                    ChangeButtonState();
                });
                boxcardManager.ShowBox(1, false);
            }
            else if (!taken && !partnerBoxOpen[num])
            {
                // Only an https address from the partner table is ever opened.
                if (PartnerTable.IsHttps(partner.store))
                    World.OpenLink(partner.store);
            }
        }
        ChangeButtonState();
    }

    /// <summary>Whether an app with this id is installed; a failure of the check counts as not installed.</summary>
    public bool IsAppInstalled(string bundleID)
    {
        Log.Info(" ********LaunchOtherApp ");
        if (!PartnerTable.IsReverseDomainId(bundleID))
            return false;
        try
        {
            return GameServices.Of(World).Apps.IsInstalled(bundleID);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("exception" + e.Message);
            return false;
        }
    }

    /// <summary>Each reward button is shown exactly while its reward has not been taken.</summary>
    public void ChangeButtonState()
    {
        for (var i = 0; i < inhouseInstallButtonGB.Length; i++)
            if (inhouseInstallButtonGB[i] != null)
                inhouseInstallButtonGB[i].SetActive(!IsTaken(i));
    }

    static bool IsTaken(int num) => num < DataManager.InhouseAppCount ? Profile.inhouseInstalled[num] : Profile.furtherAppReward;

    static void SetTaken(int num)
    {
        if (num < DataManager.InhouseAppCount)
            Profile.inhouseInstalled[num] = true;
        else
            Profile.furtherAppReward = true;
    }

    protected override void OnApplicationPause(bool paused) => inBackground = paused;

}
