using System.Globalization;
using System.Text;

namespace Gristmaw.GamesServices;

/// <summary>
/// The name the local user is signed in under: 1 to 16 printable characters (letters of any script, digits,
/// punctuation, symbols and inner spaces; no control or formatting characters, no space at either end).
/// Characters are counted as the player sees them (text elements), so "é" written as two code points is one.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 16;
    public const string Fallback = "Player";

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name != name.Trim())
            return false;
        var count = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            count++;
            if (count > MaxLength)
                return false;
        }
        foreach (var rune in name.EnumerateRunes())
            if (!IsPrintable(rune))
                return false;
        return true;
    }

    /// <summary>A valid name made from what the system calls the user: unprintable characters dropped, cut to 16.</summary>
    public static string FromSystemUser(string? userName)
    {
        var kept = new StringBuilder();
        foreach (var rune in (userName ?? "").EnumerateRunes())
            if (IsPrintable(rune))
                kept.Append(rune.ToString());
        var text = kept.ToString().Trim();
        var cut = new StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(text);
        var count = 0;
        while (elements.MoveNext() && count < MaxLength)
        {
            cut.Append(elements.GetTextElement());
            count++;
        }
        var name = cut.ToString().Trim();
        return IsValid(name) ? name : Fallback;
    }

    static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        UnicodeCategory.SpaceSeparator => rune.Value == ' ',
        _ => true,
    };
}
