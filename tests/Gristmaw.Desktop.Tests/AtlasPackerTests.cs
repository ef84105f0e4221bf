/*
 * Tests the steps that put pictures on atlas pages, each called directly with small data made by
 * hand or from a seed. AtlasPacker.Pack turns sizes into placements and a page count,
 * AtlasLayout.KeptArea finds the part of a picture worth keeping, and AtlasPageBuilder.Blit copies
 * such an area to its placement and fills the padding around it.
 */
using Gristmaw.Desktop.Content;

namespace Gristmaw.Desktop.Tests;

public sealed class AtlasPackerTests
{
    /// <summary>
    /// The upper bound is excluded, so a side is at most max - 1. For max 1020 that is 1019, which
    /// with 2 px of padding on both sides still fits a 1024 page.
    /// </summary>
    static (int, int)[] RandomSizes(int seed, int count, int max)
    {
        var rng = new Random(seed);
        var sizes = new (int, int)[count];
        for (var i = 0; i < count; i++)
            sizes[i] = (rng.Next(1, max), rng.Next(1, max));
        return sizes;
    }

    [Theory]
    [InlineData(1, 40, 300, 1024, 2)]
    [InlineData(2, 400, 200, 1024, 2)]
    [InlineData(3, 120, 1000, 2048, 0)]
    [InlineData(4, 1, 1020, 1024, 2)]
    public void PicturesFitTheirPageAndNeverOverlapWithTheirPadding(int seed, int count, int max, int page, int padding)
    {
        var sizes = RandomSizes(seed, count, max);

        var (placements, pages) = new AtlasPacker(page, padding).Pack(sizes);

        Assert.Equal(sizes.Length, placements.Length);
        for (var i = 0; i < placements.Length; i++)
        {
            var p = placements[i];
            // Placement i must belong to size i, whatever order the packer works in, and keep
            // width and height unswapped.
            Assert.Equal(sizes[i], (p.Width, p.Height));
            Assert.InRange(p.Page, 0, pages - 1);
            // X and Y are the corner of the picture itself, with the padding outside it, so the
            // padded box is what must stay on the page.
            Assert.True(p.X - padding >= 0 && p.Y - padding >= 0 && p.Right + padding <= page && p.Bottom + padding <= page, $"picture {i} leaves its page: {p}");
            for (var j = 0; j < i; j++)
            {
                var q = placements[j];
                // Being clear on one side is enough. Each picture brings its own padding, so with
                // padding 2 neighbours stand at least 4 px apart; padded boxes may touch.
                var apart = p.Page != q.Page
                    || p.Right + padding <= q.X - padding || q.Right + padding <= p.X - padding
                    || p.Bottom + padding <= q.Y - padding || q.Bottom + padding <= p.Y - padding;
                Assert.True(apart, $"pictures {i} {p} and {j} {q} overlap");
            }
        }
    }

    [Fact]
    public void ManySmallPicturesShareOnePage()
    {
        var sizes = Enumerable.Repeat((100, 100), 64).ToArray();

        var (_, pages) = new AtlasPacker(1024, 2).Pack(sizes);

        // 64 cells of 104 px fit 9 to a row and 9 rows to a 1024 page.
        Assert.Equal(1, pages);
    }

    [Fact]
    public void WhatDoesNotFitOnePageSpillsToTheNext()
    {
        // Each takes 504 px with padding: two make 1008 and fit across 1024, a third does not.
        // That gives four to a page and leaves the fifth over.
        var sizes = Enumerable.Repeat((500, 500), 5).ToArray();

        var (placements, pages) = new AtlasPacker(1024, 2).Pack(sizes);

        Assert.Equal(2, pages);
        Assert.Equal(4, placements.Count(p => p.Page == 0));
    }

    /// <summary>
    /// With padding, 1021 needs 1025 px, one more than the page has; 2000 is far too high, and a
    /// width of 0 is refused too. The valid picture in front makes the index in the message
    /// meaningful.
    /// </summary>
    [Theory]
    [InlineData(1021, 10)]
    [InlineData(10, 2000)]
    [InlineData(0, 10)]
    public void APictureThatCannotBePlacedIsNamedByItsIndex(int width, int height)
    {
        var sizes = new[] { (10, 10), (width, height) };

        var e = Assert.Throws<ArgumentException>(() => new AtlasPacker(1024, 2).Pack(sizes));

        Assert.Contains("Rectangle 1", e.Message);
    }

    [Fact]
    public void EdgePixelsAreRepeatedIntoThePadding()
    {
        const int page = 8;
        var pixels = new byte[page * page * 4];
        // A 2×1 picture: a red pixel and a blue one.
        var image = new RasterImage("t", 2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, SvgHeader.Parse(null, null, "0 0 2 1", null), 1);

        // The picture lands at (2, 2), so with padding 2 the copy covers columns 0 to 5 and rows 0
        // to 4. Corners take the nearest picture pixel, and column 6 must stay untouched.
        AtlasPageBuilder.Blit(pixels, page, image, new PictureArea(0, 0, 2, 1), new AtlasPlacement(0, 2, 2, 2, 1), 2);

        byte[] At(int x, int y) => pixels.AsSpan((y * page + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(0, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(2, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(3, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(5, 4));
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, At(6, 2));
    }

    [Fact]
    public void OnlyPartOfAPictureIsCopiedWhenOnlyPartIsKept()
    {
        const int page = 8;
        var pixels = new byte[page * page * 4];
        // A 3×1 picture: transparent, red, blue; only the last two are kept.
        var image = new RasterImage("t", 3, 1, new byte[] { 0, 0, 0, 0, 255, 0, 0, 255, 0, 0, 255, 255 }, SvgHeader.Parse(null, null, "0 0 3 1", null), 1);

        // The area starts at source column 1, so the left padding must repeat red, the first kept
        // pixel, and not the transparent one beside it in the source.
        AtlasPageBuilder.Blit(pixels, page, image, new PictureArea(1, 0, 2, 1), new AtlasPlacement(0, 2, 2, 2, 1), 2);

        byte[] At(int x, int y) => pixels.AsSpan((y * page + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(1, 2));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(2, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(3, 2));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(5, 3));
    }

    /// <summary>
    /// The expected area is the box around what shows, widened by one pixel and cut at the
    /// picture's edges: columns 2 to 3 of row 2 give x 1 to 4 and y 1 to 3. A picture with nothing
    /// to show keeps a single pixel.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Margins => new()
    {
        // A 6×5 picture; the rows of '#' show (any alpha but 0), '.' is fully transparent.
        { "....../....../..##../....../......", 1, 1, 4, 3 },
        { "##..../....../....../....../......", 0, 0, 3, 2 },
        { "....../....../....../....../.....#", 4, 3, 2, 2 },
        { "#...../....../....../....../.....#", 0, 0, 6, 5 },
        { "....../....../....../....../......", 0, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void APictureKeepsWhatShowsAndOneTransparentPixelRoundIt(string rows, int x, int y, int width, int height)
    {
        var lines = rows.Split('/');
        var pixels = new byte[6 * 5 * 4];
        // Only the alpha byte is set, to the lowest value above 0, so a pixel that is black and
        // almost invisible must still count as showing.
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < 6; c++)
                if (lines[r][c] == '#')
                    pixels[(r * 6 + c) * 4 + 3] = 1;
        var image = new RasterImage("t", 6, 5, pixels, SvgHeader.Parse(null, null, "0 0 6 5", null), 1);

        Assert.Equal(new PictureArea(x, y, width, height), AtlasLayout.KeptArea(image));
    }
}
