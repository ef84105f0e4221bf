using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c> for the screens around a run: it closes the title and any dialog of
/// the Lab, presses start, picks a card at every offer, and at the result screen opens the found boxes and
/// restarts. It presses the same buttons a player would, after a short pause so a watcher can follow, and reads
/// every guided panel of a new profile for a moment before it presses the panel's button. It does not steer the
/// creature.
/// With <c>--autoplay-shop</c> it also spends the gold in the Lab before every run: it opens the Lab panel and buys,
/// one level at a time, the cheapest level it can afford among the survival upgrades (maximum health, slower
/// decay, armour, health from meat) that the gate level has unlocked, until none is affordable; then it wears the
/// owned hat with the highest health bonus, and starts. Found boxes it always opens, turning every card.
/// </summary>
public sealed class AutoplayMenus : Component
{
    /// <summary>Real seconds a screen is shown before the built-in player acts on it.</summary>
    public float reactionSeconds = 0.8f;

    /// <summary>The result screen stays a little longer: it is the one worth reading.</summary>
    public float resultSeconds = 1.6f;

    public GameManager gameManager = null!;
    public UiButton titleButton = null!;
    public UiButton startButton = null!;
    public UiButton restartButton = null!;
    public UiButton openBoxButton = null!;
    public UiButton declineReviewButton = null!;
    public UiButton closeUnlockButton = null!;
    public UiButton stayButton = null!;
    public UiButton resumeButton = null!;
    public CardManager cardManager = null!;
    public TutorialManager? tutorialManager;

    /// <summary>Real seconds a guided panel is read once its button takes presses.</summary>
    public float tutorialSeconds = 1f;

    /// <summary>Real seconds an offer is looked at once its cards take presses.</summary>
    public float cardSeconds = 0.5f;

    /// <summary>
    /// The card policy: take the offered card held at the lowest level, so every mutation comes up over a few runs;
    /// among equals the earlier in this list, which puts survival first (extra life, slower drain, shell, food),
    /// then the weapons and allies, and the one-off effects last.
    /// </summary>
    public static readonly int[] cardPreference = { 19, 1, 0, 2, 7, 12, 6, 16, 15, 9, 11, 14, 13, 5, 8, 10, 3, 4, 17, 18, 20 };

    float offerShownFor;

    /// <summary>Spend the gold in the Lab between runs.</summary>
    public bool shopping;

    /// <summary>Shopping presses come faster: the watcher is following a list, not reading a screen.</summary>
    public float shopSeconds = 0.35f;

    public ShopManager shopManager = null!;
    public UiButton labButton = null!;
    public UiButton closeLabButton = null!;
    public WorldObjects.BoxcardManager boxcardManager = null!;
    public UiButton closedBoxButton = null!;
    public UiButton closeBoxButton = null!;

    /// <summary>The upgrades the shopping policy buys: maximum health, slower decay, armour, health from meat.</summary>
    public static readonly int[] ShoppingList = { 0, 1, 2, 3 };

    bool shoppingDone;

    UiButton? waitingOn;
    float shownFor;

    /// <summary>Buttons pressed so far, for tests.</summary>
    public int Presses { get; private set; }

    protected override void Update()
    {
        if (PickCard())
            return;
        var next = NextButton(out var delay);
        if (next != waitingOn)
        {
            waitingOn = next;
            shownFor = 0;
        }
        if (next == null)
            return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < delay)
            return;
        if (next.Click())
            Presses++;
        waitingOn = null;
        shownFor = 0;
    }

    /// <summary>While an offer is shown, waits until its cards take presses, looks a moment, then takes one.</summary>
    bool PickCard()
    {
        if (cardManager == null || !cardManager.PanelShown)
        {
            offerShownFor = 0;
            return false;
        }
        if (!cardManager.CanChoose)
            return true;
        offerShownFor += Time.UnscaledDeltaTime;
        if (offerShownFor < cardSeconds)
            return true;
        offerShownFor = 0;
        if (cardManager.ChooseSlot(PreferredSlot(cardManager)))
            Presses++;
        return true;
    }

    /// <summary>The offer slot the card policy takes.</summary>
    public static int PreferredSlot(CardManager cards)
    {
        var best = 0;
        for (var slot = 1; slot < cards.OfferedCount; slot++)
            if (Better(cards, cards.selectedCardNumber[slot], cards.selectedCardNumber[best]))
                best = slot;
        return best;
    }

    static bool Better(CardManager cards, int card, int than)
    {
        var level = cards.cardProperty[card].currentCardLevel;
        var otherLevel = cards.cardProperty[than].currentCardLevel;
        if (level != otherLevel)
            return level < otherLevel;
        return Array.IndexOf(cardPreference, card) < Array.IndexOf(cardPreference, than);
    }

    /// <summary>The button a player would press now, topmost screen first, or null when there is nothing to press.</summary>
    UiButton? NextButton(out float delay)
    {
        delay = reactionSeconds;
        // The saved-game picker and the leaderboard lie above everything: the built-in player keeps its new profile.
        if (GamesServices.Screens.ServicesScreens.Instance is { } screens && screens.World == World)
        {
            if (screens.Picker.IsOpen)
                return World.Ui.FindButton(GamesServices.Screens.SavedGamePickerView.CloseButtonName);
            if (screens.Leaderboard.IsOpen)
                return World.Ui.FindButton(GamesServices.Screens.LeaderboardView.CloseButtonName);
        }
        // Once pressed, the title fades for a moment with its text already gone: it needs no second press.
        if (gameManager.gameTitlePanel.ActiveSelf)
            return gameManager.gameTitleText.IsActiveAndEnabled ? titleButton : null;
        // A guided panel lies over everything but the title, a reward card it explains included.
        if (tutorialManager is { AnyShown: true })
        {
            delay = tutorialSeconds;
            return tutorialManager.CurrentButton;
        }
        if (boxcardManager.IsOpen)
        {
            delay = shopSeconds;
            return NextBoxButton();
        }
        if (gameManager.resultPanel.ActiveSelf)
        {
            delay = resultSeconds;
            return restartButton;
        }
        if (gameManager.foundBoxPanel.ActiveSelf)
            return openBoxButton;
        if (gameManager.quitPanel.ActiveSelf)
            return stayButton;
        if (gameManager.reviewPanel.ActiveSelf)
            return declineReviewButton;
        if (gameManager.unlockPanel.ActiveSelf)
            return closeUnlockButton;
        if (gameManager.settingPanel.ActiveSelf)
            return GameManager.gameStart && !gameManager.gameOver ? resumeButton : null;
        if (shopping && !GameManager.gameStart && !gameManager.StartUnderWay && !shoppingDone)
        {
            delay = shopSeconds;
            return NextShoppingButton();
        }
        if (shopManager.IsPanelOpen)
            return closeLabButton;
        if (!GameManager.gameStart && startButton.IsActiveAndEnabled && startButton.Interactable)
            return startButton;
        return null;
    }

    UiButton? NextShoppingButton()
    {
        if (!shopManager.IsPanelOpen)
            return labButton;
        if (CheapestAffordable() is { } row)
        {
            if (shopManager.CurrentTab != ShopManager.UpgradeTab)
                return shopManager.tabImages[ShopManager.UpgradeTab].GetComponent<UiButton>();
            return shopManager.upgradeList[row].buyButton;
        }
        if (BestHat() is { } hat && DataManager.Instance!.wearHatNumber != hat)
        {
            if (shopManager.CurrentTab != ShopManager.EquipmentTab)
                return shopManager.tabImages[ShopManager.EquipmentTab].GetComponent<UiButton>();
            var (set, slot) = SlotOf(hat);
            return shopManager.normalHatList[set].equippedButton[slot];
        }
        shoppingDone = true;
        return closeLabButton;
    }

    /// <summary>The owned, unlocked hat with the highest health bonus (the lower number on a tie), or null.</summary>
    int? BestHat()
    {
        var owned = DataManager.Instance!.getNormalHat;
        int? best = null;
        for (var hat = 0; hat < owned.Length && hat < shopManager.normalHatPro.Length; hat++)
        {
            if (!owned[hat])
                continue;
            var (set, slot) = SlotOf(hat);
            if (shopManager.normalHatList[set].unlockImage[slot].ActiveSelf)
                continue;
            if (best == null || shopManager.normalHatPro[hat].hpEfficient > shopManager.normalHatPro[best.Value].hpEfficient)
                best = hat;
        }
        return best;
    }

    (int Set, int Slot) SlotOf(int hat)
    {
        var sets = shopManager.normalHatSetInfo;
        for (var i = 0; i < sets.Length; i++)
            for (var j = 0; j < 3; j++)
                if (sets[i].hatNum[j] == hat)
                    return (i, j);
        throw new InvalidOperationException($"Hat {hat} is in no set.");
    }

    /// <summary>The closed box, then the veiled cards from the left, then the close button once it can close.</summary>
    UiButton? NextBoxButton()
    {
        if (boxcardManager.showBoxPanel.ActiveSelf)
            return closedBoxButton;
        foreach (var card in boxcardManager.boxcardList)
            if (card.cardButton.Interactable)
                return card.cardButton;
        return closeBoxButton.Interactable ? closeBoxButton : null;
    }

    /// <summary>The unlocked upgrade of the shopping list whose next level costs least and can be paid, or null.</summary>
    int? CheapestAffordable()
    {
        var gold = DataManager.Instance!.currentGold;
        int? best = null;
        foreach (var i in ShoppingList)
        {
            var row = shopManager.upgradeList[i];
            if (row.unlockImage.ActiveSelf || shopManager.IsAtMax(i))
                continue;
            var price = shopManager.upgradePro[i].currentPrice;
            if (price <= gold && (best == null || price < shopManager.upgradePro[best.Value].currentPrice))
                best = i;
        }
        return best;
    }
}
