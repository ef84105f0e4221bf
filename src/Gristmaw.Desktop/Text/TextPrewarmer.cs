using System.Text;
using System.Text.Json;
using FontStashSharp;
using Gristmaw.Desktop.Graphics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// Rasterises, ahead of need, every glyph the player is about to see: each character of the data texts of the
/// current language and of every text in the scene, at every size the scene's texts use. A glyph first met in the
/// middle of a run would otherwise be rasterised and uploaded in that frame. The plan is made off the main
/// thread while the window opens; the glyphs are drawn a few at a time in the first frames after the first one
/// (the first frame draws its own texts' glyphs as any frame does), so they do not hold up the window. A glyph
/// asked for before its turn is simply rasterised then, as every glyph outside the plan always is.
/// </summary>
public sealed class TextPrewarmer
{
    const int DefaultSize = 40;

    // The characters numbers on screen are written with (distances, health, gold, counts, times). The font keeps
    // the spacing of every pair of characters it has drawn side by side, and its table grows as new pairs come:
    // without these, a number reaching a new pair of digits mid-run would grow it in that frame.
    const string NumberCharacters = "0123456789/m%x+-.:";

    readonly List<(string Font, int Size, string Text)> work = new();

    // The work's rows of number pairs start here: they draw glyphs the work before them draws already.
    int pairRowsFrom;
    int next;

    TextPrewarmer()
    {
    }

    /// <summary>How many distinct (font, size, character) glyphs the plan holds.</summary>
    public int Glyphs { get; private set; }

    public bool Done => next >= work.Count;

    /// <summary>
    /// An upper bound of the texture pixels the plan's glyphs of <paramref name="font"/> take: every glyph as a
    /// square of its size. Glyphs' boxes are narrower and most are shorter: the game's English plan takes about a
    /// quarter of this.
    /// </summary>
    public long TexturePixels(string font)
    {
        long pixels = 0;
        for (var i = 0; i < pairRowsFrom; i++)
            if (work[i] is var (key, size, text) && key == font)
                pixels += (long)text.Length * (size + 2) * (size + 2);
        return pixels;
    }

    /// <summary>Collects the glyphs of the scene as it is and of the data texts; touches neither the fonts nor the graphics device.</summary>
    public static TextPrewarmer Plan(World world, string contentDirectory, string language)
    {
        var characters = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal)
        {
            [FontLibrary.MainKey] = new(),
            [FontLibrary.ChineseKey] = new(),
        };
        var sizes = new SortedSet<int>();
        var dataFont = language == "zh-Hans" ? FontLibrary.ChineseKey : FontLibrary.MainKey;
        foreach (var text in DataTexts(Path.Combine(contentDirectory, "data"), language))
            AddCharacters(characters[dataFont], text);

        var labels = new List<UiText>();
        foreach (var go in world.Objects)
            if (go.Parent == null)
                go.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            var key = label.Font == FontLibrary.ChineseKey ? FontLibrary.ChineseKey : FontLibrary.MainKey;
            AddCharacters(characters[key], label.Text);
            sizes.Add(FontLibrary.Quantize(label.FontSize));
        }
        if (sizes.Count == 0)
            sizes.Add(DefaultSize);

        var plan = new TextPrewarmer();
        var all = new StringBuilder();
        foreach (var (key, set) in characters)
        {
            if (set.Count == 0)
                continue;
            all.Clear();
            foreach (var codepoint in set)
                all.Append(char.ConvertFromUtf32(codepoint));
            var text = all.ToString();
            foreach (var size in sizes)
            {
                plan.work.Add((key, size, text));
                plan.Glyphs += set.Count;
            }
        }
        // Only characters the plan draws anyway, so the rows need no room of their own on the glyph textures.
        plan.pairRowsFrom = plan.work.Count;
        foreach (var size in sizes)
            foreach (var row in NumberPairRows(characters[FontLibrary.MainKey]))
                plan.work.Add((FontLibrary.MainKey, size, row));
        return plan;
    }

    /// <summary>
    /// Rows of the number characters among <paramref name="planned"/> that together put every ordered pair of
    /// them side by side: row <c>a</c> is <c>a0a1a2…</c>, each pair at an even position. A row is short and is
    /// drawn whole, never cut into slices.
    /// </summary>
    internal static IEnumerable<string> NumberPairRows(IReadOnlySet<int> planned)
    {
        var characters = NumberCharacters.Where(c => planned.Contains(c)).ToArray();
        var row = new StringBuilder(2 * characters.Length);
        foreach (var first in characters)
        {
            row.Clear();
            foreach (var second in characters)
                row.Append(first).Append(second);
            yield return row.ToString();
        }
    }

    /// <summary>Rasterises the rest of the plan at once.</summary>
    public void WarmAll(FontLibrary fonts, QuadBatch batch) => WarmNext(fonts, batch, int.MaxValue);

    /// <summary>Rasterises the plan's next glyphs, about <paramref name="characters"/> of them; draws nothing.</summary>
    public void WarmNext(FontLibrary fonts, QuadBatch batch, int characters)
    {
        var left = characters;
        while (left > 0 && next < work.Count)
        {
            var (key, size, text) = work[next];
            // A row of pairs is drawn whole, so no pair is split across two slices.
            var take = next >= pairRowsFrom ? text.Length : SliceLength(text, left);
            fonts.Get(key, size).DrawText(batch, text[..take], Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            left -= take;
            if (take == text.Length)
                next++;
            else
                work[next] = (key, size, text[take..]);
        }
        batch.Discard();
    }

    /// <summary>How much of <paramref name="text"/> a slice of about <paramref name="characters"/> takes: never half a surrogate pair.</summary>
    internal static int SliceLength(string text, int characters)
    {
        var take = Math.Min(text.Length, Math.Max(1, characters));
        if (take < text.Length && char.IsHighSurrogate(text[take - 1]))
            take++;
        return take;
    }

    static void AddCharacters(HashSet<int> into, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
                into.Add(rune.Value);
    }

    /// <summary>Every string below a key of the language in every JSON file of the data folder.</summary>
    public static List<string> DataTexts(string dataDirectory, string language)
    {
        var texts = new List<string>();
        if (!Directory.Exists(dataDirectory))
            return texts;
        var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        foreach (var file in Directory.EnumerateFiles(dataDirectory, "*.json", SearchOption.AllDirectories))
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllText(file), options);
            }
            catch (JsonException e)
            {
                var shown = "content/data/" + Path.GetRelativePath(dataDirectory, file).Replace('\\', '/');
                throw new Gristmaw.Platform.ContentError(shown, $"is not valid JSON: {e.Message}", e);
            }
            using (doc)
                Collect(doc.RootElement, language, false, texts);
        }
        return texts;
    }

    static void Collect(JsonElement element, string language, bool inLanguage, List<string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                    Collect(p.Value, language, inLanguage || p.Name == language, into);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Collect(item, language, inLanguage, into);
                break;
            case JsonValueKind.String when inLanguage:
                into.Add(element.GetString()!);
                break;
        }
    }
}
