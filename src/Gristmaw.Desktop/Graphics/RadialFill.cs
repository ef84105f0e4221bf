using System.Numerics;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// The shape of a radial fill: the part of a unit square swept clockwise from twelve o'clock by a fraction of a
/// turn, as triangles fanning from the centre. Coordinates are fractions of the square (0..1, y down), so the
/// same triangles place the picture on screen and pick its texture coordinates.
/// </summary>
public static class RadialFill
{
    public const int MaxTriangles = 8;

    /// <returns>The number of triangles written; each is (centre, points[2i], points[2i+1]).</returns>
    public static int Triangles(float fill, Span<Vector2> points)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0)
            return 0;
        var sweep = fill * MathF.Tau;
        const float octant = MathF.Tau / 8;
        var n = 0;
        for (var k = 0; k < 8; k++)
        {
            var start = k * octant;
            if (start >= sweep)
                break;
            var end = MathF.Min(sweep, start + octant);
            points[2 * n] = Boundary(start);
            points[2 * n + 1] = Boundary(end);
            n++;
        }
        return n;
    }

    /// <summary>Where a ray from the centre at a clockwise angle from straight up leaves the square.</summary>
    public static Vector2 Boundary(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var d = new Vector2(sin, -cos);
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }
}
