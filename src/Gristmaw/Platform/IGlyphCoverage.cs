namespace Gristmaw.Platform;

/// <summary>
/// Which characters the game's fonts can draw. The text renderer draws a character no font has as nothing, so
/// text from outside the game (a typed name, another player's score file) is checked against this first.
/// </summary>
public interface IGlyphCoverage
{
    /// <summary>Whether some font of the game has a glyph for this Unicode scalar value.</summary>
    bool CanDraw(int codepoint);
}
