using Microsoft.Xna.Framework.Input;

namespace Gristmaw.Desktop.Input;

/// <summary>
/// Key presses from the window's key events, so a key tapped and let go between two frames still counts.
/// Auto-repeat is ignored: a key counts again only after it has been let go.
/// </summary>
public sealed class KeyEvents
{
    readonly HashSet<Keys> down = new();
    readonly HashSet<Keys> pressed = new();

    public void KeyDown(Keys key)
    {
        if (down.Add(key))
            pressed.Add(key);
    }

    public void KeyUp(Keys key) => down.Remove(key);

    /// <summary>Whether the key went down since the last <see cref="Clear"/>.</summary>
    public bool Pressed(Keys key) => pressed.Contains(key);

    public void Clear() => pressed.Clear();
}
