namespace Gristmaw.Desktop.Content;

/// <summary>
/// Packs rectangles onto square pages in shelves: tallest first, left to right, a new shelf when a row is full,
/// a new page when a page is full. Each rectangle keeps <see cref="Padding"/> pixels free around it, which the
/// atlas fills with copies of the picture's edge so filtering never pulls in a neighbour.
/// </summary>
public sealed class AtlasPacker
{
    public AtlasPacker(int pageSize, int padding)
    {
        if (pageSize <= 0 || padding < 0)
            throw new ArgumentOutOfRangeException(nameof(pageSize), "The page size must be positive and the padding not negative.");
        PageSize = pageSize;
        Padding = padding;
    }

    public int PageSize { get; }
    public int Padding { get; }

    /// <returns>One placement per size, in the order given, and the number of pages used.</returns>
    /// <exception cref="ArgumentException">A rectangle is larger than a page; the message gives its index.</exception>
    public (AtlasPlacement[] Placements, int Pages) Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0)
                throw new ArgumentException($"Rectangle {i} has no area ({w} × {h}).", nameof(sizes));
            if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize)
                throw new ArgumentException($"Rectangle {i} ({w} × {h}) does not fit on a {PageSize} page.", nameof(sizes));
        }
        // Tallest first keeps shelves tight; ties by width, then by index, so the layout never depends on sort stability.
        Array.Sort(order, (a, b) =>
        {
            var c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c == 0)
                c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        var placements = new AtlasPlacement[sizes.Count];
        int page = 0, x = 0, shelfY = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            var w = sizes[i].Width + 2 * Padding;
            var h = sizes[i].Height + 2 * Padding;
            if (x + w > PageSize)
            {
                shelfY += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            if (shelfY + h > PageSize)
            {
                page++;
                x = 0;
                shelfY = 0;
                shelfHeight = 0;
            }
            placements[i] = new AtlasPlacement(page, x + Padding, shelfY + Padding, sizes[i].Width, sizes[i].Height);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return (placements, sizes.Count == 0 ? 0 : page + 1);
    }
}
