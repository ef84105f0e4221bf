using Gristmaw.Engine.Tests.Support;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

/// <summary>A text written as characters (<see cref="UiText.SetText"/>): what it reads as, when it counts as changed, and that writing it makes no garbage.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class UiTextCharsTests
{
    [Fact]
    public void Characters_read_back_as_the_same_text_and_a_string_set_afterwards_wins()
    {
        var label = new UiText();
        label.SetText("245/300");
        Assert.Equal("245/300", label.Text);
        Assert.Same(label.Text, label.Text);
        Assert.Null(label.TextString);
        Assert.Equal("245/300", label.Chars.ToString());

        label.SetText("9");
        Assert.Equal("9", label.Text);

        label.Text = "title";
        Assert.Equal("title", label.TextString);
        Assert.Equal("title", label.Chars.ToString());
        // Longer than the characters held so far: they grow.
        label.SetText(new string('7', 100));
        Assert.Equal(new string('7', 100), label.Text);
    }

    [Fact]
    public void The_version_moves_when_the_text_changes_and_only_then()
    {
        var label = new UiText { Text = "a" };
        var text = label.Text;
        var v = label.Version;
        label.Text = text;
        Assert.Equal(v, label.Version);

        label.SetText("12m");
        Assert.NotEqual(v, v = label.Version);
        label.SetText("12m");
        Assert.Equal(v, label.Version);
        label.SetText("13m");
        Assert.NotEqual(v, v = label.Version);
        // The same characters as a string are a change of kind: drawn from the string from now on.
        label.Text = "13m";
        Assert.NotEqual(v, label.Version);
    }

    [Fact]
    public void Writing_new_numbers_again_and_again_allocates_nothing()
    {
        var label = new UiText();
        var digits = new char[16];
        void Write(int value)
        {
            value.TryFormat(digits, out var n, provider: System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(digits.AsSpan(0, n));
        }
        Write(123456);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
            Write(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("9999", label.Chars.ToString());
    }
}
