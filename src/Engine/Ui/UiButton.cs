using Gristmaw.Engine.Input;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// Clickable with the pointer: pressed on the topmost interactable button under the pointer, clicked when released
/// over it. A button may also answer a key (<see cref="Shortcut"/>), which clicks it only where a click could
/// reach it.
/// </summary>
public sealed class UiButton : UiElement
{
    public UiButton()
    {
        BlocksPointer = true;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The key that clicks this button as a press on its middle would: only while nothing that takes the pointer
    /// covers it there, and of several buttons with the same key only the topmost. <see cref="Key.Confirm"/> makes a
    /// panel's default button.
    /// </summary>
    public Key? Shortcut { get; set; }

    /// <summary>
    /// A button takes presses on the picture it shares its object with (the first other element there), so the
    /// clickable area always matches what the player sees, however that picture is placed or animated.
    /// </summary>
    public override UiRect HitRect
    {
        get
        {
            foreach (var c in GameObject.Components)
                if (c is UiElement e && e != this && e.Enabled)
                    return e.ScreenRect;
            return ScreenRect;
        }
    }

    /// <summary>Where the key focus reaches this button among its panel's: lower first; equal ones in reading order.</summary>
    public int FocusOrder { get; set; }

    public event Action? Clicked;

    /// <summary>True while the pointer that pressed it is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Colour multiplied into the button's picture, for the pressed and disabled looks.</summary>
    public Color Tint => !Interactable ? new Color(0.55f, 0.55f, 0.6f, 0.8f) : IsPressed ? new Color(0.8f, 0.8f, 0.85f) : Color.White;

    /// <summary>Clicks the button as the player would; does nothing when it is not interactable or not shown.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        Clicked?.Invoke();
        return true;
    }

    protected internal override void OnDisable() => IsPressed = false;
}
