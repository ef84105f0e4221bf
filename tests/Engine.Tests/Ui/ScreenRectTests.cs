/*
 * Checks the arithmetic that turns anchor, pivot, offset, size and scale into a screen rectangle,
 * and how a child element depends on its parent. Element builds one panel per call in a bare
 * world, and the tests read ScreenRect, ParentElement or EffectiveAlpha straight away, without
 * stepping a frame.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

public sealed class ScreenRectTests
{
    readonly World world = new();

    UiPanel Element(GameObject? parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, float scale = 1)
    {
        var go = world.CreateObject("Element", parent);
        // The scale sits on the object, not on the panel, and reaches the rectangle from there.
        go.LocalScale = new Vector3(scale, scale, 1);
        return go.AddComponent(new UiPanel { Anchor = anchor, Pivot = pivot, Offset = offset, Size = size });
    }

    /// <summary>
    /// The position is anchor × screen + offset − pivot × size. In the last row x is 0.5 × 1920 + 0
    /// − 0.5 × 400 = 760 and y is 1080 − 300 − 0 = 780.
    /// </summary>
    [Theory]
    // anchor, pivot, offset, size -> x, y, width, height on the 1920 × 1080 reference screen (y down)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 910, 515, 100, 50)]
    [InlineData(0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, -10, -10, 100, 50, 1810, 1020, 100, 50)]
    [InlineData(1, 0, 1, 0, -20, 20, 200, 80, 1700, 20, 200, 80)]
    [InlineData(0.5f, 1, 0.5f, 0, 0, -300, 400, 100, 760, 780, 400, 100)]
    public void A_root_element_is_placed_by_anchor_pivot_and_offset(
        float ax, float ay, float px, float py, float ox, float oy, float w, float h, float x, float y, float rw, float rh)
    {
        var e = Element(null, new Vector2(ax, ay), new Vector2(px, py), new Vector2(ox, oy), new Vector2(w, h));
        Assert.Equal(new UiRect(x, y, rw, rh), e.ScreenRect);
    }

    /// <summary>
    /// Parent scale stretches the child's offset and size, own scale only its size. With parent
    /// scale 2 the parent is 800 wide, so x is 100 + 400 + 10 × 2 − 100 / 2 = 470; with own scale 2
    /// it is 100 + 200 + 10 − 50 = 260.
    /// </summary>
    [Theory]
    // parent scale, own scale -> child rectangle
    [InlineData(1, 1, 285, 175, 50, 50)]
    [InlineData(2, 1, 470, 250, 100, 100)]
    [InlineData(1, 2, 260, 150, 100, 100)]
    [InlineData(0.5f, 1, 192.5f, 137.5f, 25, 25)]
    public void A_child_is_placed_inside_its_parent_rectangle_with_the_parent_scale(float parentScale, float ownScale, float x, float y, float w, float h)
    {
        // The parent's pivot is its top-left corner, so scaling grows it to the right and down from (100, 100).
        var parent = Element(null, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200), parentScale);
        var child = Element(parent.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(50, 50), ownScale);

        Assert.Equal(new UiRect(x, y, w, h), child.ScreenRect);
        Assert.Same(parent, child.ParentElement);
    }

    [Fact]
    public void An_element_finds_its_parent_element_through_plain_objects()
    {
        var parent = Element(null, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        // Group carries no element, so the search for a parent must go past it. The child then
        // sits in the panel's bottom-right corner: 400 − 10 = 390 and 200 − 10 = 190.
        var plain = world.CreateObject("Group", parent.GameObject);
        var child = Element(plain, new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        Assert.Same(parent, child.ParentElement);
        Assert.Equal(new UiRect(390, 190, 10, 10), child.ScreenRect);
    }

    [Fact]
    public void Alpha_multiplies_down_the_element_tree()
    {
        var parent = Element(null, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        parent.Alpha = 0.5f;
        var child = Element(parent.GameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        child.Alpha = 0.5f;
        Assert.Equal(0.25f, child.EffectiveAlpha);
    }
}
