using System.Collections.Concurrent;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// The atlas pages' pixels on their way to the graphics device. From the content cache they are read a band of
/// rows at a time by a worker, a few bands ahead of the upload, through the file's checksum: the art is never
/// held whole besides the textures, and reading overlaps the upload. Drawn just now, they are whole pages.
/// Either way they are handed over in order, page after page, top to bottom.
/// </summary>
public sealed class AtlasPixels : IDisposable
{
    /// <summary>The most bytes of one band; with <see cref="BandsAhead"/> it bounds what the reading holds.</summary>
    public const int BandBytes = 1 << 20;

    const int BandsAhead = 3;

    readonly byte[][]? pages;
    readonly BlockingCollection<Band>? bands;
    readonly ConcurrentBag<byte[]> spare = new();
    readonly CancellationTokenSource stop = new();
    readonly Task<string?>? reading;
    bool delivered;
    bool disposed;

    AtlasPixels(AtlasLayout layout, string source, byte[][] pages)
    {
        Layout = layout;
        Source = source;
        this.pages = pages;
    }

    AtlasPixels(AtlasLayout layout, CacheFile.Reader reader)
    {
        Layout = layout;
        Source = "cache";
        bands = new BlockingCollection<Band>(BandsAhead);
        reading = Task.Run(() => Read(reader));
    }

    public AtlasLayout Layout { get; }

    /// <summary>"cache" when read from the content cache, "drawn" when made from the art files just now.</summary>
    public string Source { get; }

    public static AtlasPixels Drawn(AtlasLayout layout, byte[][] pages) => new(layout, "drawn", pages);

    /// <summary>Reads the pages from <paramref name="reader"/>, positioned at the first page's pixels; the reader is owned from now on.</summary>
    public static AtlasPixels FromCache(AtlasLayout layout, CacheFile.Reader reader) => new(layout, reader);

    /// <summary>
    /// Calls <paramref name="upload"/> with every band of rows of every page, in order: the page, its first row,
    /// the number of rows and their pixels (from index 0; the array may be longer, and is reused once the call
    /// returns). Can be called once.
    /// </summary>
    /// <returns>
    /// Null when everything handed over checked out. Otherwise what is wrong with the cache file: then what was
    /// handed over must not be drawn, and the art is to be drawn again.
    /// </returns>
    public string? Deliver(Action<int, int, int, byte[]> upload)
    {
        if (delivered)
            throw new InvalidOperationException("the atlas pixels were handed over already");
        delivered = true;
        if (pages != null)
        {
            for (var p = 0; p < pages.Length; p++)
                upload(p, 0, Layout.Pages[p].Height, pages[p]);
            return null;
        }
        foreach (var band in bands!.GetConsumingEnumerable())
        {
            upload(band.Page, band.FirstRow, band.Rows, band.Pixels);
            spare.Add(band.Pixels);
        }
        return reading!.GetAwaiter().GetResult();
    }

    string? Read(CacheFile.Reader reader)
    {
        using (reader)
        {
            try
            {
                for (var p = 0; p < Layout.Pages.Count; p++)
                {
                    var (width, height) = Layout.Pages[p];
                    var rowsPerBand = Math.Max(1, BandBytes / (width * 4));
                    for (var row = 0; row < height; row += rowsPerBand)
                    {
                        var rows = Math.Min(rowsPerBand, height - row);
                        if (!spare.TryTake(out var buffer))
                            buffer = new byte[Math.Max(BandBytes, width * 4)];
                        reader.ReadExactly(buffer.AsSpan(0, rows * width * 4));
                        bands!.Add(new Band(p, row, rows, buffer), stop.Token);
                    }
                }
                return reader.Finish();
            }
            catch (OperationCanceledException)
            {
                return "not read to the end";
            }
            catch (Exception e) when (CacheFile.IsReadFailure(e))
            {
                return CacheFile.Unreadable(e);
            }
            finally
            {
                bands!.CompleteAdding();
            }
        }
    }

    /// <summary>Stops a reading that was not handed over to the end, and closes the file.</summary>
    public void Dispose()
    {
        if (reading == null || disposed)
            return;
        disposed = true;
        stop.Cancel();
        // The worker may be waiting for room in the queue; taking what is there lets it see the stop.
        while (bands!.TryTake(out _))
        {
        }
        reading.Wait();
        stop.Dispose();
        bands.Dispose();
    }

    readonly record struct Band(int Page, int FirstRow, int Rows, byte[] Pixels);
}
