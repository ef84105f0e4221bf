using System.Collections.Concurrent;
using System.Diagnostics;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Content;

/// <summary>Rasterises every picture of the art folder on all cores; a file that cannot be drawn stops the start.</summary>
public static class ArtRasterizer
{
    public static (RasterImage[] Images, TimeSpan Elapsed) RasterizeAll(string contentDirectory)
    {
        var clock = Stopwatch.StartNew();
        var files = ArtFile.FindAll(Path.Combine(contentDirectory, "art"));
        var images = new RasterImage[files.Count];
        var failures = new string?[files.Count];
        // Biggest files first, handed out one at a time: the large backdrops set the finish, so they start at once.
        var order = new int[files.Count];
        var sizes = new long[files.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            sizes[i] = -new FileInfo(files[i].Path).Length;
        }
        Array.Sort(sizes, order);
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i =>
        {
            var file = files[i];
            try
            {
                images[i] = SvgRasterizer.Rasterize(file.Path, file.Key, file.PixelsPerUnit);
            }
            catch (Exception e) when (Unwrap(e) is FormatException or IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException)
            {
                failures[i] = Unwrap(e).Message;
            }
        });
        for (var i = 0; i < files.Count; i++)
            if (failures[i] != null)
                throw new ContentError($"content/art/{files[i].Key}.svg", $"cannot be drawn: {failures[i]}");
        return (images, clock.Elapsed);
    }

    // Bands of one picture are drawn in parallel, so its failure arrives wrapped.
    static Exception Unwrap(Exception e) => e is AggregateException { InnerExceptions.Count: 1 } a ? a.InnerExceptions[0] : e;
}
