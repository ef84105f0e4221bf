using Gristmaw.Desktop.Text;

namespace Gristmaw.Desktop.Tests;

/// <summary>The glyph warm-up is drawn in slices over several frames; a slice is whole characters.</summary>
public sealed class TextPrewarmerTests
{
    [Theory]
    [InlineData("abcdef")]
    // Characters beyond the basic plane (two chars each) among plain ones, at every position a cut could fall.
    [InlineData("a\U0001F600b\U0001F601\U0001F602c")]
    [InlineData("\U0001F600\U0001F601")]
    public void SlicesAreWholeCharactersAndAddUpToTheText(string text)
    {
        for (var size = 1; size <= text.Length + 1; size++)
        {
            var slices = new List<string>();
            var rest = text;
            while (rest.Length > 0)
            {
                var take = TextPrewarmer.SliceLength(rest, size);
                slices.Add(rest[..take]);
                rest = rest[take..];
            }

            Assert.Equal(text, string.Concat(slices));
            Assert.All(slices, s => Assert.False(char.IsHighSurrogate(s[^1]) || char.IsLowSurrogate(s[0]), $"slice \"{s}\" of size {size} cuts a character"));
            Assert.All(slices, s => Assert.InRange(s.Length, 1, size + 1));
        }
    }

    [Fact]
    public void NumberRowsPutEveryPairOfNumberCharactersSideBySide()
    {
        const string characters = "0123456789/m%x+-.:";
        var pairs = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in TextPrewarmer.NumberPairRows())
            for (var i = 0; i + 1 < row.Length; i++)
                pairs.Add(row.Substring(i, 2));

        foreach (var a in characters)
            foreach (var b in characters)
                Assert.Contains(string.Concat(a, b), pairs);
    }
}
