/*
 * Walks JSON data recursively, treats an object with a language key as one localised text, and
 * gathers the broken rules in a list instead of stopping at the first. Check parses one file and
 * gives its root to Walk, which builds a readable path and passes each text to CheckText, where
 * the language decides the rule method. The same Check runs over the real data folder and over
 * small inline samples that show rules failing or passing. A separate test searches the C# sources
 * for proof keys.
 */
using System.Text;
using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The rules of docs/localisation.md that a machine can check, over every text of the data: four languages, none
/// empty; full-width punctuation in Chinese; one form of the Romanian letters ş/ș and ţ/ț per text group; no
/// answer word or spaced particle the Korean rules rule out; the proof scene's texts used by the proof scene alone.
/// </summary>
public sealed class LocalisationRuleTests
{
    /// <summary>
    /// These names do two jobs: any one of them marks an object as a text for Walk, and CheckText
    /// then demands all of them.
    /// </summary>
    static readonly string[] Languages = ["en", "ko", "ro", "zh-Hans"];

    // Files whose Romanian is written with the cedilla (the Lab and every table whose names the Lab shows);
    // every other file uses the comma below. The proof scene's file tests both on purpose.
    static readonly HashSet<string> CedillaFiles = new(StringComparer.Ordinal)
    {
        "texts/lab.json", "texts/box.json", "texts/tutorial.json", "upgrades.json", "hats.json", "cards.json", "boxes.json",
    };
    const string ProofFile = "texts/proof.json";

    /// <summary>
    /// The two sets look nearly alike on screen but are separate code points, so an exact character
    /// search tells them apart.
    /// </summary>
    const string Cedilla = "ŞşŢţ";
    const string CommaBelow = "ȘșȚț";

    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void EveryTextOfTheDataFollowsTheRules()
    {
        var data = Path.Combine(RepositoryPaths.Content, "data");
        var problems = new List<string>();
        var texts = 0;
        foreach (var file in Directory.GetFiles(data, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // CedillaFiles and ProofFile use relative names with forward slashes; without the
            // replacement their lookups would miss on Windows.
            var name = Path.GetRelativePath(data, file).Replace('\\', '/');
            texts += Check(name, File.ReadAllText(file), problems);
        }

        // Guards against a pass over nothing: a text shape that Walk does not recognise would also
        // leave the problem list empty.
        Assert.True(texts > 200, $"only {texts} texts found under {data}: the walk misses the tables");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The file name matters as much as the JSON, since it selects the Romanian group: ţ is
    /// reported in texts/x.json, ț in texts/lab.json.
    /// </summary>
    [Theory]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": "가", "ro": "A"}}""", "t has no zh-Hans")]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": " ", "ro": "A", "zh-Hans": "甲"}}""", "t [ko] is empty")]
    [InlineData("cards.json", """[{"name": {"en": "A", "ko": "가", "ro": "A", "zh-Hans": "甲!"}}]""", "[0].name [zh-Hans] has ASCII '!'")]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": "가", "ro": "A", "zh-Hans": "你好, 世界"}}""", "t [zh-Hans] has ASCII ','")]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": "가", "ro": "A", "zh-Hans": "开始游戏."}}""", "t [zh-Hans] has ASCII '.' after a Han character")]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": "가", "ro": "Viaţă", "zh-Hans": "甲"}}""", "t [ro] has the cedilla 'ţ' in a comma-below group")]
    [InlineData("texts/lab.json", """{"t": {"en": "A", "ko": "가", "ro": "Viață", "zh-Hans": "甲"}}""", "t [ro] has the comma below 'ț' in a cedilla group")]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": "아니오", "ro": "A", "zh-Hans": "甲"}}""", "t [ko] says 아니오 for the answer word 아니요")]
    [InlineData("texts/x.json", """{"t": {"en": "A", "ko": "{0}% 의 체력", "ro": "A", "zh-Hans": "甲"}}""", "t [ko] has a space before the particle '의'")]
    public void EachRuleNamesTheTextThatBreaksIt(string file, string json, string expected)
    {
        var problems = new List<string>();
        Check(file, json, problems);

        // Single also fails on a second problem, so a sample must keep every rule except the one
        // it shows.
        var problem = Assert.Single(problems);
        Assert.Equal($"{file}: {expected}", problem);
    }

    /// <summary>
    /// The first row holds near misses: a Chinese full stop and colon that follow digits, and 의
    /// written directly against the percent sign. The second mixes both Romanian forms, which the
    /// proof file alone may do.
    /// </summary>
    [Theory]
    [InlineData("texts/x.json", """{"t": {"en": "A 3.5 s", "ko": "3.5초마다 {0}%의", "ro": "3,5 s, ș", "zh-Hans": "每3.5秒，30:00（{0}）"}}""")]
    [InlineData("texts/proof.json", """{"t": {"en": "A", "ko": "가", "ro": "Ține Ţ ţ Ş ş", "zh-Hans": "甲"}}""")]
    [InlineData("texts/x.json", """{"t": {"en": "MAX", "ko": "MAX", "ro": "MAX", "zh-Hans": "MAX"}}""")]
    public void TextsThatKeepTheRulesPass(string file, string json)
    {
        var problems = new List<string>();
        Check(file, json, problems);

        Assert.Empty(problems);
    }

    [Fact]
    public void OnlyTheProofSceneNamesTheProofTexts()
    {
        var source = Path.Combine(RepositoryPaths.RepositoryRoot, "src");
        // The trailing separator keeps a sibling folder whose name merely begins with Proof from
        // being exempt.
        var proofFolder = Path.Combine(source, "Gristmaw.Desktop", "Proof") + Path.DirectorySeparatorChar;
        var outside = Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(proofFolder, StringComparison.Ordinal) && File.ReadAllText(f).Contains("\"proof.", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(RepositoryPaths.RepositoryRoot, f))
            .ToList();
        Assert.True(outside.Count == 0, "proof texts named outside the proof scene: " + string.Join(", ", outside));

        // The source search finds keys by their prefix, so a proof key without it would escape the
        // search; this part rules that out.
        using var proof = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "data", ProofFile)), JsonOptions);
        Assert.All(proof.RootElement.EnumerateObject(), p => Assert.StartsWith("proof.", p.Name, StringComparison.Ordinal));
    }

    /// <summary>Checks one data file; returns how many localised texts it held.</summary>
    static int Check(string file, string json, List<string> problems)
    {
        // The elements read from the document's memory, so it must stay undisposed until Walk has
        // returned its count.
        using var document = JsonDocument.Parse(json, JsonOptions);
        return Walk(document.RootElement, file, "", problems);
    }

    /// <summary>
    /// Returns the number of texts below the element. The path grows by .name or [index]; a root
    /// array starts from the empty path, which gives [0].name.
    /// </summary>
    static int Walk(JsonElement element, string file, string path, List<string> problems)
    {
        switch (element.ValueKind)
        {
            // Must come before the plain object case, which would descend into the language
            // strings and count nothing. One language key is enough, so a text that lacks the
            // others is still checked and reported.
            case JsonValueKind.Object when element.EnumerateObject().Any(p => Languages.Contains(p.Name)):
                CheckText(element, file, path, problems);
                return 1;
            case JsonValueKind.Object:
                return element.EnumerateObject().Sum(p => Walk(p.Value, file, path.Length == 0 ? p.Name : path + "." + p.Name, problems));
            case JsonValueKind.Array:
                // Sum runs the lazy Select through once, so the problems of an item are added
                // once.
                return element.EnumerateArray().Select((item, i) => Walk(item, file, $"{path}[{i}]", problems)).Sum();
            default:
                return 0;
        }
    }

    /// <summary>
    /// Goes on to the next language after a problem, so one text can add several, but at most one
    /// for each language.
    /// </summary>
    static void CheckText(JsonElement text, string file, string path, List<string> problems)
    {
        void Report(string what) => problems.Add($"{file}: {path} {what}");
        foreach (var language in Languages)
        {
            // A value that is not a string is reported as missing, which also means GetString
            // below cannot return null.
            if (!text.TryGetProperty(language, out var value) || value.ValueKind != JsonValueKind.String)
            {
                Report($"has no {language}");
                continue;
            }
            var s = value.GetString()!;
            if (string.IsNullOrWhiteSpace(s))
            {
                Report($"[{language}] is empty");
                continue;
            }
            var problem = language switch
            {
                "zh-Hans" => ChineseProblem(s),
                "ro" => RomanianProblem(s, file),
                "ko" => KoreanProblem(s),
                _ => null,
            };
            if (problem != null)
                Report($"[{language}] {problem}");
        }
    }

    static string? ChineseProblem(string s)
    {
        // These four are refused anywhere in a Chinese text, even between Latin letters or digits.
        foreach (var c in "!?,;")
            if (s.Contains(c))
                return $"has ASCII '{c}'";
        // Starts at 1 because the rule looks at the character before. The or belongs to the
        // pattern, so IsHan applies to both marks: 3.5 and 30:00 pass, 戏. does not.
        for (var i = 1; i < s.Length; i++)
            if (s[i] is '.' or ':' && IsHan(s[i - 1]))
                return $"has ASCII '{s[i]}' after a Han character";
        return null;
    }

    /// <summary>
    /// Covers the main block of CJK ideographs and Extension A; full-width punctuation lies outside
    /// both ranges.
    /// </summary>
    static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF' or >= '\u3400' and <= '\u4DBF';

    static string? RomanianProblem(string s, string file)
    {
        // Must come before the group lookup: the proof file is not in CedillaFiles and would
        // otherwise be held to the comma below.
        if (file == ProofFile)
            return null;
        var cedillaGroup = CedillaFiles.Contains(file);
        var wrong = cedillaGroup ? CommaBelow : Cedilla;
        // Finds the first wrong letter, so a text with several of them still gives one problem.
        var index = s.IndexOfAny(wrong.ToCharArray());
        if (index < 0)
            return null;
        return cedillaGroup
            ? $"has the comma below '{s[index]}' in a cedilla group"
            : $"has the cedilla '{s[index]}' in a comma-below group";
    }

    static string? KoreanProblem(string s)
    {
        if (s.Contains("아니오", StringComparison.Ordinal))
            return "says 아니오 for the answer word 아니요";
        // A particle after a number or a filled-in value is written against it.
        foreach (var particle in new[] { "의", "만큼", "을", "를", "이", "가", "은", "는", "로" })
        {
            // The loop ends on -1 and also on a match at 0, where s[at - 1] would be out of range.
            for (var at = s.IndexOf(" " + particle, StringComparison.Ordinal); at > 0; at = s.IndexOf(" " + particle, at + 1, StringComparison.Ordinal))
            {
                // In "{0}% 의 체력" the space is at 4, so end is 6; the space found there shows that
                // 의 stands alone, and before is '%', so the text is reported.
                var end = at + 1 + particle.Length;
                var before = s[at - 1];
                // A Hangul syllable right after the match means it is the start of a longer word,
                // not a particle.
                var standsAlone = end == s.Length || !IsHangul(s[end]);
                if (standsAlone && (char.IsAsciiDigit(before) || before is '%' or '}' or 'm'))
                    return $"has a space before the particle '{particle}'";
            }
        }
        return null;
    }

    /// <summary>
    /// The range of precomposed syllables; single jamo letters do not count.
    /// </summary>
    static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3';
}
