using Gristmaw.Desktop.Content;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// Splits a stretched picture into nine cells: corners keep their size, edges stretch along one axis, the middle
/// along both. When the target is smaller than the two borders together, both borders shrink in proportion.
/// </summary>
public static class NineSlice
{
    public readonly record struct Cell(float X, float Y, float Width, float Height, float U0, float V0, float U1, float V1);

    /// <param name="target">Screen rectangle (x, y, width, height).</param>
    /// <param name="borders">Border sizes on screen.</param>
    /// <param name="uv">Texture rectangle of the whole picture (u0, v0, u1, v1).</param>
    /// <param name="uvBorders">The same borders as fractions of the picture's size (left, top, right, bottom).</param>
    /// <returns>How many cells were written (cells with no area are skipped).</returns>
    public static int Compute(
        (float X, float Y, float Width, float Height) target, SliceInsets borders,
        (float U0, float V0, float U1, float V1) uv, SliceInsets uvBorders, Span<Cell> cells)
    {
        var (left, right) = Fit(borders.Left, borders.Right, target.Width);
        var (top, bottom) = Fit(borders.Top, borders.Bottom, target.Height);
        Span<float> xs = stackalloc float[] { target.X, target.X + left, target.X + target.Width - right, target.X + target.Width };
        Span<float> ys = stackalloc float[] { target.Y, target.Y + top, target.Y + target.Height - bottom, target.Y + target.Height };
        var du = uv.U1 - uv.U0;
        var dv = uv.V1 - uv.V0;
        Span<float> us = stackalloc float[] { uv.U0, uv.U0 + du * uvBorders.Left, uv.U1 - du * uvBorders.Right, uv.U1 };
        Span<float> vs = stackalloc float[] { uv.V0, uv.V0 + dv * uvBorders.Top, uv.V1 - dv * uvBorders.Bottom, uv.V1 };
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            var h = ys[row + 1] - ys[row];
            if (h <= 0)
                continue;
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                if (w <= 0)
                    continue;
                cells[n++] = new Cell(xs[col], ys[row], w, h, us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
        return n;
    }

    static (float First, float Second) Fit(float first, float second, float length)
    {
        var sum = first + second;
        if (sum <= length || sum <= 0)
            return (first, second);
        var k = Math.Max(0, length) / sum;
        return (first * k, second * k);
    }
}
