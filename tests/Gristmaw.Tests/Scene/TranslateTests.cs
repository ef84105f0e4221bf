/*
 * Launches the scene under different system languages and reads the text and font of its labels.
 * The language is given to the launch, and the labels are then taken from the scene it built.
 * SaveAndLoad.languageNum is static and outlives a scene load, which is what the restart test
 * relies on.
 */
using Gristmaw.Presentation;
using Gristmaw.Profile;

namespace Gristmaw.Tests.Scene;

/// <summary>The scene's labels in the language chosen at launch, with the Chinese font for Simplified Chinese.</summary>
[Collection("GameScene")]
public sealed class TranslateTests
{
    /// <summary>
    /// Simplified Chinese is recognised by its script or by the region CN. Traditional Chinese and
    /// languages without a translation, such as German, fall back to English and the main font.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", "- 탭을 눌러 시작 -", "설정", "main")]
    [InlineData("zh-Hans-CN", "- 点按开始 -", "设置", "chinese")]
    [InlineData("zh-CN", "- 点按开始 -", "设置", "chinese")]
    [InlineData("zh-Hant-TW", "-Tap to Start-", "SETTING", "main")]
    [InlineData("zh-TW", "-Tap to Start-", "SETTING", "main")]
    [InlineData("de-DE", "-Tap to Start-", "SETTING", "main")]
    [InlineData("en-GB", "-Tap to Start-", "SETTING", "main")]
    [InlineData("ro-RO", "-Atingeți pentru a începe-", "SETĂRI", "main")]
    public void EveryLabelIsInTheLaunchLanguageWithItsFont(string system, string tapToStart, string setting, string font)
    {
        var scene = new GameSceneLaunch(system);
        var labels = scene.Labels;

        Assert.Equal(tapToStart, labels.tapToStartText.Text);
        Assert.Equal(setting, labels.settingTitleText.Text);
        // The two labels above prove the language, and this pass over the translated labels finds
        // one that was left blank or kept the wrong font.
        Assert.All(scene.TranslatedLabels(), label =>
        {
            Assert.False(string.IsNullOrWhiteSpace(label.Text), $"{label.GameObject.Name} was left empty");
            Assert.Equal(font, label.Font);
        });
    }

    [Fact]
    public void RomanianKeepsItsDiacriticsAndSharesRankWithEnglish()
    {
        var labels = new GameSceneLaunch("ro").Labels;

        Assert.Equal("Renunță", labels.giveUpText.Text);
        Assert.Equal("Distanță", labels.distanceText.Text);
        Assert.Equal("AI GĂSIT O CUTIE", labels.foundBoxText.Text);
        Assert.Equal("Vrei să ieși din joc?", labels.quitGameText.Text);
        Assert.Equal("Rank", labels.rankText.Text);
        Assert.Equal(new GameSceneLaunch("en").Labels.rankText.Text, labels.rankText.Text);
    }

    /// <summary>
    /// A label wired to another label's text makes a second pair of equals. With 30 labels, 29
    /// different texts are expected, and such a mistake would leave 28.
    /// </summary>
    [Fact]
    public void EachLabelShowsItsOwnText()
    {
        var texts = new GameSceneLaunch("en").TranslatedLabels().Select(l => l.Text).ToList();

        // "Nope" is both the found-box dialog's and the quit dialog's declining button; every other label differs.
        Assert.Equal(texts.Count - 1, texts.Distinct().Count());
        Assert.Contains("Do you want to quit the game?", texts);
        Assert.Contains("FOUND BOX", texts);
        Assert.Contains("Equipment unlocked!", texts);
    }

    [Fact]
    public void ARestartSetsTheLabelsAgainFromTheSameIndex()
    {
        var scene = new GameSceneLaunch("ko-KR");
        var before = scene.Labels;
        scene.World.LoadScene();
        // The frames let the new scene be built before its labels are read.
        scene.Host.Step(2);
        var after = scene.Labels;

        // Guards the checks below: if the old labels were still in place, their texts would be
        // right without anything having been set again.
        Assert.NotSame(before, after);
        Assert.Equal(1, SaveAndLoad.languageNum);
        Assert.Equal("결과", after.resultTitleText.Text);
        Assert.Equal("- 탭을 눌러 시작 -", after.tapToStartText.Text);
        Assert.Equal(TextTable.MainFont, after.tapToStartText.Font);
    }
}
