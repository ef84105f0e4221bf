/*
 * Plays the guided runs from launch to finish on a headless game scene, stepping frames and
 * pressing buttons through the helpers at the top. Progress is read from three places: the panels
 * the current TutorialManager shows, the static puff lock, and the two tutorial flags in the
 * profile. The manager is looked up again after each scene reload, while the profile flags and the
 * run log carry over. Because the game keeps much of its state in statics, the class belongs to
 * the GameScene collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Globalization;
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Input;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Synth;
using Gristmaw.Tests.Scene;
using Gristmaw.WorldObjects;
using Xunit.Abstractions;

namespace Gristmaw.Tests.Run;

/// <summary>
/// The guided runs on the real game scene from a new profile, every button pressed through the UI's hit test as a
/// player's click would reach it, game time stepped frame by frame.
/// </summary>
[Collection("GameScene")]
public sealed class TutorialTests(ITestOutputHelper output)
{
    /// <summary>
    /// Game time advances in whole frames, so a delay can be seen up to one frame late; the timing
    /// checks widen their upper bound by this much.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Searches the scene on each call, so the result belongs to the scene loaded now. Call it
    /// again after a reload instead of keeping the old reference.
    /// </summary>
    static TutorialManager Tutorial(GameSceneLaunch scene) => scene.Find("TutorialManager").RequireComponent<TutorialManager>();

    /// <summary>
    /// The count of time stops now held. An open step or a paused application adds one and gives it
    /// back afterwards, so the tests compare it with a value read earlier rather than with zero.
    /// </summary>
    static int Stops => SaveAndLoad.Instance!.timeScaleZeroNumber;

    /// <summary>Waits for the step's button to take presses (the reading guard), then taps it.</summary>
    static void Press(GameSceneLaunch scene, int step) => PressButton(scene, TutorialPanelBuilder.ButtonName + step);

    /// <summary>
    /// Taps a button by name once it is ready, for panel buttons that carry no step number as well
    /// as those that do.
    /// </summary>
    static void PressButton(GameSceneLaunch scene, string name)
    {
        // A missing button and one that is not yet interactable both fail the pattern, so this
        // waits through either. Tapping without the wait would land inside the reading guard and
        // be ignored.
        scene.Host.RunUntil(() => scene.World.Ui.FindButton(name) is { Interactable: true }, 120, name + " to take presses");
        scene.Host.Tap(name);
    }

    /// <summary>Steps until the reloaded scene has run its first frame (its controllers' scene start).</summary>
    static void NextScene(GameSceneLaunch scene, int loadsBefore)
    {
        // The load may already have happened during the tap that asked for it. Waiting is needed
        // only while the count still equals the value the caller read before triggering the load.
        if (scene.World.SceneLoadCount == loadsBefore)
            scene.Host.RunUntil(() => scene.World.SceneLoadCount > loadsBefore, 5, "the scene reload");
        scene.Host.Step();
    }

    /// <summary>
    /// Loads the scene again in the same process, so statics such as GameManager.unlockPanelOpen
    /// reach the new scene.
    /// </summary>
    static void Reload(GameSceneLaunch scene)
    {
        // Read before the load is requested; a count taken afterwards could already include it,
        // and NextScene would then wait for a second load that never comes.
        var loads = scene.World.SceneLoadCount;
        scene.World.LoadScene();
        NextScene(scene, loads);
    }

    /// <summary>
    /// Finds the first box in play by its tag, or null when there is none. Objects that exist but
    /// are inactive are passed over, so null turning into a box marks the moment it is placed.
    /// </summary>
    static Engine.Core.GameObject? TheBox(GameSceneLaunch scene)
    {
        foreach (var go in scene.World.Objects)
            if (go.ActiveInHierarchy && go.Tag == SpawnSetup.BoxTag)
                return go;
        return null;
    }

    /// <summary>
    /// Crosses three scenes: steps 0 to 5 in the first run, steps 6 to 8 after the restart, and a
    /// last reload that must show no panel. Each part relies on the state left by the one before,
    /// so the order of the blocks matters.
    /// </summary>
    [Fact]
    public void TheWholeFirstLaunchGoesThroughEveryStepInOrderAndTheSecondStageFollowsInTheNextScene()
    {
        var scene = new GameSceneLaunch().PastTitle();
        var gm = scene.Game;
        var tm = Tutorial(scene);
        var time = scene.World.Time;
        var times = new List<(string What, double GameSeconds)>();
        void Note(string what) => times.Add((what, time.GameSeconds));

        // Step 0 on the Lab screen, over the start button; the puff is locked for the first run.
        Assert.True(tm.IsShown(0));
        Assert.True(TutorialManager.puffTutorial);
        Assert.Equal(tm.tutorialList[0].engExplanation[0], tm.tutorialList[0].explanationText.Text);
        // The hit test at the centre of the start button must not give back a button, which shows
        // that the panel above it takes the click.
        Assert.Null(scene.World.Ui.HitTest(scene.Button(LabScreenBuilder.StartButtonName).HitRect.Center) as Engine.Ui.UiButton);
        Note("step 0");
        Press(scene, 0);
        Assert.Equal(tm.tutorialList[0].engExplanation[1], tm.tutorialList[0].explanationText.Text);
        var clicks = scene.Host.Sounds.CountOf(ClipNames.Click);
        // Calls the handler directly, past the hit test and the disabled button, just after the
        // text changed. The unchanged click count proves that the handler itself refuses a press
        // during the reading guard.
        tm.TutorialButton_0();
        Assert.Equal(clicks, scene.Host.Sounds.CountOf(ClipNames.Click));
        Assert.Null(scene.World.Ui.FindButton(TutorialPanelBuilder.ButtonName + 0));

        // Its start button starts the run through the ordinary start: the Lab closes and the intro follows.
        Note("step 0, second text");
        PressButton(scene, TutorialPanelBuilder.StartButtonName);
        // The base for the next step's delay; the loop moves it forward each time a step is
        // dismissed.
        var dismissed = time.GameSeconds;
        Assert.False(tm.IsShown(0));
        Assert.True(gm.StartUnderWay);
        Assert.False(scene.Find("LabPanel").RequireComponent<Engine.Ui.UiTween>().IsOpen);

        // Steps 1, 2 and 3, each 3 game seconds after the one before was dismissed, each freezing the game once.
        for (var step = 1; step <= 3; step++)
        {
            var stops = Stops;
            scene.Host.RunUntil(() => tm.IsShown(step), 600, $"step {step}");
            // Three game seconds after the last dismissal, with at most one frame of lateness:
            // between 2.9999 and about 3.0168.
            Assert.InRange(time.GameSeconds - dismissed, 3 - 1e-4, 3 + Frame + 1e-4);
            Note($"step {step}");
            Assert.Equal(stops + 1, Stops);
            Assert.Equal(0f, time.TimeScale);
            // The puff is still locked while steps 1 and 2 show, and is already free when step 3
            // appears.
            Assert.Equal(step < 3, TutorialManager.puffTutorial);
            var frozenAt = time.GameSeconds;
            // Two real seconds pass with the time scale at zero, and the game clock must not move.
            // The press that follows therefore has to become ready on real time, or the game would
            // stay frozen.
            scene.Host.StepRealSeconds(2);
            Assert.Equal(frozenAt, time.GameSeconds);
            Press(scene, step);
            Assert.Equal(stops, Stops);
            // A second press of a dismissed step gives nothing back twice.
            typeof(TutorialManager).GetMethod("TutorialButton_" + step)!.Invoke(tm, null);
            Assert.Equal(stops, Stops);
            Assert.Equal(1f, time.TimeScale);
            dismissed = time.GameSeconds;
        }
        Assert.True(GameManager.gameStart);

        // The box, 2 game seconds after step 3, comes along the floor and is picked up.
        scene.Host.RunUntil(() => TheBox(scene) != null, 300, "the first run's box");
        // Counted from the dismissal of step 3, which the loop's last pass stored in dismissed.
        Assert.InRange(time.GameSeconds - dismissed, 2 - 1e-4, 2 + Frame + 1e-4);
        Note("box placed");
        var box = TheBox(scene)!;
        var player = scene.Find("Player").RequireComponent<Player>();
        // Setting both limits to the box's height, along with the position, keeps the creature in
        // the box's path until the two meet.
        player.minY = player.maxY = box.Position.Y;
        player.Position = player.Position with { Y = box.Position.Y };
        scene.Host.RunUntil(() => gm.getBoxNumber == 1, 600, "the box to be picked up");
        Note("box picked up");

        // The run ends; its box opens at once into the fixed cards.
        gm.reviveNumber = 0;
        // With no revives left, zero health ends the run during the following steps.
        gm.currentHealth = 0;
        var boxes = gm.boxcardManager;
        scene.Host.RunUntil(() => boxes.showBoxPanel.ActiveSelf, 600, "the box after the run");
        Assert.False(gm.foundBoxPanel.ActiveSelf);
        Note("box opened");
        scene.Host.Tap(BoxPanelBuilder.ClosedBoxName);
        // The first box is not rolled: card 0 holds hat 0 and card 1 holds item 1, which is what
        // the texts of steps 4 and 5 name.
        Assert.Equal(0, boxes.boxcardList[0].hatNumber);
        Assert.Equal(BoxcardList.Hat, boxes.boxcardList[0].selectedNumber);
        Assert.Equal(1, boxes.boxcardList[1].consumableItemNumber);
        Assert.Equal(BoxcardList.Item, boxes.boxcardList[1].selectedNumber);

        // Cards 0 and 1 turned in quick succession: steps 4 and 5 come one after the other, in that order.
        scene.Host.Tap(BoxPanelBuilder.CardName + 0);
        scene.Host.Tap(BoxPanelBuilder.CardName + 1);
        scene.Host.RunUntil(() => tm.IsShown(4), 300, "step 4");
        Note("step 4");
        Assert.Equal(gm.shopManager.normalHatPro[0].engName, tm.boxcard0Text.Text);
        // Waits until card 1 shows its item while the box still cannot be closed. Step 5 is then
        // due, but has to queue behind step 4.
        scene.Host.RunUntil(() => !boxes.CanClose && boxes.boxcardList[1].cardItemImage.GameObject.ActiveSelf, 300, "card 1 to turn");
        scene.Host.StepRealSeconds(1);
        Assert.False(tm.IsShown(5));
        Press(scene, 4);
        // Dismissing step 4 brings the waiting step 5 without any further stepping by the test.
        Assert.True(tm.IsShown(5));
        Note("step 5");
        Assert.Equal(boxes.ItemName(1, 0), tm.boxcard1Text.Text);
        Press(scene, 5);
        Assert.True(DataManager.Instance!.getNormalHat[0]);
        scene.Host.Tap(BoxPanelBuilder.CardName + 2);
        scene.Host.Tap(BoxPanelBuilder.CardName + 3);
        // The box can be closed only after the remaining cards are turned too, so cards 2 and 3
        // are tapped before this wait.
        scene.Host.RunUntil(() => boxes.CanClose, 300, "the cards to turn");
        scene.Host.Step();
        scene.Host.Tap(BoxPanelBuilder.CloseName);
        Assert.True(gm.resultPanel.ActiveSelf);
        Assert.False(tm.AnyShown);
        // Taken before the restart is tapped, so that NextScene can recognise the load whether it
        // comes during the tap or later.
        var loads = scene.World.SceneLoadCount;
        scene.Host.StepRealSeconds(0.5f);
        scene.Host.Tap("RestartButton");

        // The next scene: the second stage, the Lab explained in three panels; the puff is free.
        NextScene(scene, loads);
        // The reload brought a new TutorialManager; the earlier reference belongs to the scene
        // that has gone.
        tm = Tutorial(scene);
        Assert.True(DataManager.Instance!.tutorial[0]);
        Assert.False(TutorialManager.puffTutorial);
        Assert.True(tm.IsShown(6));
        Note("step 6");
        Press(scene, 6);
        Assert.True(tm.IsShown(7));
        Assert.True(scene.Game.shopManager.IsPanelOpen);
        Note("step 7");
        Press(scene, 7);
        // The first press on step 7 only changes its text, and the second one closes it and shows
        // step 8.
        Assert.True(tm.IsShown(7));
        Assert.Equal(tm.tutorialList[7].engExplanation[1], tm.tutorialList[7].explanationText.Text);
        Note("step 7, second text");
        Press(scene, 7);
        Assert.False(tm.IsShown(7));
        Assert.True(tm.IsShown(8));
        Note("step 8");
        // A stray third call of step 7's handler is still counted, two presses plus this one
        // making 3, but it neither closes step 8 nor finishes the stage.
        tm.TutorialButton_7();
        Assert.Equal(3, tm.Tutorial7ClickNumber);
        Assert.True(tm.IsShown(8));
        Assert.False(DataManager.Instance.tutorial[1]);
        Press(scene, 8);
        // The second flag is set when step 8 is dismissed, not when it appears; leaving earlier
        // makes the stage come again.
        Assert.True(DataManager.Instance.tutorial[1]);
        Assert.False(tm.AnyShown);

        // After that, no tutorial again.
        Reload(scene);
        Assert.False(Tutorial(scene).AnyShown);

        // The summary names every panel with its game time.
        var shown = RunLog.Of(scene.World).TutorialSteps.Select(r => (r.step, r.text)).ToArray();
        // Eleven entries for nine steps, because steps 0 and 7 each show a second text. The list
        // spans both scenes, so the log outlives a reload.
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (7, 0), (7, 1), (8, 0) }, shown);
        foreach (var r in RunLog.Of(scene.World).TutorialSteps)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"step {r.step} text {r.text}: shown at game second {r.shownAt,7:0.000}, dismissed at {r.dismissedAt,7:0.000} (real second {r.shownAtReal,7:0.000})"));
        foreach (var (what, at) in times)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-22} game second {at,8:0.000}"));
    }

    /// <summary>
    /// Covers the stretch between steps 1 and 2, when the game runs without a panel and the back
    /// key or settings button could otherwise open something.
    /// </summary>
    [Fact]
    public void InTheFirstRunTheBackKeyAndTheSettingsButtonDoNothingAndTimeStandsStillWhileTheWindowIsAway()
    {
        var scene = new GameSceneLaunch().PastTitle();
        var gm = scene.Game;
        var tm = Tutorial(scene);
        Press(scene, 0);
        PressButton(scene, TutorialPanelBuilder.StartButtonName);
        scene.Host.RunUntil(() => tm.IsShown(1), 600, "step 1");
        Press(scene, 1);
        // Step 2 is due three game seconds after step 1 is dismissed, so one second in, no panel
        // is holding time.
        scene.Host.StepGameSeconds(1);

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        scene.Host.Tap(HudBuilder.SettingButtonName);
        Assert.False(gm.settingPanel.ActiveSelf);
        Assert.False(gm.quitPanel.ActiveSelf);

        // Read while the game runs; pausing the application must add exactly one stop, and
        // returning must give back that one and no more.
        var stops = Stops;
        var at = scene.World.Time.GameSeconds;
        scene.World.SetApplicationPaused(true);
        scene.Host.StepRealSeconds(5);
        Assert.Equal(at, scene.World.Time.GameSeconds);
        Assert.Equal(stops + 1, Stops);
        Assert.False(gm.settingPanel.ActiveSelf);
        scene.World.SetApplicationPaused(false);
        scene.Host.Step(2);
        Assert.Equal(stops, Stops);
        Assert.True(scene.World.Time.GameSeconds > at);

        // Step 2 still comes on time, counted in game seconds only.
        scene.Host.RunUntil(() => tm.IsShown(2), 600, "step 2");
    }

    /// <summary>
    /// Starts the first run through the Lab's own handler instead of step 0's button, then follows
    /// the puff lock into the next scene.
    /// </summary>
    [Fact]
    public void ThePuffLockIsSetFromTheProfileAtEverySceneStartSoAFirstRunStartedAnotherWayLeavesNoLockBehind()
    {
        var scene = new GameSceneLaunch().PastTitle();
        Assert.True(TutorialManager.puffTutorial);
        // The Lab's own start, not step 0's: step 0 goes, the guided steps do not come, the puff stays locked in this run...
        scene.Game.ClickGameStartButton();
        scene.Host.RunUntil(() => GameManager.gameStart, 300, "the run");
        // Long enough for step 1 to have come, since it follows a guided start after three game
        // seconds.
        scene.Host.StepGameSeconds(8);
        Assert.False(Tutorial(scene).AnyShown);
        var charges = scene.Game.currentPuffNumber;
        // Calls the puff handler directly; an unchanged number of charges shows that the lock
        // refuses it.
        scene.Game.ClickPuffButton();
        Assert.Equal(charges, scene.Game.currentPuffNumber);

        // ...and not one scene longer: the restart sets the first flag, the next scene frees the puff.
        scene.Game.currentHealth = 0;
        scene.Host.RunUntil(() => scene.Game.boxcardManager.showBoxPanel.ActiveSelf, 600, "the box after the run");
        var loads = scene.World.SceneLoadCount;
        scene.Game.RestartGame();
        NextScene(scene, loads);
        Assert.False(TutorialManager.puffTutorial);
        Assert.True(Tutorial(scene).IsShown(6));
    }

    /// <summary>
    /// The announcement waits in a static flag through two reloads and the whole second stage, and
    /// is used up by the first scene that starts with both stages finished.
    /// </summary>
    [Fact]
    public void AGateReachedDuringTheGuidedRunsIsAnnouncedOnlyInTheSceneAfterTheSecondStage()
    {
        var store = GameSceneLaunch.SavedProfile();
        // The saved profile has both stages done; clearing flag 1 leaves a player who stands at
        // the second stage.
        store.SetBool(ProfileKeys.Indexed(1, ProfileKeys.Tutorial), false);
        var scene = new GameSceneLaunch(store: store).PastTitle();
        var tm = Tutorial(scene);
        // Set before the reload because the panel is decided at scene start; being static, the
        // flag survives the load.
        GameManager.unlockPanelOpen = true;
        Reload(scene);
        tm = Tutorial(scene);
        Assert.True(tm.IsShown(6));
        Assert.False(scene.Game.unlockPanel.ActiveSelf);

        // The second stage comes again in every new scene until it is finished.
        Reload(scene);
        tm = Tutorial(scene);
        Assert.True(tm.IsShown(6));
        Press(scene, 6);
        Press(scene, 7);
        Press(scene, 7);
        Press(scene, 8);
        // Finishing the stage does not open the announcement in the same scene; it takes the next
        // scene start.
        Assert.False(scene.Game.unlockPanel.ActiveSelf);

        Reload(scene);
        Assert.True(scene.Game.unlockPanel.ActiveSelf);
        // Showing the panel clears the flag, so the gate is announced once.
        Assert.False(GameManager.unlockPanelOpen);
        Assert.False(Tutorial(scene).AnyShown);
    }

    /// <summary>
    /// Pairs each system language with its index in the text table; the index then picks the
    /// expected text, hat name and item name.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0)]
    [InlineData("ko-KR", 1)]
    [InlineData("ro-RO", 2)]
    [InlineData("zh-Hans-CN", 3)]
    public void EveryPanelCarriesItsTextInTheLanguageAndChineseTextsUseTheLabsChineseFont(string system, int language)
    {
        var scene = new GameSceneLaunch(system);
        var tm = Tutorial(scene);
        var texts = TextTable.For(scene.Services);
        var chinese = language == TextTable.ChineseLanguage;
        var font = scene.Game.shopManager.arialFont;
        for (var step = 0; step < TutorialManager.StepCount; step++)
        {
            var entry = tm.tutorialList[step];
            Assert.Equal(texts["tutorial.step." + step].For(language), entry.explanationText.Text);
            Assert.Equal(TutorialManager.HasSecondText(step) ? 2 : 1, entry.For(language).Count);
            // Comparing two truth values checks both directions: Chinese must use this font, and
            // the other languages must not.
            Assert.Equal(chinese, entry.explanationText.Font == font);
            Assert.NotEqual("", tm.buttonTexts[step].Text);
        }
        var hat = scene.Game.shopManager.normalHatPro[0];
        Assert.Equal(ShopManager.HatName(hat, language), tm.boxcard0Text.Text);
        Assert.Equal(scene.Game.boxcardManager.ItemName(1, language), tm.boxcard1Text.Text);
        Assert.Equal(chinese, tm.boxcard0Text.Font == font && tm.boxcard1Text.Font == font);
    }

    [Fact]
    public void APlayerPastBothStagesSeesNoPanel()
    {
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile()).PastTitle();
        Assert.False(Tutorial(scene).AnyShown);
        Assert.False(TutorialManager.puffTutorial);
        Assert.NotNull(scene.World.Ui.HitTest(scene.Button(LabScreenBuilder.StartButtonName).HitRect.Center));
    }

    /// <summary>
    /// Separates two protections: the reading guard holds back an early Select, and the open panel
    /// keeps Confirm from reaching the Lab's start button behind it.
    /// </summary>
    [Fact]
    public void TheStepsButtonsAnswerTheSelectKeyOnlyOnceTheirTextHasBeenShownForAMoment()
    {
        var scene = new GameSceneLaunch().PastTitle();
        var tm = Tutorial(scene);
        Press(scene, 0);
        // A press on its way as the second text appears does not start the run unread.
        scene.Host.PressKey(Key.Select);
        scene.Host.Step();
        Assert.True(tm.IsShown(0));
        Assert.False(scene.Game.StartUnderWay);

        // Passes the guard by a tenth of a second, so from here a refused key is no longer
        // explained by the guard.
        scene.Host.StepRealSeconds(TutorialManager.ReadingGuardSeconds + 0.1f);
        // Confirm (the Lab's default button is the Lab's start) does not reach through the panel.
        scene.Host.PressKey(Key.Confirm);
        scene.Host.Step();
        Assert.False(scene.Game.StartUnderWay);
        scene.Host.PressKey(Key.Select);
        scene.Host.Step();
        Assert.True(scene.Game.StartUnderWay);
        Assert.False(tm.IsShown(0));
    }

    [Fact]
    public void EnterOnAPanelOverTheOpenLabPanelPressesThePanelsButtonAndBuysNothing()
    {
        // The gold gives a purchase something to spend, so a key press that reached the Lab would
        // show in the gold or the upgrade levels.
        var store = GameSceneLaunch.SavedProfile(gold: 10_000);
        store.SetBool(ProfileKeys.Indexed(1, ProfileKeys.Tutorial), false);
        var scene = new GameSceneLaunch(store: store).PastTitle();
        var tm = Tutorial(scene);
        Press(scene, 6);
        Assert.True(scene.Game.shopManager.IsPanelOpen);
        scene.Host.StepRealSeconds(TutorialManager.ReadingGuardSeconds + 0.1f);

        scene.Host.PressKey(Key.Select);
        scene.Host.Step();

        // A count of one shows that the key did reach step 7's button; without it, the unchanged
        // gold could just mean that the key went nowhere.
        Assert.Equal(1, tm.Tutorial7ClickNumber);
        Assert.All(scene.Profile.upgradeLevel, level => Assert.Equal(0, level));
        Assert.Equal(10_000, scene.Profile.currentGold);
    }
}
