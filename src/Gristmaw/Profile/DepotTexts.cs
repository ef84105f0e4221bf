/*
 * Fills the depot's labels from two sources: fixed wording comes from the text table by key,
 * partner names from the partner table held by the supply manager. Start does it all in one pass,
 * and loads the partner table itself if the supply manager has none yet.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;

namespace Gristmaw.Profile;

/// <summary>
/// Writes the depot tab's fixed texts and the partners' names in the language chosen at launch, when the scene
/// starts; in Simplified Chinese each label first switches to the Lab's Chinese font.
/// </summary>
public sealed class DepotTexts : Component
{
    public SupplyManager supplyManager = null!;
    public UiText title = null!;
    public UiText explanation = null!;
    public UiText partnersTitle = null!;
    /// <summary>
    /// Index i means the same partner in all four arrays and in the partner table. The loop runs to
    /// the length of this one, so the others must be at least as long or the indexing throws.
    /// </summary>
    public UiText[] partnerNames = Array.Empty<UiText>();
    public UiText[] partnerExplanations = Array.Empty<UiText>();
    public UiText[] partnerButtonLabels = Array.Empty<UiText>();
    public UiText[] takenLabels = Array.Empty<UiText>();

    protected override void Start()
    {
        var services = GameServices.Of(World);
        var table = TextTable.For(services);
        var language = SaveAndLoad.languageNum;
        // Falls back to the text table's font when there is no shop manager or its font is null.
        var font = supplyManager.shopManager?.arialFont ?? TextTable.ChineseFont;
        table.Apply(title, "depot.title", language, font);
        table.Apply(explanation, "depot.explanation", language, font);
        table.Apply(partnersTitle, "depot.partnersTitle", language, font);
        // The loaded table is stored back on the supply manager, so both work from one instance
        // and a table already there is kept.
        var partners = supplyManager.partners ??= PartnerTable.Load(services.ContentDirectory);
        for (var i = 0; i < partnerNames.Length; i++)
        {
            // Names do not go through Apply, so the font switch is made by hand here.
            if (language == TextTable.ChineseLanguage)
                partnerNames[i].Font = font;
            partnerNames[i].Text = partners.partners[i].name.For(language);
            table.Apply(partnerExplanations[i], "depot.partnerExplanation", language, font);
            table.Apply(partnerButtonLabels[i], "depot.partnerButton", language, font);
            table.Apply(takenLabels[i], "depot.partnerTaken", language, font);
        }
    }
}
