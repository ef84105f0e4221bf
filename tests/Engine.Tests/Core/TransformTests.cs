/*
 * Checks how a GameObject's local position, turn and scale combine with its parent's, in both
 * directions. Tests build small parent and child chains in a bare World and read the results back
 * straight away, with no frame stepped. Expected places are worked out by hand, with turns in
 * degrees and counterclockwise positive. Positions are compared through AssertNear, which allows
 * for float rounding.
 */
using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Tests.Core;

public sealed class TransformTests
{
    readonly World world = new();

    /// <summary>
    /// A local point is scaled, then turned, then shifted. In the fourth row (1,0) doubles to
    /// (2,0), turns by 90 to (0,2) and lands at (1,4). Turns simply add up and are not wrapped: the
    /// last row expects -180, not 180.
    /// </summary>
    [Theory]
    // parent x, y, rotation, scale | child local x, y, rotation | expected world x, y, rotation
    [InlineData(0, 0, 0, 1, 1, 2, 0, 1, 2, 0)]
    [InlineData(3, -1, 0, 1, 1, 2, 10, 4, 1, 10)]
    [InlineData(0, 0, 90, 1, 1, 0, 0, 0, 1, 90)]
    [InlineData(1, 2, 90, 2, 1, 0, 15, 1, 4, 105)]
    [InlineData(-4.5f, 0, 180, 0.5f, 2, 1, 0, -5.5f, -0.5f, 180)]
    [InlineData(0, 0, -90, 3, 0, 1, -90, 3, 0, -180)]
    public void A_child_world_place_goes_through_the_parent_position_rotation_and_scale(
        float px, float py, float pr, float ps, float cx, float cy, float cr, float wx, float wy, float wr)
    {
        var parent = world.CreateObject("Parent");
        parent.LocalPosition = new Vector3(px, py, 0);
        parent.LocalRotation = pr;
        parent.LocalScale = new Vector3(ps, ps, 1);
        var child = world.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(cx, cy, 0);
        child.LocalRotation = cr;

        AssertNear(new Vector3(wx, wy, 0), child.Position);
        Assert.Equal(wr, child.Rotation, 3);
        // Exact equality is enough for scales, which are plain products with no sine or cosine in
        // them.
        Assert.Equal(new Vector3(ps, ps, 1), child.LossyScale);
    }

    [Fact]
    public void Places_and_scales_compose_down_a_three_level_chain()
    {
        var a = world.CreateObject("A");
        a.LocalPosition = new Vector3(1, 1, 0);
        a.LocalRotation = 90;
        a.LocalScale = new Vector3(2, 2, 1);
        var b = world.CreateObject("B", a);
        b.LocalPosition = new Vector3(1, 0, 0);
        b.LocalRotation = 90;
        b.LocalScale = new Vector3(0.5f, 3, 1);
        var c = world.CreateObject("C", b);
        c.LocalPosition = new Vector3(1, 0, 0);

        // a turns (1,0) into (0,2): b sits at (1,3); a and b together turn c's (1,0) by 180 and scale x by 2 × 0.5.
        AssertNear(new Vector3(1, 3, 0), b.Position);
        AssertNear(new Vector3(0, 3, 0), c.Position);
        Assert.Equal(180, c.Rotation, 3);
        // Scales multiply axis by axis, whatever the turns between them: x is 2 × 0.5 = 1 and y is
        // 2 × 3 = 6, although b is turned by 90.
        Assert.Equal(new Vector3(1, 6, 1), c.LossyScale);
    }

    [Theory]
    [InlineData(0, 1, 5, 5)]
    [InlineData(90, 2, 1, 4)]
    [InlineData(-30, 0.5f, -3, 2.5f)]
    [InlineData(200, 4, 11, -1.4f)]
    public void Setting_a_world_position_under_a_turned_scaled_parent_lands_exactly_there(float rotation, float scale, float x, float y)
    {
        var parent = world.CreateObject("Parent");
        parent.Position = new Vector3(1, 2, 0);
        parent.Rotation = rotation;
        parent.LocalScale = new Vector3(scale, scale, 1);
        var child = world.CreateObject("Child", parent);

        child.Position = new Vector3(x, y, 0);
        AssertNear(new Vector3(x, y, 0), child.Position);
        // Reading Position back could hide a mistake made the same way in getter and setter, so
        // the stored local position is also checked through the two point conversions.
        AssertNear(new Vector3(x, y, 0), parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // The local turn is the plain difference, so a parent at 200 leaves the child at -190.
        child.Rotation = 10;
        Assert.Equal(10, child.Rotation, 3);
        Assert.Equal(10 - rotation, child.LocalRotation, 3);
    }

    /// <summary>
    /// Pins the inverse to fixed numbers: the offset (0,2) from the parent turns back by 90 to
    /// (2,0), and dividing by the scale of 2 gives (1,0).
    /// </summary>
    [Fact]
    public void The_parent_scale_and_turn_apply_to_a_known_point()
    {
        var parent = world.CreateObject("Parent");
        parent.Position = new Vector3(1, 2, 0);
        parent.Rotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("Child", parent);
        child.Position = new Vector3(1, 4, 0);
        AssertNear(new Vector3(1, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_place_and_turn()
    {
        var parent = world.CreateObject("Parent");
        parent.Position = new Vector3(-2, 3, 0);
        parent.Rotation = 45;
        parent.LocalScale = new Vector3(2, 2, 1);
        var go = world.CreateObject("Go");
        go.Position = new Vector3(4, -1, 0);
        go.Rotation = 30;

        go.SetParent(parent, keepWorldPosition: true);
        AssertNear(new Vector3(4, -1, 0), go.Position);
        Assert.Equal(30, go.Rotation, 3);

        // No claim is made here about where the object ends up, only that the link is gone on both
        // sides and that a root's local and world positions agree.
        go.SetParent(null);
        Assert.Null(go.Parent);
        Assert.Empty(parent.Children);
        AssertNear(go.LocalPosition, go.Position);
    }

    [Fact]
    public void Moving_a_child_to_the_front_keeps_the_others_in_order()
    {
        var parent = world.CreateObject("Parent");
        var a = world.CreateObject("A", parent);
        var b = world.CreateObject("B", parent);
        var c = world.CreateObject("C", parent);

        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, a, b }, parent.Children);
        // Repeating the call on the child already in front must leave the list as it is.
        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, a, b }, parent.Children);
        b.SetAsFirstSibling();
        Assert.Equal(new[] { b, c, a }, parent.Children);
    }

    [Fact]
    public void Moving_the_parent_moves_the_child()
    {
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.Position = new Vector3(5, 5, 0);
        AssertNear(new Vector3(6, 5, 0), child.Position);
    }

    /// <summary>
    /// The tolerance is needed because the sine and cosine of angles such as 90 degrees are not
    /// exact in floats.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
