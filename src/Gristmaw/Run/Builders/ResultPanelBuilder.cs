/*
 * Builds the result card as three rows, distance, next gate and gold, separated by thin rules,
 * with a restart button below. Caption and Value lay out the two sides of a row from shared
 * margins. Value texts go into GameManager fields to be filled later, while captions, title and
 * button return in Parts, still without wording or click handler.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The result screen: distance with the record line, the next gate distance with the unlock line, the doubled
/// gold with its ×2 badge, and the restart button. The shade is light so the confetti shows around the card.
/// </summary>
public static class ResultPanelBuilder
{
    public const int SortLayer = 30;
    public const string RestartButtonName = "RestartButton";

    const float Width = 920;
    const float Height = 800;
    const float CaptionX = 80;
    /// <summary>
    /// Right edge of the values, 840 on the 920-wide card, which mirrors the left margin of 80.
    /// </summary>
    const float ValueX = Width - 80;

    /// <summary>
    /// BestRecord and Unlock are the same objects the GameManager holds, so a change made through
    /// either reference shows in both.
    /// </summary>
    public sealed record Parts(UiButton Restart, UiText Title, UiText BestRecord, UiText Unlock, UiText DistanceCaption, UiText NextLevelCaption, UiText GoldCaption);

    public static Parts Build(UiKit ui, GameManager gm)
    {
        var card = ui.Dialog("ResultPanel", SortLayer, Width, Height, shade: 0.4f);
        gm.resultPanel = card.GameObject.Parent!;
        var c = card.GameObject;
        var title = ui.Text("ResultTitleText", c, "", Width / 2, 84, 700, 100, 76, Palette.Teal);
        title.OutlineWidth = 5;

        var distance = Caption(ui, c, "DistanceText", 208);
        gm.result_currentDistance = Value(ui, c, "CurrentDistance", 208, 62, Palette.TextLight);
        var best = ui.Text("BestRecordText", c, "", ValueX - 200, 270, 420, 54, 40, Palette.Gold, TextAlign.Right);
        // Only the text is switched off, so it has to be enabled again when there is a record to
        // announce; the unlock line works the same way.
        best.Enabled = false;
        gm.result_bestRecordText = best;
        Rule(ui, c, 316);

        var next = Caption(ui, c, "NextLevelText", 372);
        gm.result_nextLevelDistance = Value(ui, c, "NextLevelDistance", 372, 52, Palette.TextLight);
        var unlock = ui.Text("EquipmentUnlockText", c, "", ValueX - 200, 432, 440, 54, 40, Palette.Acid, TextAlign.Right);
        unlock.Enabled = false;
        gm.result_equippedmentUnlockText = unlock;
        Rule(ui, c, 478);

        var gold = Caption(ui, c, "GoldText", 540);
        // Narrowed to 250, the value spans 590 to 840 and leaves room on its left for the coin at
        // 475 to 545 and the badge at 345 to 455.
        gm.result_GoldText = Value(ui, c, "ResultGold", 540, 62, Palette.Gold, width: 250);
        ui.Image("GoldIcon", c, "ui/icon_gold", ValueX - 330, 540, 70, 70);
        var badge = ui.Image("X2GoldLine", c, Palette.PanelDarkSprite, ValueX - 440, 540, 110, 70);
        ui.Text("Times2", badge.GameObject, "×2", 55, 33, 96, 60, 42, Palette.Acid);
        // Deactivates the whole object, because the ×2 text is a child and must vanish with its
        // plate.
        badge.GameObject.SetActive(false);
        gm.x2goldLine = badge.GameObject;

        var restart = ui.Button(RestartButtonName, c, Palette.ButtonGreenSprite, Width / 2, 690, 440, 128);
        restart.Shortcut = Key.Confirm;
        ui.Image("Icon", restart.GameObject, "ui/icon_play", 220, 58, 88, 88, Palette.OnGreen);
        return new Parts(restart, title, best, unlock, distance, next, gold);
    }

    // Captions and values share a row; both shrink to their boxes, which never overlap.
    static UiText Caption(UiKit ui, GameObject card, string name, float y) =>
        ui.Text(name, card, "", CaptionX + 150, y, 300, 70, 44, Palette.TextMuted, TextAlign.Left);

    /// <summary>
    /// Subtracting half the width keeps the right edge at ValueX for any width. The default 460
    /// starts at 380, exactly where the caption's box of 80 to 380 ends.
    /// </summary>
    static UiText Value(UiKit ui, GameObject card, string name, float y, float size, Engine.Rendering.Color color, float width = 460) =>
        ui.Text(name, card, "", ValueX - width / 2, y, width, 80, size, color, TextAlign.Right);

    static void Rule(UiKit ui, GameObject card, float y) =>
        ui.Image("Rule", card, Palette.White, Width / 2, y, Width - 120, 3, Palette.Teal.WithAlpha(0.35f));
}
