using System.Numerics;
using Gristmaw.Engine.Input;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// Moves a highlight among the buttons of the topmost panel that takes input (<see cref="UiNavigation.Buttons"/>)
/// on the keys: down, right and next go forward, up, left and previous back, in the panel's order (a button's
/// <see cref="UiButton.FocusOrder"/>, then reading order: rows from the top, each from the left), wrapping round.
/// The first key shows the highlight on the panel's default button (the one answering <see cref="Key.Confirm"/>)
/// or its first; select then clicks the highlighted button as a press on it would. Only buttons a press could reach
/// take part. A press of the pointer on the screen hides the highlight until a key is used again, and a panel
/// coming on top starts without one, so a player holding a hold key never clicks what just appeared.
/// </summary>
public sealed class UiFocus
{
    readonly List<UiButton> candidates = new();
    UiElement? scope;

    /// <summary>The highlighted button, while the highlight is shown; null otherwise.</summary>
    public UiButton? Highlighted => shown && focused is { IsActiveAndEnabled: true } ? focused : null;

    /// <summary>The topmost panel that takes input, as of the last frame the focus looked at the screen.</summary>
    public UiElement? Scope => scope;

    UiButton? focused;
    bool shown;

    /// <returns>Whether a select key clicked the highlighted button (so the same key's other meanings stand back).</returns>
    internal bool Process(InputState input, UiSystem ui)
    {
        if (input.PointerPressedThisFrame && OnScreen(input.PointerPosition))
            shown = false;
        var forward = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.FocusNext);
        var back = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.FocusPrevious);
        var select = input.GetKeyDown(Key.Select);
        if (!forward && !back && !select && !shown)
            return false;

        var order = ui.DrawOrder();
        var top = TopScope(order);
        if (top != scope)
        {
            scope = top;
            shown = false;
            focused = null;
        }
        if (top is not { Navigation: UiNavigation.Buttons })
        {
            shown = false;
            return false;
        }
        Collect(order, top);
        var index = focused == null ? -1 : candidates.IndexOf(focused);
        if (index < 0)
            shown = false;
        if (candidates.Count == 0)
            return false;
        if (forward || back)
        {
            if (!shown)
                index = DefaultIndex();
            else if (forward != back)
                index = (index + (forward ? 1 : candidates.Count - 1)) % candidates.Count;
            focused = candidates[index];
            shown = true;
        }
        candidates.Clear();
        return select && shown && focused!.Click();
    }

    static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= UiSystem.ReferenceWidth && p.Y <= UiSystem.ReferenceHeight;

    static UiElement? TopScope(IReadOnlyList<UiElement> order)
    {
        for (var i = order.Count - 1; i >= 0; i--)
            if (order[i].Navigation != UiNavigation.None && order[i].EffectiveAlpha > 0.01f)
                return order[i];
        return null;
    }

    void Collect(IReadOnlyList<UiElement> order, UiElement panel)
    {
        candidates.Clear();
        for (var i = 0; i < order.Count; i++)
            if (order[i] is UiButton { Interactable: true } button && Within(button, panel) && UiSystem.Reachable(order, button))
                candidates.Add(button);
        // Insertion sort: a handful of buttons, and no comparer to allocate.
        for (var i = 1; i < candidates.Count; i++)
        {
            var item = candidates[i];
            var j = i - 1;
            while (j >= 0 && Before(item, candidates[j]))
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
    }

    /// <summary>The panel's order first; then buttons whose middles lie within half a button's height share a row.</summary>
    static bool Before(UiButton a, UiButton b)
    {
        if (a.FocusOrder != b.FocusOrder)
            return a.FocusOrder < b.FocusOrder;
        var ra = a.HitRect;
        var rb = b.HitRect;
        var ca = ra.Center;
        var cb = rb.Center;
        var rowTolerance = MathF.Min(ra.Height, rb.Height) / 2;
        if (MathF.Abs(ca.Y - cb.Y) > rowTolerance)
            return ca.Y < cb.Y;
        return ca.X < cb.X;
    }

    static bool Within(UiButton button, UiElement panel)
    {
        for (var go = button.GameObject; go != null; go = go.Parent)
            if (go == panel.GameObject)
                return true;
        return false;
    }

    int DefaultIndex()
    {
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i].Shortcut == Key.Confirm)
                return i;
        return 0;
    }
}
