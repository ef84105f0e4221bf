using Gristmaw.Desktop.Text;

namespace Gristmaw.Desktop.Tests;

public sealed class TextWrapperTests
{
    /// <summary>Every character is 10 pixels wide, so widths are easy to reason about.</summary>
    sealed class FixedWidth : ITextMeasurer
    {
        public float LineHeight => 20;
        public float Width(ReadOnlySpan<char> slice) => slice.Length * 10;
    }

    static string[] Lines(string text, bool wrap, float width)
    {
        var lines = new List<TextLine>();
        TextWrapper.Layout(text, wrap, width, new FixedWidth(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("hold to rise", 1000, new[] { "hold to rise" })]
    [InlineData("hold to rise", 70, new[] { "hold to", "rise" })]
    [InlineData("hold to rise", 40, new[] { "hold", "to", "rise" })]
    [InlineData("hold   to", 40, new[] { "hold", "to" })]
    [InlineData("a\nb c", 1000, new[] { "a", "b c" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    // A word wider than the box is split between characters as a last resort.
    [InlineData("unbreakable", 40, new[] { "unbr", "eaka", "ble" })]
    public void LatinTextBreaksAtSpaces(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, true, width));
    }

    [Theory]
    // Chinese breaks between any two characters...
    [InlineData("按住上升松开下降", 30, new[] { "按住上", "升松开", "下降" })]
    // ...but a closing mark never starts a line: it goes with the character before it.
    [InlineData("按住上升，松开下降！", 40, new[] { "按住上", "升，松开", "下降！" })]
    // Korean keeps its words whole and breaks at spaces.
    [InlineData("누르고 있으면 올라가요", 70, new[] { "누르고 있으면", "올라가요" })]
    // Latin words inside Chinese text stay whole; the break falls next to the Han characters.
    [InlineData("点击OK继续", 40, new[] { "点击OK", "继续" })]
    public void CjkTextFollowsItsOwnBreakingRules(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, true, width));
    }

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak()
    {
        Assert.Equal(new[] { "a long line that does not fit", "next" }, Lines("a long line that does not fit\nnext", false, 30));
    }

    [Fact]
    public void LineWidthsLeaveOutTrailingSpaces()
    {
        var lines = new List<TextLine>();
        TextWrapper.Layout("ab  cd", true, 30, new FixedWidth(), lines);

        Assert.Equal(new[] { new TextLine(0, 2, 20), new TextLine(4, 2, 20) }, lines);
    }
}
