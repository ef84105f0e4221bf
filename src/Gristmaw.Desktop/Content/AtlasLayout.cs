using Gristmaw.Platform;

namespace Gristmaw.Desktop.Content;

/// <summary>One picture in the atlas: its place on its page and what drawing it needs to know.</summary>
/// <param name="Place">Where the kept part of the picture is on its page.</param>
/// <param name="Kept">The part of the picture the atlas keeps, in the picture's pixels (the whole picture, or all but its transparent margins).</param>
/// <param name="Opaque">Every pixel has full alpha, so drawn untinted it hides whatever lies under it.</param>
public sealed record AtlasEntry(string Key, AtlasPlacement Place, PictureArea Kept, int PictureWidth, int PictureHeight, SvgHeader Header, float PixelsPerUnit, bool Opaque)
{
    public bool Trimmed => Kept.Width != PictureWidth || Kept.Height != PictureHeight;
}

/// <summary>A rectangle of a picture's pixels.</summary>
public readonly record struct PictureArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where every picture sits on the atlas pages, and how large each page is. It is made by packing the drawn
/// pictures and kept in the content cache together with the pages' pixels, so a start that reads the cache hands
/// the pages to the graphics device as they are, with nothing to copy or pack. A world picture keeps only the
/// part inside its transparent margins, with one transparent pixel round what shows: drawn where the whole
/// picture would go, that part gives the same pixels (filtering at its edge still meets transparent ones), and
/// the textures, which the software renderers keep in the game's own memory, are a third smaller. Pictures of the
/// screen are kept whole: they are filled, sliced and swept in ways the world's are not.
/// </summary>
public sealed class AtlasLayout
{
    public const int PageSize = 4096;
    public const int Padding = 2;

    public AtlasLayout(IReadOnlyList<AtlasEntry> entries, IReadOnlyList<(int Width, int Height)> pages)
    {
        Entries = entries;
        Pages = pages;
    }

    /// <summary>The pictures in the order of their files' keys.</summary>
    public IReadOnlyList<AtlasEntry> Entries { get; }

    public IReadOnlyList<(int Width, int Height)> Pages { get; }

    public static AtlasLayout Pack(IReadOnlyList<RasterImage> images, Func<string, bool> mayTrim)
    {
        var kept = new PictureArea[images.Count];
        var opaque = new bool[images.Count];
        Parallel.For(0, images.Count, i =>
        {
            var image = images[i];
            opaque[i] = IsOpaque(image.Pixels);
            kept[i] = !opaque[i] && image.Header.Slice == null && mayTrim(image.Key)
                ? KeptArea(image)
                : new PictureArea(0, 0, image.Width, image.Height);
        });
        var sizes = new (int, int)[images.Count];
        for (var i = 0; i < images.Count; i++)
            sizes[i] = (kept[i].Width, kept[i].Height);
        AtlasPlacement[] placements;
        int pageCount;
        try
        {
            (placements, pageCount) = new AtlasPacker(PageSize, Padding).Pack(sizes);
        }
        catch (ArgumentException e)
        {
            throw new ContentError("content/art", $"a picture is too large for the atlas: {e.Message}");
        }
        var pages = new (int Width, int Height)[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            // A page is only as large as what it holds: less to fill, upload and keep.
            int width = 1, height = 1;
            foreach (var at in placements)
                if (at.Page == p)
                {
                    width = Math.Max(width, at.Right + Padding);
                    height = Math.Max(height, at.Bottom + Padding);
                }
            pages[p] = ((width + 3) & ~3, (height + 3) & ~3);
        }
        var entries = new AtlasEntry[images.Count];
        for (var i = 0; i < images.Count; i++)
            entries[i] = new AtlasEntry(images[i].Key, placements[i], kept[i], images[i].Width, images[i].Height, images[i].Header, images[i].PixelsPerUnit, opaque[i]);
        return new AtlasLayout(entries, pages);
    }

    /// <summary>
    /// The smallest rectangle holding every pixel that is not fully transparent, grown by one pixel on each side
    /// where the picture has one, so a quad's filtered edge samples transparent pixels as the whole picture's would.
    /// </summary>
    public static PictureArea KeptArea(RasterImage image)
    {
        int w = image.Width, h = image.Height;
        var px = image.Pixels;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
                if (px[row + x * 4 + 3] != 0)
                {
                    if (x < x0)
                        x0 = x;
                    if (x > x1)
                        x1 = x;
                    y0 = Math.Min(y0, y);
                    y1 = y;
                }
        }
        if (x1 < 0)
            return new PictureArea(0, 0, 1, 1);
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        return new PictureArea(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Whether every pixel of an RGBA picture has full alpha.</summary>
    public static bool IsOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255)
                return false;
        return rgba.Length > 0;
    }

    /// <summary>The pages' RGBA pixels: every picture copied into its place, its edges repeated into its padding.</summary>
    /// <param name="images">The pictures this layout was packed from, in the same order.</param>
    public byte[][] BuildPages(IReadOnlyList<RasterImage> images)
    {
        var pages = new byte[Pages.Count][];
        for (var p = 0; p < pages.Length; p++)
        {
            var (width, height) = Pages[p];
            var pixels = new byte[width * height * 4];
            // Each picture writes only inside its own padded cell, so they are copied in parallel.
            Parallel.For(0, images.Count, i =>
            {
                if (Entries[i].Place.Page == p)
                    AtlasPageBuilder.Blit(pixels, width, images[i], Entries[i].Kept, Entries[i].Place, Padding);
            });
            pages[p] = pixels;
        }
        return pages;
    }
}
