using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The save-problem notice: a band low on the screen, left of the puff button, above every panel so a dialog
/// never hides it, and letting every press through to what lies beneath.
/// </summary>
public static class SaveNoticeBuilder
{
    public const int SortLayer = 50;

    public static SaveProblemNotice Build(SceneContext ctx, UiKit ui)
    {
        var root = ctx.CreateRoot("SaveProblemNotice");
        var notice = root.AddComponent<SaveProblemNotice>();
        // A root of its own, hidden until the notice shows it; the scene's switch-on at the end passes it by.
        var panel = ui.ScreenRoot("SaveNoticeBand", SortLayer, active: false);
        var band = ui.Image("Band", panel, Palette.PanelSprite, 820, 975, 1480, 170);
        band.BlocksPointer = false;
        var text = ui.Text("SaveNoticeText", band.GameObject, "", 740, 85, 1400, 140, 34);
        text.Wrap = true;
        notice.panel = panel;
        notice.text = text;
        return notice;
    }
}
