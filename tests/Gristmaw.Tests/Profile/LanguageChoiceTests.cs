/*
 * Checks how a culture name becomes a language index and when a launch picks that index. The first
 * test asks LanguageChoice.IndexOf directly; the others start a headless game through
 * ProfileLaunch and read the static SaveAndLoad.languageNum it leaves behind. That static outlives
 * a scene, so the class shares the GameScene collection, whose tests xUnit runs one after another.
 */
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

[Collection("GameScene")]
public class LanguageChoiceTests
{
    /// <summary>
    /// For Chinese the script outranks the region: zh-Hans-HK gives 3 although zh-HK gives 0, and a
    /// bare zh gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0)]
    [InlineData("de-DE", 0)]
    [InlineData("", 0)]
    [InlineData("C", 0)]
    [InlineData("ko", 1)]
    [InlineData("ko-KR", 1)]
    [InlineData("ko_KR.UTF-8", 1)]
    [InlineData("ro", 2)]
    [InlineData("ro-MD", 2)]
    [InlineData("ro_RO.UTF-8@euro", 2)]
    [InlineData("zh", 0)]
    [InlineData("zh-CN", 3)]
    [InlineData("zh-SG", 3)]
    [InlineData("zh-Hans", 3)]
    [InlineData("zh-Hans-CN", 3)]
    [InlineData("zh-Hans-HK", 3)]
    [InlineData("zh_CN.GB2312", 3)]
    [InlineData("zh-TW", 0)]
    [InlineData("zh-HK", 0)]
    [InlineData("zh-MO", 0)]
    [InlineData("zh-Hant", 0)]
    [InlineData("zh-Hant-TW", 0)]
    [InlineData("zh_TW.UTF-8", 0)]
    public void Culture_names_map_to_the_language_index(string culture, int index)
    {
        Assert.Equal(index, LanguageChoice.IndexOf(culture));
    }

    /// <summary>
    /// A blank forced language counts as none, so ro-RO still gives 2.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", null, 1)]
    [InlineData("ko-KR", "ro", 2)]
    [InlineData("zh-TW", "zh-Hans", 3)]
    [InlineData("zh-CN", "en", 0)]
    [InlineData("ro-RO", " ", 2)]
    public void Launch_prefers_the_forced_language_over_the_system_one(string system, string? forced, int index)
    {
        ProfileLaunch.Start(systemLanguage: system, forcedLanguage: forced);

        Assert.Equal(index, SaveAndLoad.languageNum);
    }

    [Fact]
    public void The_language_is_chosen_once_per_application_run()
    {
        var launch = ProfileLaunch.Start(systemLanguage: "ko-KR");
        // Differs from the 1 that ko-KR gives, so a second choice during the reload would show.
        SaveAndLoad.languageNum = 2;

        launch.World.LoadScene();
        launch.Step();

        Assert.Equal(2, SaveAndLoad.languageNum);
    }
}
