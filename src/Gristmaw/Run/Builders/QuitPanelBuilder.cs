using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>The quit dialog the back key opens on the Lab screen.</summary>
public static class QuitPanelBuilder
{
    /// <summary>
    /// Above the title panel (which covers the Lab screen once per launch), since the back key opens the dialog
    /// there too; a dialog under the title would be invisible and yet answer Enter once the title faded.
    /// </summary>
    public const int SortLayer = TitlePanelBuilder.SortLayer + 5;

    public sealed record Parts(UiButton Yes, UiButton No, UiText Question, UiText YesText, UiText NoText);

    public static Parts Build(UiKit ui, GameManager gm)
    {
        var card = ui.Dialog("QuitPanel", SortLayer, 800, 420);
        gm.quitPanel = card.GameObject.Parent!;
        var question = ui.Text("QuitGameText", card.GameObject, "", 400, 140, 700, 150, 50);
        question.Wrap = true;
        var yesText = ui.LabelledButton("YesQuitButton", card.GameObject, Palette.ButtonSprite, 235, 320, 290, 108, 44, out var yes);
        yes.Shortcut = Key.Confirm;
        var noText = ui.LabelledButton("NoQuitButton", card.GameObject, Palette.ButtonGreenSprite, 565, 320, 290, 108, 44, out var no);
        noText.Color = Palette.OnGreen;
        noText.OutlineWidth = 0;
        return new Parts(yes, no, question, yesText, noText);
    }
}
