/*
 * Checks that a missing or damaged font or picture raises a ContentError with the file's path and
 * a fitting problem. Each test builds a small content folder under a temporary root, with fonts
 * copied from the repository or SVG files written on the spot. It then constructs FontLibrary or
 * calls ArtRasterizer.RasterizeAll on that folder. Two tests cover the good case: the game's own
 * fonts pass the check, and valid pictures come back with the right keys and sizes.
 */
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Text;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Tests;

/// <summary>A missing or broken content file stops the start with a message that names it.</summary>
public sealed class ContentErrorTests : IDisposable
{
    readonly string content = Directory.CreateTempSubdirectory("gristmaw-broken-").FullName;

    public void Dispose() => Directory.Delete(content, true);

    /// <summary>
    /// Copies the repository's fonts except the named ones, so the font left out or replaced is the
    /// only thing wrong with the folder.
    /// </summary>
    void CopyFonts(params string[] except)
    {
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        // The pattern matches both the .ttf and the .otf files.
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryPaths.Content, "fonts"), "*.?tf"))
            if (!except.Contains(Path.GetFileName(file)))
                File.Copy(file, Path.Combine(content, "fonts", Path.GetFileName(file)));
    }

    [Theory]
    [InlineData("GristmawSans.ttf")]
    [InlineData("GristmawKorean.otf")]
    [InlineData("GristmawChinese.otf")]
    public void AMissingFontIsNamed(string font)
    {
        CopyFonts(except: font);

        var e = Assert.Throws<ContentError>(() => new FontLibrary(content, new HostLog(TextWriter.Null)));

        // The error gives the path from content on with forward slashes, although the real folder
        // has a random temporary name.
        Assert.Equal($"content/fonts/{font}", e.File);
        Assert.Contains("missing", e.Problem);
    }

    public enum Damage
    {
        Text,
        Truncated,
        Collection,
    }

    [Theory]
    [InlineData(Damage.Text, "not a TrueType")]
    [InlineData(Damage.Truncated, "cut short")]
    [InlineData(Damage.Collection, "collection")]
    public void ADamagedFontIsNamedInsteadOfCrashingTheRasteriser(Damage damage, string says)
    {
        CopyFonts(except: "GristmawKorean.otf");
        var good = File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, "fonts", "GristmawKorean.otf"));
        // The first case has no font header, the second has a good header but lacks half of its
        // data, and the third has only its first four bytes replaced by ttcf, the tag of a font
        // collection.
        var bytes = damage switch
        {
            Damage.Text => "not a font at all"u8.ToArray(),
            Damage.Truncated => good[..(good.Length / 2)],
            _ => "ttcf"u8.ToArray().Concat(good[4..]).ToArray(),
        };
        File.WriteAllBytes(Path.Combine(content, "fonts", "GristmawKorean.otf"), bytes);

        var e = Assert.Throws<ContentError>(() => new FontLibrary(content, new HostLog(TextWriter.Null)));

        Assert.Equal("content/fonts/GristmawKorean.otf", e.File);
        Assert.Contains(says, e.Problem);
    }

    [Theory]
    [InlineData("GristmawSans.ttf")]
    [InlineData("GristmawKorean.otf")]
    [InlineData("GristmawChinese.otf")]
    public void TheGamesFontsPassTheCheck(string font)
    {
        // Null means that no problem was found, which guards against a check so strict that it
        // refuses the game's own fonts.
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, "fonts", font))));
    }

    /// <summary>
    /// The first picture has three viewBox numbers where SVG needs four, the second breaks off
    /// inside a tag, and the third has a root element other than svg.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10\"></svg>", "viewBox")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect", "")]
    [InlineData("<html/>", "<svg>")]
    public void ABrokenPictureIsNamedWithItsProblem(string svg, string says)
    {
        Directory.CreateDirectory(Path.Combine(content, "art", "fx"));
        // A valid picture lies beside the broken one, so the error has to pick out the right file
        // and not just the folder.
        File.WriteAllText(Path.Combine(content, "art", "fx", "fine.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\" viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\" fill=\"#fff\"/></svg>");
        File.WriteAllText(Path.Combine(content, "art", "fx", "broken.svg"), svg);

        var e = Assert.Throws<ContentError>(() => ArtRasterizer.RasterizeAll(content));

        Assert.Equal("content/art/fx/broken.svg", e.File);
        Assert.Contains(says, e.Problem);
    }

    [Fact]
    public void GoodPicturesAreFoundByTheirKeys()
    {
        Directory.CreateDirectory(Path.Combine(content, "art", "ui"));
        // Both pictures are called dot, so only the folder in the key tells them apart.
        Directory.CreateDirectory(Path.Combine(content, "art", "world"));
        File.WriteAllText(Path.Combine(content, "art", "ui", "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" viewBox=\"0 0 10 10\"><circle cx=\"5\" cy=\"5\" r=\"5\"/></svg>");
        // The viewBox starts at a negative corner, so the size must come from its width and
        // height: 100 × 50 units become 108 × 54 pixels.
        File.WriteAllText(Path.Combine(content, "art", "world", "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"50\" viewBox=\"-50 -25 100 50\"><circle r=\"20\"/></svg>");

        var (images, _) = ArtRasterizer.RasterizeAll(content);

        Assert.Equal(new[] { "ui/dot", "world/dot" }, images.Select(i => i.Key).Order());
        // UI pictures are drawn 1:1; world pictures at 108 pixels per world unit of 100 SVG units.
        Assert.Equal((10, 10), images.Where(i => i.Key == "ui/dot").Select(i => (i.Width, i.Height)).Single());
        Assert.Equal((108, 54), images.Where(i => i.Key == "world/dot").Select(i => (i.Width, i.Height)).Single());
    }
}
