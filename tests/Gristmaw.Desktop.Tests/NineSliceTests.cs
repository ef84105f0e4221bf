/*
 * Checks the cells that NineSlice.Compute writes for a target rectangle, its borders and their
 * texture borders: nine when all rows and columns have a size, fewer when some are empty.
 */
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Graphics;

namespace Gristmaw.Desktop.Tests;

public sealed class NineSliceTests
{
    /// <summary>
    /// A three by three grid needs at most nine cells; Compute returns how many it wrote and the
    /// range drops the rest. The source is the whole texture, so UV borders read as fractions of
    /// it.
    /// </summary>
    static NineSlice.Cell[] Slice((float, float, float, float) target, SliceInsets borders, SliceInsets uvBorders)
    {
        var cells = new NineSlice.Cell[9];
        var n = NineSlice.Compute(target, borders, (0f, 0f, 1f, 1f), uvBorders, cells);
        return cells[..n];
    }

    [Fact]
    public void CornersKeepTheirSizeAndTheMiddleStretches()
    {
        var cells = Slice((100, 50, 400, 200), new SliceInsets(20, 10, 30, 40), new SliceInsets(0.2f, 0.1f, 0.3f, 0.4f));

        Assert.Equal(9, cells.Length);
        Assert.Equal(new NineSlice.Cell(100, 50, 20, 10, 0, 0, 0.2f, 0.1f), cells[0]);
        // The bottom right corner: x is 100 + 400 - 30 = 470, y is 50 + 200 - 40 = 210, and u
        // starts at 1 - 0.3 = 0.7.
        Assert.Equal(new NineSlice.Cell(470, 210, 30, 40, 0.7f, 0.6f, 1, 1), cells[8]);
        var middle = cells[4];
        Assert.Equal((120f, 60f, 350f, 150f), (middle.X, middle.Y, middle.Width, middle.Height));
        Assert.Equal((0.2f, 0.1f, 0.7f, 0.6f), (middle.U0, middle.V0, middle.U1, middle.V1), new ToleranceComparer());
        // Cells tile the target exactly.
        Assert.Equal(400f * 200f, cells.Sum(c => c.Width * c.Height), 2);
    }

    [Fact]
    public void BordersShrinkInProportionWhenTheTargetIsSmallerThanThey()
    {
        var cells = Slice((0, 0, 30, 100), new SliceInsets(20, 10, 40, 10), new SliceInsets(0.25f, 0.1f, 0.25f, 0.1f));

        // 20 + 40 cannot fit 30: they become 10 and 20 and the stretched column disappears.
        Assert.Equal(6, cells.Length);
        Assert.Equal(10f, cells[0].Width, 3);
        // Cells run row by row, so with the middle column gone the second cell is already the
        // right corner.
        Assert.Equal(20f, cells[1].Width, 3);
        Assert.Equal(30f * 100f, cells.Sum(c => c.Width * c.Height), 2);
    }

    [Fact]
    public void NoBordersIsOneStretchedCell()
    {
        var cells = Slice((5, 6, 70, 80), default, default);

        Assert.Equal(new[] { new NineSlice.Cell(5, 6, 70, 80, 0, 0, 1, 1) }, cells);
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4 && MathF.Abs(a.Item2 - b.Item2) < 1e-4 && MathF.Abs(a.Item3 - b.Item3) < 1e-4 && MathF.Abs(a.Item4 - b.Item4) < 1e-4;

        /// <summary>
        /// Tuples that differ slightly can be equal here, and equal values must share a hash code,
        /// so it is constant.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
