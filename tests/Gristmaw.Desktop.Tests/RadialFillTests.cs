/*
 * Checks the triangles that RadialFill.Triangles writes for a clock-style fill of the unit square.
 * Each triangle is stored as two points, its third corner being the centre (0.5, 0.5). The tests
 * measure the covered area and look at where the sweep starts and ends.
 */
using System.Numerics;
using Gristmaw.Desktop.Graphics;

namespace Gristmaw.Desktop.Tests;

public sealed class RadialFillTests
{
    static float Area(float fill)
    {
        var points = new Vector2[RadialFill.MaxTriangles * 2];
        var n = RadialFill.Triangles(fill, points);
        var c = new Vector2(0.5f, 0.5f);
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = points[2 * i] - c;
            var b = points[2 * i + 1] - c;
            // Half the cross product of the two sides from the centre is the triangle's area. For
            // the octant from (0.5, 0) to (1, 0) that is 0.25 / 2 = 0.125, an eighth of the
            // square.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void AWholeNumberOfOctantsCoversThatShareOfTheSquare(float fill, float expected)
    {
        Assert.Equal(expected, Area(fill), 4);
    }

    [Fact]
    public void TheSweepStartsAtTwelveAndGoesClockwise()
    {
        var points = new Vector2[RadialFill.MaxTriangles * 2];
        var n = RadialFill.Triangles(0.25f, points);

        Assert.Equal(2, n);
        Assert.Equal(new Vector2(0.5f, 0f), points[0]);
        // A quarter turn clockwise on a y-down screen ends at three o'clock.
        Assert.Equal(1f, points[3].X, 4);
        Assert.Equal(0.5f, points[3].Y, 4);
    }

    [Fact]
    public void APartialOctantEndsOnTheEdgeAtItsAngle()
    {
        var points = new Vector2[RadialFill.MaxTriangles * 2];
        // A sixteenth is half an octant, so one triangle is enough and its end falls between a
        // corner and an edge's middle.
        var n = RadialFill.Triangles(1f / 16f, points);

        Assert.Equal(1, n);
        // 22.5° from twelve: on the top edge, tan(22.5°)/2 to the right of the centre.
        Assert.Equal(0.5f + MathF.Tan(MathF.PI / 8) / 2, points[1].X, 4);
        Assert.Equal(0f, points[1].Y, 4);
    }
}
