using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The Lab screen around the caged creature: the game's title, the Lab card with the leaderboard button, the
/// items held for the next run and the best distance, and the big start button. It all stands in one column at
/// the right, which slides away when the start button is pressed.
/// </summary>
public static class LabScreenBuilder
{
    public const int SortLayer = 10;
    public const string StartButtonName = "StartButton";
    public const string RankButtonName = "RankButton";
    public const string LabButtonName = "LabButton";
    public const string TitleText = "GRISTMAW";

    const float ColumnX = 1560;
    const float ColumnWidth = 620;

    public sealed record Parts(UiTween ShopTween, UiButton StartButton, UiButton RankButton, UiButton LabButton, UiText TapToStartText, UiText LabText, UiText RankText);

    public static Parts Build(SceneContext ctx, UiKit ui, GameManager gm)
    {
        var root = ctx.CreateRoot("LabPanel");
        var panel = root.AddComponent<UiPanel>();
        UiKit.Cover(panel);
        panel.SortLayer = SortLayer;
        var tween = root.AddComponent<UiTween>();
        tween.Style = TweenStyle.Slide;
        tween.SlideFrom = new Vector2(ColumnWidth + 140, 0);
        tween.Duration = 0.4f;
        tween.IsOpen = true;

        var title = ui.Text("Title", root, TitleText, ColumnX, 200, ColumnWidth + 40, 140, 118, Palette.Acid);
        title.OutlineWidth = 7;

        var card = ui.Card("LabCard", root, ColumnX, 548, ColumnWidth, 452);
        // The card's heading opens the Lab panel: upgrades, hats and the supply depot.
        var labText = ui.LabelledButton(LabButtonName, card.GameObject, Palette.ButtonSprite, 190, 62, 310, 86, 40, out var labButton);
        labText.Offset += new Vector2(34, 0);
        labText.Size = new Vector2(200, 60);
        labText.Color = Palette.Teal;
        ui.Image("LabIcon", labButton.GameObject, "lab/upgrade_icon_0", 50, 40, 56, 56).PreserveAspect = true;
        var rankText = ui.LabelledButton(RankButtonName, card.GameObject, Palette.ButtonSprite, 480, 62, 220, 86, 34, out var rank);
        rankText.Offset += new Vector2(28, 0);
        rankText.Size = new Vector2(140, 60);
        ui.Image("TrophyIcon", rank.GameObject, "ui/icon_trophy", 46, 40, 54, 54);
        gm.rankButton = rank.GameObject;
        ui.Image("Rule", card.GameObject, Palette.White, ColumnWidth / 2, 118, ColumnWidth - 70, 3, Palette.Teal.WithAlpha(0.45f));

        BuildItemCounts(ui, card.GameObject, gm);

        ui.Image("Rule2", card.GameObject, Palette.White, ColumnWidth / 2, 336, ColumnWidth - 70, 3, Palette.Teal.WithAlpha(0.45f));
        ui.Image("BestIcon", card.GameObject, "ui/icon_distance", 78, 392, 64, 64);
        var best = ui.Text("BestDistance", card.GameObject, "0m", 330, 390, 420, 70, 50, Palette.TextLight, TextAlign.Left);
        best.GameObject.AddComponent<BestDistanceLabel>();

        var tapToStart = ui.LabelledButton(StartButtonName, root, Palette.ButtonGreenSprite, ColumnX, 892, ColumnWidth, 150, 60, out var start);
        tapToStart.Color = Palette.OnGreen;
        tapToStart.OutlineWidth = 0;
        start.GameObject.AddComponent<Pulse>();
        start.Shortcut = Key.Confirm;

        return new Parts(tween, start, rank, labButton, tapToStart, labText, rankText);
    }

    /// <summary>The five consumable items with how many of each are held; the start button uses one of each.</summary>
    static void BuildItemCounts(UiKit ui, GameObject card, GameManager gm)
    {
        var set = ui.Group("ItemCounts", card, ColumnWidth / 2, 226, ColumnWidth - 60, 170);
        gm.consumableItemTextSet = set.GameObject;
        const float slot = 108;
        for (var i = 0; i < gm.consumableItemText.Length; i++)
        {
            var x = 10 + slot / 2 + i * (slot + 2);
            var back = ui.Image($"ItemSlot{i}", set.GameObject, Palette.PanelDarkSprite, x, 85, slot - 6, 150);
            ui.Image("Icon", back.GameObject, $"ui/item_{i}", 51, 62, 84, 84);
            gm.consumableItemText[i] = ui.Text("Count", back.GameObject, "0", 51, 124, 90, 44, 36, Palette.Gold);
        }
    }
}
