using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// The rasterised art, kept in the content cache between launches as the atlas holds it: every picture's place
/// (<see cref="AtlasLayout"/>) and the pages' pixels. The key is a hash of everything the pixels are made from:
/// every picture file's path and bytes, the scale it is drawn at, the versions of the drawing libraries and
/// <see cref="RasterizerVersion"/>. A launch with the same inputs reads the pages back instead of drawing them;
/// any other launch draws them and stores them for the next.
/// </summary>
public static class ArtCache
{
    /// <summary>Raise when the way pictures become pages changes (SvgRasterizer, the scales in ArtFile, AtlasLayout, AtlasPacker, the file's layout).</summary>
    public const int RasterizerVersion = 4;

    public const string Kind = "atlas";

    /// <summary>
    /// The art for the atlas: the cached pages when the cache holds them for these inputs (their checksum is
    /// checked while they are handed over, see <see cref="AtlasPixels.Deliver"/>), else the art drawn now and
    /// kept in the cache for the next start.
    /// </summary>
    public static AtlasPixels Open(string contentDirectory, string? cacheDirectory, HostLog? log)
    {
        var files = ArtFile.FindAll(Path.Combine(contentDirectory, "art"));
        var inputs = InputsHash(files);
        if (cacheDirectory != null)
        {
            var path = CacheFile.PathFor(cacheDirectory, Kind, inputs);
            var (reader, problem) = CacheFile.Open(path, inputs);
            if (reader != null)
            {
                try
                {
                    return AtlasPixels.FromCache(ReadLayout(reader.Content, files), reader);
                }
                catch (Exception e) when (CacheFile.IsReadFailure(e))
                {
                    reader.Dispose();
                    problem = CacheFile.Unreadable(e);
                }
            }
            if (problem != "missing")
                log?.Info($"the cached art in {path} is {problem}; drawing it again");
        }
        return Draw(contentDirectory, cacheDirectory, files, inputs, log);
    }

    /// <summary>
    /// Makes sure the cache holds the art for these inputs: a cached file is read through to its checksum, and
    /// drawn again when it is missing, stale or damaged.
    /// </summary>
    /// <returns>The number of pictures, and "cache" or "drawn".</returns>
    public static (int Pictures, string Source) Make(string contentDirectory, string cacheDirectory, HostLog? log)
    {
        using var pixels = Open(contentDirectory, cacheDirectory, log);
        var problem = pixels.Deliver(static (_, _, _, _) => { });
        if (problem == null)
            return (pixels.Layout.Entries.Count, pixels.Source);
        using var again = Redraw(contentDirectory, cacheDirectory, problem, log);
        return (again.Layout.Entries.Count, again.Source);
    }

    /// <summary>After the cached pages turned out damaged while they were handed over: says so, and draws the art again.</summary>
    public static AtlasPixels Redraw(string contentDirectory, string? cacheDirectory, string problem, HostLog? log)
    {
        var files = ArtFile.FindAll(Path.Combine(contentDirectory, "art"));
        var inputs = InputsHash(files);
        var where = cacheDirectory != null ? " in " + CacheFile.PathFor(cacheDirectory, Kind, inputs) : "";
        log?.Info($"the cached art{where} is {problem}; drawing it again");
        return Draw(contentDirectory, cacheDirectory, files, inputs, log);
    }

    static AtlasPixels Draw(string contentDirectory, string? cacheDirectory, List<ArtFile> files, byte[] inputs, HostLog? log)
    {
        var (images, _) = ArtRasterizer.RasterizeAll(contentDirectory);
        var layout = AtlasLayout.Pack(images, key => !ArtFile.IsUiKey(key));
        var pages = layout.BuildPages(images);
        if (cacheDirectory != null)
        {
            var failed = CacheFile.Write(CacheFile.PathFor(cacheDirectory, Kind, inputs), inputs, w => Write(w, layout, pages));
            failed ??= CacheFile.Prune(cacheDirectory, Kind);
            if (failed != null)
                log?.Once("art-cache-write", $"the drawn art could not be kept in the cache ({failed}); the next start draws it again");
        }
        return AtlasPixels.Drawn(layout, pages);
    }

    public static byte[] InputsHash(IReadOnlyList<ArtFile> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Append(hash, "art " + RasterizerVersion + " " + AtlasLayout.PageSize + " " + AtlasLayout.Padding + " " + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription);
        foreach (var library in new[] { typeof(SkiaSharp.SKCanvas), typeof(Svg.Skia.SKSvg) })
            Append(hash, library.Assembly.GetName().Name + " " + library.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion + " " + library.Assembly.ManifestModule.ModuleVersionId);
        foreach (var file in files)
        {
            Append(hash, file.Key + " " + file.PixelsPerUnit.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            var bytes = File.ReadAllBytes(file.Path);
            Append(hash, bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
            hash.AppendData(bytes);
        }
        return hash.GetHashAndReset();
    }

    static void Append(IncrementalHash hash, string text)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(text));
        hash.AppendData([0]);
    }

    static void Write(BinaryWriter w, AtlasLayout layout, byte[][] pages)
    {
        w.Write(layout.Entries.Count);
        foreach (var entry in layout.Entries)
        {
            w.Write(entry.Key);
            var at = entry.Place;
            w.Write(at.Page);
            w.Write(at.X);
            w.Write(at.Y);
            w.Write(at.Width);
            w.Write(at.Height);
            w.Write(entry.Kept.X);
            w.Write(entry.Kept.Y);
            w.Write(entry.PictureWidth);
            w.Write(entry.PictureHeight);
            w.Write(entry.PixelsPerUnit);
            var h = entry.Header;
            w.Write(h.MinX);
            w.Write(h.MinY);
            w.Write(h.Width);
            w.Write(h.Height);
            w.Write(h.Slice != null);
            if (h.Slice is { } s)
            {
                w.Write(s.Left);
                w.Write(s.Top);
                w.Write(s.Right);
                w.Write(s.Bottom);
            }
            w.Write(entry.Opaque);
        }
        w.Write(layout.Pages.Count);
        foreach (var (width, height) in layout.Pages)
        {
            w.Write(width);
            w.Write(height);
        }
        foreach (var page in pages)
            w.Write(page);
    }

    /// <summary>Everything before the pages' pixels; anything that could not have been written for these files is damage.</summary>
    static AtlasLayout ReadLayout(BinaryReader r, List<ArtFile> files)
    {
        var count = r.ReadInt32();
        if (count != files.Count)
            throw new InvalidDataException($"it holds {count} pictures for {files.Count} files");
        var entries = new AtlasEntry[count];
        for (var i = 0; i < count; i++)
        {
            var key = r.ReadString();
            if (key != files[i].Key)
                throw new InvalidDataException($"picture {i} is {key}, not {files[i].Key}");
            var at = new AtlasPlacement(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var kept = new PictureArea(r.ReadInt32(), r.ReadInt32(), at.Width, at.Height);
            var (pictureWidth, pictureHeight) = (r.ReadInt32(), r.ReadInt32());
            if (kept.X < 0 || kept.Y < 0 || (long)kept.X + kept.Width > pictureWidth || (long)kept.Y + kept.Height > pictureHeight)
                throw new InvalidDataException($"{key} keeps more than the picture");
            var pixelsPerUnit = r.ReadSingle();
            var (minX, minY, w, h) = (r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            SliceInsets? slice = r.ReadBoolean() ? new SliceInsets(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()) : null;
            entries[i] = new AtlasEntry(key, at, kept, pictureWidth, pictureHeight, new SvgHeader(minX, minY, w, h, slice), pixelsPerUnit, r.ReadBoolean());
        }
        var pageCount = r.ReadInt32();
        if (pageCount < 1 || pageCount > count)
            throw new InvalidDataException($"it holds {pageCount} pages for {count} pictures");
        var pages = new (int Width, int Height)[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            pages[p] = (r.ReadInt32(), r.ReadInt32());
            if (pages[p].Width is < 1 or > AtlasLayout.PageSize || pages[p].Height is < 1 or > AtlasLayout.PageSize)
                throw new InvalidDataException($"page {p} measures {pages[p].Width} × {pages[p].Height}");
        }
        foreach (var entry in entries)
        {
            var at = entry.Place;
            if (at.Page < 0 || at.Page >= pageCount || at.Width < 1 || at.Height < 1 || at.X < 0 || at.Y < 0
                || at.Right > pages[at.Page].Width || at.Bottom > pages[at.Page].Height)
                throw new InvalidDataException($"{entry.Key} lies outside its page");
        }
        return new AtlasLayout(entries, pages);
    }
}
