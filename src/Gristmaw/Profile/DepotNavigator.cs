using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Profile;

/// <summary>
/// The depot tab on keys and the gamepad: while the Lab panel shows the depot, up and down move a highlight over
/// the supply row and the partner rows still offering a reward, and select (Enter, gamepad A) presses that
/// row's button. The highlight appears with the first move, so a mouse player never sees it.
/// </summary>
public sealed class DepotNavigator : Component
{
    public ShopManager shopManager = null!;
    public SupplyManager supplyManager = null!;

    /// <summary>Row 0 the supply row, rows 1 to 5 the partner rows.</summary>
    public UiImage[] highlights = Array.Empty<UiImage>();

    public int Selected { get; private set; }

    bool shown;

    protected override void Update()
    {
        if (!shopManager.IsPanelOpen || shopManager.CurrentTab != ShopManager.DepotTab)
        {
            Show(false);
            return;
        }
        if (GamesServices.Screens.ServicesScreens.TakeInput(World))
            return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Down))
            Move(1);
        else if (input.GetKeyDown(Key.Up))
            Move(-1);
        else if (input.GetKeyDown(Key.Select) && shown)
            Press();
    }

    void Move(int by)
    {
        var count = highlights.Length;
        if (!shown)
        {
            shown = true;
            by = 0;
        }
        for (var step = 0; step < count; step++)
        {
            Selected = ((Selected + by) % count + count) % count;
            if (IsOffered(Selected))
                break;
            by = by == 0 ? 1 : Math.Sign(by);
        }
        Show(true);
    }

    bool IsOffered(int row) => row == 0 || supplyManager.inhouseInstallButtonGB[row - 1].ActiveSelf;

    void Press()
    {
        if (Selected == 0)
        {
            if (supplyManager.supplyButton.Interactable)
                supplyManager.supplyButton.Click();
        }
        else if (IsOffered(Selected))
        {
            supplyManager.ClickInhouseButton(Selected - 1);
        }
    }

    void Show(bool on)
    {
        if (!on)
            shown = false;
        for (var i = 0; i < highlights.Length; i++)
            highlights[i].GameObject.SetActive(on && shown && i == Selected);
    }
}
