using System.Globalization;

namespace Gristmaw.Profile;

/// <summary>
/// The text forms of the save string's values. They never depend on the machine's language or region: a save
/// made on one machine must load on any other, and the cloud copy is compared byte for byte.
/// </summary>
public static class SaveTextForms
{
    public const string True = "True";
    public const string False = "False";

    static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    public static string Int(int value) => value.ToString(invariant);

    public static string Bool(bool value) => value ? True : False;

    /// <summary>General format, 7 significant digits: 12.5, 1E-05, 2.5E+07.</summary>
    public static string Float(float value) =>
        // The format has no negative zero; writing "-0" would make equal profiles give different strings.
        value == 0f ? "0" : value.ToString("G7", invariant);

    /// <summary>General format, 15 significant digits.</summary>
    public static string Double(double value) => value == 0d ? "0" : value.ToString("G15", invariant);

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, invariant, out value);

    /// <summary>Letter case and white space around the word are ignored.</summary>
    public static bool TryBool(string text, out bool value) => bool.TryParse(text, out value);

    // No thousands separators: "1,5" must fail rather than read as 15.
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, invariant, out value);

    public static bool TryDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, invariant, out value);
}
