using System.Globalization;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run;

/// <summary>
/// Writes the heads-up display's numbers into their texts' own characters (<see cref="UiText.SetText"/>): the
/// health text refreshes ten times a game second, the distance five, the gold at every coin, and a string for
/// each new value would make garbage all run long. The digits are those of <see cref="GameManager.WholeNumber"/>.
/// </summary>
static class HudNumberTexts
{
    // Room for any double written whole ("0" format), its sign and a unit or a second number.
    const int MaxChars = 2 * 330;

    /// <summary>"current/maximum", each a whole number rounded as the display rounds.</summary>
    public static void WritePair(UiText text, double current, double maximum)
    {
        Span<char> buffer = stackalloc char[MaxChars];
        var n = Whole(current, buffer);
        buffer[n++] = '/';
        n += Whole(maximum, buffer[n..]);
        text.SetText(buffer[..n]);
    }

    /// <summary>A distance as a whole number of metres with its "m".</summary>
    public static void WriteMetres(UiText text, double value)
    {
        Span<char> buffer = stackalloc char[MaxChars];
        var n = Whole(value, buffer);
        buffer[n++] = 'm';
        text.SetText(buffer[..n]);
    }

    /// <summary>A whole number, halves away from zero.</summary>
    public static void WriteWhole(UiText text, double value)
    {
        Span<char> buffer = stackalloc char[MaxChars];
        text.SetText(buffer[..Whole(value, buffer)]);
    }

    /// <summary>Writes what <see cref="GameManager.WholeNumber"/> returns; the characters written.</summary>
    static int Whole(double value, Span<char> into)
    {
        var rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        // A negative fraction rounds to -0, which would be written "-0".
        if (rounded == 0)
            rounded = 0;
        if (!rounded.TryFormat(into, out var written, "0", CultureInfo.InvariantCulture))
            throw new InvalidOperationException($"No room to write {rounded}.");
        return written;
    }
}
