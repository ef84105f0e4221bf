using System.Numerics;
using Gristmaw.Desktop.Graphics;
using Gristmaw.Engine.Input;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Gristmaw.Desktop.Input;

/// <summary>
/// Turns the devices into the engine's input. The pointer is held while a touch, the left mouse button (pressed
/// inside the window), a hold key or gamepad A is down. A hold that comes from a key or the gamepad puts the
/// pointer outside the screen, so it steers without ever pressing a button under the mouse. Keys count on the
/// frame they go down, and again when they were tapped anew between two frames. Alt+Enter and F11 switch fullscreen and are not passed on.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Where a key or gamepad hold puts the pointer: outside the reference screen, over no UI.</summary>
    public static readonly Vector2 OffScreen = new(-10000f, -10000f);

    /// <summary>What one notch of a mouse wheel adds to the device's running total.</summary>
    const float WheelNotch = 120f;

    DeviceSnapshot previous;
    bool previousActive;
    bool mouseCaptured;
    bool holdFromKeys;

    /// <summary>Set when the frame asked for fullscreen to be switched.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>Writes one frame of input; <paramref name="picture"/> is where the reference picture lies in the window.</summary>
    public void Apply(in DeviceSnapshot now, Rectangle picture, InputState input)
    {
        var current = now;
        if (!current.WindowActive)
        {
            // A window in the background hears nothing: everything held counts as let go.
            current = default;
            current.MousePosition = now.MousePosition;
            current.WheelValue = now.WheelValue;
        }
        else if (previousActive)
        {
            // A wheel turned while the window was away from the player is not a scroll in the game.
            var notches = (current.WheelValue - previous.WheelValue) / WheelNotch;
            if (notches != 0)
                input.Scroll(notches);
        }
        previousActive = now.WindowActive;

        // A mouse press counts only when it starts inside the window, then lasts until the button is let go.
        if (current.MouseLeft && !previous.MouseLeft)
            mouseCaptured = current.MouseInsideWindow;
        if (!current.MouseLeft)
            mouseCaptured = false;
        var mouseHeld = current.MouseLeft && mouseCaptured;

        var keyHeld = current.HoldKey || current.PadA;
        var held = current.TouchHeld || mouseHeld || keyHeld;
        Vector2 position;
        if (current.TouchHeld || mouseHeld)
        {
            position = Letterbox.ToReference(current.TouchHeld ? current.TouchPosition : current.MousePosition, picture);
            holdFromKeys = false;
        }
        else if (keyHeld)
        {
            position = OffScreen;
            holdFromKeys = true;
        }
        else
        {
            // Letting go of a key hold must not click whatever the mouse happens to hover.
            position = holdFromKeys ? OffScreen : Letterbox.ToReference(current.MousePosition, picture);
            holdFromKeys = false;
        }
        input.SetPointer(held, position);

        var altEnter = current.Enter && (!previous.Enter || current.Tapped.HasFlag(KeyTaps.Enter)) && current.Alt;
        FullscreenToggled = altEnter || (current.F11 && (!previous.F11 || current.Tapped.HasFlag(KeyTaps.F11)));
        Edge(current.Escape, previous.Escape, current.Tapped.HasFlag(KeyTaps.Escape), Key.Escape, input);
        Edge(current.PadBack, previous.PadBack, false, Key.Escape, input);
        Edge(current.Puff, previous.Puff, current.Tapped.HasFlag(KeyTaps.Puff), Key.Puff, input);
        Edge(current.PadX, previous.PadX, false, Key.Puff, input);
        Edge(current.Card1, previous.Card1, current.Tapped.HasFlag(KeyTaps.Card1), Key.Card1, input);
        Edge(current.Card2, previous.Card2, current.Tapped.HasFlag(KeyTaps.Card2), Key.Card2, input);
        Edge(current.Card3, previous.Card3, current.Tapped.HasFlag(KeyTaps.Card3), Key.Card3, input);
        if (!altEnter)
            Edge(current.Enter, previous.Enter, current.Tapped.HasFlag(KeyTaps.Enter), Key.Confirm, input);
        Edge(current.PadStart, previous.PadStart, false, Key.Confirm, input);
        // A also rises in a run, so it never presses a panel's default button (a restart); it picks a list's row.
        Edge(current.PadA, previous.PadA, false, Key.Select, input);
        if (!altEnter)
            Edge(current.Enter, previous.Enter, current.Tapped.HasFlag(KeyTaps.Enter), Key.Select, input);
        // Space rises as A does, and like A it selects rather than confirms.
        Edge(current.Space, previous.Space, current.Tapped.HasFlag(KeyTaps.Space), Key.Select, input);
        if (current.Tab && (!previous.Tab || current.Tapped.HasFlag(KeyTaps.Tab)))
            input.PressKey(current.Shift ? Key.FocusPrevious : Key.FocusNext);
        Edge(current.Up, previous.Up, current.Tapped.HasFlag(KeyTaps.Up), Key.Up, input);
        Edge(current.Down, previous.Down, current.Tapped.HasFlag(KeyTaps.Down), Key.Down, input);
        Edge(current.Left, previous.Left, current.Tapped.HasFlag(KeyTaps.Left), Key.Left, input);
        Edge(current.Right, previous.Right, current.Tapped.HasFlag(KeyTaps.Right), Key.Right, input);
        Edge(current.PreviousTab, previous.PreviousTab, current.Tapped.HasFlag(KeyTaps.PreviousTab), Key.PreviousTab, input);
        Edge(current.NextTab, previous.NextTab, current.Tapped.HasFlag(KeyTaps.NextTab), Key.NextTab, input);
        Edge(current.Lab, previous.Lab, current.Tapped.HasFlag(KeyTaps.Lab), Key.Lab, input);
        Edge(current.Delete, previous.Delete, current.Tapped.HasFlag(KeyTaps.Delete), Key.Delete, input);
        Edge(current.PadB, previous.PadB, false, Key.Delete, input);
        previous = current;
    }

    /// <summary>
    /// A key counts on the frame it goes down, and again when the window saw it go down afresh (<paramref
    /// name="tapped"/>) although it was down last frame too: two quick taps in back-to-back frames are two presses.
    /// </summary>
    static void Edge(bool now, bool before, bool tapped, Key key, InputState input)
    {
        if (now && (!before || tapped))
            input.PressKey(key);
    }
}
