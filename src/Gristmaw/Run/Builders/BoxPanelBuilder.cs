using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The box panel over the result screen (and the Lab): first the closed box to tap, then the four veiled cards
/// above the opened box with the close button. Enter or gamepad A does the next thing each time: open the box,
/// turn the leftmost veiled card, close once every card is turned.
/// </summary>
public static class BoxPanelBuilder
{
    public const int SortLayer = 35;
    public const string ClosedBoxName = "ClosedBoxButton";
    public const string CardName = "BoxCard";
    public const string CloseName = "CloseBoxButton";

    public sealed record Parts(UiText TapHint, UiText TurnHint, UiText DoneText, UiButton ClosedBox, UiButton Close, UiButton[] Cards);

    public static Parts Build(UiKit ui, BoxcardManager boxes)
    {
        var closed = ui.ScreenShade("ShowBoxPanel", SortLayer, 0.72f);
        var box = ui.Button(ClosedBoxName, closed, "box/box", 960, 560, 420, 390);
        box.GetComponent<UiImage>()!.PreserveAspect = true;
        box.GameObject.AddComponent<Bob>();
        box.Shortcut = Key.Select;
        var tap = ui.Text("TapHint", closed, "", 960, 860, 1200, 90, 56, Palette.Gold);
        tap.GameObject.AddComponent<Pulse>();

        var cardsPanel = ui.ScreenShade("BoxcardPanel", SortLayer, 0.72f);
        var opened = ui.Image("OpenBox", cardsPanel, "box/box_open", 960, 900, 330, 300);
        opened.PreserveAspect = true;
        var turn = ui.Text("TurnHint", cardsPanel, "", 960, 120, 1400, 80, 48, Palette.TextLight);

        // Made right to left: the leftmost card is drawn last, so the select key turns the cards in reading order.
        var cards = new UiButton[BoxcardManager.CardCount];
        var list = new BoxcardList[BoxcardManager.CardCount];
        for (var i = BoxcardManager.CardCount - 1; i >= 0; i--)
        {
            var (button, card) = BuildCard(ui, cardsPanel, i);
            var n = i;
            button.Clicked += () => boxes.ClickVeiledBoxcard(n);
            cards[i] = button;
            list[i] = card;
        }
        var doneText = ui.LabelledButton(CloseName, cardsPanel, Palette.ButtonGreenSprite, 1560, 930, 330, 120, 50, out var close);
        doneText.Color = Palette.OnGreen;
        doneText.OutlineWidth = 0;
        close.Shortcut = Key.Select;

        boxes.showBoxPanel = closed;
        boxes.boxcardPanel = cardsPanel;
        boxes.boxcardList = new List<BoxcardList>(list);
        boxes.closeButton = close;
        box.Clicked += boxes.ShuffleCard;
        close.Clicked += boxes.CloseBoxcardPanel;
        return new Parts(tap, turn, doneText, box, close, cards);
    }

    static (UiButton, BoxcardList) BuildCard(UiKit ui, GameObject panel, int i)
    {
        var x = 960 + (i - 1.5f) * 370;
        var button = ui.Button(CardName + i, panel, "lab/card_back", x, 500, 300, 420);
        button.Shortcut = Key.Select;
        var go = button.GameObject;
        var picture = ui.Image("Reward", go, "", 150, 155, 200, 210);
        picture.PreserveAspect = true;
        var namePlate = ui.Group("NamePlate", go, 150, 338, 232, 78).GameObject;
        var name = ui.Text("Name", namePlate, "", 116, 39, 224, 74, 32, Palette.TextLight);
        name.Wrap = true;
        var goldPlate = ui.Group("GoldPlate", go, 150, 338, 232, 78).GameObject;
        ui.Image("GoldIcon", goldPlate, "ui/icon_gold", 36, 39, 52, 52);
        var gold = ui.Text("Gold", goldPlate, "", 136, 37, 160, 70, 46, Palette.Gold);
        return (button, new BoxcardList
        {
            boxCard = go,
            cardBGImage = button.GetComponent<UiImage>()!,
            cardItemImage = picture,
            pictureHome = picture.Offset,
            nameTextGB = namePlate,
            nameText = name,
            goldTextGB = goldPlate,
            goldText = gold,
            cardButton = button,
        });
    }
}
