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

    /// <summary>Space alone: besides holding, a press of it selects as Enter does (a guided panel's button, a box).</summary>
    public bool Space;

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

    /// <summary>Delete, gamepad B: deleting the highlighted entry of a list (the saved-game picker).</summary>
    public bool Delete;
    public bool PadB;
    public bool F11;

    /// <summary>The mouse wheel's running total as the device reports it (120 a notch); the mapper takes differences.</summary>
    public int WheelValue;

    /// <summary>Arrow keys, gamepad d-pad: moving through the Lab's lists.</summary>
    public bool Up;
    public bool Down;
    public bool Left;
    public bool Right;

    /// <summary>Q / E, Page Up / Page Down, the gamepad's shoulder buttons: the Lab's tabs.</summary>
    public bool PreviousTab;
    public bool NextTab;

    /// <summary>Tab or L, gamepad Y: opens and closes the Lab panel.</summary>
    public bool Lab;

    /// <summary>Tab moves the key highlight among a panel's buttons; with Shift, backwards.</summary>
    public bool Tab;
    public bool Shift;

    /// <summary>Which of the keys above went down again since the last frame (see <see cref="KeyTaps"/>).</summary>
    public KeyTaps Tapped;
}
