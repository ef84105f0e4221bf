using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// Keeps the UI elements, their drawing order (root elements by <see cref="UiElement.SortLayer"/> then creation,
/// each followed depth-first by its children; kept between frames and made again only after something it depends
/// on changed) and the pointer: the topmost element under a press that blocks the
/// pointer takes it; if that is an interactable button, releasing over it clicks it. A key that went down clicks
/// the topmost button that has it as its shortcut and that a press could reach. The arrows, the d-pad and Tab move
/// a highlight among the buttons of the topmost panel that takes input (<see cref="Focus"/>).
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1920;
    public const float ReferenceHeight = 1080;

    readonly World world;
    readonly List<UiElement> elements = new();
    readonly List<UiElement> roots = new();
    readonly List<UiElement> drawOrder = new();
    UiButton? pressed;

    // The host draws the order every frame and the pointer, the keys and the focus read it again, while it
    // changes only when an element comes or goes, an object holding elements is switched on or off, moved to
    // another parent or among its siblings, or an element is enabled, disabled or given another layer: those
    // changes count as a new version of the UI's make-up (the objects count the elements in their trees, so a
    // world object's changes do not). The order is made again when it was made for an older version, and each
    // element's parent element is kept for the version it was found in.
    int orderMadeFor = -1;

    /// <summary>Raised by every change of the make-up the drawing order and the elements' parents depend on.</summary>
    internal int Version { get; private set; }

    internal UiSystem(World world)
    {
        this.world = world;
    }

    /// <summary>The key focus among the buttons of the topmost panel that takes input; the host draws its highlight.</summary>
    public UiFocus Focus { get; } = new();

    internal void Add(UiElement e)
    {
        elements.Add(e);
        GameObject.CountUiElementsUp(e.GameObject, 1);
        Version++;
    }

    // Elements of destroyed objects leave the list in one pass when the world compacts after its destructions,
    // not one search each; every walk of the list skips inactive objects meanwhile.
    int removedSinceCompaction;

    internal void Remove(UiElement e)
    {
        removedSinceCompaction++;
        GameObject.CountUiElementsUp(e.GameObject, -1);
        Version++;
        if (pressed == e)
            pressed = null;
    }

    internal void CompactRemoved()
    {
        if (removedSinceCompaction == 0)
            return;
        elements.RemoveAll(static e => e.GameObject.IsDestroyed);
        removedSinceCompaction = 0;
    }

    /// <summary>Something the drawing order depends on changed: the next <see cref="DrawOrder"/> makes it again.</summary>
    internal void OrderChanged() => Version++;

    /// <summary>
    /// Active, enabled elements in drawing order (back to front). The list is the same between calls and is made
    /// again in place after a change (so a caller that changes the screen while walking it asks again).
    /// </summary>
    public IReadOnlyList<UiElement> DrawOrder()
    {
        if (orderMadeFor != Version)
        {
            ComputeDrawOrder(roots, drawOrder);
            orderMadeFor = Version;
        }
        return drawOrder;
    }

    /// <summary>The drawing order made from scratch into <paramref name="into"/>, with <paramref name="roots"/> to sort in.</summary>
    internal void ComputeDrawOrder(List<UiElement> roots, List<UiElement> into)
    {
        // Roots are objects: one with a picture and a button on it is collected once, through its first element.
        roots.Clear();
        foreach (var e in elements)
            if (e.GameObject.ActiveInHierarchy && e.ParentElement == null && IsFirstElementOfObject(e))
                roots.Add(e);
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && Compare(roots[j], item) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
        into.Clear();
        foreach (var r in roots)
            Collect(r.GameObject, into);
    }

    static bool IsFirstElementOfObject(UiElement e)
    {
        var list = e.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiElement first)
                return first == e;
        return false;
    }

    /// <summary>A root object sorts by the highest layer any of its elements asks for.</summary>
    static int LayerOf(GameObject go)
    {
        var layer = int.MinValue;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiElement e && e.SortLayer > layer)
                layer = e.SortLayer;
        return layer;
    }

    static int Compare(UiElement a, UiElement b)
    {
        var layer = LayerOf(a.GameObject).CompareTo(LayerOf(b.GameObject));
        return layer != 0 ? layer : a.GameObject.CreationIndex.CompareTo(b.GameObject.CreationIndex);
    }

    static void Collect(GameObject go, List<UiElement> into)
    {
        if (!go.ActiveInHierarchy)
            return;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiElement e && e.Enabled)
                into.Add(e);
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], into);
    }

    /// <summary>The topmost element under a point that takes the pointer, or null.</summary>
    public UiElement? HitTest(System.Numerics.Vector2 point) => HitTest(DrawOrder(), point);

    static UiElement? HitTest(IReadOnlyList<UiElement> order, System.Numerics.Vector2 point)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var e = order[i];
            if (e.BlocksPointer && e.EffectiveAlpha > 0.01f && e.HitRect.Contains(point) && (e.ClipRect is not { } clip || clip.Contains(point)))
                return e;
        }
        return null;
    }

    internal void ProcessPointer()
    {
        var input = world.Input;
        if (input.PointerPressedThisFrame)
        {
            var hit = HitTest(input.PointerPosition);
            input.PointerOverUi = hit != null;
            if (hit is UiButton { Interactable: true } button)
            {
                pressed = button;
                button.IsPressed = true;
            }
        }
        if (input.PointerReleasedThisFrame || !input.PointerHeld)
        {
            var button = pressed;
            pressed = null;
            if (button != null)
            {
                button.IsPressed = false;
                if (input.PointerReleasedThisFrame && button.HitRect.Contains(input.PointerPosition))
                    button.Click();
            }
            if (!input.PointerHeld)
                input.PointerOverUi = false;
        }
        // Enter both selects and confirms: once it has clicked the highlighted button, neither the default button
        // nor one that answers select is pressed as well.
        var selected = Focus.Process(input, this);
        ProcessShortcuts(input, focusClicked: selected);
    }

    void ProcessShortcuts(Input.InputState input, bool focusClicked)
    {
        IReadOnlyList<UiElement>? order = null;
        for (var k = 0; k < (int)Input.Key.Count; k++)
        {
            var key = (Input.Key)k;
            if (!input.GetKeyDown(key) || (focusClicked && key is Input.Key.Confirm or Input.Key.Select))
                continue;
            order ??= DrawOrder();
            // A click may open or close panels: the next key looks at the screen afresh.
            if (ShortcutTarget(order, key)?.Click() == true)
                order = null;
        }
    }

    /// <summary>The topmost button answering the key that a press on its middle would land on, or null.</summary>
    static UiButton? ShortcutTarget(IReadOnlyList<UiElement> order, Input.Key key)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not UiButton { Interactable: true } button || button.Shortcut != key)
                continue;
            if (Reachable(order, button))
                return button;
        }
        return null;
    }

    /// <summary>Whether a press on the middle of the button would land on it.</summary>
    internal static bool Reachable(IReadOnlyList<UiElement> order, UiButton button) => HitTest(order, button.HitRect.Center) == button;

    /// <summary>
    /// Lets go of the button under the current press without clicking it: a press that turned into a drag (a list
    /// being scrolled) must not buy what it started on.
    /// </summary>
    public void CancelPress()
    {
        if (pressed == null)
            return;
        pressed.IsPressed = false;
        pressed = null;
    }

    /// <summary>Finds an active button by its object's name, for keys, the gamepad and tests.</summary>
    public UiButton? FindButton(string objectName)
    {
        foreach (var e in elements)
            if (e is UiButton b && b.IsActiveAndEnabled && b.GameObject.Name == objectName)
                return b;
        return null;
    }
}
