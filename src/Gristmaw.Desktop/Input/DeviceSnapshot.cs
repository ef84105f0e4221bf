using System.Numerics;

namespace Gristmaw.Desktop.Input;

/// <summary>
/// What the player's devices say this frame, already reduced to what the game cares about; positions in window
/// pixels. Filled from MonoGame's keyboard, mouse, touch and gamepad states (or by a test).
/// </summary>
public struct DeviceSnapshot
{
    public bool WindowActive;
    public bool MouseLeft;
    public Vector2 MousePosition;
    public bool MouseInsideWindow;
    public bool TouchHeld;
    public Vector2 TouchPosition;

    /// <summary>Space, W or Up held; gamepad A held.</summary>
    public bool HoldKey;
    public bool PadA;

    public bool Escape;
    public bool PadBack;
    public bool Puff;
    public bool PadX;
    public bool Card1;
    public bool Card2;
    public bool Card3;
    public bool Enter;
    public bool PadStart;
    public bool Alt;
    public bool F11;
}
