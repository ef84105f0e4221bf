using Gristmaw.Platform;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// What the game's fonts can draw: every character that some face in content/fonts maps to a glyph. Every font
/// system holds every face (see <see cref="FontLibrary"/>), so a character one face has draws in either system.
/// </summary>
public sealed class FontGlyphCoverage : IGlyphCoverage
{
    readonly HashSet<int> codepoints;

    FontGlyphCoverage(HashSet<int> codepoints)
    {
        this.codepoints = codepoints;
    }

    public int Count => codepoints.Count;

    public bool CanDraw(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Reads the character maps of the game's faces.</summary>
    /// <exception cref="ContentError">A face is missing, unreadable or has no character map.</exception>
    public static FontGlyphCoverage Load(string contentDirectory)
    {
        var folder = Path.Combine(contentDirectory, "fonts");
        var codepoints = new HashSet<int>();
        foreach (var name in FontLibrary.AllFaces)
        {
            var bytes = FontLibrary.ReadFace(folder, name);
            try
            {
                FontCmap.AddCodepoints(bytes, codepoints);
            }
            catch (InvalidDataException e)
            {
                throw new ContentError($"content/fonts/{name}", e.Message, e);
            }
        }
        return new FontGlyphCoverage(codepoints);
    }
}
