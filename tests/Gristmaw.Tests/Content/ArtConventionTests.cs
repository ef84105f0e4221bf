/*
 * Validates the SVG files under content/art and tests the validator itself. FindSpriteKeys turns
 * the files into keys such as ui/panel, which feed a theory that loads each picture and passes it
 * to Check. Check gathers a list of problem texts, using CheckSize, CheckSlice and Numbers for the
 * root attributes, and an empty list means the sprite is accepted. Separate tests cover file
 * placement, numbering and the required slices, while inline SVG samples show that Check reports
 * what it should and accepts a sound sprite. Nothing is shared between tests but constant tables
 * and patterns.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Gristmaw.Tests.Content;

/// <summary>
/// Every picture under content/art must be an SVG the loader can rasterise the same way on every machine:
/// a plain subset of shapes and gradients, an explicit size equal to its viewBox (the pivot is the viewBox
/// centre, so a mismatch would shift the sprite), and a well-formed nine-slice inset where one is given.
/// </summary>
public sealed partial class ArtConventionTests
{
    /// <summary>
    /// An XML namespace name, compared as text and not fetched.
    /// </summary>
    const string SvgNamespace = "http://www.w3.org/2000/svg";

    /// <summary>
    /// Whitelist with exact case, as XML names are case-sensitive. Elements such as text, image,
    /// style and clipPath are rejected simply by being absent, and a new element has to be added
    /// here before a sprite may use it.
    /// </summary>
    static readonly HashSet<string> allowedElements = new(StringComparer.Ordinal)
    {
        "svg", "defs", "g", "path", "rect", "circle", "ellipse", "line", "polyline", "polygon",
        "linearGradient", "radialGradient", "stop",
    };

    // Inline CSS, effects and links either render differently between rasterisers or reach outside the file.
    static readonly HashSet<string> forbiddenAttributes = new(StringComparer.Ordinal)
    {
        "style", "class", "filter", "mask", "clip-path", "href",
    };

    /// <summary>
    /// Keys relative to the art folder, without extension. These sprites must carry data-slice; on
    /// others it is optional but still checked when present.
    /// </summary>
    static readonly string[] nineSliceKeys =
    {
        "ui/panel", "ui/panel_dark", "ui/button", "ui/button_green", "ui/bar_frame", "ui/bar_fill",
        "lab/tab", "lab/tab_active", "lab/upgrade_row", "lab/set_row", "lab/lock_cover",
    };

    /// <summary>
    /// Lowercase words or digits joined by single underscores: panel_dark passes, while Panel,
    /// _panel and panel__dark fail.
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(_[a-z0-9]+)*$")]
    private static partial Regex SpriteNamePattern();

    /// <summary>
    /// Group 1 is the id alone: url(#g) gives g.
    /// </summary>
    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex UrlReferencePattern();

    /// <summary>
    /// The stem is greedy, so only the last number counts as the index: walk_2_10 splits into
    /// walk_2 and 10. A name without a final number, such as panel_dark, does not match.
    /// </summary>
    [GeneratedRegex("^(?<stem>.+)_(?<index>[0-9]+)$")]
    private static partial Regex NumberedNamePattern();

    /// <summary>
    /// One theory case per sprite, so a failure names the picture concerned.
    /// </summary>
    public static TheoryData<string> SpriteKeys()
    {
        var data = new TheoryData<string>();
        foreach (var key in FindSpriteKeys())
            data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpriteKeys))]
    public void Every_sprite_keeps_the_svg_conventions(string key)
    {
        // Malformed XML throws here, failing the case before any convention is checked.
        var document = XDocument.Load(Path.Combine(ArtRoot(), key + ".svg"));

        var problems = Check(document);

        Assert.True(problems.Count == 0, $"{key}.svg: " + string.Join("; ", problems));
    }

    [Fact]
    public void Sprite_keys_are_lowercase_group_and_name()
    {
        var root = ArtRoot();
        // Takes in all files, not just SVGs, so a stray file of another type or one in a deeper
        // folder is reported too.
        var misplaced = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(relative =>
            {
                var parts = relative.Split('/');
                // The length test comes first because parts[1] exists only when there is a folder
                // and a name. The last four characters, .svg, are cut off before the name is
                // matched.
                return parts.Length != 2 || !parts[1].EndsWith(".svg", StringComparison.Ordinal)
                    || !SpriteNamePattern().IsMatch(parts[0])
                    || !SpriteNamePattern().IsMatch(parts[1][..^4]);
            })
            .ToList();

        Assert.True(misplaced.Count == 0, "not content/art/<group>/<name>.svg: " + string.Join(", ", misplaced));
    }

    [Fact]
    public void Numbered_sprites_run_without_gaps()
    {
        // Frames count from 0 and tiers from 1; a hole means an animation or a tier would draw nothing.
        var gaps = new List<string>();
        // The stem includes the group folder, so equal names in two folders form separate runs.
        // Indices are parsed to numbers, which puts 10 after 9 and not after 1.
        var runs = FindSpriteKeys()
            .Select(key => NumberedNamePattern().Match(key))
            .Where(m => m.Success)
            .GroupBy(m => m.Groups["stem"].Value, m => int.Parse(m.Groups["index"].Value, CultureInfo.InvariantCulture));
        foreach (var run in runs)
        {
            var indices = run.OrderBy(i => i).ToList();
            var first = indices[0];
            // A run may start at 0 or 1; a lone picture numbered 2 is reported as well.
            if (first > 1)
                gaps.Add($"{run.Key}_ starts at {first}");
            for (var i = 0; i < indices.Count; i++)
            {
                // In a gapless run the i-th index is first + i. For 1, 2, 4 the third should be 3,
                // so _3 is reported missing; the loop then stops, because every later index would
                // be off as well.
                if (indices[i] != first + i)
                {
                    gaps.Add($"{run.Key}_{first + i} missing");
                    break;
                }
            }
        }

        Assert.True(gaps.Count == 0, string.Join("; ", gaps));
    }

    [Theory]
    [MemberData(nameof(NineSliceKeys))]
    public void Stretchable_ui_sprites_carry_a_slice(string key)
    {
        var path = Path.Combine(ArtRoot(), key + ".svg");
        Assert.True(File.Exists(path), $"{key}.svg is missing");

        // Only the presence of the attribute is tested here; its values are checked by Check in
        // the theory over all sprites.
        var slice = XDocument.Load(path).Root!.Attribute("data-slice");

        Assert.NotNull(slice);
    }

    public static TheoryData<string> NineSliceKeys() => new(nineSliceKeys);

    /// <summary>
    /// Each sample is paired with a fragment of the message it must cause. For example, 6 + 5 = 11
    /// exceeds a width of 10, and a height of 10 contradicts a viewBox height of 12.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><text>x</text></svg>""", "<text>")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><style>rect{}</style></svg>""", "<style>")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><clipPath id="c"/></svg>""", "<clipPath>")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" xmlns:x="http://www.w3.org/1999/xlink" width="10" height="10" viewBox="0 0 10 10"><image x:href="a.png"/></svg>""", "<image>")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><rect filter="url(#f)"/></svg>""", "filter")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><rect style="fill:red"/></svg>""", "style")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="12" height="10" viewBox="0 0 10 10"/>""", "width 12")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="-5 -5 10 12"/>""", "height 10")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10px" height="10" viewBox="0 0 10 10"/>""", "width")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"/>""", "viewBox")]
    [InlineData("""<svg width="10" height="10" viewBox="0 0 10 10"/>""", "namespace")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><rect fill="url(#nowhere)"/></svg>""", "#nowhere")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10" data-slice="2 2 2"/>""", "data-slice")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10" data-slice="2 x 2 2"/>""", "data-slice")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10" data-slice="6 2 5 2"/>""", "data-slice")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10" data-slice="2 -1 2 2"/>""", "data-slice")]
    public void The_check_reports_each_broken_convention(string svg, string expected)
    {
        var problems = Check(XDocument.Parse(svg));

        // One matching message is enough, since a sample may cause further problems besides the
        // expected one.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_accepts_a_well_formed_sprite()
    {
        // Exercises the accepted features together: a viewBox centred on 0,0 with matching size,
        // insets of 8 + 8 < 40 and 4 + 4 < 20, and a gradient defined before it is referenced.
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="-20 -10 40 20" data-slice="8 4 8 4">
              <defs><radialGradient id="g"><stop offset="0" stop-color="#fff" stop-opacity="1"/></radialGradient></defs>
              <g transform="scale(2)"><ellipse cx="0" cy="0" rx="5" ry="3" fill="url(#g)" stroke="#1b1420" stroke-width="3"/></g>
            </svg>
            """;

        Assert.Empty(Check(XDocument.Parse(svg)));
    }

    /// <summary>
    /// Collects problems instead of stopping at the first, so one test failure lists everything to
    /// correct in a sprite.
    /// </summary>
    static List<string> Check(XDocument document)
    {
        var problems = new List<string>();
        var root = document.Root!;
        if (root.Name.NamespaceName != SvgNamespace)
            problems.Add($"root element is not in the SVG namespace ({root.Name.NamespaceName})");
        if (root.Name.LocalName != "svg")
            problems.Add($"root element is <{root.Name.LocalName}>, not <svg>");

        var viewBox = Numbers(root.Attribute("viewBox")?.Value);
        // The pattern also catches null, which Numbers returns for a missing or unreadable
        // viewBox, and keeps the indexing after it in range. Size and slice are checked only in
        // the else branch because both are measured against these numbers.
        if (viewBox is not { Length: 4 } || viewBox[2] <= 0 || viewBox[3] <= 0)
        {
            problems.Add("viewBox must be four numbers with a positive size");
        }
        else
        {
            CheckSize(root, "width", viewBox[2], problems);
            CheckSize(root, "height", viewBox[3], problems);
            CheckSlice(root.Attribute("data-slice")?.Value, viewBox[2], viewBox[3], problems);
        }

        // Ids are collected over the whole document before any reference is looked up, so a shape
        // may refer to a gradient that is defined further down.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in root.DescendantsAndSelf())
        {
            // The root is included, so one outside the SVG namespace is reported here as well as
            // above. An allowed name in a foreign namespace is refused.
            if (element.Name.NamespaceName != SvgNamespace || !allowedElements.Contains(element.Name.LocalName))
                problems.Add($"element <{element.Name.LocalName}> is not allowed");
            foreach (var attribute in element.Attributes())
            {
                // LINQ to XML lists xmlns declarations among the attributes; a prefix that
                // happened to be called id or class would otherwise be mistaken for that
                // attribute.
                if (attribute.IsNamespaceDeclaration)
                    continue;
                // Comparing the local name catches prefixed forms too, such as xlink:href.
                if (forbiddenAttributes.Contains(attribute.Name.LocalName))
                    problems.Add($"attribute {attribute.Name.LocalName} on <{element.Name.LocalName}> is not allowed");
                if (attribute.Name.LocalName == "id")
                    ids.Add(attribute.Value);
            }
        }

        foreach (var attribute in root.DescendantsAndSelf().SelectMany(e => e.Attributes()))
        {
            // Looks at the value of any attribute, not just fill and stroke, and at every
            // reference within it.
            foreach (Match reference in UrlReferencePattern().Matches(attribute.Value))
            {
                var id = reference.Groups[1].Value;
                if (!ids.Contains(id))
                    problems.Add($"{attribute.Name.LocalName} refers to #{id}, which this file does not define");
            }
        }

        return problems;
    }

    static void CheckSize(XElement root, string name, double expected, List<string> problems)
    {
        var value = root.Attribute(name)?.Value;
        // A missing attribute gives null, which fails to parse and is reported here just like
        // 10px. The invariant culture keeps the decimal point the same on every machine.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
            problems.Add($"{name} \"{value}\" is not a plain number");
        else if (Math.Abs(size - expected) > 1e-6)
            problems.Add($"{name} {value} differs from the viewBox size {expected.ToString(CultureInfo.InvariantCulture)}");
    }

    static void CheckSlice(string? value, double width, double height, List<string> problems)
    {
        // No slice is valid: the sprite is simply not declared stretchable.
        if (value is null)
            return;
        var inset = Numbers(value);
        if (inset is not { Length: 4 })
        {
            problems.Add($"data-slice \"{value}\" is not four numbers (left top right bottom)");
            return;
        }

        // The order is left, top, right, bottom, so 0 and 2 share the width and 1 and 3 the
        // height. Insets that add up to exactly the full size are refused too, as they leave a
        // middle of zero.
        if (inset.Any(v => v < 0) || inset[0] + inset[2] >= width || inset[1] + inset[3] >= height)
            problems.Add($"data-slice \"{value}\" leaves no stretchable middle in a {width}x{height} sprite");
    }

    /// <summary>
    /// Splits on blanks and commas, so "0,0 10 10" gives four numbers. Missing text or one
    /// unreadable part gives null; blank text gives an empty array, which the callers reject by its
    /// length.
    /// </summary>
    static double[]? Numbers(string? text)
    {
        if (text is null)
            return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }

        return numbers;
    }

    static IEnumerable<string> FindSpriteKeys()
    {
        var root = ArtRoot();
        // Slashes are unified and .svg is cut off to form the key. The file system promises no
        // order, so the ordinal sort gives the same sequence everywhere.
        return Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^4])
            .OrderBy(k => k, StringComparer.Ordinal);
    }

    static string ArtRoot() => Path.Combine(RepositoryPaths.Content, "art");
}
