/*
 * Stages each named screen in a fresh launch and checks which panels, services and tutorial steps
 * are showing. Reach launches the scene, hands it to a ScreenDirector and steps frames until the
 * director reports success or failure. The theory takes its screens from ScreenStages.Names and
 * compares the state found with a table of its own. A screen therefore needs an entry in both
 * places, and an unknown one throws.
 */
using Gristmaw.Engine.Ui;
using Gristmaw.Run;
using Gristmaw.Staging;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Staging;

/// <summary>Every screen of <c>--screen</c> is reached from a fresh launch, in every language, at the same frame every time.</summary>
[Collection("GameScene")]
public sealed class ScreenStageTests
{
    /// <summary>
    /// Launches with seed 1, so that repeated calls with the same arguments play alike. The staged
    /// save picker is offered for its own screen and for no other, as it would otherwise cover the
    /// rest.
    /// </summary>
    static (GameSceneLaunch Scene, ScreenDirector Director) Reach(string screen, string language)
    {
        // The staged games services, as the host gives a staged screen.
        var scene = new GameSceneLaunch(language, seed: 1,
            gamesServices: new StagedGamesServices(offerPicker: screen == ScreenStages.PickerStage), playerName: new StagedPlayerName());
        var director = ScreenStages.Stage(scene.World, ScreenStages.Find(screen)!);
        // The limit lies 120 frames beyond the point where the director gives up. A screen that
        // does not come is then reported by the director's Failed flag and not by this wait
        // running out.
        scene.Host.RunUntil(() => director.Reached || director.Failed, ScreenDirector.GiveUpAfterFrames + 120, $"the {screen} screen");
        Assert.False(director.Failed, $"the {screen} screen never came");
        return (scene, director);
    }

    public static TheoryData<string, string> ScreensAndLanguages()
    {
        var data = new TheoryData<string, string>();
        // Four languages for each name, so a new stage adds four cases here without any change to
        // this method.
        foreach (var screen in ScreenStages.Names)
            foreach (var language in new[] { "en-US", "ko-KR", "ro-RO", "zh-Hans-CN" })
                data.Add(screen, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndLanguages))]
    public void EachScreenIsReachedAndStandsAsAPlayerWouldSeeIt(string screen, string language)
    {
        var (scene, _) = Reach(screen, language);
        var gm = scene.Game;
        // The Lab is judged by its tween's open state and not by ActiveSelf, which is used for the
        // other panels.
        var labOpen = scene.Find("LabPanel").RequireComponent<UiTween>().IsOpen;
        // In order: title showing, Lab open, run started, settings showing, result showing. The
        // table below uses the same order, so "pause" is a started run with the settings open over
        // it.
        var state = (gm.gameTitlePanel.ActiveSelf, labOpen, GameManager.gameStart, gm.settingPanel.ActiveSelf, gm.resultPanel.ActiveSelf);

        var expected = screen switch
        {
            "title" => (true, true, false, false, false),
            "lab" => (false, true, false, false, false),
            "settings" => (false, true, false, true, false),
            "quit" => (false, true, false, false, false),
            "run" => (false, false, true, false, false),
            "pause" => (false, false, true, true, false),
            "result" => (false, false, true, false, true),
            "depot" or "leaderboard" => (false, true, false, false, false),
            ScreenStages.PickerStage => (true, true, false, false, false),
            "playername" => (false, true, false, true, false),
            "tutorial0" or "tutorial0b" or "tutorial6" or "tutorial7" or "tutorial7b" or "tutorial8" => (false, true, false, false, false),
            "tutorial1" or "tutorial2" or "tutorial3" => (false, false, true, false, false),
            _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, "a screen this test does not know: add what it shows"),
        };
        Assert.Equal(expected, state);
        // Compared in both directions, so the quit panel must show on its own screen and stay
        // hidden on the rest. The service screens below are held to the same rule.
        Assert.Equal(screen == "quit", gm.quitPanel.ActiveSelf);
        if (screen is "pause" or "result")
            Assert.Equal(0f, scene.World.Time.TimeScale);
        // A distance above zero shows that the run has really moved on, which the started flag
        // alone would not.
        if (screen == "run")
            Assert.True(gm.distance > 0 && !gm.gameOver);
        var services = Gristmaw.GamesServices.Screens.ServicesScreens.Instance!;
        Assert.Equal(screen == ScreenStages.PickerStage, services.Picker.IsOpen);
        Assert.Equal(screen == "leaderboard", services.Leaderboard.IsOpen);
        Assert.Equal(screen == "playername", services.NameEditor.IsOpen);
        if (screen == ScreenStages.PickerStage)
            Assert.Equal(StagedGamesServices.SampleSaves.Count, services.Picker.Shown.Count);
        if (screen == "leaderboard")
            Assert.Contains(services.Leaderboard.Rows, r => r.IsLocalPlayer);
        var shop = gm.shopManager;
        // The shop must be open and on the depot tab for these two screens. Elsewhere it is enough
        // that one of the two does not hold.
        Assert.Equal(screen is "depot" or "tutorial8", shop.IsPanelOpen && shop.CurrentTab == Gristmaw.Profile.ShopManager.DepotTab);
        var tutorial = scene.Find("TutorialManager").RequireComponent<TutorialManager>();
        if (screen.StartsWith("tutorial", StringComparison.Ordinal))
        {
            // Takes the single digit after "tutorial": "tutorial7b" gives '7' - '0' = 7, and the
            // letter after it is ignored. A step with two digits would be read wrongly as its
            // first digit.
            var step = screen["tutorial".Length] - '0';
            Assert.True(tutorial.IsShown(step), $"step {step} is not shown");
            // Steps 1 to 3 appear during a run and stop game time, while the steps shown in the
            // Lab leave it running.
            Assert.Equal(step is 1 or 2 or 3 ? 0f : 1f, scene.World.Time.TimeScale);
        }
        else
        {
            Assert.False(tutorial.AnyShown);
        }
    }

    [Fact]
    public void AScreenIsReachedAtTheSameFrameOnEveryLaunchAsAPlayerPastTheGuidedRuns()
    {
        // Both launches use the same seed and language, so a different frame would mean that
        // something outside them steers the staging.
        var (_, a) = Reach("result", "en-US");
        var (_, b) = Reach("result", "en-US");

        Assert.Equal(a.ReachedAtFrame, b.ReachedAtFrame);
        // The result screen must be staged with all tutorial flags set, or a guided step could
        // come in between.
        Assert.All(Gristmaw.Profile.DataManager.Instance!.tutorial, Assert.True);
    }
}
