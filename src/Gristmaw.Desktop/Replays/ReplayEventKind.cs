namespace Gristmaw.Desktop.Replays;

/// <summary>What a line of a replay says happened; each is one call the host made on the world.</summary>
public enum ReplayEventKind
{
    /// <summary>The pointer was held or let go, at a position (InputState.SetPointer).</summary>
    Pointer,

    /// <summary>The pointer moved without a change of hold (InputState.MovePointer).</summary>
    Move,

    /// <summary>A key went down (InputState.PressKey).</summary>
    Key,

    /// <summary>The window lost (true) or regained (false) the player (World.SetApplicationPaused).</summary>
    Pause,

    /// <summary>The player closed the window (World.NotifyClosing).</summary>
    Close,
}
