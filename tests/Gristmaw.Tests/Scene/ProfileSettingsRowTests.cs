/*
 * Works the profile row of the settings panel by clicking its buttons in a launched scene, then
 * checks the status text, the live profile and the files in the launch's data directory. Most
 * steps go through OpenSettings, which returns the row whose Status the import and export tests
 * read. Export and import meet through files on disk, while a closed panel or a new language takes
 * effect by building the scene again, which needs frames to pass.
 */
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Run.Looks;

namespace Gristmaw.Tests.Scene;

[Collection("GameScene")]
public sealed class ProfileSettingsRowTests
{
    /// <summary>
    /// Clicks the real button and lets one frame pass before looking up the row. A panel without a
    /// row throws here, with a clear message, rather than failing later on a null.
    /// </summary>
    static ProfileSettingsRow OpenSettings(GameSceneLaunch launch)
    {
        launch.Button("SettingButton").Click();
        launch.Host.Step();
        return launch.Game.settingPanel.GetComponentInChildren<ProfileSettingsRow>() ?? throw new InvalidOperationException("the settings panel has no profile row");
    }

    [Fact]
    public void TheLabExportsToADatedFileAndImportsTheNewestBackAfterTheProfileChanged()
    {
        using var launch = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: 777, gateLevel: 1));
        launch.PastTitle();
        var row = OpenSettings(launch);
        Assert.True(row.row.ActiveSelf);

        launch.Button("ExportProfileButton").Click();
        // The file name holds the time to the second, so this exact match needs the launch to run
        // on a fixed clock.
        var exported = Path.Combine(launch.DataDirectory, ProfileTransfer.ExportFolder, "gristmaw-2025-09-01_09-30-00" + ProfileExportFile.Extension);
        Assert.True(File.Exists(exported), row.Status);
        Assert.Equal($"Profile saved to {exported}", row.Status);

        // The profile moves on after the export; importing brings the exported one back.
        launch.Profile.currentGold = 5;
        launch.Button("ImportProfileButton").Click();
        // Matched by its start alone, because the path of the kept copy follows. That path is
        // checked below, once the one copy has been listed.
        Assert.StartsWith($"Profile loaded from {exported}. Your previous profile is kept in ", row.Status);
        Assert.Equal(777, launch.Profile.currentGold);
        var copy = Assert.Single(LocalProfileCopies.List(launch.DataDirectory));
        Assert.Contains(copy, row.Status);

        // Closing the panel builds the Lab again around the imported profile.
        var loads = launch.World.SceneLoadCount;
        launch.Button("ResumeButton").Click();
        launch.Host.Step(2);
        // The count was read before the panel closed, so one more load shows that the closing
        // caused exactly one rebuild. The gold is then read again to show that the imported
        // profile outlived it.
        Assert.Equal(loads + 1, launch.World.SceneLoadCount);
        Assert.Equal(777, launch.Profile.currentGold);
    }

    [Fact]
    public void WithNothingToImportThePanelSaysWhereToPutAFileAndChangesNothing()
    {
        using var launch = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: 40));
        launch.PastTitle();
        var row = OpenSettings(launch);

        launch.Button("ImportProfileButton").Click();

        Assert.Equal($"No profile to import: put a .gristmaw-profile file in {Path.Combine(launch.DataDirectory, ProfileTransfer.ImportFolder)}", row.Status);
        Assert.Equal(40, launch.Profile.currentGold);
        // A refused import must stop before the step that keeps a copy of the previous profile, so
        // no copy may be left behind.
        Assert.Empty(LocalProfileCopies.List(launch.DataDirectory));
    }

    [Fact]
    public void ADamagedFileInImportsIsRefusedWithTheReason()
    {
        using var launch = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile(gold: 40));
        launch.PastTitle();
        var imports = Directory.CreateDirectory(Path.Combine(launch.DataDirectory, ProfileTransfer.ImportFolder)).FullName;
        // A SHA-256 checksum has 64 hexadecimal digits, so "00" cannot match whatever profile text
        // follows it. The heading lines come first, which lets the import get as far as the
        // checksum.
        File.WriteAllText(Path.Combine(imports, "friend" + ProfileExportFile.Extension), "gristmaw-profile 1\ngame 0.1.0\nsha256 00\n1%2%\n");
        var row = OpenSettings(launch);

        launch.Button("ImportProfileButton").Click();

        Assert.Equal("Nothing was imported, your profile is unchanged: friend.gristmaw-profile is damaged: its checksum does not match the profile in it", row.Status);
        Assert.Equal(40, launch.Profile.currentGold);
    }

    [Fact]
    public void TheLanguageButtonNamesTheLanguageInItselfAndRebuildsTheLabInTheNextOne()
    {
        using var launch = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile());
        launch.PastTitle();
        var row = OpenSettings(launch);
        Assert.Equal("English", row.languageText.Text);

        launch.Button("LanguageButton").Click();
        launch.Host.Step(2);

        Assert.Equal(LanguageChoice.Korean, SaveAndLoad.languageNum);
        // The row is fetched again because the language change rebuilt the scene, and the row
        // found earlier belongs to the scene before it.
        row = OpenSettings(launch);
        Assert.Equal("한국어", row.languageText.Text);
        Assert.Equal("설정", launch.Find("SettingTitle").RequireComponent<Gristmaw.Engine.Ui.UiText>().Text);
    }

    [Fact]
    public void InARunThePanelShowsGiveUpAndNotTheProfileRow()
    {
        using var launch = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile());
        launch.PastTitle();
        launch.Game.ClickGameStartButton();
        launch.StepGameSeconds(3);
        Assert.True(GameManager.gameStart);

        var row = OpenSettings(launch);

        // The component is still found here, since what gets hidden is the object in its row field
        // and not the panel that holds it.
        Assert.False(row.row.ActiveSelf);
        Assert.True(launch.Game.giveUpButtonGB.ActiveSelf);
    }
}
