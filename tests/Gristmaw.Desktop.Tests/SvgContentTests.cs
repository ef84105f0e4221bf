/*
 * Checks how an SVG's root attributes become a size, a pivot and slice insets, and how the picture
 * becomes pixels. The header tests pass attribute strings straight to SvgHeader.Parse, while the
 * raster tests write an SVG into a temporary folder and run SvgRasterizer on it. The last test
 * compares a banded drawing with a single-piece one, row by row.
 */
using Gristmaw.Desktop.Content;

namespace Gristmaw.Desktop.Tests;

public sealed class SvgContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, which Dispose
    /// removes with its contents.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-svg-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("-125 -105 250 210", 250, 210, 0.5, 0.5)]
    [InlineData("0 0 100 50", 100, 50, 0, 0)]
    [InlineData("-25,-40,100,80", 100, 80, 0.25, 0.5)]
    public void TheViewBoxGivesTheSizeAndThePivot(string viewBox, float w, float h, float px, float py)
    {
        // The pivot is where the user-space origin falls, as a fraction of the box: -minX / width
        // and -minY / height. For "-25,-40,100,80" that is 25/100 = 0.25 and 40/80 = 0.5. With no
        // width or height given, the size comes from the viewBox, whose numbers may be parted by
        // spaces or commas.
        var header = SvgHeader.Parse(null, null, viewBox, null);

        Assert.Equal((w, h), (header.Width, header.Height));
        Assert.Equal(px, header.PivotX, 4);
        Assert.Equal(py, header.PivotY, 4);
        Assert.Null(header.Slice);
    }

    [Fact]
    public void DataSliceIsLeftTopRightBottom()
    {
        // Four different insets, so that any two swapped sides would fail the comparison.
        var header = SvgHeader.Parse("200", "100", "0 0 200 100", "10 20 30 40");

        Assert.Equal(new SliceInsets(10, 20, 30, 40), header.Slice);
    }

    [Theory]
    [InlineData(null, null, null, null, "neither")]
    [InlineData(null, null, "0 0 10", null, "four numbers")]
    [InlineData(null, null, "0 0 0 10", null, "no area")]
    [InlineData(null, null, "0 0 10 10", "1 2 3", "four numbers")]
    [InlineData(null, null, "0 0 10 10", "6 0 6 0", "does not fit")]
    [InlineData(null, null, "0 0 10 10", "a b c d", "not a number")]
    public void ABrokenRootIsReportedPlainly(string? w, string? h, string? viewBox, string? slice, string says)
    {
        // In the "6 0 6 0" case the left and right insets add up to 12, more than the width of 10.
        var e = Assert.Throws<FormatException>(() => SvgHeader.Parse(w, h, viewBox, slice));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void RasterPixelsArePremultipliedRgbaInThatByteOrder()
    {
        // Left half opaque red, right half half-transparent blue; drawn at twice its size.
        var path = Path.Combine(folder, "t.svg");
        File.WriteAllText(path, """
            <svg xmlns="http://www.w3.org/2000/svg" width="4" height="2" viewBox="-2 -1 4 2">
              <rect x="-2" y="-1" width="2" height="2" fill="#ff0000"/>
              <rect x="0" y="-1" width="2" height="2" fill="#0000ff" fill-opacity="0.5"/>
            </svg>
            """);

        var image = SvgRasterizer.Rasterize(path, "t", 2f);

        Assert.Equal((8, 4), (image.Width, image.Height));
        Assert.Equal(0.5f, image.Header.PivotX);
        // Four bytes per pixel, with rows following each other without padding.
        byte[] At(int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(1, 1));
        // Scaled by 2, the blue half covers x 4 to 7, so (6, 2) lies inside it, away from the
        // edge. Premultiplied, its blue is about 255 × 0.5 ≈ 128, the same as its alpha; straight
        // alpha would leave blue at 255. The range allows for rounding.
        var blue = At(6, 2);
        Assert.Equal(0, blue[0]);
        Assert.InRange(blue[2], 125, 130);
        Assert.InRange(blue[3], 125, 130);
    }

    [Fact]
    public void ALargePictureDrawnInBandsIsTheSameAsInOnePiece()
    {
        // Shapes that cross every band boundary, with soft anti-aliased and gradient edges.
        var path = Path.Combine(folder, "big.svg");
        File.WriteAllText(path, """
            <svg xmlns="http://www.w3.org/2000/svg" width="1200" height="900" viewBox="0 0 1200 900">
              <defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#102030"/><stop offset="1" stop-color="#9cff2e"/></linearGradient></defs>
              <rect x="0" y="0" width="1200" height="900" fill="url(#g)"/>
              <circle cx="600" cy="450" r="400" fill="#e0a0d0" stroke="#1b1420" stroke-width="7"/>
              <path d="M 10 10 L 1190 890 M 1190 10 L 10 890" stroke="#ffffff" stroke-width="3.3"/>
            </svg>
            """);

        var banded = SvgRasterizer.Rasterize(path, "big", 1.08f);
        var whole = SvgRasterizer.Rasterize(path, "big", 1.08f, maxBands: 1);

        Assert.Equal((whole.Width, whole.Height), (banded.Width, banded.Height));
        // Skia may anti-alias a shape's edge a little differently on a smaller canvas; a seam, a lost or a repeated
        // row differs all along the row, through the vertical gradient.
        var rowBytes = whole.Width * 4;
        for (var y = 0; y < whole.Height; y++)
        {
            var differing = 0;
            for (var i = y * rowBytes; i < (y + 1) * rowBytes; i++)
                if (Math.Abs(whole.Pixels[i] - banded.Pixels[i]) > 2)
                    differing++;
            // A row is 1296 pixels or 5184 bytes wide (1200 × 1.08 × 4), so fewer than 259 bytes
            // in it may differ by more than 2.
            Assert.True(differing < rowBytes / 20, $"row {y} differs in {differing} of {rowBytes} bytes");
        }
    }
}
