using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The Lab panel the Lab button opens over the Lab screen: a title naming the open tab, the gold held, the three
/// tabs with their key hints, and the tab pages, each a scrolling list in the same window. It stands to the right
/// of the caged creature, so a hat put on shows on the creature while the panel is open.
/// </summary>
public static class LabPanelBuilder
{
    public const int SortLayer = 15;
    public const string PanelName = "LabShopPanel";
    public const string CloseButtonName = "CloseLabButton";
    public const string TabButtonName = "LabTab";

    public const float Width = 1120;
    public const float Height = 940;
    const float CentreX = 1330;
    const float CentreY = 592;

    /// <summary>The window the tab pages' lists scroll in, in the card's pixels.</summary>
    public const float PageTop = 246;
    public const float PageWidth = 1080;
    public const float PageHeight = 670;

    public sealed record Parts(GameObject Panel, UiImage Card, UiButton Close, UiButton[] Tabs, UiText[] TabLabels, GameObject[] Pages);

    static readonly string[] TabIcons = { "lab/upgrade_icon_0", "lab/hat_slot", "lab/depot" };

    public static Parts Build(UiKit ui, ShopManager shop, GameManager gm)
    {
        var root = ui.ScreenShade(PanelName, SortLayer, 0.35f);
        // The Lab navigator works the panel's rows and tabs on the keys; the button focus keeps out.
        root.GetComponent<UiImage>()!.Navigation = UiNavigation.OwnKeys;
        var card = ui.Card("Card", root, CentreX, CentreY, Width, Height);
        card.GameObject.AddComponent<PanelEntrance>();
        var c = card.GameObject;

        shop.shopTitleText = ui.Text("LabTitle", c, "", 330, 68, 580, 90, 60, Palette.Acid, TextAlign.Left);
        BuildGold(ui, c, gm);
        // The worn hat, beside the gold; hidden until a hat is worn.
        var worn = ui.Image("WornHat", c, "", 624, 70, 70, 121);
        worn.PreserveAspect = true;
        worn.GameObject.SetActive(false);
        shop.playerHatUIImage = worn;
        var close = ui.Button(CloseButtonName, c, Palette.ButtonSprite, 1052, 68, 92, 88);
        ui.Image("Icon", close.GameObject, "ui/icon_close", 46, 40, 56, 56);

        var tabs = new UiButton[ShopManager.TabCount];
        var labels = new UiText[ShopManager.TabCount];
        shop.tabImages = new UiImage[ShopManager.TabCount];
        const float tabWidth = 320;
        for (var i = 0; i < tabs.Length; i++)
        {
            var x = 230 + i * (tabWidth + 10);
            tabs[i] = ui.Button(TabButtonName + i, c, shop.tabSprite, x, 178, tabWidth, 100);
            shop.tabImages[i] = tabs[i].GetComponent<UiImage>()!;
            var icon = ui.Image("Icon", tabs[i].GameObject, TabIcons[i], 56, 50, 70, 70);
            icon.PreserveAspect = true;
            labels[i] = ui.Text("Label", tabs[i].GameObject, "", 192, 48, 220, 70, 32, Palette.TextLight);
        }
        KeyCap(ui, c, "Q", 38, 178);
        KeyCap(ui, c, "E", Width - 38, 178);

        var pages = new GameObject[ShopManager.TabCount];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = ui.Group("Page" + i, c, Width / 2, PageTop + PageHeight / 2, PageWidth, PageHeight);
            pages[i] = page.GameObject;
        }
        shop.shopPanel = pages;
        shop.labPanel = root;
        return new Parts(root, card, close, tabs, labels, pages);
    }

    /// <summary>The gold held, shown in the panel too: the panel's shade dims the display at the top of the screen.</summary>
    static void BuildGold(UiKit ui, GameObject card, GameManager gm)
    {
        var plate = ui.Image("GoldPlate", card, Palette.PanelDarkSprite, 820, 68, 290, 90);
        ui.Image("GoldIcon", plate.GameObject, "ui/icon_gold", 52, 45, 64, 64);
        var gold = ui.Text("Gold", plate.GameObject, "0", 178, 43, 180, 68, 48, Palette.Gold, TextAlign.Right);
        gold.GameObject.AddComponent<TextMirror>().source = gm.goldText;
    }

    static void KeyCap(UiKit ui, GameObject parent, string key, float x, float y)
    {
        var cap = ui.Image("KeyCap" + key, parent, Palette.PanelDarkSprite, x, y, 56, 52);
        ui.Text("Key", cap.GameObject, key, 28, 24, 40, 40, 30, Palette.TextMuted);
    }

    /// <summary>A scrolling list filling a page; rows go under the returned content.</summary>
    public static (UiScrollView View, UiPanel Content) ScrollList(UiKit ui, World world, GameObject page, float contentHeight)
    {
        var go = world.CreateObject("List", page);
        var view = go.AddComponent<UiScrollView>();
        view.Anchor = Vector2.Zero;
        view.Pivot = Vector2.Zero;
        view.Offset = Vector2.Zero;
        view.Size = new Vector2(PageWidth, PageHeight);
        var content = world.CreateObject("Content", go).AddComponent<UiPanel>();
        content.Size = new Vector2(PageWidth, contentHeight);
        view.Content = content;
        view.ContentHeight = contentHeight;
        return (view, content);
    }
}
