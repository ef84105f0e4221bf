namespace Gristmaw.Desktop.Text;

/// <summary>
/// Where a line may break. Latin and Hangul text breaks after spaces; Chinese and Japanese text may break between
/// any two characters, except that closing punctuation never starts a line and opening punctuation never ends one.
/// </summary>
public static class LineBreaking
{
    const string ClosingPunctuation = "，。、！？：；）」』】〉》〕］｝…‥・ー％,.!?:;)]}%";
    const string OpeningPunctuation = "（「『【〈《〔［｛([{";

    /// <summary>Whether a line may break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(char before, char after)
    {
        if (ClosingPunctuation.Contains(after) || OpeningPunctuation.Contains(before))
            return false;
        if (before == ' ')
            return after != ' ';
        return BreaksAnywhere(before) || BreaksAnywhere(after);
    }

    /// <summary>Han ideographs, kana, CJK symbols and full-width forms: scripts written without spaces.</summary>
    public static bool BreaksAnywhere(char c) =>
        c is >= '\u2E80' and <= '\u2FFF'     // radicals
        or >= '\u3000' and <= '\u30FF'        // CJK symbols and punctuation, kana
        or >= '\u3400' and <= '\u4DBF'        // extension A
        or >= '\u4E00' and <= '\u9FFF'        // unified ideographs
        or >= '\uF900' and <= '\uFAFF'        // compatibility ideographs
        or >= '\uFF00' and <= '\uFFEF';       // full-width forms
}
