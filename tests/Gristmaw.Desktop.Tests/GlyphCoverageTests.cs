using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The text renderer draws a character its fonts lack as a blank, so nothing
/// but this check notices a missing letter. Every string in the text data
/// must be drawable by the font system its language uses.
/// </summary>
public sealed class GlyphCoverageTests : IDisposable
{
    private const string ChineseKey = "zh-Hans";
    private const string NoLanguage = "(no language)";

    // Same faces, same order as the game's font systems (the main system's Chinese face is left out: it is there
    // for player names, and a Chinese text shown in the main system is a fault this test must catch).
    private static readonly string[] MainSystemFiles = ["GristmawSans.ttf", "GristmawKorean.otf"];
    private static readonly string[] ChineseSystemFiles = ["GristmawChinese.otf", "GristmawSans.ttf", "GristmawKorean.otf"];
    private static readonly string[] AllFiles = ["GristmawSans.ttf", "GristmawKorean.otf", "GristmawChinese.otf"];

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string root;
    private readonly List<IDisposable> owned = [];
    private readonly SKFont[] mainSystem;
    private readonly SKFont[] chineseSystem;
    private readonly SKFont[] allFaces;

    public GlyphCoverageTests()
    {
        root = FindRepositoryRoot();
        mainSystem = Load(MainSystemFiles);
        chineseSystem = Load(ChineseSystemFiles);
        allFaces = Load(AllFiles);
    }

    public void Dispose()
    {
        // Fonts before the typefaces they hold.
        for (var i = owned.Count - 1; i >= 0; i--)
            owned[i].Dispose();
    }

    [Fact]
    public void EveryDataTextIsCoveredByTheFontSystemOfItsLanguage()
    {
        var dataFolder = Path.Combine(root, "content", "data");
        var files = Directory.GetFiles(dataFolder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        Assert.NotEmpty(files);

        var misses = new List<string>();
        var chineseTexts = 0;
        foreach (var file in files)
        {
            var name = Path.GetRelativePath(root, file).Replace('\\', '/');
            chineseTexts += Check(name, File.ReadAllText(file), misses);
        }

        // Guards against a walk that silently routes nothing to the Chinese faces.
        Assert.True(chineseTexts > 0, $"no \"{ChineseKey}\" texts found under {dataFolder}");
        Assert.True(misses.Count == 0, "characters without a glyph:\n" + string.Join("\n", misses));
    }

    [Theory]
    [InlineData("main", "ȘșȚț ŞşŢţ ĂăÂâÎî")]
    [InlineData("main", "– — … “ ” ‘ ’ • × · ° ★ ♪ ← → ↑ ↓")]
    [InlineData("main", "ÀÉÎÕÜßàéîõüÿ ĀĞŁŐŒŠŸŽāğłőœšžſ ¡¿«»©®£¥")]
    [InlineData("chinese", "0123456789 ABCXYZ abcxyz !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~")]
    [InlineData("chinese", "ȘșȚț ŞşŢţ ★ ♪ ← →")]
    public void FixedCharacterSetsAreCovered(string system, string text)
    {
        var fonts = system == "chinese" ? chineseSystem : mainSystem;
        Assert.Equal("", MissingCharacters(text, fonts));
    }

    /// <summary>
    /// Player names come from outside the texts, so both systems must draw every precomposed Hangul syllable and
    /// every common Simplified Chinese character (GB2312 level 1, rows 16 to 55) whatever language the game is in.
    /// </summary>
    [Theory]
    [InlineData("main")]
    [InlineData("chinese")]
    public void NameCharactersAreCoveredByBothSystems(string system)
    {
        var fonts = system == "chinese" ? chineseSystem : allFaces;
        var names = new StringBuilder();
        for (var code = 0xAC00; code <= 0xD7A3; code++)
            names.Append((char)code);
        names.Append(CommonHan());
        names.Append("김민준 이서연 小龙 王芳 张伟 □");
        var missing = MissingCharacters(names.ToString(), fonts);
        Assert.True(missing.Length == 0, $"the {system} system lacks {missing}");
    }

    /// <summary>The game's own reading of the fonts' character maps must agree with SkiaSharp's.</summary>
    [Fact]
    public void TheGamesGlyphCoverageMatchesTheFonts()
    {
        var coverage = Gristmaw.Desktop.Text.FontGlyphCoverage.Load(Path.Combine(root, "content"));
        var disagreements = new List<string>();
        var drawn = 0;
        for (var code = 0; code <= 0x2FFFF && disagreements.Count < 20; code++)
        {
            if (code is >= 0xD800 and <= 0xDFFF)
                continue;
            var skia = Covers(allFaces, code);
            drawn += skia ? 1 : 0;
            if (skia != coverage.CanDraw(code))
                disagreements.Add($"U+{code:X4}: fonts {skia}, game {!skia}");
        }
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        Assert.Equal(drawn, coverage.Count);
        Assert.True(coverage.CanDraw('김') && coverage.CanDraw('龙') && !coverage.CanDraw(0x0E01));
    }

    private static string CommonHan()
    {
        var gb2312 = CodePagesEncodingProvider.Instance.GetEncoding(936)!;
        var text = new StringBuilder();
        for (var row = 16; row <= 55; row++)
        {
            for (var cell = 1; cell <= 94; cell++)
            {
                var decoded = gb2312.GetString([(byte)(0xA0 + row), (byte)(0xA0 + cell)]);
                if (decoded.Length == 1 && decoded[0] >= 0x4E00 && decoded[0] <= 0x9FFF)
                    text.Append(decoded);
            }
        }
        Assert.Equal(3755, text.Length);
        return text.ToString();
    }

    [Theory]
    // A rare Han character in an English text: only a Chinese face could draw it.
    [InlineData("{\"t\": {\"en\": \"Hi \\n\\t龘!\"}}", "t", "en", "龘")]
    // An archaic Hangul letter in a Chinese text: only syllables are carried beyond the texts' own letters.
    [InlineData("{\"t\": {\"ko\": \"OK\", \"zh-Hans\": \"OK \uA960\"}}", "t", "zh-Hans", "\uA960")]
    // A private-use character, deep in a nested table of a Romanian text.
    [InlineData("{\"cards\": [{\"name\": {\"ro\": \"Ș \uE000\"}}]}", "cards[0].name", "ro", "\uE000")]
    // A string outside any text table is drawn with the main system.
    [InlineData("{\"sprite\": \"hat_龘\"}", "sprite", NoLanguage, "龘")]
    public void MissingCharactersAreReportedWithFileKeyAndLanguage(string json, string key, string language, string missing)
    {
        var misses = new List<string>();
        Check("sample.json", json, misses);

        var miss = Assert.Single(misses);
        Assert.StartsWith("sample.json: ", miss);
        Assert.Contains($" {key} [{language}] ", miss);
        Assert.Contains($"'{missing}' (U+{char.ConvertToUtf32(missing, 0):X4})", miss);
    }

    [Fact]
    public void ChineseTextsAreCheckedAgainstTheChineseSystemOnly()
    {
        // A Han character that the Chinese face has but the main system lacks.
        var han = 0;
        for (var code = 0x4E00; code <= 0x9FFF && han == 0; code++)
        {
            if (Covers(chineseSystem, code) && !Covers(mainSystem, code))
                han = code;
        }
        Assert.True(han != 0, "the Chinese face has no Han character that the main system lacks");

        var character = char.ConvertFromUtf32(han);
        var json = JsonSerializer.Serialize(new Dictionary<string, Dictionary<string, string>>
        {
            ["t"] = new() { ["en"] = character, [ChineseKey] = character },
        });
        var misses = new List<string>();
        Check("sample.json", json, misses);

        var miss = Assert.Single(misses);
        Assert.Contains(" t [en] ", miss);
    }

    /// <summary>Checks one JSON document; returns how many Chinese texts it held.</summary>
    private int Check(string name, string json, List<string> misses)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException error)
        {
            misses.Add($"{name}: not valid JSON, its texts cannot be checked ({error.Message})");
            return 0;
        }
        using (document)
            return Walk(document.RootElement, name, "", NoLanguage, misses);
    }

    private int Walk(JsonElement element, string file, string key, string language, List<string> misses)
    {
        var chinese = 0;
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (IsLanguageCode(property.Name))
                {
                    // Everything below a Chinese key is drawn with the Chinese system.
                    var inner = language == ChineseKey ? ChineseKey : property.Name;
                    chinese += Walk(property.Value, file, key, inner, misses);
                }
                else
                {
                    var path = key.Length == 0 ? property.Name : key + "." + property.Name;
                    chinese += Walk(property.Value, file, path, language, misses);
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in element.EnumerateArray())
                chinese += Walk(item, file, $"{key}[{index++}]", language, misses);
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            var isChinese = language == ChineseKey;
            var missing = MissingCharacters(element.GetString()!, isChinese ? chineseSystem : mainSystem);
            if (missing.Length > 0)
                misses.Add($"{file}: {(key.Length == 0 ? "(root)" : key)} [{language}] lacks {missing}");
            chinese = isChinese ? 1 : 0;
        }
        return chinese;
    }

    private static bool IsLanguageCode(string name) =>
        name is "en" or "ko" or "ro" or ChineseKey;

    /// <summary>Lists each distinct character no face of the system has, or "" when all are covered.</summary>
    private static string MissingCharacters(string text, SKFont[] system)
    {
        var seen = new HashSet<int>();
        var listed = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || !seen.Add(rune.Value))
                continue;
            if (Covers(system, rune.Value))
                continue;
            if (listed.Length > 0)
                listed.Append(", ");
            listed.Append(CultureInfo.InvariantCulture, $"'{rune}' (U+{rune.Value:X4})");
        }
        return listed.ToString();
    }

    private static bool Covers(SKFont[] system, int codepoint)
    {
        foreach (var font in system)
        {
            if (font.ContainsGlyph(codepoint))
                return true;
        }
        return false;
    }

    private SKFont[] Load(string[] files)
    {
        var fonts = new SKFont[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            var path = Path.Combine(root, "content", "fonts", files[i]);
            Assert.True(File.Exists(path), $"font missing: {path} (rebuild with bash tools/fonts/make-fonts.sh)");
            var typeface = SKTypeface.FromFile(path)
                ?? throw new InvalidDataException($"not a font SkiaSharp can read: {path}");
            owned.Add(typeface);
            fonts[i] = new SKFont(typeface);
            owned.Add(fonts[i]);
        }
        return fonts;
    }

    private static string FindRepositoryRoot() => RepositoryPaths.RepositoryRoot;
}
