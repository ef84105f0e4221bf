/*
 * Checks the two steps of choosing a language: LanguageDetector.Detect takes a culture name from
 * the UI culture or the locale variables, and LanguageCodes.FromCulture reduces such a name to a
 * language the game has. Both get their input as arguments, so the machine's own settings play no
 * part.
 */
using System.Globalization;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Text;

namespace Gristmaw.Desktop.Tests;

public sealed class LanguageTests
{
    [Theory]
    [InlineData("ko-KR", null, "ko-KR")]
    [InlineData("ro-RO", "de_DE.UTF-8", "ro-RO")]
    [InlineData("", "ko_KR.UTF-8", "ko-KR")]
    [InlineData("", "zh_CN.GB18030", "zh-CN")]
    [InlineData("", "sr_RS@latin", "sr-RS")]
    [InlineData("", "C", "en")]
    [InlineData("", "POSIX", "en")]
    [InlineData("", null, "en")]
    public void TheUiCultureComesFirstThenTheLocaleVariables(string culture, string? lang, string expected)
    {
        // An empty name selects the invariant culture, which makes Detect turn to the variables.
        var ui = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);

        Assert.Equal(expected, LanguageDetector.Detect(ui, name => name == "LANG" ? lang : null));
    }

    [Fact]
    public void LocaleVariablesAreReadInTheirOrderOfPrecedence()
    {
        var env = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_MESSAGES"] = "ro_RO.UTF-8" };
        Assert.Equal("ro-RO", LanguageDetector.Detect(CultureInfo.InvariantCulture, n => env.GetValueOrDefault(n)));

        // LC_MESSAGES has just won over LANG; LC_ALL must now win over both.
        env["LC_ALL"] = "ko_KR";
        Assert.Equal("ko-KR", LanguageDetector.Detect(CultureInfo.InvariantCulture, n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData("ko-KR", "ko")]
    [InlineData("ro", "ro")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh-SG", "zh-Hans")]
    [InlineData("zh", "zh-Hans")]
    [InlineData("zh-Hant-TW", "en")]
    [InlineData("zh-TW", "en")]
    [InlineData("kok-IN", "en")]
    [InlineData("de-DE", "en")]
    [InlineData("en-GB", "en")]
    public void CulturesMapToTheGamesLanguages(string culture, string expected)
    {
        // The kok-IN row shows that the whole language part must match, not just its first letters
        // "ko". Traditional Chinese falls back to English.
        Assert.Equal(expected, LanguageCodes.FromCulture(culture));
    }
}
