using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// Base of everything drawn on the UI layer, in a reference screen of <see cref="UiSystem.ReferenceWidth"/> ×
/// <see cref="UiSystem.ReferenceHeight"/> pixels that the host scales to the window. An element is placed at
/// <see cref="Anchor"/> (0..1 within its parent element's rectangle, or the screen) plus <see cref="Offset"/>
/// pixels, with its <see cref="Pivot"/> there. The object's local scale scales it about the pivot, and
/// <see cref="Alpha"/> fades it and everything below it.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public float Alpha { get; set; } = 1f;

    int sortLayer;

    /// <summary>Among root elements, higher layers are drawn later (on top) and hit first.</summary>
    public int SortLayer
    {
        get => sortLayer;
        set
        {
            if (sortLayer == value)
                return;
            sortLayer = value;
            GameObject?.World?.Ui.OrderChanged();
        }
    }

    /// <summary>Set on a panel that takes input (a dialog, a menu): how the keys work it while it is the topmost one.</summary>
    public UiNavigation Navigation { get; set; }

    /// <summary>A press on this element is taken by the UI and does not steer the creature.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Children are drawn, and take presses, only inside this element's rectangle (a scrolling list's window).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>
    /// The screen rectangle this element is cut to by the clipping elements above it, or null when none clips it.
    /// Outside it the element is neither drawn nor pressed.
    /// </summary>
    public UiRect? ClipRect
    {
        get
        {
            UiRect? clip = null;
            for (var p = ParentElement; p != null; p = p.ParentElement)
            {
                if (!p.ClipsChildren)
                    continue;
                var r = p.ScreenRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
            return clip;
        }
    }

    // The parent element as found for a version of the UI's make-up: fades, rectangles and clips ask for it up
    // the chain for every element drawn, every frame, and it changes only with the hierarchy or the elements.
    UiElement? parentElement;
    int parentFoundFor = -1;

    /// <summary>The nearest UI element above this one, found through the object hierarchy.</summary>
    public UiElement? ParentElement
    {
        get
        {
            // A destroyed object's tree is taken apart after its elements have left: it is not kept for.
            var ui = GameObject.IsDestroyed ? null : GameObject.World?.Ui;
            if (ui != null && parentFoundFor == ui.Version)
                return parentElement;
            UiElement? found = null;
            for (var p = GameObject.Parent; p != null && found == null; p = p.Parent)
                found = p.GetComponent<UiElement>();
            if (ui != null)
            {
                parentElement = found;
                parentFoundFor = ui.Version;
            }
            return found;
        }
    }

    /// <summary>Screen rectangle in reference pixels, with the scales of this object and its parents applied.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var parent = ParentElement;
            var pr = parent?.ScreenRect ?? new UiRect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
            var parentScale = parent == null ? Vector2.One : parent.EffectiveScale;
            var scale = EffectiveScale;
            var anchorPoint = new Vector2(pr.X + Anchor.X * pr.Width, pr.Y + Anchor.Y * pr.Height);
            var pivotPoint = anchorPoint + Offset * parentScale;
            var size = Size * scale;
            return new UiRect(pivotPoint.X - Pivot.X * size.X, pivotPoint.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where a press counts as landing on this element.</summary>
    public virtual UiRect HitRect => ScreenRect;

    public Vector2 EffectiveScale
    {
        get
        {
            var s = GameObject.LossyScale;
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>This element's alpha multiplied by every parent element's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = Alpha;
            for (var p = ParentElement; p != null; p = p.ParentElement)
                a *= p.Alpha;
            return a;
        }
    }
}
