using Gristmaw.GamesServices;

namespace Gristmaw.Tests.GamesServices;

public class DrawableNameTests
{
    [Theory]
    // Drawable as it stands, spaces included.
    [InlineData("김민준", "龙□", "김민준", null)]
    [InlineData("Ada L", "", "Ada L", null)]
    // A letter no font has becomes the white square where the fonts have one, else "?".
    [InlineData("小龙", "龙□", "□龙", "小")]
    [InlineData("小龙", "龙", "?龙", "小")]
    // Outside the Basic Multilingual Plane: one square for the whole character, not one per half.
    [InlineData("a😀b", "□", "a□b", "😀")]
    // "e" and a combining acute compose to the "é" the fonts carry.
    [InlineData("Rene\u0301", "é", "René", null)]
    // A combining mark with no composed form is a character of its own.
    [InlineData("x\u0301", "□", "x□", "\u0301")]
    public void Names_are_shown_with_a_drawable_stand_in_for_what_the_fonts_lack(string name, string fonts, string shown, string? firstMissing)
    {
        var glyphs = new GlyphSet(fonts);
        Assert.Equal(shown, DrawableName.ForDisplay(name, glyphs));
        Assert.Equal(firstMissing, DrawableName.FirstUndrawable(name, glyphs)?.ToString());
    }
}
