using Gristmaw.Profile;

namespace Gristmaw.Run;

// The second stage, in the scene after the first restart: the Lab in three panels. Steps 7 and 8 talk about the
// Lab panel's tabs, so the Lab panel is opened under them and each text shows the tab it names.
public sealed partial class TutorialManager
{
    /// <summary>Step 7's first text is about the upgrades, its second about the equipment; step 8 about the depot.</summary>
    const int Step7FirstTab = ShopManager.UpgradeTab;

    const int Step7SecondTab = ShopManager.EquipmentTab;
    const int Step8Tab = ShopManager.DepotTab;

    /// <summary>Where step 7's arrow or ring stands for its second text: at the equipment tab.</summary>
    public System.Numerics.Vector2 step7SecondArrowOffset;

    public void TutorialButton_6()
    {
        if (!IsShown(6))
            return;
        Hide(6);
        // Opened silently: the step's own button makes no click sound, and the panel is what it points at.
        if (shopManager.labPanel is { } lab && !lab.ActiveSelf)
            lab.SetActive(true);
        if (shopManager.CurrentTab != Step7FirstTab)
            shopManager.ClickShopTap(Step7FirstTab);
        Show(7);
    }

    /// <summary>The first press turns to the second text, the second goes on to step 8; later presses change nothing.</summary>
    public void TutorialButton_7()
    {
        tutorial7ClickNumber++;
        if (tutorial7ClickNumber == 1)
        {
            Sound.ClickSound();
            SetText(tutorialList[7].explanationText, tutorialList[7].For(SaveAndLoad.languageNum)[1]);
            if (arrows[7]?.GetComponent<Looks.PointerArrow>() is { } arrow)
                arrow.Rest = step7SecondArrowOffset;
            else if (arrows[7]?.GetComponent<Engine.Ui.UiElement>() is { } ring)
                ring.Offset = step7SecondArrowOffset;
            shopManager.ClickShopTap(Step7SecondTab);
            RestartReadingGuard(7);
            RunLog.Of(World).TutorialStepShown(7, 1, Time.GameSeconds, Time.RealSeconds);
        }
        else if (tutorial7ClickNumber == 2)
        {
            Sound.ClickSound();
            Hide(7);
            shopManager.ClickShopTap(Step8Tab);
            Show(8);
        }
    }

    /// <summary>The last panel: the second stage is done. The flag reaches the device with the next save.</summary>
    public void TutorialButton_8()
    {
        if (!IsShown(8))
            return;
        Hide(8);
        Profile.tutorial[1] = true;
    }
}
