/*
 * Covers how an edible is sorted by height, scrolled along the corridor and taken out of play at
 * the end line. Most tests build a bare edible with CorridorKit on a headless host, set the
 * corridor speed and step the clock. The depth tests rest on a record of authored sprite orders
 * made at first activation, from which each later order is worked out.
 */
using System.Numerics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;

namespace Gristmaw.Tests.Creature;

/// <summary>
/// GameManager.playerMoveSpeed is static and written by these tests; sharing one collection keeps
/// them from running in parallel with others that use it.
/// </summary>
[Collection("GameScene")]
public sealed class EdibleTests
{
    /// <summary>
    /// The order is the authored one plus -1000 times the height, with the fraction dropped. Height
    /// 0.9994 gives -999.4, cut to -999, and with 3 authored that is -996; rounding down would give
    /// -997.
    /// </summary>
    [Theory]
    [InlineData(-2.0f, 0, 2000)]
    [InlineData(1.5f, 0, -1500)]
    [InlineData(0.0005f, 0, 0)]
    [InlineData(-0.0005f, 7, 7)]
    [InlineData(-1.23f, 5, 1235)]
    [InlineData(0.9994f, 3, -996)]
    public void Depth_rule_adds_the_height_times_the_ratio_truncated_toward_zero(float y, int authored, int expected)
    {
        var host = new HeadlessLaunch().Host;

        var edible = CorridorKit.Edible(host.World, new Vector3(0, y, 0), authored);

        Assert.Equal(expected, edible.spriteRenderers[0].SortingOrder);
    }

    [Fact]
    public void Depth_record_is_taken_once_from_the_sprites_active_at_first_activation()
    {
        var host = new HeadlessLaunch().Host;
        var world = host.World;
        var go = world.CreateObject("Piece", active: false);
        go.Position = new Vector3(0, 0.5f, 0);
        go.AddComponent<SpriteRenderer>().SortingOrder = 10;
        world.CreateObject("Face", go).AddComponent<SpriteRenderer>().SortingOrder = 12;
        var hidden = world.CreateObject("Hidden", go);
        var hiddenSprite = hidden.AddComponent<SpriteRenderer>();
        hiddenSprite.SortingOrder = 14;
        // Switched off before the first activation, so this sprite stays out of the record for
        // good.
        hidden.SetActive(false);
        var edible = go.AddComponent<Gristmaw.Creature.Edible>();

        go.SetActive(true);
        // Height 0.5 shifts by -500: 10 becomes -490 and 12 becomes -488.
        Assert.Equal(new[] { -490, -488 }, Orders(edible));

        // Reused at another height with the hidden part now shown: same record, new depth.
        go.SetActive(false);
        hidden.SetActive(true);
        go.Position = new Vector3(0, -1f, 0);
        go.SetActive(true);

        Assert.Equal(new[] { 10, 12 }, edible.originalSortLayer);
        Assert.Equal(new[] { 1010, 1012 }, Orders(edible));
        // Shown now, yet it keeps its authored 14 because it was never recorded.
        Assert.Equal(14, hiddenSprite.SortingOrder);

        go.Position = new Vector3(0, -2.5f, 0);
        // Works from the record, not the current orders: 10 + 2500 is 2510, where adding to the
        // present 1010 would give 3510.
        edible.ChangeSortLayerOrder();
        Assert.Equal(new[] { 2510, 2512 }, Orders(edible));
    }

    static int[] Orders(Gristmaw.Creature.Edible edible) => edible.spriteRenderers.Select(s => s.SortingOrder).ToArray();

    /// <summary>
    /// Over one second the move is own speed minus scroll along the edible's right: 2 - 8 is -6.
    /// Turned by 90 degrees, its left points down, so the same rule moves it by -8 in height.
    /// </summary>
    [Theory]
    [InlineData(8f, 2f, 0f, -6f, 0f)]
    [InlineData(0f, 2f, 0f, 2f, 0f)]
    [InlineData(8f, 8f, 0f, 0f, 0f)]
    [InlineData(8f, -4f, 0f, -12f, 0f)]
    [InlineData(8f, 0f, 90f, 0f, -8f)]
    public void Edible_scrolls_along_its_own_left_by_the_corridor_speed_less_its_own(float scroll, float own, float rotation, float expectedDx, float expectedDy)
    {
        var host = new HeadlessLaunch().Host;
        GameManager.playerMoveSpeed = scroll;
        var edible = CorridorKit.Edible(host.World, new Vector3(5, 0, 0), 0);
        edible.moveSpeed = own;
        edible.GameObject.Rotation = rotation;

        host.StepGameSeconds(1f);

        Assert.Equal(5 + expectedDx, edible.Position.X, 2);
        Assert.Equal(expectedDy, edible.Position.Y, 2);
    }

    [Fact]
    public void Scrolling_stops_while_the_game_is_paused()
    {
        var host = new HeadlessLaunch().Host;
        GameManager.playerMoveSpeed = 8;
        var edible = CorridorKit.Edible(host.World, new Vector3(5, 0, 0), 0);
        host.World.Time.TimeScale = 0;

        host.Step(30);

        Assert.Equal(5f, edible.Position.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_end_line_a_pooled_edible_is_switched_off_and_any_other_destroyed(bool pooled)
    {
        var host = new HeadlessLaunch().Host;
        GameManager.playerMoveSpeed = 8;
        CorridorKit.EndLine(host.World);
        // The line's near edge is at -10.5 and the edible's radius 0.3, so they touch after 1.2
        // units. At speed 8 that takes 0.15 seconds, well inside the half second stepped.
        var edible = CorridorKit.Edible(host.World, new Vector3(-9, 0, 0), 0);
        edible.isObjectPool = pooled;
        edible.moveSpeed = 0;

        host.StepGameSeconds(0.5f);

        var go = edible.GameObject;
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(!pooled, go.IsDestroyed);
        if (pooled)
        {
            // Back in service like any free pooled object.
            go.Position = new Vector3(4, 0, 0);
            go.SetActive(true);
            host.Step();
            Assert.True(go.ActiveInHierarchy);
            Assert.True(go.Position.X < 4);
        }
    }

    [Fact]
    public void A_frame_of_scrolling_edibles_allocates_nothing()
    {
        var host = new HeadlessLaunch().Host;
        GameManager.playerMoveSpeed = 8;
        CorridorKit.EndLine(host.World);
        for (var i = 0; i < 30; i++)
            CorridorKit.Edible(host.World, new Vector3(i * 0.7f, i % 7 - 3, 0), 5, 6);
        // Warm-up frames, so that one-time allocations fall before the measurement.
        host.Step(5);

        // Counts this thread alone, so allocations on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
