/*
 * Lays out the supply-depot page and wires its buttons to a SupplyManager. Build makes the supply
 * row and then one row per PartnerTable entry, storing the buttons the manager needs in its fields
 * as it goes. The texts it makes start empty and go back to the caller in Parts, to be filled in
 * there. Positions are centres, with y growing down the page.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The supply-depot tab: the supply row (picture, title, explanation, and the take button that shows the
/// countdown or "Get!"), then the five partner rows, each with the app's name and a button that gives its box
/// once the app is installed or opens its store page while it is not; a taken reward leaves "Received".
/// </summary>
public static class DepotTabBuilder
{
    public const string TakeButtonName = "TakeSupplyBox";
    public const string PartnerButtonName = "PartnerReward";
    public const float RowWidth = 1060;
    const float SupplyHeight = 200;
    const float PartnerHeight = 74;
    const float PartnerPitch = 82;

    /// <summary>
    /// The partner arrays share the PartnerTable index, but Highlights is one longer: 0 is the
    /// supply row and partner i is at i + 1.
    /// </summary>
    public sealed record Parts(UiText Title, UiText Explanation, UiText PartnersTitle, UiText[] PartnerExplanations, UiText[] PartnerButtonLabels, UiText[] TakenLabels, UiText[] PartnerNames, UiImage[] Highlights);

    public static Parts Build(UiKit ui, GameObject page, SupplyManager supply)
    {
        var highlights = new UiImage[PartnerTable.Count + 1];
        var row = ui.Image("SupplyRow", page, "lab/upgrade_row", LabPanelBuilder.PageWidth / 2, SupplyHeight / 2, RowWidth, SupplyHeight);
        var r = row.GameObject;
        // Made before the row's other children, so that the icon, texts and button draw over it.
        highlights[0] = Highlight(ui, r, RowWidth, SupplyHeight);
        var icon = ui.Image("DepotIcon", r, "lab/depot", 96, SupplyHeight / 2, 130, 130);
        icon.PreserveAspect = true;
        var title = ui.Text("SupplyTitle", r, "", 470, 52, 560, 60, 44, Palette.Teal, TextAlign.Left);
        var explanation = ui.Text("SupplyExplanation", r, "", 470, 130, 560, 100, 30, Palette.TextLight, TextAlign.Left);
        explanation.Wrap = true;
        var status = ui.LabelledButton(TakeButtonName, r, Palette.ButtonGreenSprite, RowWidth - 150, SupplyHeight / 2, 250, 120, 46, out var take);
        status.Color = Palette.OnGreen;
        status.OutlineWidth = 0;
        // The manager gets both the button and its label, because the label doubles as the
        // countdown display.
        supply.supplyButton = take;
        supply.supplyText = status;
        take.Clicked += supply.TakeSupplyBox;

        var partnersTitle = ui.Text("PartnersTitle", page, "", LabPanelBuilder.PageWidth / 2, SupplyHeight + 34, RowWidth, 50, 34, Palette.Acid, TextAlign.Left);
        var names = new UiText[PartnerTable.Count];
        var explanations = new UiText[PartnerTable.Count];
        var labels = new UiText[PartnerTable.Count];
        var taken = new UiText[PartnerTable.Count];
        for (var i = 0; i < PartnerTable.Count; i++)
        {
            // Rows start 64 below the supply row, which leaves room for the partners' title. For i
            // = 0 the centre is 200 + 64 + 0 + 37 = 301, for i = 1 it is 383, so 8 units stay free
            // between rows 74 high.
            var y = SupplyHeight + 64 + i * PartnerPitch + PartnerHeight / 2;
            var p = ui.Image("PartnerRow" + i, page, Palette.PanelDarkSprite, LabPanelBuilder.PageWidth / 2, y, RowWidth, PartnerHeight).GameObject;
            highlights[i + 1] = Highlight(ui, p, RowWidth, PartnerHeight);
            names[i] = ui.Text("Name", p, "", 250, PartnerHeight / 2, 420, PartnerHeight - 16, 34, Palette.TextLight, TextAlign.Left);
            explanations[i] = ui.Text("Explanation", p, "", 620, PartnerHeight / 2, 300, PartnerHeight - 16, 26, Palette.TextMuted, TextAlign.Left);
            // Shares its centre with the button made next, so only one of the two should be
            // visible at a time; Build itself hides neither.
            taken[i] = ui.Text("Taken", p, "", RowWidth - 130, PartnerHeight / 2, 220, PartnerHeight - 20, 30, Palette.TextMuted);
            labels[i] = ui.LabelledButton(PartnerButtonName + i, p, Palette.ButtonSprite, RowWidth - 130, PartnerHeight / 2, 230, PartnerHeight - 10, 30, out var button);
            // Set by index, not added, so the manager's collection must already have a slot for
            // each partner.
            supply.inhouseInstallButtonGB[i] = button.GameObject;
            // A copy per pass is needed: the lambda would otherwise capture the loop variable
            // itself, and every button would report PartnerTable.Count after the loop.
            var num = i;
            button.Clicked += () => supply.ClickInhouseButton(num);
        }
        return new Parts(title, explanation, partnersTitle, explanations, labels, taken, names, highlights);
    }

    static UiImage Highlight(UiKit ui, GameObject row, float width, float height)
    {
        // Stands out 6 units on each side of the row. That stays inside the 8-unit gap between
        // partner rows, so it does not touch the neighbouring row.
        var h = ui.Image("Highlight", row, Palette.White, width / 2, height / 2, width + 12, height + 12, Palette.Acid.WithAlpha(0.5f));
        h.GameObject.SetActive(false);
        return h;
    }
}
