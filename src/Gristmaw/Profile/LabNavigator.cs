using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Profile;

/// <summary>
/// The Lab panel on keys and the gamepad. On the Lab screen the Lab key opens it; while it is open the tab keys
/// switch tabs, up and down move a highlight through the rows (scrolling them into view), select (Enter, gamepad A) presses the
/// highlighted row's button, and back or the Lab key close it. The highlight appears with the first move, so a
/// mouse player never sees it.
/// </summary>
public sealed class LabNavigator : Component
{
    public ShopManager shopManager = null!;
    public UiScrollView upgradeView = null!;
    public UiScrollView equipmentView = null!;

    /// <summary>Screens that sit above the Lab screen (title, dialogs): while one is shown the Lab key does nothing.</summary>
    public List<GameObject> blockingScreens = new();

    /// <summary>The highlighted upgrade row.</summary>
    public int SelectedUpgrade { get; private set; }

    /// <summary>The highlighted hat slot: its set row and its place in the row (0..2).</summary>
    public int SelectedSet { get; private set; }
    public int SelectedSlot { get; private set; }

    bool highlightShown;

    protected override void Update()
    {
        // The saved-game picker and the leaderboard lie above the Lab and take the keys while they are open.
        if (GamesServices.Screens.ServicesScreens.TakeInput(World))
            return;
        var input = World.Input;
        var shop = shopManager;
        if (!shop.IsPanelOpen)
        {
            if (input.GetKeyDown(Key.Lab) && CanOpen())
            {
                shop.OpenLabPanel();
                highlightShown = false;
                ShowHighlight();
            }
            return;
        }
        // A screen over the open panel (a guided panel, a box from the depot) takes the keys: Enter there must
        // not also buy the highlighted row.
        if (AnyBlockingScreen())
            return;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Lab))
        {
            shop.CloseLabPanel();
            return;
        }
        if (input.GetKeyDown(Key.PreviousTab))
            shop.ClickShopTap((shop.CurrentTab + ShopManager.TabCount - 1) % ShopManager.TabCount);
        if (input.GetKeyDown(Key.NextTab))
            shop.ClickShopTap((shop.CurrentTab + 1) % ShopManager.TabCount);
        if (shop.CurrentTab == ShopManager.UpgradeTab)
            NavigateUpgrades(input);
        else if (shop.CurrentTab == ShopManager.EquipmentTab)
            NavigateHats(input);
    }

    void NavigateHats(InputState input)
    {
        var rows = shopManager.normalHatList;
        if (rows.Length == 0)
            return;
        var down = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        var right = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        if (down != 0 || right != 0)
        {
            if (highlightShown)
            {
                SelectedSet = Math.Clamp(SelectedSet + down, 0, rows.Length - 1);
                SelectedSlot = Math.Clamp(SelectedSlot + right, 0, 2);
            }
            highlightShown = true;
            ShowHighlight();
            equipmentView.ScrollIntoView(rows[SelectedSet].row, 6);
        }
        if (input.GetKeyDown(Key.Select))
        {
            highlightShown = true;
            ShowHighlight();
            equipmentView.ScrollIntoView(rows[SelectedSet].row, 6);
            var list = rows[SelectedSet];
            if (list.unlockImage[SelectedSlot].ActiveSelf)
                shopManager.PressLockedRow();
            else
                list.equippedButton[SelectedSlot].Click();
        }
    }

    bool CanOpen() => !shopManager.gameManager.StartUnderWay && !AnyBlockingScreen();

    bool AnyBlockingScreen()
    {
        foreach (var screen in blockingScreens)
            if (screen.ActiveSelf)
                return true;
        return false;
    }

    void NavigateUpgrades(InputState input)
    {
        var rows = shopManager.upgradeList;
        if (rows.Length == 0)
            return;
        var move = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        if (move != 0)
        {
            SelectedUpgrade = highlightShown ? Math.Clamp(SelectedUpgrade + move, 0, rows.Length - 1) : SelectedUpgrade;
            highlightShown = true;
            ShowHighlight();
            upgradeView.ScrollIntoView(rows[SelectedUpgrade].row, 6);
        }
        if (input.GetKeyDown(Key.Select))
        {
            highlightShown = true;
            ShowHighlight();
            upgradeView.ScrollIntoView(rows[SelectedUpgrade].row, 6);
            if (rows[SelectedUpgrade].unlockImage.ActiveSelf)
                shopManager.PressLockedRow();
            else
                shopManager.PurchaseUpgrade(SelectedUpgrade);
        }
    }

    void ShowHighlight()
    {
        var rows = shopManager.upgradeList;
        for (var i = 0; i < rows.Length; i++)
            rows[i].highlight?.SetActive(highlightShown && i == SelectedUpgrade);
        var sets = shopManager.normalHatList;
        for (var i = 0; i < sets.Length; i++)
            for (var j = 0; j < 3; j++)
                sets[i].highlight[j]?.SetActive(highlightShown && i == SelectedSet && j == SelectedSlot);
    }
}
