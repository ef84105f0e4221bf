using System.Numerics;
using Gristmaw.Desktop.Graphics;

namespace Gristmaw.Desktop.Tests;

/// <summary>Shapes drawn over a trimmed picture are cut to the part the atlas keeps, with that part's texture coordinates.</summary>
public sealed class KeptPartTests
{
    // The kept part: a quarter to three quarters across, the top half down; its texels at u 0.1..0.3, v 0.5..0.6.
    static KeptPart Part(bool mirrored = false) => new(0.25f, 0f, 0.75f, 0.5f, 0.1f, 0.5f, 0.3f, 0.6f, mirrored);

    static float Area(Span<Vector2> p, int n)
    {
        var sum = 0f;
        for (var i = 0; i < n; i++)
            sum += p[i].X * p[(i + 1) % n].Y - p[(i + 1) % n].X * p[i].Y;
        return MathF.Abs(sum) / 2;
    }

    static (int Count, float Area, Vector2[] Corners) Clip(KeptPart part, params Vector2[] triangle)
    {
        Span<Vector2> shape = stackalloc Vector2[KeptPart.MaxCorners];
        Span<Vector2> spare = stackalloc Vector2[KeptPart.MaxCorners];
        triangle.CopyTo(shape);
        var n = part.Clip(shape, triangle.Length, spare);
        return (n, n >= 3 ? Area(shape, n) : 0, shape[..n].ToArray());
    }

    [Fact]
    public void TheWholePictureCutToTheKeptPartIsTheKeptPart()
    {
        // The picture's square as its two triangles: what is left of them is the kept rectangle, a quarter of it.
        var upper = Clip(Part(), new(0, 0), new(1, 0), new(1, 1));
        var lower = Clip(Part(), new(0, 0), new(1, 1), new(0, 1));

        Assert.Equal(0.25f, upper.Area + lower.Area, 5);
        Assert.All(upper.Corners.Concat(lower.Corners), p =>
        {
            Assert.InRange(p.X, 0.25f - 1e-6f, 0.75f + 1e-6f);
            Assert.InRange(p.Y, -1e-6f, 0.5f + 1e-6f);
        });
    }

    [Fact]
    public void AShapeInsideIsLeftAsItIsAndOneOutsideIsGone()
    {
        var inside = Clip(Part(), new(0.3f, 0.1f), new(0.7f, 0.1f), new(0.5f, 0.4f));
        var outside = Clip(Part(), new(0f, 0.6f), new(1f, 0.6f), new(0.5f, 1f));

        Assert.Equal(3, inside.Count);
        Assert.Equal(new Vector2[] { new(0.3f, 0.1f), new(0.7f, 0.1f), new(0.5f, 0.4f) }, inside.Corners);
        Assert.True(outside.Count < 3, $"{outside.Count} corners left of a triangle below the kept part");
    }

    [Fact]
    public void ARadialSweepsTriangleCutAtTwoEdgesKeepsItsShapeThere()
    {
        // From the centre to the top-left corner and the top's middle: the part left of x 0.25 goes.
        var cut = Clip(Part(), new(0.5f, 0.5f), new(0, 0), new(0.5f, 0));

        // The triangle's area (1/8) less the corner cut off left of 0.25 (a triangle of 1/32).
        Assert.Equal(1f / 8 - 1f / 32, cut.Area, 5);
        Assert.InRange(cut.Count, 3, KeptPart.MaxCorners);
    }

    [Theory]
    [InlineData(false, 0.1f, 0.3f)]
    [InlineData(true, 0.3f, 0.1f)]
    public void TheKeptPartsCornersHaveItsTextureCoordinatesAndAMirrorSwapsThemAcross(bool mirrored, float uLeft, float uRight)
    {
        // The kept part lies in the middle across, so a mirror leaves it where it is and only swaps its texels.
        var part = Part(mirrored);
        var topLeft = part.Uv(new(part.Left, part.Top));
        var bottomRight = part.Uv(new(part.Right, part.Bottom));
        var middle = part.Uv(new(0.5f, 0.25f));

        Assert.Equal((0.25f, 0.75f), (part.Left, part.Right));
        Assert.Equal(uLeft, topLeft.X, 5);
        Assert.Equal(0.5f, topLeft.Y, 5);
        Assert.Equal(uRight, bottomRight.X, 5);
        Assert.Equal(0.6f, bottomRight.Y, 5);
        Assert.Equal(0.2f, middle.X, 5);
        Assert.Equal(0.55f, middle.Y, 5);
    }

    [Fact]
    public void AMirroredPictureKeepsItsPartOnTheOtherSide()
    {
        // Kept a tenth to four tenths across: mirrored, that is six tenths to nine tenths.
        var part = new KeptPart(0.1f, 0f, 0.4f, 1f, 0f, 0f, 1f, 1f, mirrored: true);

        Assert.Equal(0.6f, part.Left, 5);
        Assert.Equal(0.9f, part.Right, 5);
        // The mirrored left edge shows the kept part's right texels.
        Assert.Equal(1f, part.Uv(new(part.Left, 0)).X, 5);
    }
}
