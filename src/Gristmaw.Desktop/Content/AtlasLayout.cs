using Gristmaw.Platform;

namespace Gristmaw.Desktop.Content;

/// <summary>One picture in the atlas: its place on its page and what drawing it needs to know.</summary>
/// <param name="Opaque">Every pixel has full alpha, so drawn untinted it hides whatever lies under it.</param>
public sealed record AtlasEntry(string Key, AtlasPlacement Place, SvgHeader Header, float PixelsPerUnit, bool Opaque);

/// <summary>
/// Where every picture sits on the atlas pages, and how large each page is. It is made by packing the drawn
/// pictures and kept in the content cache together with the pages' pixels, so a start that reads the cache hands
/// the pages to the graphics device as they are, with nothing to copy or pack.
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

    public static AtlasLayout Pack(IReadOnlyList<RasterImage> images)
    {
        var sizes = new (int, int)[images.Count];
        for (var i = 0; i < images.Count; i++)
            sizes[i] = (images[i].Width, images[i].Height);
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
        var opaque = new bool[images.Count];
        Parallel.For(0, images.Count, i => opaque[i] = IsOpaque(images[i].Pixels));
        var entries = new AtlasEntry[images.Count];
        for (var i = 0; i < images.Count; i++)
            entries[i] = new AtlasEntry(images[i].Key, placements[i], images[i].Header, images[i].PixelsPerUnit, opaque[i]);
        return new AtlasLayout(entries, pages);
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
                    AtlasPageBuilder.Blit(pixels, width, images[i], Entries[i].Place, Padding);
            });
            pages[p] = pixels;
        }
        return pages;
    }
}
