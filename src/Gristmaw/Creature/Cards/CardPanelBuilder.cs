using System.Globalization;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Creature.Cards;

/// <summary>
/// Builds the card offer panel: a shade over the paused game, the title, and the 21 cards side by side in a grid
/// (only the offered ones are shown), each a button with its frame, title, picture and effect text, and the three
/// bursts that take the place of the cards not chosen. The layout is in the 1920×1080 reference screen, which the
/// host letterboxes into any window, so it fits 16:9 and 4:3 alike; long texts wrap and shrink inside their boxes.
/// </summary>
public static class CardPanelBuilder
{
    public const int SortLayer = 20;
    public const string PanelName = "CardPanel";
    public const string GlowName = "Glow";

    // The card frame's picture and its parts, in reference pixels.
    public const float CardWidth = 380;
    public const float CardHeight = 560;
    const float CardGap = 70;
    const float IconSize = 220;

    static readonly Engine.Rendering.Color BurstTint = Engine.Rendering.Color.FromHex("#3fd0c9");

    public static void Build(UiKit ui, CardManager cards)
    {
        var panel = ui.ScreenShade(PanelName, SortLayer, 0.72f);
        cards.cardPanel = panel;
        cards.cardPanelTitleText = ui.Text("CardPanelTitle", panel, "", UiSystem.ReferenceWidth / 2, 170, 1500, 140, 92, Palette.Gold);

        var gridWidth = 3 * CardWidth + 2 * CardGap;
        var grid = ui.Group("CardGrid", panel, UiSystem.ReferenceWidth / 2, 620, gridWidth, CardHeight);
        var layout = grid.GameObject.AddComponent<UiGrid>();
        UiKit.Place(layout, UiSystem.ReferenceWidth / 2, 620, gridWidth, CardHeight);
        // The grid lays out the holders it finds; its own panel and grid share one rectangle.
        layout.Columns = CardManager.OfferSize;
        layout.CellSize = new System.Numerics.Vector2(CardWidth, CardHeight);
        layout.Spacing = new System.Numerics.Vector2(CardGap, 0);
        cards.gridlayoutGroup = layout;

        var slots = new CardList[cards.cardProperty.Length];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = BuildCard(ui, grid, i);
        cards.cardList = slots;

        var bursts = ui.Group("CardBursts", panel, UiSystem.ReferenceWidth / 2, 620, gridWidth, CardHeight);
        for (var i = 0; i < CardManager.OfferSize; i++)
        {
            var burst = ui.Image("CardBurst" + i, bursts.GameObject, "card/card_burst", CardWidth / 2, CardHeight / 2, CardWidth, CardHeight, BurstTint);
            // A card not chosen bursts: it swells and fades in real seconds, since the game is paused meanwhile.
            var swell = burst.GameObject.AddComponent<PanelEntrance>();
            swell.duration = 0.4f;
            swell.startScale = 0.8f;
            swell.endScale = 1.15f;
            swell.fadesOut = true;
            burst.GameObject.SetActive(false);
            cards.cardDestroyedObject[i] = burst.GameObject;
        }
    }

    /// <summary>
    /// One card: a holder the grid lays out, with the glow behind the frame (drawn first), the frame that takes the
    /// presses, and on it the title band, the picture window and the explanation box of the frame's art.
    /// </summary>
    static CardList BuildCard(UiKit ui, UiPanel grid, int number)
    {
        var holder = ui.Group("Card" + number.ToString(CultureInfo.InvariantCulture), grid.GameObject, CardWidth / 2, CardHeight / 2, CardWidth, CardHeight);
        var card = holder.GameObject;
        card.AddComponent<CardInfo>().cardNumber = number;
        card.AddComponent<PanelEntrance>();

        var glow = ui.Image(GlowName, card, "card/card_glow", CardWidth / 2, CardHeight / 2, 460, 640);
        glow.GameObject.AddComponent<Pulse>().amount = 0.015f;
        glow.GameObject.SetActive(false);

        var frame = ui.Button("Frame", card, "card/card_frame", CardWidth / 2, CardHeight / 2, CardWidth, CardHeight);
        var title = ui.Text("Title", frame.GameObject, "", 190, 75, 296, 80, 34, Palette.TextLight);
        var icon = ui.Image("Icon", frame.GameObject, "card/card_icon_" + number.ToString(CultureInfo.InvariantCulture), 190, 248, IconSize, IconSize);
        icon.PreserveAspect = true;
        var explanation = ui.Text("Explanation", frame.GameObject, "", 190, 454, 292, 128, 27, Palette.TextLight);
        explanation.Wrap = true;
        card.SetActive(false);
        return new CardList { cardObject = card, cardTitleText = title, cardExplanationText = explanation };
    }
}
