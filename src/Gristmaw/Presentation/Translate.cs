/*
 * Fills each label from the shared text table in one pass when the component starts. Start fetches
 * the table for this world's services, reads the language number once, and hands every label with
 * its key to Set, which adds the font and passes all of it to TextTable.Apply. The label fields
 * have to be assigned before Start runs. A new label needs both a field and a Set line, since
 * nothing else ties a field to its key.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Presentation;

/// <summary>
/// Sets the game scene's fixed labels to the language chosen at launch, every time the scene loads. In Simplified
/// Chinese every label first switches to the font that has the Han characters.
/// </summary>
public sealed class Translate : Component
{
    public UiText tapToStartText = null!;
    public UiText settingTitleText = null!;
    public UiText giveUpText = null!;
    public UiText resumeText = null!;
    public UiText resultTitleText = null!;
    public UiText bestRecordText = null!;
    public UiText equippmentUnlockText = null!;
    public UiText distanceText = null!;
    public UiText nextLevelText = null!;
    public UiText goldText = null!;
    public UiText labText = null!;
    public UiText rankText = null!;
    public UiText foundBoxText = null!;
    public UiText foundBoxExplanationText = null!;
    public UiText yesText = null!;
    public UiText noText = null!;
    public UiText quitGameText = null!;
    public UiText yesQuit = null!;
    public UiText noQuit = null!;
    /// <summary>
    /// Passed with every label, whatever the language; a value assigned before Start replaces the
    /// default for all of them.
    /// </summary>
    public string arialFont = TextTable.ChineseFont;

    /// <summary>
    /// The language is read here only, so a later change to languageNum reaches these labels when a
    /// newly loaded scene starts its own copy.
    /// </summary>
    protected override void Start()
    {
        var table = TextTable.For(GameServices.Of(World));
        var language = SaveAndLoad.languageNum;
        Set(table, tapToStartText, "scene.tapToStart", language);
        Set(table, settingTitleText, "scene.settingTitle", language);
        Set(table, giveUpText, "scene.giveUp", language);
        Set(table, resumeText, "scene.resume", language);
        Set(table, resultTitleText, "scene.resultTitle", language);
        Set(table, bestRecordText, "scene.bestRecord", language);
        Set(table, equippmentUnlockText, "scene.equipmentUnlock", language);
        Set(table, distanceText, "scene.distance", language);
        Set(table, nextLevelText, "scene.nextLevel", language);
        Set(table, goldText, "scene.gold", language);
        Set(table, labText, "scene.lab", language);
        Set(table, rankText, "scene.rank", language);
        Set(table, foundBoxText, "scene.foundBox", language);
        Set(table, foundBoxExplanationText, "scene.foundBoxExplanation", language);
        Set(table, yesText, "scene.yes", language);
        Set(table, noText, "scene.no", language);
        Set(table, quitGameText, "scene.quitGame", language);
        // These two have keys of their own, so their wording can differ from yesText and noText.
        Set(table, yesQuit, "scene.yesQuit", language);
        Set(table, noQuit, "scene.noQuit", language);
    }

    void Set(TextTable table, UiText label, string key, int language) => table.Apply(label, key, language, arialFont);
}
