using System.Text;
using Gristmaw.Platform;

namespace Gristmaw.GamesServices;

/// <summary>
/// Player names against what the fonts can draw. Names are compared in composed form (NFC), so "e" followed by a
/// combining accent counts as the "é" the fonts carry. Spaces need no glyph.
/// </summary>
public static class DrawableName
{
    /// <summary>Shown instead of a character no font has, so a name never loses letters without a trace.</summary>
    public const string Replacement = "\u25A1";
    public const string PlainReplacement = "?";

    /// <summary>The first character of the name that no font can draw, or null when every one can.</summary>
    public static Rune? FirstUndrawable(string name, IGlyphCoverage glyphs)
    {
        foreach (var rune in Compose(name).EnumerateRunes())
            if (!Drawable(rune, glyphs))
                return rune;
        return null;
    }

    /// <summary>The name as it can be drawn: each character no font has becomes a white square (or "?" without one).</summary>
    public static string ForDisplay(string name, IGlyphCoverage glyphs)
    {
        var composed = Compose(name);
        if (FirstUndrawable(composed, glyphs) == null)
            return composed;
        var replacement = glyphs.CanDraw(Replacement[0]) ? Replacement : PlainReplacement;
        var shown = new StringBuilder(composed.Length);
        foreach (var rune in composed.EnumerateRunes())
            shown.Append(Drawable(rune, glyphs) ? rune.ToString() : replacement);
        return shown.ToString();
    }

    static bool Drawable(Rune rune, IGlyphCoverage glyphs) => Rune.IsWhiteSpace(rune) || glyphs.CanDraw(rune.Value);

    static string Compose(string name) => name.IsNormalized(NormalizationForm.FormC) ? name : name.Normalize(NormalizationForm.FormC);
}
