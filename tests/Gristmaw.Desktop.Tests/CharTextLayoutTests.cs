using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// A text written as characters (the heads-up display's numbers) is laid out as the same text set as a string
/// would be, laid out again when its characters change, and laying out new digits makes no garbage.
/// </summary>
public sealed class CharTextLayoutTests : IDisposable
{
    readonly FontLibrary fonts = new(RepositoryPaths.Content, new HostLog(TextWriter.Null));
    readonly FontMeasurer measurer = new();

    public void Dispose() => fonts.Dispose();

    [Theory]
    [InlineData("245/300", false)]
    [InlineData("1234567890123m", false)]
    [InlineData("12 34 56 78 90 12 34 56", true)]
    public void Characters_lay_out_as_the_same_string_does(string text, bool wrap)
    {
        var asString = new UiText { Text = text, FontSize = 48, Wrap = wrap };
        var asChars = new UiText { FontSize = 48, Wrap = wrap };
        asChars.SetText(text);

        var expected = new TextLayout();
        expected.Build(asString, 200, 200, fonts, measurer);
        var actual = new TextLayout();
        actual.Build(asChars, 200, 200, fonts, measurer);

        Assert.Equal(expected.Size, actual.Size);
        Assert.Equal(expected.Lines, actual.Lines);
    }

    [Fact]
    public void New_characters_make_the_layout_stale_and_laying_them_out_allocates_nothing()
    {
        var label = new UiText { FontSize = 40 };
        var layout = new TextLayout();
        var digits = new char[16];
        void Write(int value)
        {
            value.TryFormat(digits, out var n, provider: System.Globalization.CultureInfo.InvariantCulture);
            digits[n++] = 'm';
            label.SetText(digits.AsSpan(0, n));
            if (!layout.IsCurrent(label, 300, 80))
                layout.Build(label, 300, 80, fonts, measurer);
        }
        // Every digit's glyph and every pair of digits (the font keeps kerning by pair) seen once: the same
        // numbers as the measured ones below, so no glyph or pair is met for the first time while measuring.
        for (var i = 0; i < 100; i++)
            Write(i * 1010101 + 1234);
        for (var i = 0; i < 2000; i++)
            Write(i * 7);

        Write(42);
        Assert.True(layout.IsCurrent(label, 300, 80));
        var width = layout.Lines[0].Width;
        Write(4242);
        Assert.True(layout.Lines[0].Width > width);

        // The same numbers again, up to three times: an allocation of the layout itself comes back every time,
        // while the runtime's own once-only work on this thread (a method's later compilation being put in place,
        // which a busy machine delays into the measured span) does not. The smallest count must be 0.
        var allocated = new List<long>(3);
        for (var attempt = 0; attempt < 3 && (allocated.Count == 0 || allocated[^1] != 0); attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 2000; i++)
                Write(i * 7);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(allocated.Min() == 0, "bytes allocated per attempt: " + string.Join(", ", allocated));
    }
}
