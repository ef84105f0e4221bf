/*
 * Builds the rows of the upgrade list and hands them to ShopManager, which gets a handle on each
 * part that changes. Build makes the scroll list, calls BuildRow once per upgrade and stores the
 * rows in shop.upgradeList. Texts start empty here, and presses go back to the shop through the
 * handlers set in BuildRow.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The upgrade tab: fifteen rows in a scrolling list, each with the upgrade's picture, name, the effect in force
/// and a buy button showing the price or "MAX"; a lock cover over the row hides it until the gate level opens it.
/// </summary>
public static class UpgradeTabBuilder
{
    public const string BuyButtonName = "BuyUpgrade";
    public const string LockName = "RowLock";
    public const float RowWidth = 1060;
    public const float RowHeight = 150;
    public const float RowPitch = 162;

    public static UiScrollView Build(UiKit ui, World world, GameObject page, ShopManager shop)
    {
        // The last row needs no gap below it, so one gap of 162 - 150 = 12 is taken off: 15 rows
        // give 15 * 162 - 12 = 2418.
        var (view, content) = LabPanelBuilder.ScrollList(ui, world, page, ShopManager.UpgradeCount * RowPitch - (RowPitch - RowHeight));
        var rows = new ShopManager.UpgradeList[ShopManager.UpgradeCount];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = BuildRow(ui, content.GameObject, i, shop);
        shop.upgradeList = rows;
        return view;
    }

    static ShopManager.UpgradeList BuildRow(UiKit ui, GameObject content, int i, ShopManager shop)
    {
        // Positions are centres, so half a height is added: row 0 sits at y 75, row 1 at 237. The
        // index also picks the icon and the upgrade bought, so the three must keep the same order.
        var row = ui.Image("UpgradeRow" + i, content, "lab/upgrade_row", LabPanelBuilder.PageWidth / 2, i * RowPitch + RowHeight / 2, RowWidth, RowHeight);
        var r = row.GameObject;
        var highlight = ui.Image("Highlight", r, Palette.White, RowWidth / 2, RowHeight / 2, RowWidth + 12, RowHeight + 12, Palette.Acid.WithAlpha(0.5f));
        highlight.GameObject.SetActive(false);
        // The row picture's icon well: a recess centred at (80, 75).
        var icon = ui.Image("Icon", r, "lab/upgrade_icon_" + i, 80, 75, 96, 96);
        icon.PreserveAspect = true;
        // Centre 445 and width 530 span x 180 to 710, which leaves 20 before the buy button's left
        // edge at 730.
        var title = ui.Text("Name", r, "", 445, 44, 530, 56, 40, Palette.Teal, TextAlign.Left);
        var effect = ui.Text("Effect", r, "", 445, 104, 530, 70, 31, Palette.TextLight, TextAlign.Left);
        effect.Wrap = true;

        var buy = ui.Button(BuyButtonName + i, r, Palette.ButtonGreenSprite, 880, RowHeight / 2, 300, 108);
        ui.Image("GoldIcon", buy.GameObject, "ui/icon_gold", 62, 50, 58, 58);
        var price = ui.Text("Price", buy.GameObject, "", 182, 48, 180, 70, 44, Palette.OnGreen);
        price.OutlineWidth = 0;
        var num = i;
        buy.Clicked += () => shop.PurchaseUpgrade(num);

        // The cover is itself a button, so a press on a locked row has its own answer,
        // PressLockedRow.
        var cover = ui.Button(LockName + i, r, "lab/lock_cover", RowWidth / 2, RowHeight / 2, RowWidth, RowHeight);
        ui.Image("Lock", cover.GameObject, "ui/icon_lock", RowWidth / 2, RowHeight / 2, 84, 84);
        cover.Clicked += shop.PressLockedRow;
        cover.GameObject.SetActive(false);

        // Despite its name, unlockImage holds the lock cover: active means the row is locked.
        return new ShopManager.UpgradeList
        {
            titleText = title,
            explanationText = effect,
            currentPriceText = price,
            unlockImage = cover.GameObject,
            buyButton = buy,
            row = row,
            highlight = highlight.GameObject,
        };
    }
}
