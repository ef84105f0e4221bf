namespace Gristmaw.Engine.Input;

/// <summary>The keys the game asks about, named as the game thinks of them; the host maps devices onto them.</summary>
public enum Key
{
    Escape,
    Puff,
    Card1,
    Card2,
    Card3,
    Confirm,

    // Moving through menus and lists: the arrows, the gamepad's d-pad.
    Up,
    Down,
    Left,
    Right,

    // Switching the tabs of a tabbed panel: the gamepad's shoulder buttons.
    PreviousTab,
    NextTab,

    /// <summary>Presses the highlighted row of a list (Enter, gamepad A); apart from Confirm, which presses a panel's default button.</summary>
    Select,

    /// <summary>Opens (and closes) the Lab panel from the Lab screen.</summary>
    Lab,

    /// <summary>Deletes the highlighted entry of a list where deleting is allowed (Delete, gamepad Y).</summary>
    Delete,

    /// <summary>Moves the key focus to the next button of the panel on top (Tab), or the one before (Shift+Tab).</summary>
    FocusNext,
    FocusPrevious,
    Count,
}
