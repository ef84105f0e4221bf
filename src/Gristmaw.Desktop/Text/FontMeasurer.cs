using System.Text;
using FontStashSharp;

namespace Gristmaw.Desktop.Text;

/// <summary>Measures text slices with a font; the reused builder keeps measuring from making new strings.</summary>
public sealed class FontMeasurer : ITextMeasurer
{
    readonly StringBuilder slice = new(256);

    public DynamicSpriteFont? Font { get; set; }

    public float LineHeight => Font?.LineHeight ?? 0;

    public float Width(ReadOnlySpan<char> text)
    {
        if (Font == null || text.Length == 0)
            return 0;
        slice.Clear();
        slice.Append(text);
        return Font.MeasureString(slice).X;
    }
}
