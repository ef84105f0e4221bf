using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// A line or block of text, drawn by the host's font engine inside the element's rectangle. A text that changes
/// all the time (a number on the heads-up display) is written with <see cref="SetText"/> into characters the
/// element keeps, so no string is made for it; <see cref="Text"/> makes one only when it is read.
/// </summary>
public sealed class UiText : UiElement
{
    string text = "";

    // Set by SetText: the characters shown, and the string of them once Text has been read.
    char[]? chars;
    int length;
    bool fromChars;
    string? madeFromChars;

    /// <summary>Font key of the host's font systems: "main" (Latin, Korean) or "chinese".</summary>
    public string Font { get; set; } = "main";

    public string Text
    {
        get => fromChars ? madeFromChars ??= new string(chars!, 0, length) : text;
        set
        {
            value ??= "";
            if (!fromChars && ReferenceEquals(value, text))
                return;
            text = value;
            fromChars = false;
            madeFromChars = null;
            Version++;
        }
    }

    /// <summary>Shows <paramref name="value"/> without making a string: the characters are copied into the element's own.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (fromChars && value.SequenceEqual(chars.AsSpan(0, length)))
            return;
        if (chars == null || chars.Length < value.Length)
            chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        fromChars = true;
        madeFromChars = null;
        text = "";
        Version++;
    }

    /// <summary>The characters shown, whichever way they were set; for drawing without a string.</summary>
    public ReadOnlySpan<char> Chars => fromChars ? chars.AsSpan(0, length) : text.AsSpan();

    /// <summary>The text as a string if it was set as one, else null (it was set with <see cref="SetText"/>).</summary>
    public string? TextString => fromChars ? null : text;

    /// <summary>Changes whenever the text does: what is laid out from it is current while this is the same.</summary>
    public int Version { get; private set; }
    public float FontSize { get; set; } = 40;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Break lines at spaces (and anywhere in CJK text) to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the font until the text fits the rectangle (long translations).</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>A dark outline keeps text readable over busy backgrounds; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 3;

    public Color OutlineColor { get; set; } = new(0.07f, 0.05f, 0.09f, 0.9f);
}
