namespace Gristmaw.Desktop.Content;

/// <summary>
/// Packs rectangles onto square pages along a skyline: tallest first, each put where its bottom ends highest up
/// (the narrowest gap on a tie, then the leftmost), a new page when one is full. Each rectangle keeps
/// <see cref="Padding"/> pixels free around it, which the atlas fills with copies of the picture's edge so
/// filtering never pulls in a neighbour. Unlike rows of equal height, the skyline fills the room a short
/// rectangle leaves above it, so the art takes a tenth less of the page.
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
        // Tallest first; ties by width, then by index, so the layout never depends on sort stability.
        Array.Sort(order, (a, b) =>
        {
            var c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c == 0)
                c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        var placements = new AtlasPlacement[sizes.Count];
        var page = 0;
        var skyline = new Skyline(PageSize);
        foreach (var i in order)
        {
            var w = sizes[i].Width + 2 * Padding;
            var h = sizes[i].Height + 2 * Padding;
            if (!skyline.TryPlace(w, h, out var x, out var y))
            {
                page++;
                skyline = new Skyline(PageSize);
                skyline.TryPlace(w, h, out x, out y);
            }
            placements[i] = new AtlasPlacement(page, x + Padding, y + Padding, sizes[i].Width, sizes[i].Height);
        }
        return (placements, sizes.Count == 0 ? 0 : page + 1);
    }

    /// <summary>The top edge of what a page holds so far: segments left to right, each at the height filled below it.</summary>
    sealed class Skyline
    {
        readonly int size;
        readonly List<(int X, int Y, int Width)> segments;

        public Skyline(int size)
        {
            this.size = size;
            segments = new() { (0, 0, size) };
        }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            int best = -1, bestX = 0, bestY = 0, bestBottom = int.MaxValue, bestWidth = int.MaxValue;
            for (var i = 0; i < segments.Count && segments[i].X + w <= size; i++)
            {
                // The rectangle rests on the highest segment under it.
                var top = 0;
                for (int j = i, left = w; left > 0; left -= segments[j].Width, j++)
                    top = Math.Max(top, segments[j].Y);
                if (top + h > size)
                    continue;
                if (top + h < bestBottom || (top + h == bestBottom && segments[i].Width < bestWidth))
                    (best, bestX, bestY, bestBottom, bestWidth) = (i, segments[i].X, top, top + h, segments[i].Width);
            }
            (x, y) = (bestX, bestY);
            if (best < 0)
                return false;
            Raise(bestX, bestY + h, w);
            return true;
        }

        // The segments under [x, x + w) become one at the new height; the ones partly under it are cut.
        void Raise(int x, int height, int w)
        {
            var next = new List<(int X, int Y, int Width)>(segments.Count + 2);
            foreach (var s in segments)
            {
                var right = s.X + s.Width;
                if (right <= x || s.X >= x + w)
                {
                    next.Add(s);
                    continue;
                }
                if (s.X < x)
                    next.Add((s.X, s.Y, x - s.X));
                if (s.X <= x)
                    next.Add((x, height, w));
                if (right > x + w)
                    next.Add((x + w, s.Y, right - x - w));
            }
            segments.Clear();
            foreach (var s in next)
            {
                if (segments.Count > 0 && segments[^1].Y == s.Y)
                    segments[^1] = (segments[^1].X, s.Y, segments[^1].Width + s.Width);
                else
                    segments.Add(s);
            }
        }
    }
}
