using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>The dialog that announces, at the start of the next scene, that a new gate level unlocked items.</summary>
public static class UnlockPanelBuilder
{
    public const int SortLayer = 20;

    public static UiButton Build(UiKit ui, GameManager gm)
    {
        var card = ui.Dialog("UnlockPanel", SortLayer, 760, 440);
        gm.unlockPanel = card.GameObject.Parent!;
        ui.Image("LockIcon", card.GameObject, "ui/icon_lock", 380, 130, 150, 150);
        gm.unlockText = ui.Text("UnlockText", card.GameObject, "", 380, 300, 660, 100, 56, Palette.Acid);
        var close = ui.Button("CloseUnlockButton", card.GameObject, Palette.ButtonSprite, 700, 60, 92, 88);
        close.Shortcut = Key.Confirm;
        ui.Image("Icon", close.GameObject, "ui/icon_close", 46, 40, 56, 56);
        return close;
    }
}
