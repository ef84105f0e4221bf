/*
 * Checks where a grid puts its child cells: row filling, centring, inactive cells and column
 * counts below one. Grid builds a 400 × 300 grid at (100, 200) with numbered image cells, and
 * CellRect reads one cell's screen rectangle. Positions are valid only after a layout, which a
 * test triggers by calling Layout or by stepping the world.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

public sealed class UiGridTests
{
    readonly World world = new();

    UiGrid Grid(bool centered, int cells, int columns = 3)
    {
        var go = world.CreateObject("HatGrid");
        var grid = go.AddComponent(new UiGrid
        {
            Anchor = Vector2.Zero,
            Pivot = Vector2.Zero,
            Offset = new Vector2(100, 200),
            Size = new Vector2(400, 300),
            CellSize = new Vector2(100, 80),
            Spacing = new Vector2(10, 20),
            Columns = columns,
            CenterContent = centered,
        });
        // The cells get no size or position here, so the rectangles the tests see come from the
        // grid.
        for (var i = 0; i < cells; i++)
            world.CreateObject("Cell" + i, go).AddComponent(new UiImage());
        return grid;
    }

    /// <summary>
    /// Looks cells up by name, so i is the creation index, not the slot a cell occupies. An index
    /// that was never created throws.
    /// </summary>
    UiRect CellRect(UiGrid grid, int i) => grid.GameObject.FindChild("Cell" + i)!.GetComponent<UiElement>()!.ScreenRect;

    /// <summary>
    /// Index 4 is column 1 of row 1: x = 100 + 110 = 210 and y = 200 + 100 = 300.
    /// </summary>
    [Theory]
    // cell index -> top-left corner; rows of three from the grid's top-left, 110 apart across, 100 apart down
    [InlineData(0, 100, 200)]
    [InlineData(2, 320, 200)]
    [InlineData(3, 100, 300)]
    [InlineData(4, 210, 300)]
    public void Cells_fill_rows_left_to_right_then_top_to_bottom(int index, float x, float y)
    {
        var grid = Grid(centered: false, cells: 5);
        grid.Layout();
        Assert.Equal(new UiRect(x, y, 100, 80), CellRect(grid, index));
    }

    [Fact]
    public void Centred_content_sits_in_the_middle_of_the_grid()
    {
        var grid = Grid(centered: true, cells: 5);
        grid.Layout();
        // Content is 3 × 100 + 2 × 10 = 320 wide and 2 × 80 + 20 = 180 high inside 400 × 300.
        Assert.Equal(new UiRect(140, 260, 100, 80), CellRect(grid, 0));
        // Cell 4 is in column 1 of row 1, hence 140 + 110 and 260 + 100.
        Assert.Equal(new UiRect(250, 360, 100, 80), CellRect(grid, 4));
    }

    [Fact]
    public void Inactive_cells_leave_no_gap_and_the_layout_follows_each_frame()
    {
        var grid = Grid(centered: false, cells: 4);
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.Equal(new UiRect(100, 300, 100, 80), CellRect(grid, 3));

        // Cells 2 and 3 move up one slot each, so cell 3 goes from the second row to the end of
        // the first.
        grid.GameObject.FindChild("Cell1")!.SetActive(false);
        world.Step(1f / 60);
        Assert.Equal(new UiRect(210, 200, 100, 80), CellRect(grid, 2));
        Assert.Equal(new UiRect(320, 200, 100, 80), CellRect(grid, 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Fewer_than_one_column_lays_out_one_column(int columns)
    {
        var grid = Grid(centered: false, cells: 2, columns: columns);
        grid.Layout();
        // The second cell starts a new row, 80 + 20 below the first.
        Assert.Equal(new UiRect(100, 300, 100, 80), CellRect(grid, 1));
    }
}
