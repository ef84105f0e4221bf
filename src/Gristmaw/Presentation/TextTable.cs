/*
 * Loads the JSON text files of a content folder into one dictionary and answers lookups by key and
 * language index. For returns the cached table of a folder, calling Load the first time; Load
 * passes each file to ReadFile, which checks and adds its entries to the shared dictionary. Any
 * fault in the content throws a ContentError, so a table exists only when all its files passed.
 * Lookups go from Apply through Pick to the indexer.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;

namespace Gristmaw.Presentation;

/// <summary>
/// Every text the game shows, read from content/data/texts/*.json: each file maps text keys to an object with
/// "en", "ko", "ro" and "zh-Hans". Keys are unique across files; a text missing a language stops the start.
/// Loaded once per content folder and shared by every scene.
/// </summary>
public sealed class TextTable
{
    public const string MainFont = "main";
    public const string ChineseFont = "chinese";
    /// <summary>
    /// Must stay equal to the index for which LocalizedText.For returns ZhHans.
    /// </summary>
    public const int ChineseLanguage = 3;

    static readonly ConcurrentDictionary<string, TextTable> loaded = new();
    /// <summary>
    /// The order matches the constructor parameters of LocalizedText, because ReadFile passes the
    /// values by position.
    /// </summary>
    static readonly string[] languages = { "en", "ko", "ro", "zh-Hans" };

    readonly Dictionary<string, LocalizedText> texts;

    TextTable(Dictionary<string, LocalizedText> texts)
    {
        this.texts = texts;
    }

    public IReadOnlyDictionary<string, LocalizedText> All => texts;

    /// <summary>
    /// A load that throws leaves nothing in the cache, so the next call tries again.
    /// </summary>
    public static TextTable For(GameServices services) => loaded.GetOrAdd(services.ContentDirectory, Load);

    public static TextTable Load(string contentDirectory)
    {
        var folder = Path.Combine(contentDirectory, "data", "texts");
        if (!Directory.Exists(folder))
            throw new ContentError(Path.Combine("content", "data", "texts"), "the folder of texts is missing");
        var texts = new Dictionary<string, LocalizedText>(StringComparer.Ordinal);
        var files = Directory.GetFiles(folder, "*.json");
        // The system promises no order for the files, so sorting makes a duplicate key get
        // reported against the same file every time.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            ReadFile(file, texts);
        return new TextTable(texts);
    }

    static void ReadFile(string file, Dictionary<string, LocalizedText> into)
    {
        var shown = Path.Combine("content", "data", "texts", Path.GetFileName(file));
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new ContentError(shown, $"cannot be read: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentError(shown, "must hold one object of text keys");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // Catches a key repeated within one file as well as across files, since the
                // enumeration yields both entries.
                if (into.ContainsKey(entry.Name))
                    throw new ContentError(shown, $"text '{entry.Name}' is defined twice");
                var values = new string[languages.Length];
                for (var i = 0; i < languages.Length; i++)
                {
                    // The object check comes first because TryGetProperty throws on any other kind
                    // of value. An empty string is accepted; a null or a number is not.
                    if (entry.Value.ValueKind != JsonValueKind.Object || !entry.Value.TryGetProperty(languages[i], out var v) || v.ValueKind != JsonValueKind.String)
                        throw new ContentError(shown, $"text '{entry.Name}' has no \"{languages[i]}\" string");
                    values[i] = v.GetString()!;
                }
                into[entry.Name] = new LocalizedText(values[0], values[1], values[2], values[3]);
            }
        }
    }

    /// <summary>
    /// Keys are compared ordinally, so case counts.
    /// </summary>
    public LocalizedText this[string key] =>
        texts.TryGetValue(key, out var t) ? t : throw new KeyNotFoundException($"No text '{key}' in content/data/texts.");

    public string Pick(string key, int languageNum) => this[key].For(languageNum);

    /// <summary>Sets a label to its variant; in Simplified Chinese the label first switches to the Chinese font.</summary>
    public void Apply(UiText label, string key, int languageNum, string chineseFont = ChineseFont)
    {
        // For other languages the label's font is left as it is.
        if (languageNum == ChineseLanguage)
            label.Font = chineseFont;
        label.Text = Pick(key, languageNum);
    }
}
