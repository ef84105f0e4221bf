namespace Gristmaw.Engine.Ui;

/// <summary>How a panel that takes input is worked from the keys and the gamepad while it is the topmost such panel.</summary>
public enum UiNavigation
{
    /// <summary>Not a panel that takes input (the HUD, a screen's backdrop, a label).</summary>
    None,

    /// <summary>The keys move a focus among the panel's buttons (see <see cref="UiFocus"/>).</summary>
    Buttons,

    /// <summary>The panel reads the keys itself (a list with its own highlight); the focus keeps out of it.</summary>
    OwnKeys,
}
