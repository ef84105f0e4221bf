namespace Gristmaw.Desktop.Input;

/// <summary>
/// The keys of a <see cref="DeviceSnapshot"/> that went down since the last frame by the window's key events. A key
/// let go and pressed again between two frames is down in both frames' states; this is what tells the second
/// press from a key that was simply held.
/// </summary>
[Flags]
public enum KeyTaps
{
    None = 0,
    Space = 1 << 0,
    Escape = 1 << 1,
    Puff = 1 << 2,
    Card1 = 1 << 3,
    Card2 = 1 << 4,
    Card3 = 1 << 5,
    Enter = 1 << 6,
    Delete = 1 << 7,
    F11 = 1 << 8,
    Up = 1 << 9,
    Down = 1 << 10,
    Left = 1 << 11,
    Right = 1 << 12,
    PreviousTab = 1 << 13,
    NextTab = 1 << 14,
    Lab = 1 << 15,
    Tab = 1 << 16,
}
