using FontStashSharp;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// A text's lines for one font, size and box, kept until any of those change, so a text that stays the same
/// costs nothing to lay out again. Shrink-to-fit picks the largest whole size, at most the text's own, whose
/// lines fit the box.
/// </summary>
public sealed class TextLayout
{
    UiText? text;
    int version;
    string? font;
    float fontSize;
    float boxWidth;
    float boxHeight;
    bool wrap;
    bool shrink;

    public List<TextLine> Lines { get; } = new();
    public DynamicSpriteFont? Font { get; private set; }
    public int Size { get; private set; }
    public float LineHeight { get; private set; }
    public float BlockHeight => Lines.Count * LineHeight;

    /// <summary>The chosen size over the text's own: borders and outlines shrink with it.</summary>
    public float ShrinkRatio { get; private set; } = 1f;

    /// <summary>Counts the builds, so what is made from the lines (the glyph quads) knows when they changed.</summary>
    public int Builds { get; private set; }

    public bool IsCurrent(UiText t, float width, float height) =>
        ReferenceEquals(text, t) && version == t.Version && font == t.Font && fontSize == t.FontSize && boxWidth == width
        && boxHeight == height && wrap == t.Wrap && shrink == t.ShrinkToFit;

    public void Build(UiText t, float width, float height, FontLibrary fonts, FontMeasurer measurer)
    {
        Builds++;
        text = t;
        version = t.Version;
        font = t.Font;
        fontSize = t.FontSize;
        boxWidth = width;
        boxHeight = height;
        wrap = t.Wrap;
        shrink = t.ShrinkToFit;

        var size = FontLibrary.Quantize(t.FontSize);
        if (shrink && !Fits(size, fonts, measurer))
        {
            var lo = FontLibrary.MinSize;
            var hi = size - 1;
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(mid, fonts, measurer))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                    hi = mid - 1;
            }
            size = best;
        }
        LayOut(size, fonts, measurer);
        ShrinkRatio = t.FontSize > 0 ? size / t.FontSize : 1f;
    }

    bool Fits(int size, FontLibrary fonts, FontMeasurer measurer)
    {
        LayOut(size, fonts, measurer);
        if (BlockHeight > boxHeight + 0.5f)
            return false;
        foreach (var line in Lines)
            if (line.Width > boxWidth + 0.5f)
                return false;
        return true;
    }

    void LayOut(int size, FontLibrary fonts, FontMeasurer measurer)
    {
        Size = size;
        Font = fonts.Get(font!, size);
        measurer.Font = Font;
        LineHeight = Font.LineHeight;
        TextWrapper.Layout(text == null ? default : text.Chars, wrap, boxWidth, measurer, Lines);
    }
}
