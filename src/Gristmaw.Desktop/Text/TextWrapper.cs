namespace Gristmaw.Desktop.Text;

/// <summary>
/// Lays a text out in lines: at every '\n', and (when wrapping) greedily at the last allowed break that still
/// fits the width. A word longer than the width is split between characters as a last resort.
/// </summary>
public static class TextWrapper
{
    public static void Layout(ReadOnlySpan<char> text, bool wrap, float maxWidth, ITextMeasurer measure, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var found = text[start..].IndexOf('\n');
            var end = found < 0 ? -1 : start + found;
            var paragraphEnd = end < 0 ? text.Length : end;
            if (wrap)
                WrapParagraph(text, start, paragraphEnd, maxWidth, measure, lines);
            else
                lines.Add(Line(text, start, paragraphEnd, measure));
            if (end < 0)
                break;
            start = end + 1;
        }
    }

    static void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float maxWidth, ITextMeasurer measure, List<TextLine> lines)
    {
        var lineStart = start;
        while (true)
        {
            var whole = Line(text, lineStart, end, measure);
            if (whole.Width <= maxWidth || whole.Length <= 1)
            {
                lines.Add(whole);
                return;
            }
            // The last break inside the line that fits; else the last character that fits.
            var cut = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (!LineBreaking.CanBreakBetween(text[i - 1], text[i]))
                    continue;
                if (Line(text, lineStart, i, measure).Width > maxWidth)
                    break;
                cut = i;
            }
            if (cut < 0)
            {
                cut = lineStart + 1;
                while (cut + 1 <= end && Line(text, lineStart, cut + 1, measure).Width <= maxWidth)
                    cut++;
                // Never split a surrogate pair.
                if (char.IsHighSurrogate(text[cut - 1]) && cut < end)
                    cut++;
            }
            lines.Add(Line(text, lineStart, cut, measure));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
                return;
        }
    }

    static TextLine Line(ReadOnlySpan<char> text, int start, int end, ITextMeasurer measure)
    {
        var e = end;
        while (e > start && text[e - 1] == ' ')
            e--;
        var length = e - start;
        return new TextLine(start, length, length == 0 ? 0 : measure.Width(text.Slice(start, length)));
    }
}
