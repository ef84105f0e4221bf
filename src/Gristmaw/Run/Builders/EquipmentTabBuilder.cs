using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The equipment tab: the 25 hat sets in a scrolling list, one row each, with the set's bonus line and owned
/// count across the top and its three hats below, each in a specimen window with its name, health bonus and
/// cards and a wear button; a lock cover over a hat hides it until the gate level opens it.
/// </summary>
public static class EquipmentTabBuilder
{
    public const string WearButtonName = "WearHat";
    public const string HatLockName = "HatLock";
    public const float RowWidth = 1060;
    public const float RowHeight = 350;
    public const float RowPitch = 362;
    public const int SetCount = HatTable.SetCount;

    /// <summary>Centres of the three bays, matching the row picture's bays once it is stretched to this width.</summary>
    static readonly float[] BayX = { 193, 529, 867 };
    const float BayWidth = 325;
    const float BayTop = 82;
    const float BayHeight = 256;

    public static UiScrollView Build(UiKit ui, World world, GameObject page, ShopManager shop)
    {
        var (view, content) = LabPanelBuilder.ScrollList(ui, world, page, SetCount * RowPitch - (RowPitch - RowHeight));
        var rows = new ShopManager.HatSetList[SetCount];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = BuildRow(ui, content.GameObject, i, shop);
        shop.normalHatList = rows;
        return view;
    }

    static ShopManager.HatSetList BuildRow(UiKit ui, GameObject content, int i, ShopManager shop)
    {
        var row = ui.Image("SetRow" + i, content, "lab/set_row", LabPanelBuilder.PageWidth / 2, i * RowPitch + RowHeight / 2, RowWidth, RowHeight);
        var r = row.GameObject;
        var list = new ShopManager.HatSetList
        {
            row = row,
            setBonusLeftText = ui.Text("SetBonus", r, "", 420, 40, 760, 48, 32, shop.hatSetDisabledColor, TextAlign.Left),
            setBonusRightText = ui.Text("SetCount", r, "0/3", 960, 40, 140, 48, 34, shop.hatSetDisabledColor, TextAlign.Right),
        };
        for (var j = 0; j < 3; j++)
            BuildBay(ui, r, list, i, j, shop);
        return list;
    }

    static void BuildBay(UiKit ui, GameObject row, ShopManager.HatSetList list, int set, int j, ShopManager shop)
    {
        var bay = ui.Group("Bay" + j, row, BayX[j], BayTop + BayHeight / 2, BayWidth, BayHeight).GameObject;
        var highlight = ui.Image("Highlight", bay, Palette.White, BayWidth / 2, BayHeight / 2, BayWidth + 8, BayHeight + 8, Palette.Acid.WithAlpha(0.45f));
        highlight.GameObject.SetActive(false);
        list.highlight[j] = highlight.GameObject;

        // The specimen window, with the hat standing in it on its pivot (drawn above it, at the file's size, scaled).
        var slot = ui.Image("Slot", bay, "lab/hat_slot", 78, 76, 144, 144);
        const float hatScale = 144f / 200f;
        var hat = ui.Image("Hat", slot.GameObject, "", 72, 145 * hatScale, 150 * hatScale, 260 * hatScale);
        list.hatImage[j] = hat;
        var mark = ui.Image("Equipped", slot.GameObject, "lab/equipped_mark", 126, 18, 48, 48);
        mark.GameObject.SetActive(false);
        list.equippedMark[j] = mark.GameObject;

        list.titleText[j] = ui.Text("Name", bay, "", 240, 40, 160, 76, 28, Palette.Teal);
        list.titleText[j].Wrap = true;
        var wear = ui.Button(WearButtonName + set + "_" + j, bay, shop.wearButtonStateSprite[0], 240, 118, 160, 66);
        list.equippedButton[j] = wear;
        list.equippedText[j] = ui.Text("Label", wear.GameObject, "", 80, 30, 140, 48, 28, Palette.OnGreen);
        list.equippedText[j].OutlineWidth = 0;
        list.explanationText[j] = ui.Text("Effect", bay, "", BayWidth / 2, 206, BayWidth - 16, 92, 24, Palette.TextLight);
        list.explanationText[j].Wrap = true;

        var cover = ui.Button(HatLockName + set + "_" + j, bay, "lab/lock_cover", BayWidth / 2, BayHeight / 2, BayWidth, BayHeight);
        ui.Image("Lock", cover.GameObject, "ui/icon_lock", BayWidth / 2, BayHeight / 2, 72, 72);
        cover.Clicked += shop.PressLockedRow;
        cover.GameObject.SetActive(false);
        list.unlockImage[j] = cover.GameObject;
    }
}
