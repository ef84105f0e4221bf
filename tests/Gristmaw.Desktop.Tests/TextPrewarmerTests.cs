using Gristmaw.Desktop.Text;
using Gristmaw.TestSupport;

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
    public void NumberRowsPutEveryPairOfThePlannedNumberCharactersSideBySide()
    {
        // "%" and "x" are not planned: rows never bring a glyph the plan does not draw anyway.
        var planned = new HashSet<int>("0123456789m/abc".Select(c => (int)c));
        var pairs = new HashSet<string>(StringComparer.Ordinal);
        var drawn = new HashSet<char>();
        foreach (var row in TextPrewarmer.NumberPairRows(planned))
        {
            drawn.UnionWith(row);
            for (var i = 0; i + 1 < row.Length; i++)
                pairs.Add(row.Substring(i, 2));
        }

        Assert.Equal("/0123456789m".OrderBy(c => c), drawn.OrderBy(c => c));
        foreach (var a in "0123456789m/")
            foreach (var b in "0123456789m/")
                Assert.Contains(string.Concat(a, b), pairs);
    }

    [Fact]
    public void NumberRowsAskForNoGlyphRoomOfTheirOwn()
    {
        // The room asked for decides whether the main font shares the atlas page: rows of glyphs the plan draws
        // anyway must not count, or a language that fits would get textures of its own.
        var world = new Gristmaw.Engine.Core.World();
        world.CreateObject("Label").AddComponent<Gristmaw.Engine.Ui.UiText>().Text = "0123456789m";

        var plan = TextPrewarmer.Plan(world, RepositoryPaths.Content, "en");

        Assert.Equal((long)plan.Glyphs * (40 + 2) * (40 + 2), plan.TexturePixels(FontLibrary.MainKey));
    }
}
