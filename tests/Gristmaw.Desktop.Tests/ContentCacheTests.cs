/*
 * Runs the art and sound caches against real files in a temporary folder that each test gets to
 * itself. The art tests go through LoadArt, which opens the art, gathers the delivered bands into
 * whole pages and redraws once if delivery reports a problem. The Source text that comes back
 * tells whether the pixels were drawn or read. Damage tests load once to create the file, change
 * its bytes on disk, then load again. The remaining tests call the cache file reader, its pruning,
 * the sound cache and the checksum directly.
 */
using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The art and sound kept between launches: read back only when made from the same inputs and whole; a damaged,
/// cut-off or stale file is made again, never drawn.
/// </summary>
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's cache
    /// files.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("gristmaw-cache-test-").FullName;
    readonly StringWriter logged = new();

    string Content => Path.Combine(root, "content");
    /// <summary>
    /// The constructor does not create this folder, so the first load in a test finds nothing
    /// cached.
    /// </summary>
    string Cache => Path.Combine(root, "cache");

    public ContentCacheTests()
    {
        // Two small pictures of the game's own art, one world picture and one of the screen's.
        foreach (var key in new[] { "box/box", "ui/button" })
        {
            var to = Path.Combine(Content, "art", key + ".svg");
            // A key holds a slash, so "box/box" lands in art/box/box.svg; File.Copy does not
            // create the missing folder itself.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(RepositoryPaths.Content, "art", key + ".svg"), to);
        }
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>The art as a start gets it, with the pages put together from the bands handed over.</summary>
    (AtlasLayout Layout, byte[][] Pages, string Source) LoadArt()
    {
        var log = new HostLog(logged);
        var pixels = ArtCache.Open(Content, Cache, log);
        var (pages, problem) = Collect(pixels);
        // Damage may show only while the bands are being delivered, after Open has returned. The
        // pages gathered so far are then thrown away and all of them are collected again from the
        // redrawn art.
        if (problem != null)
            (pages, problem) = Collect(pixels = ArtCache.Redraw(Content, Cache, problem, log));
        Assert.Null(problem);
        return (pixels.Layout, pages, pixels.Source);
    }

    /// <summary>
    /// Takes over the pixels and disposes them once delivered. When the problem is not null the
    /// pages may be only partly filled, so callers must not use them.
    /// </summary>
    static (byte[][] Pages, string? Problem) Collect(AtlasPixels pixels)
    {
        using (pixels)
        {
            var pages = pixels.Layout.Pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
            var problem = pixels.Deliver((page, row, rows, data) =>
            {
                var rowBytes = pixels.Layout.Pages[page].Width * 4;
                // A band starts at the given row of its page. Only its first rows * rowBytes bytes
                // are taken, so a buffer longer than the band does no harm.
                data.AsSpan(0, rows * rowBytes).CopyTo(pages[page].AsSpan(row * rowBytes));
            });
            return (pages, problem);
        }
    }

    static void AssertSameArt((AtlasLayout Layout, byte[][] Pages, string _) expected, (AtlasLayout Layout, byte[][] Pages, string _) actual)
    {
        // Equal page lists come first: Collect makes one array per layout page, so the loop below
        // can then index both sides alike.
        Assert.Equal(expected.Layout.Entries, actual.Layout.Entries);
        Assert.Equal(expected.Layout.Pages, actual.Layout.Pages);
        for (var p = 0; p < expected.Pages.Length; p++)
            Assert.True(expected.Pages[p].AsSpan().SequenceEqual(actual.Pages[p]), $"page {p}: the pixels differ");
    }

    /// <summary>
    /// Fails on no file as well as on several, so a test that goes on to damage the file knows it
    /// has the right one.
    /// </summary>
    string OnlyCacheFile(string kind) => Assert.Single(Directory.GetFiles(Cache, kind + "-*.bin"));

    [Fact]
    public void TheSecondLoadReadsTheSamePagesBackFromTheCache()
    {
        var drawn = LoadArt();
        var cached = LoadArt();

        Assert.Equal(("drawn", "cache"), (drawn.Source, cached.Source));
        // Without a sliced picture in the set, the comparison below could not notice slice data
        // lost on the way through the file.
        Assert.Contains(drawn.Layout.Entries, e => e.Header.Slice != null);
        AssertSameArt(drawn, cached);
    }

    [Fact]
    public void EachPictureIsCopiedToItsPlaceOnItsPageWithoutItsTransparentMargins()
    {
        // Rasterized afresh, without the cache or the atlas, as the reference for the pages.
        var (images, _) = ArtRasterizer.RasterizeAll(Content);
        var (layout, pages, _) = LoadArt();

        foreach (var (image, entry) in images.Zip(layout.Entries))
        {
            // Zip pairs by position, so the key is compared too; a different order fails here and
            // not as a puzzling pixel difference.
            Assert.Equal((image.Key, image.Width, image.Height, image.Header), (entry.Key, entry.PictureWidth, entry.PictureHeight, entry.Header));
            Assert.Equal(AtlasLayout.IsOpaque(image.Pixels), entry.Opaque);
            // The world's box loses its margins; the screen's button is kept whole.
            Assert.Equal(image.Key == "box/box", entry.Trimmed);
            var kept = entry.Kept;
            Assert.Equal((kept.Width, kept.Height), (entry.Place.Width, entry.Place.Height));
            var width = layout.Pages[entry.Place.Page].Width;
            // A picture pixel inside the kept part moves by Place minus Kept: with Kept.X 3 and
            // Place.X 10, picture column 5 is page column 12. A pixel outside it must have alpha
            // 0, the fourth byte.
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var inside = x >= kept.X && x < kept.X + kept.Width && y >= kept.Y && y < kept.Y + kept.Height;
                    var picture = image.Pixels.AsSpan((y * image.Width + x) * 4, 4);
                    if (inside)
                        Assert.True(picture.SequenceEqual(pages[entry.Place.Page].AsSpan(((entry.Place.Y + y - kept.Y) * width + entry.Place.X + x - kept.X) * 4, 4)), $"{image.Key}: pixel {x}, {y} differs");
                    else
                        Assert.True(picture[3] == 0, $"{image.Key}: pixel {x}, {y} shows but was left out");
                }
        }
    }

    public static TheoryData<string> Damages => new() { "flipped pixel", "flipped last byte", "flipped layout", "cut off", "trailing bytes", "emptied" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsDrawnAgainAndReplaced(string damage)
    {
        var drawn = LoadArt();
        var path = OnlyCacheFile(ArtCache.Kind);
        var bytes = File.ReadAllBytes(path);
        // "emptied" has no arm of its own and takes the default one, an empty file.
        bytes = damage switch
        {
            "flipped pixel" => Flip(bytes, bytes.Length / 2),
            // The last byte of the last page: only the checksum after the whole file finds it.
            "flipped last byte" => Flip(bytes, bytes.Length - CacheChecksum.Length - 1),
            // Early in the file, inside the table of where the pictures are.
            "flipped layout" => Flip(bytes, 120),
            "cut off" => bytes[..(bytes.Length - 100)],
            "trailing bytes" => [.. bytes, 0],
            _ => [],
        };
        File.WriteAllBytes(path, bytes);

        // The first load must notice the damage and draw; the second must read the cache, which
        // shows that the first put a good file in its place.
        var again = LoadArt();
        var afterwards = LoadArt();

        Assert.Equal(("drawn", "cache"), (again.Source, afterwards.Source));
        AssertSameArt(drawn, again);
        AssertSameArt(drawn, afterwards);
        Assert.Contains("cached art", logged.ToString());
    }

    [Fact]
    public void MakingTheCacheChecksAFileThroughAndRedrawsADamagedOne()
    {
        var log = new HostLog(logged);
        var first = ArtCache.Make(Content, Cache, log);
        var second = ArtCache.Make(Content, Cache, log);
        var path = OnlyCacheFile(ArtCache.Kind);
        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), (int)new FileInfo(path).Length - CacheChecksum.Length - 1));
        var third = ArtCache.Make(Content, Cache, log);

        Assert.Equal(((2, "drawn"), (2, "cache"), (2, "drawn")), (first, second, third));
        Assert.Equal("cache", LoadArt().Source);
    }

    [Fact]
    public void AChangedPictureMakesTheCacheStale()
    {
        LoadArt();
        var svg = Path.Combine(Content, "art", "box", "box.svg");
        // The extra shape goes inside the closing tag, so the file stays valid SVG while its
        // contents change.
        File.WriteAllText(svg, File.ReadAllText(svg).Replace("</svg>", "<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\"/></svg>"));

        var (_, _, source) = LoadArt();

        Assert.Equal("drawn", source);
        // Changed inputs give a second file beside the old one, which is not overwritten.
        Assert.Equal(2, Directory.GetFiles(Cache, ArtCache.Kind + "-*.bin").Length);
    }

    [Fact]
    public void AFileMadeFromOtherInputsIsNeverRead()
    {
        var path = Path.Combine(Cache, "x.bin");
        Assert.Null(CacheFile.Write(path, new byte[32], w => w.Write("made from other inputs")));
        // The two keys differ in their first byte alone, and that must be enough to refuse the
        // file.
        var other = new byte[32];
        other[0] = 1;

        var (value, problem) = CacheFile.Read(path, other, r => r.ReadString());
        var (same, none) = CacheFile.Read(path, new byte[32], r => r.ReadString());

        Assert.Null(value);
        Assert.Equal("stale", problem);
        Assert.Equal(("made from other inputs", (string?)null), (same, none));
    }

    [Fact]
    public void OnlyTheNewestFilesOfAKindAreKept()
    {
        Directory.CreateDirectory(Cache);
        for (var i = 0; i < CacheFile.KeptPerKind + 2; i++)
        {
            var path = Path.Combine(Cache, $"art-{i:x16}.bin");
            File.WriteAllText(path, "");
            // Files written in quick succession could share a time, so each is set a day after the
            // one before.
            File.SetLastWriteTimeUtc(path, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i));
        }
        // Newer than the art files: if pruning counted it among them, art file 2 would go as well.
        File.WriteAllText(Path.Combine(Cache, "sound-0000000000000000.bin"), "");

        Assert.Null(CacheFile.Prune(Cache, "art"));

        var left = Directory.GetFiles(Cache).Select(Path.GetFileName).Order().ToArray();
        // Six art files are made and four kept, so 0 and 1 go. These names hold for a KeptPerKind
        // of 4.
        Assert.Equal(new[] { "art-0000000000000002.bin", "art-0000000000000003.bin", "art-0000000000000004.bin", "art-0000000000000005.bin", "sound-0000000000000000.bin" }, left);
    }

    [Fact]
    public void TheSoundComesBackFromTheCacheAsRenderedAndIsRenderedAgainWhenDamaged()
    {
        var log = new HostLog(logged);
        var (rendered, _, first) = SoundCache.Load(Cache, log);
        var (cached, _, second) = SoundCache.Load(Cache, log);
        var path = OnlyCacheFile(SoundCache.Kind);
        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), 200));
        var (again, _, third) = SoundCache.Load(Cache, log);

        Assert.Equal(("rendered", "cache", "rendered"), (first, second, third));
        foreach (var clips in new[] { cached, again })
        {
            // Comparing names in order first also proves equal counts, so the Zip below leaves no
            // clip out.
            Assert.Equal(rendered.Select(c => (c.Name, c.SampleRate, c.Loop)), clips.Select(c => (c.Name, c.SampleRate, c.Loop)));
            Assert.All(rendered.Zip(clips), p => Assert.True(p.First.Pcm.AsSpan().SequenceEqual(p.Second.Pcm), p.First.Name));
        }
    }

    [Fact]
    public void TheChecksumDependsOnEveryByteAndNotOnHowTheBytesArriveInPieces()
    {
        // 1000 bytes are 31 blocks of 32 and a tail of 8, so offset 991 ends the last block and
        // 999 ends the tail.
        var data = new byte[1000];
        new Random(5).NextBytes(data);
        byte[] Sum(byte[] bytes, params int[] cuts)
        {
            var sum = new CacheChecksum();
            var from = 0;
            // Cuts are rising offsets, not lengths: 1, 2, 3, 35, 64, 999 give pieces of 1, 1, 1,
            // 32, 29, 935 and 1 bytes.
            foreach (var cut in cuts.Append(bytes.Length))
            {
                sum.Append(bytes.AsSpan(from, cut - from));
                from = cut;
            }
            return sum.Finish();
        }
        var whole = Sum(data);

        // Pieces that split the 32-byte blocks and the 8-byte words anywhere.
        Assert.Equal(whole, Sum(data, 1, 2, 3, 35, 64, 999));
        // The piece from 31 to 33 straddles the first block boundary.
        Assert.Equal(whole, Sum(data, 31, 33, 500));
        // One bit anywhere, in the blocks or in the tail, a byte more, a byte less.
        foreach (var at in new[] { 0, 7, 8, 31, 32, 500, 991, 999 })
            Assert.NotEqual(whole, Sum(Flip((byte[])data.Clone(), at)));
        Assert.NotEqual(whole, Sum([.. data, 0]));
        Assert.NotEqual(whole, Sum(data[..^1]));
        // Zeros of different lengths are told apart.
        Assert.NotEqual(Sum(new byte[64]), Sum(new byte[96]));
    }

    /// <summary>
    /// Changes one bit in the caller's own array and returns that same array; a caller that still
    /// needs the old bytes must clone first.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x40;
        return bytes;
    }
}
