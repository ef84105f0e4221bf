/*
 * Builds the dialog that asks whether to open the boxes found in a run. Build places everything on
 * one card, stores the dialog's root in the GameManager and returns the buttons and texts in
 * Parts. No wording or click handler is set here, so the caller has to supply both through Parts.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>After a run that found boxes: open them now, or decline and go straight to the results.</summary>
public static class FoundBoxPanelBuilder
{
    /// <summary>
    /// Equal to ResultPanelBuilder.SortLayer, so the layer number does not decide which of the two
    /// dialogs is in front.
    /// </summary>
    public const int SortLayer = 30;

    public sealed record Parts(UiButton Yes, UiButton No, UiText Title, UiText Explanation, UiText YesText, UiText NoText);

    public static Parts Build(UiKit ui, GameManager gm)
    {
        var card = ui.Dialog("FoundBoxPanel", SortLayer, 860, 600);
        // Keeps the card's parent, so switching that object takes the card and its contents along.
        gm.foundBoxPanel = card.GameObject.Parent!;
        var title = ui.Text("FoundBoxText", card.GameObject, "", 430, 78, 760, 90, 62, Palette.Gold);
        var crate = ui.Image("Crate", card.GameObject, "box/box", 430, 210, 170, 158);
        crate.PreserveAspect = true;
        crate.GameObject.AddComponent<Bob>();
        var count = ui.Text("BoxCount", card.GameObject, "", 580, 246, 140, 70, 50, Palette.TextLight, TextAlign.Left);
        count.GameObject.AddComponent<FoundBoxCount>().gameManager = gm;
        var explanation = ui.Text("FoundBoxExplanationText", card.GameObject, "", 430, 362, 740, 110, 40, Palette.TextLight);
        explanation.Wrap = true;
        var yesText = ui.LabelledButton("YesOpenBoxButton", card.GameObject, Palette.ButtonGreenSprite, 265, 506, 310, 110, 46, out var yes);
        yesText.Color = Palette.OnGreen;
        yes.Shortcut = Key.Confirm;
        yesText.OutlineWidth = 0;
        var noText = ui.LabelledButton("NoOpenBoxButton", card.GameObject, Palette.ButtonSprite, 595, 506, 310, 110, 44, out var no);
        return new Parts(yes, no, title, explanation, yesText, noText);
    }
}
