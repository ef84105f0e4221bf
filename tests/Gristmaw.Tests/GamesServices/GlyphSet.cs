using Gristmaw.Platform;

namespace Gristmaw.Tests.GamesServices;

/// <summary>Stands in for the game's fonts: printable ASCII, the Hangul syllables and whatever else a test names.</summary>
internal sealed class GlyphSet(string extra = "") : IGlyphCoverage
{
    readonly HashSet<int> more = extra.EnumerateRunes().Select(r => r.Value).ToHashSet();

    public bool CanDraw(int codepoint) =>
        codepoint is >= 0x20 and < 0x7F or >= 0xAC00 and <= 0xD7A3 || more.Contains(codepoint);
}
