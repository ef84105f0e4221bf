/*
 * Checks that art and sound are read back from the cache unchanged, and are made again when the
 * cached file is damaged or its inputs have changed. The constructor copies two pictures into a
 * temporary content folder, and LoadArt runs ArtCache on it, returning the images and a word for
 * where they came from. Tests load repeatedly against the same folder, so each load sees what the
 * one before left behind. CacheFile is also tested directly, for its key check and its pruning.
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
    /// xUnit creates a new instance for each test case, so each starts with an empty cache under
    /// its own root.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("gristmaw-cache-test-").FullName;
    readonly StringWriter logged = new();

    string Content => Path.Combine(root, "content");
    string Cache => Path.Combine(root, "cache");

    public ContentCacheTests()
    {
        // Two small pictures of the game's own art, one world picture and one of the screen's.
        foreach (var key in new[] { "box/box", "ui/button" })
        {
            var to = Path.Combine(Content, "art", key + ".svg");
            // The key contains a slash, so the picture's group folder has to exist before the
            // copy.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(RepositoryPaths.Content, "art", key + ".svg"), to);
        }
    }

    public void Dispose() => Directory.Delete(root, true);

    (RasterImage[] Images, string Source) LoadArt()
    {
        var (images, _, source) = ArtCache.Load(Content, Cache, new HostLog(logged));
        return (images, source);
    }

    static void AssertSameImages(RasterImage[] expected, RasterImage[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Key, actual[i].Key);
            Assert.Equal((expected[i].Width, expected[i].Height, expected[i].PixelsPerUnit), (actual[i].Width, actual[i].Height, actual[i].PixelsPerUnit));
            Assert.Equal(expected[i].Header, actual[i].Header);
            Assert.True(expected[i].Pixels.AsSpan().SequenceEqual(actual[i].Pixels), $"{expected[i].Key}: the pixels differ");
        }
    }

    /// <summary>
    /// Assert.Single also returns the item, so this gives the path and fails if there is no file of
    /// that kind or more than one.
    /// </summary>
    string OnlyCacheFile(string kind) => Assert.Single(Directory.GetFiles(Cache, kind + "-*.bin"));

    [Fact]
    public void TheSecondLoadReadsTheSamePicturesBackFromTheCache()
    {
        var (drawn, first) = LoadArt();
        var (cached, second) = LoadArt();

        Assert.Equal(("drawn", "cache"), (first, second));
        // At least one picture must have a slice, or the comparison of headers would not show that
        // slices survive the cache.
        Assert.Contains(drawn, i => i.Header.Slice != null);
        AssertSameImages(drawn, cached);
    }

    public static TheoryData<string> Damages => new() { "flipped pixel", "cut off", "trailing bytes", "emptied" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsDrawnAgainAndReplaced(string damage)
    {
        var (drawn, _) = LoadArt();
        var path = OnlyCacheFile(ArtCache.Kind);
        var bytes = File.ReadAllBytes(path);
        // The cases cover a changed byte with the length kept, a file too short, one with a byte
        // too many, and one with no bytes.
        bytes = damage switch
        {
            "flipped pixel" => Flip(bytes, bytes.Length / 2),
            "cut off" => bytes[..(bytes.Length - 100)],
            "trailing bytes" => [.. bytes, 0],
            _ => [],
        };
        File.WriteAllBytes(path, bytes);

        var (again, source) = LoadArt();
        // This further load shows that the redrawn art was written back: it reports the cache,
        // where a damaged file left in place would be drawn again.
        var (afterwards, next) = LoadArt();

        Assert.Equal(("drawn", "cache"), (source, next));
        AssertSameImages(drawn, again);
        AssertSameImages(drawn, afterwards);
        Assert.Contains("cached art", logged.ToString());
    }

    [Fact]
    public void AChangedPictureMakesTheCacheStale()
    {
        LoadArt();
        var svg = Path.Combine(Content, "art", "box", "box.svg");
        // The added rectangle keeps the picture valid, so only its changed content can make the
        // cache stale.
        File.WriteAllText(svg, File.ReadAllText(svg).Replace("</svg>", "<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\"/></svg>"));

        var (_, source) = LoadArt();

        Assert.Equal("drawn", source);
        // The new art gets a file name of its own, so the stale file is still there beside it.
        Assert.Equal(2, Directory.GetFiles(Cache, ArtCache.Kind + "-*.bin").Length);
    }

    [Fact]
    public void AFileMadeFromOtherInputsIsNeverRead()
    {
        var path = Path.Combine(Cache, "x.bin");
        // Write returns null on success, otherwise the problem. The 32 bytes identify the inputs,
        // and Read must be given the same ones.
        Assert.Null(CacheFile.Write(path, new byte[32], w => w.Write("made from other inputs")));
        var other = new byte[32];
        other[0] = 1;

        // The keys differ in a single byte, which is enough to refuse the file; the second read
        // shows that the file itself is whole.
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
            // Files written in quick succession could share a time, so each is dated a day after
            // the one before, which settles which are newest.
            File.SetLastWriteTimeUtc(path, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i));
        }
        File.WriteAllText(Path.Combine(Cache, "sound-0000000000000000.bin"), "");

        // Six art files are there and four are kept, so numbers 0 and 1 go. The sound file stays,
        // as pruning looks at one kind only.
        Assert.Null(CacheFile.Prune(Cache, "art"));

        var left = Directory.GetFiles(Cache).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "art-0000000000000002.bin", "art-0000000000000003.bin", "art-0000000000000004.bin", "art-0000000000000005.bin", "sound-0000000000000000.bin" }, left);
    }

    [Fact]
    public void TheSoundComesBackFromTheCacheAsRenderedAndIsRenderedAgainWhenDamaged()
    {
        var log = new HostLog(logged);
        var (rendered, _, first) = SoundCache.Load(Cache, log);
        var (cached, _, second) = SoundCache.Load(Cache, log);
        var path = OnlyCacheFile(SoundCache.Kind);
        // The second load left the file as it was, so the damage made here is the only reason for
        // the third to render again.
        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), 200));
        var (again, _, third) = SoundCache.Load(Cache, log);

        Assert.Equal(("rendered", "cache", "rendered"), (first, second, third));
        foreach (var clips in new[] { cached, again })
        {
            Assert.Equal(rendered.Select(c => (c.Name, c.SampleRate, c.Loop)), clips.Select(c => (c.Name, c.SampleRate, c.Loop)));
            Assert.All(rendered.Zip(clips), p => Assert.True(p.First.Pcm.AsSpan().SequenceEqual(p.Second.Pcm), p.First.Name));
        }
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // Flipping one bit with XOR is sure to change the byte, whatever its value. The array
        // passed in is itself altered, not a copy.
        bytes[at] ^= 0x40;
        return bytes;
    }
}
