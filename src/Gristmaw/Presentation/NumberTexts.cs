using System.Globalization;

namespace Gristmaw.Presentation;

/// <summary>
/// The number forms of the Lab's texts. A 32-bit value is read as the seven digits it holds (0.15 is 0.15, not
/// 0.1499999), then rounded with halves away from zero, so a value that ends in a half rounds the way the player reads it.
/// </summary>
public static class NumberTexts
{
    /// <summary>V: a whole number (2.5 → 3).</summary>
    public static string Whole(float value) => Format(Round(value, 0), "0");

    /// <summary>V1: at most one decimal (12, 12.5; 2.25 → 2.3).</summary>
    public static string OneDecimal(float value) => Format(Round(value, 1), "0.#");

    /// <summary>P: a hundred times the value as a whole number (0.045 → 5).</summary>
    public static string Percent(float value) => Format(Math.Round(Exact(value) * 100, 0, MidpointRounding.AwayFromZero), "0");

    static decimal Exact(float value) => float.IsFinite(value) ? (decimal)value : 0;

    static decimal Round(float value, int decimals) => Math.Round(Exact(value), decimals, MidpointRounding.AwayFromZero);

    static string Format(decimal value, string format) => (value == 0 ? 0m : value).ToString(format, CultureInfo.InvariantCulture);
}
