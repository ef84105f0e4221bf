/*
 * Builds the hidden review dialog and divides what it makes: the panel and its texts go straight
 * into GameManager fields, while the two buttons go back to the caller in Parts, with no click
 * handler attached yet.
 */
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>The one-time request to rate the game; its texts are set by the run controller when it opens.</summary>
public static class ReviewPanelBuilder
{
    public const int SortLayer = 20;

    public sealed record Parts(UiButton Yes, UiButton No);

    public static Parts Build(UiKit ui, GameManager gm)
    {
        var card = ui.Dialog("ReviewPanel", SortLayer, 760, 480);
        // Dialog returns the card, but its parent is the full-screen shade; switching that one
        // object shows or hides both.
        gm.reviewPanel = card.GameObject.Parent!;
        ui.Image("Trophy", card.GameObject, "ui/icon_trophy", 380, 100, 120, 120);
        gm.reviewExplanationText = ui.Text("ReviewExplanationText", card.GameObject, "", 380, 226, 660, 100, 60, Palette.Gold);
        gm.yesReviewText = ui.LabelledButton("YesReviewButton", card.GameObject, Palette.ButtonGreenSprite, 225, 378, 280, 108, 44, out var yes);
        gm.yesReviewText.Color = Palette.OnGreen;
        yes.Shortcut = Key.Confirm;
        gm.yesReviewText.OutlineWidth = 0;
        gm.noReviewText = ui.LabelledButton("NoReviewButton", card.GameObject, Palette.ButtonSprite, 535, 378, 280, 108, 44, out var no);
        return new Parts(yes, no);
    }
}
