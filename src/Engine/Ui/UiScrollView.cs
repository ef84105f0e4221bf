using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// A window onto a taller list: its <see cref="Content"/> child moves up and down inside it and is drawn and
/// pressed only within the window. The mouse wheel over the window scrolls it, and so does a press that is dragged
/// further than <see cref="DragThreshold"/>; such a drag lets go of the button it started on, so a scroll never
/// clicks. Keys and the gamepad scroll it through <see cref="ScrollIntoView"/>. Offsets are in the content's own
/// reference pixels, 0 showing its top.
/// </summary>
public sealed class UiScrollView : UiElement
{
    public UiScrollView()
    {
        BlocksPointer = true;
        ClipsChildren = true;
    }

    /// <summary>The element that holds the rows; it is placed at the window's top-left and moved by the scroll.</summary>
    public UiElement? Content
    {
        get => content;
        set
        {
            content = value;
            Apply();
        }
    }

    UiElement? content;

    /// <summary>Height of everything in <see cref="Content"/>; the list scrolls while it is taller than the window.</summary>
    public float ContentHeight
    {
        get => contentHeight;
        set
        {
            contentHeight = value;
            ScrollTo(ScrollOffset);
        }
    }

    float contentHeight;

    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 140;

    /// <summary>How far (reference pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 16;

    public float ScrollOffset { get; private set; }

    public float MaxOffset => MathF.Max(0, ContentHeight - Size.Y);

    /// <summary>True while a press is dragging the list.</summary>
    public bool Dragging { get; private set; }

    bool tracking;
    float pressY;
    float offsetAtPress;

    public void ScrollTo(float offset)
    {
        ScrollOffset = Math.Clamp(offset, 0, MaxOffset);
        Apply();
    }

    /// <summary>Scrolls as little as needed to show the band from <paramref name="top"/> to <paramref name="bottom"/> (content pixels).</summary>
    public void ScrollIntoView(float top, float bottom)
    {
        if (top < ScrollOffset)
            ScrollTo(top);
        else if (bottom > ScrollOffset + Size.Y)
            ScrollTo(bottom - Size.Y);
    }

    /// <summary>Shows a child element of the content, with the scroll as small as it can be.</summary>
    public void ScrollIntoView(UiElement child, float margin = 0)
    {
        if (Content == null)
            return;
        var scale = MathF.Max(0.0001f, EffectiveScale.Y);
        var top = (child.ScreenRect.Y - Content.ScreenRect.Y) / scale;
        ScrollIntoView(top - margin, top + child.Size.Y * child.EffectiveScale.Y / scale + margin);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update()
    {
        var input = World.Input;
        if (input.ScrollDelta != 0 && IsUnderPointer(input.PointerPosition))
            ScrollTo(ScrollOffset - input.ScrollDelta * WheelStep);

        if (input.PointerPressedThisFrame && IsUnderPointer(input.PointerPosition))
        {
            tracking = true;
            Dragging = false;
            pressY = input.PointerPosition.Y;
            offsetAtPress = ScrollOffset;
        }
        if (!tracking)
            return;
        if (!input.PointerHeld)
        {
            tracking = false;
            Dragging = false;
            return;
        }
        var moved = (input.PointerPosition.Y - pressY) / MathF.Max(0.0001f, EffectiveScale.Y);
        if (!Dragging && MathF.Abs(moved) > DragThreshold && MaxOffset > 0)
        {
            Dragging = true;
            World.Ui.CancelPress();
        }
        if (Dragging)
            ScrollTo(offsetAtPress - moved);
    }

    protected internal override void OnDisable()
    {
        tracking = false;
        Dragging = false;
    }

    /// <summary>The point is over this window and nothing drawn above the list (a dialog) takes it first.</summary>
    bool IsUnderPointer(Vector2 point)
    {
        if (!ScreenRect.Contains(point) || ClipRect is { } clip && !clip.Contains(point))
            return false;
        var hit = World.Ui.HitTest(point);
        for (var go = hit?.GameObject; go != null; go = go.Parent)
            if (go == GameObject)
                return true;
        return false;
    }

    void Apply()
    {
        if (Content == null)
            return;
        Content.Anchor = Vector2.Zero;
        Content.Pivot = Vector2.Zero;
        Content.Offset = new Vector2(Content.Offset.X, -ScrollOffset);
    }
}
