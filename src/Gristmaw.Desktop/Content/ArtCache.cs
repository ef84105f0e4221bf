using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// The rasterised art, kept in the content cache between launches. The key is a hash of everything the pixels
/// are made from: every picture file's path and bytes, the scale it is drawn at, the versions of the drawing
/// libraries and <see cref="RasterizerVersion"/>. A launch with the same inputs reads the pixels back instead
/// of drawing them again; any other launch draws them and stores them for the next.
/// </summary>
public static class ArtCache
{
    /// <summary>Raise when the way pictures are turned into pixels changes (SvgRasterizer, the scales in ArtFile).</summary>
    public const int RasterizerVersion = 1;

    public const string Kind = "art";

    // A picture wider or taller than this is not from this game: the cache file is damaged.
    const int MaxSide = 16384;

    public static (RasterImage[] Images, TimeSpan Elapsed, string Source) Load(string contentDirectory, string? cacheDirectory, HostLog? log)
    {
        var clock = Stopwatch.StartNew();
        var files = ArtFile.FindAll(Path.Combine(contentDirectory, "art"));
        var inputs = InputsHash(files);
        if (cacheDirectory != null)
        {
            var path = CacheFile.PathFor(cacheDirectory, Kind, inputs);
            var (cached, problem) = CacheFile.Read(path, inputs, r => ReadImages(r, files));
            if (cached != null)
                return (cached, clock.Elapsed, "cache");
            if (problem != "missing")
                log?.Info($"the cached art in {path} is {problem}; drawing it again");
        }
        var (images, _) = ArtRasterizer.RasterizeAll(contentDirectory);
        if (cacheDirectory != null)
        {
            var failed = CacheFile.Write(CacheFile.PathFor(cacheDirectory, Kind, inputs), inputs, w => WriteImages(w, images));
            failed ??= CacheFile.Prune(cacheDirectory, Kind);
            if (failed != null)
                log?.Once("art-cache-write", $"the drawn art could not be kept in the cache ({failed}); the next start draws it again");
        }
        return (images, clock.Elapsed, "drawn");
    }

    public static byte[] InputsHash(IReadOnlyList<ArtFile> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Append(hash, "art " + RasterizerVersion + " " + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription);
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

    static void WriteImages(BinaryWriter w, RasterImage[] images)
    {
        w.Write(images.Length);
        foreach (var image in images)
        {
            w.Write(image.Key);
            w.Write(image.Width);
            w.Write(image.Height);
            w.Write(image.PixelsPerUnit);
            var h = image.Header;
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
            w.Write(image.Pixels);
        }
    }

    static RasterImage[] ReadImages(BinaryReader r, List<ArtFile> files)
    {
        var count = r.ReadInt32();
        if (count != files.Count)
            throw new InvalidDataException($"it holds {count} pictures for {files.Count} files");
        var images = new RasterImage[count];
        for (var i = 0; i < count; i++)
        {
            var key = r.ReadString();
            if (key != files[i].Key)
                throw new InvalidDataException($"picture {i} is {key}, not {files[i].Key}");
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
                throw new InvalidDataException($"{key} measures {width} × {height}");
            var pixelsPerUnit = r.ReadSingle();
            var (minX, minY, w, h) = (r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            SliceInsets? slice = r.ReadBoolean() ? new SliceInsets(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()) : null;
            var pixels = r.ReadBytes(width * height * 4);
            if (pixels.Length != width * height * 4)
                throw new InvalidDataException($"{key} is cut off");
            images[i] = new RasterImage(key, width, height, pixels, new SvgHeader(minX, minY, w, h, slice), pixelsPerUnit);
        }
        return images;
    }
}
