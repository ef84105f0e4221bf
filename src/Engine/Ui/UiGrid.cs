/*
 * Measures and places the cells anew on each LateUpdate: a first pass over the children counts
 * those that take a cell, and a second, with the same filter, overwrites their anchor, pivot, size
 * and offset.
 */
using System.Numerics;

namespace Gristmaw.Engine.Ui;

/// <summary>Lays its active child elements out in rows of <see cref="Columns"/> cells, left to right, top to bottom.</summary>
public sealed class UiGrid : UiElement
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(10, 10);
    public int Columns { get; set; } = 3;

    /// <summary>Centre the rows inside the grid's rectangle rather than starting at its top-left.</summary>
    public bool CenterContent { get; set; } = true;

    public void Layout()
    {
        var active = 0;
        foreach (var child in GameObject.Children)
            if (child.ActiveSelf && child.GetComponent<UiElement>() != null)
                active++;
        // Zero or negative Columns count as one, so the divisions below cannot divide by zero.
        var columns = Math.Max(1, Columns);
        // Rounds up to include a part-filled last row: 7 children in 3 columns give (7 + 2) / 3 =
        // 3.
        var rows = (active + columns - 1) / columns;
        var usedColumns = Math.Min(active, columns);
        var contentWidth = usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X;
        var contentHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // Goes negative when the content is wider than the grid, which then spills out equally on
        // both sides.
        var originX = CenterContent ? (Size.X - contentWidth) / 2 : 0;
        var originY = CenterContent ? (Size.Y - contentHeight) / 2 : 0;
        var index = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf)
                continue;
            var element = child.GetComponent<UiElement>();
            if (element == null)
                continue;
            var col = index % columns;
            var row = index / columns;
            element.Anchor = Vector2.Zero;
            element.Pivot = new Vector2(0.5f, 0.5f);
            element.Size = CellSize;
            // Offsets place the cell's middle, hence the half cell: with default sizes, index 4
            // (col 1, row 1) lies 110 + 50 = 160 from the origin on both axes.
            element.Offset = new Vector2(
                originX + col * (CellSize.X + Spacing.X) + CellSize.X / 2,
                originY + row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2);
            // Advances only for placed children, so skipped ones leave no gap.
            index++;
        }
    }

    protected internal override void LateUpdate() => Layout();
}
