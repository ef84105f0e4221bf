using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

/// <summary>
/// A window 400 high at (100, 100) onto ten rows of 100: the list scrolls by wheel and by drag within 0..600, a drag
/// never clicks the row it started on, and rows outside the window can be neither seen nor pressed.
/// </summary>
public sealed class UiScrollViewTests
{
    const float RowHeight = 100;
    const int RowCount = 10;

    readonly HeadlessHost host = new();
    readonly List<int> clicks = new();
    readonly UiScrollView view;
    readonly UiButton[] rows = new UiButton[RowCount];

    World World => host.World;

    public UiScrollViewTests()
    {
        var go = World.CreateObject("List");
        view = go.AddComponent<UiScrollView>();
        view.Anchor = Vector2.Zero;
        view.Pivot = Vector2.Zero;
        view.Offset = new Vector2(100, 100);
        view.Size = new Vector2(300, 400);
        var content = World.CreateObject("Content", go).AddComponent<UiPanel>();
        content.Size = new Vector2(300, RowHeight * RowCount);
        view.Content = content;
        view.ContentHeight = RowHeight * RowCount;
        for (var i = 0; i < RowCount; i++)
        {
            var row = World.CreateObject("Row" + i, content.GameObject).AddComponent<UiButton>();
            row.Anchor = Vector2.Zero;
            row.Pivot = Vector2.Zero;
            row.Offset = new Vector2(0, i * RowHeight);
            row.Size = new Vector2(300, RowHeight);
            var n = i;
            row.Clicked += () => clicks.Add(n);
            rows[i] = row;
        }
        host.Step();
    }

    /// <summary>Centre of row i on screen as the list now stands.</summary>
    Vector2 RowCentre(int i) => rows[i].ScreenRect.Center;

    [Theory]
    // notches turned (positive scrolls up), pointer over the window, offset after
    [InlineData(-1f, true, 140f)]
    [InlineData(-3f, true, 420f)]
    [InlineData(-10f, true, 600f)]
    [InlineData(2f, true, 0f)]
    [InlineData(-1f, false, 0f)]
    public void TheWheelScrollsWithinTheListOnlyWhileThePointerIsOverIt(float notches, bool over, float expected)
    {
        World.Input.MovePointer(over ? new Vector2(250, 300) : new Vector2(900, 300));
        World.Input.Scroll(notches);
        host.Step();

        Assert.Equal(expected, view.ScrollOffset);
        Assert.Equal(100 - expected, rows[0].ScreenRect.Y);
    }

    [Fact]
    public void APressDraggedPastTheThresholdScrollsAndClicksNothing()
    {
        var start = RowCentre(3);
        host.Hold(start);
        host.Step();
        for (var dy = 0f; dy >= -250; dy -= 50)
        {
            World.Input.SetPointer(true, start + new Vector2(0, dy));
            host.Step();
        }
        host.Release();
        host.Step();

        Assert.True(view.ScrollOffset is > 240 and < 260, $"scrolled to {view.ScrollOffset}");
        Assert.Empty(clicks);
        Assert.False(view.Dragging);
    }

    [Fact]
    public void APressThatStaysWithinTheThresholdStillClicksItsRow()
    {
        var at = RowCentre(2);
        host.Hold(at);
        host.Step();
        World.Input.SetPointer(true, at + new Vector2(0, 8));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(new[] { 2 }, clicks);
        Assert.Equal(0, view.ScrollOffset);
    }

    [Fact]
    public void RowsScrolledOutOfTheWindowCannotBePressedThroughIt()
    {
        view.ScrollTo(300);
        host.Step();
        // Row 1 now lies at y 0..100, above the window; the point is outside the window, so nothing takes it.
        var hidden = RowCentre(1);
        Assert.Null(World.Ui.HitTest(hidden));
        Assert.NotNull(rows[1].ClipRect);
        Assert.Same(rows[4], World.Ui.HitTest(RowCentre(4)));
    }

    [Theory]
    // row to show, offset before, offset after: as small a scroll as shows the whole row
    [InlineData(0, 300f, 0f)]
    [InlineData(5, 0f, 200f)]
    [InlineData(9, 0f, 600f)]
    [InlineData(4, 200f, 200f)]
    public void ScrollIntoViewMovesJustEnoughToShowTheRow(int row, float before, float after)
    {
        view.ScrollTo(before);
        view.ScrollIntoView(rows[row]);
        Assert.Equal(after, view.ScrollOffset);
    }

    [Fact]
    public void AListThatFitsItsWindowDoesNotScroll()
    {
        view.ContentHeight = 300;
        World.Input.MovePointer(new Vector2(250, 300));
        World.Input.Scroll(-2);
        host.Step();
        Assert.Equal(0, view.ScrollOffset);
    }
}
