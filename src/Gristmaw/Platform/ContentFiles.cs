using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Gristmaw.Platform;

/// <summary>
/// Reads the game's data tables (JSON under content/data). Every failure becomes a <see cref="ContentError"/>
/// naming the file, so a broken install stops with a clear message instead of a half-built scene.
/// </summary>
public static class ContentFiles
{
    /// <summary>Path of a data file, e.g. <c>DataPath(dir, "gates.json")</c> → dir/data/gates.json.</summary>
    public static string DataPath(string contentDirectory, string fileName) => Path.Combine(contentDirectory, "data", fileName);

    /// <summary>Reads and deserialises a data file; <paramref name="validate"/> throws or returns a problem text for bad values.</summary>
    public static T Read<T>(string contentDirectory, string fileName, Func<T, string?>? validate = null)
    {
        var path = DataPath(contentDirectory, fileName);
        var shown = Path.Combine("content", "data", fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(shown, e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : $"cannot be read ({e.Message})", e);
        }
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(text, TypeInfo<T>());
        }
        catch (JsonException e)
        {
            throw new ContentError(shown, $"is not valid: {e.Message}", e);
        }
        if (value == null)
            throw new ContentError(shown, "is empty");
        var problem = validate?.Invoke(value);
        if (problem != null)
            throw new ContentError(shown, problem);
        return value;
    }

    static JsonTypeInfo<T> TypeInfo<T>() =>
        ContentJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not among the tables {nameof(ContentJson)} can read; add it there.");
}
