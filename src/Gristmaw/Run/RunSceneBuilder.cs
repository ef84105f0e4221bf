/*
 * Sets up the run scene in two passes over one `SceneContext`. `Build` creates the managers,
 * screens and panels, sets the references that can already be resolved, and leaves in
 * `ctx.Shared`, under role keys, what the second pass needs. `Wire` reads those entries back
 * together with the creature, box and card objects registered under `SceneRoles`, so both sets
 * must be in place before it runs. `GameManager` is the hub: most builders and helpers take it,
 * and several steps read fields that an earlier step stored on it. Autoplay is attached at the
 * very end, and only when the world asks for it.
 */
using Gristmaw.Autoplay;
using Gristmaw.Creature;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Run;

/// <summary>
/// Builds the run's objects: the camera, the corridor and the Lab room, the intro, the effects, the heads-up
/// display, the Lab screen and every panel, the labels' translator and the run controller; then, once the
/// creature and the world exist, wires the controller's references and binds every button to its handler.
/// </summary>
public static class RunSceneBuilder
{
    /// <summary>
    /// Key under which `Build` leaves its `RunScreens` for `Wire`, which passes them on to the
    /// button binding and to autoplay.
    /// </summary>
    const string ScreensRole = "RunScreens";

    /// <summary>
    /// Written by `Build`; read in `Wire` to bind the close button and the tabs, and again by
    /// `AddAutoplay`.
    /// </summary>
    const string LabRole = "LabPanel";
    /// <summary>
    /// Unlike the other keys here, this one is written during `Wire`, because the box panel needs
    /// the `BoxcardManager`. `AddAutoplay` reads it later in the same pass.
    /// </summary>
    const string BoxPanelRole = "BoxPanel";
    /// <summary>
    /// Carries the tutorial panel's parts from `BuildTutorial` to `WireTutorial`.
    /// </summary>
    const string TutorialRole = "Tutorial";

    /// <summary>Where the first run's box is created: at the right edge of the corridor (its height is the creature's).</summary>
    static readonly System.Numerics.Vector3 TutorialBoxPoint = new(12f, -1.0f, 0);

    /// <summary>
    /// First pass. The order matters: the manager comes first because the builders take it, the
    /// shop comes before the Lab pages that need it, and the tutorial, translator and blocking list
    /// come last because they read what the earlier steps stored.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var world = ctx.World;
        var ui = new UiKit(world);
        var gm = ctx.CreateRoot("GameManager", late: true).AddComponent<GameManager>();
        ctx.Shared[SceneRoles.GameManager] = gm;

        CameraRigBuilder.Build(ctx);
        var bgMove = CorridorBuilder.Build(ctx);
        ctx.Shared[SceneRoles.BGMove] = bgMove;
        // The intro gets its corridor and manager here, but its creature and the two heads-up
        // display tweens only in `Wire`, since neither exists yet at this point.
        var intro = IntroBuilder.Build(ctx);
        intro.gameManager = gm;
        intro.bgMove = bgMove;
        gm.gameStartAnim = intro.GameObject.RequireComponent<Animator>();
        ctx.Shared[SceneRoles.StartAnimation] = intro;
        EffectsBuilder.Build(ctx, gm);

        // Found by name at launch: the local save takes the time spent away off the supply countdown through it.
        var supply = ctx.CreateRoot(SaveAndLoad.SupplyManagerName).AddComponent<SupplyManager>();
        // One string serves as both the root object's name and the shared key, so renaming it
        // changes the lookup by name and the one in `Wire` together.
        ctx.Shared[SaveAndLoad.SupplyManagerName] = supply;

        var shop = ctx.CreateRoot("ShopManager").AddComponent<ShopManager>();
        shop.gameManager = gm;
        // Must be set before `BuildTutorial`, which takes the shop from this field rather than as
        // a parameter.
        gm.shopManager = shop;

        var hud = HudBuilder.Build(ctx, ui, gm);
        var lab = LabScreenBuilder.Build(ctx, ui, gm);
        gm.shopTween = lab.ShopTween;
        var labPanel = LabPanelBuilder.Build(ui, shop, gm);
        shop.tabLabels = labPanel.TabLabels;
        // The page is picked by the shop's own tab constant, so the content lands on the page that
        // belongs to that tab number. The depot and equipment tabs below work the same way.
        var upgradeView = UpgradeTabBuilder.Build(ui, world, labPanel.Pages[ShopManager.UpgradeTab], shop);
        supply.shopManager = shop;
        var depot = DepotTabBuilder.Build(ui, labPanel.Pages[ShopManager.DepotTab], supply);
        // Sits on the supply manager's own object and receives the label objects the depot tab
        // builder returned, so it can fill them without searching the scene.
        var depotTexts = supply.GameObject.AddComponent<DepotTexts>();
        depotTexts.supplyManager = supply;
        depotTexts.title = depot.Title;
        depotTexts.explanation = depot.Explanation;
        depotTexts.partnersTitle = depot.PartnersTitle;
        depotTexts.partnerNames = depot.PartnerNames;
        depotTexts.partnerExplanations = depot.PartnerExplanations;
        depotTexts.partnerButtonLabels = depot.PartnerButtonLabels;
        depotTexts.takenLabels = depot.TakenLabels;
        var equipmentView = EquipmentTabBuilder.Build(ui, world, labPanel.Pages[ShopManager.EquipmentTab], shop);
        ctx.Shared[LabRole] = labPanel;
        var navigator = shop.GameObject.AddComponent<LabNavigator>();
        navigator.shopManager = shop;
        navigator.upgradeView = upgradeView;
        var depotNavigator = supply.GameObject.AddComponent<DepotNavigator>();
        depotNavigator.shopManager = shop;
        depotNavigator.supplyManager = supply;
        depotNavigator.highlights = depot.Highlights;
        navigator.equipmentView = equipmentView;
        var title = TitlePanelBuilder.Build(ctx, ui);
        gm.gameTitlePanel = title.Panel;
        gm.gameTitleText = title.Title;
        // C# evaluates these arguments from left to right, so the panels are built in the order
        // listed, from the settings panel to the result panel. Reordering the arguments reorders
        // their creation.
        var screens = new RunScreens(
            hud,
            lab,
            title,
            SettingPanelBuilder.Build(ui, gm),
            QuitPanelBuilder.Build(ui, gm),
            ReviewPanelBuilder.Build(ui, gm),
            UnlockPanelBuilder.Build(ui, gm),
            FoundBoxPanelBuilder.Build(ui, gm),
            ResultPanelBuilder.Build(ui, gm));
        ctx.Shared[ScreensRole] = screens;
        SaveNoticeBuilder.Build(ctx, ui);
        BuildTutorial(ctx, ui, gm);
        BuildTranslate(ctx, screens, shop);
        // The array takes the panel references as they stand now, so the fields must be filled by
        // this point; a panel assigned later would not be in the list. `Wire` appends the two box
        // panels and the tutorial's panels once they can be reached.
        navigator.blockingScreens.AddRange(new[] { gm.gameTitlePanel, gm.settingPanel, gm.quitPanel, gm.reviewPanel, gm.unlockPanel, gm.foundBoxPanel, gm.resultPanel });
    }

    /// <summary>
    /// Needs `gm.shopManager` already set. The box manager is still missing here and is supplied by
    /// `WireTutorial`.
    /// </summary>
    static void BuildTutorial(SceneContext ctx, UiKit ui, GameManager gm)
    {
        var tutorial = ctx.CreateRoot("TutorialManager").AddComponent<TutorialManager>();
        tutorial.gameManager = gm;
        tutorial.shopManager = gm.shopManager;
        gm.tutorialManager = tutorial;
        // An empty object marks the place, so the tutorial refers to a scene object rather than to
        // a fixed coordinate.
        var spawnPos = ctx.CreateRoot("TutorialBoxSpawnPos");
        spawnPos.Position = TutorialBoxPoint;
        tutorial.spawnPos = spawnPos;
        tutorial.box = SpawnSetup.BoxTemplate();
        var parts = TutorialPanelBuilder.Build(ui, tutorial);
        ctx.Shared[TutorialRole] = parts;
    }

    /// <summary>
    /// Hands the translator the text objects themselves, drawn from the Lab, settings, result,
    /// found box and quit screens. A new label that must be translated needs its own field and a
    /// line here.
    /// </summary>
    static void BuildTranslate(SceneContext ctx, RunScreens s, ShopManager shop)
    {
        var translate = ctx.CreateRoot("Translate").AddComponent<Translate>();
        translate.tapToStartText = s.Lab.TapToStartText;
        translate.settingTitleText = s.Setting.Title;
        translate.giveUpText = s.Setting.GiveUpText;
        translate.resumeText = s.Setting.ResumeText;
        translate.resultTitleText = s.Result.Title;
        translate.bestRecordText = s.Result.BestRecord;
        translate.equippmentUnlockText = s.Result.Unlock;
        translate.distanceText = s.Result.DistanceCaption;
        translate.nextLevelText = s.Result.NextLevelCaption;
        translate.goldText = s.Result.GoldCaption;
        translate.labText = s.Lab.LabText;
        translate.rankText = s.Lab.RankText;
        translate.foundBoxText = s.FoundBox.Title;
        translate.foundBoxExplanationText = s.FoundBox.Explanation;
        translate.yesText = s.FoundBox.YesText;
        translate.noText = s.FoundBox.NoText;
        translate.quitGameText = s.Quit.Question;
        translate.yesQuit = s.Quit.YesText;
        translate.noQuit = s.Quit.NoText;
        // Read once from the shop, so the shop's font has to be set before this method runs.
        translate.arialFont = shop.arialFont;
    }

    /// <summary>Second pass, after the creature and world builders: references across subsystems, and the buttons.</summary>
    public static void Wire(SceneContext ctx)
    {
        var gm = ctx.Get<GameManager>(SceneRoles.GameManager);
        var screens = ctx.Get<RunScreens>(ScreensRole);
        // Runs first because the intro takes the creature from `gm.player` just below.
        WireCreature(ctx, gm);

        var intro = ctx.Get<StartAnimation>(SceneRoles.StartAnimation);
        intro.player = gm.player;
        intro.healthTween = screens.Hud.HealthTween;
        intro.puffTween = screens.Hud.PuffTween;

        var boxes = ctx.Get<BoxcardManager>(SceneRoles.BoxcardManager);
        boxes.gameManager = gm;
        // Links the supply manager to the box manager, which was not available when `Build`
        // created the former.
        ctx.Get<SupplyManager>(SaveAndLoad.SupplyManagerName).boxcardManager = boxes;
        gm.boxcardManager = boxes;

        boxes.shopManager = gm.shopManager;
        // A fresh kit is made because the one in `Build` was local to that pass.
        var boxPanel = BoxPanelBuilder.Build(new UiKit(ctx.World), boxes);
        ctx.Shared[BoxPanelRole] = boxPanel;
        boxes.tapHintText = boxPanel.TapHint;
        boxes.turnHintText = boxPanel.TurnHint;
        boxes.doneText = boxPanel.DoneText;
        // Finds the navigator that `Build` added to the shop's object; `RequireComponent` relies
        // on it being there.
        var navigator = gm.shopManager.GameObject.RequireComponent<LabNavigator>();
        navigator.blockingScreens.Add(boxes.showBoxPanel);
        navigator.blockingScreens.Add(boxes.boxcardPanel);
        gm.shopManager.cardManager = ctx.Get<CardManager>(SceneRoles.CardManager);
        // The hat is reached through its animator, so its sprite renderer must sit on the same
        // object as that animator.
        var hat = ctx.Get<Animator>(SceneRoles.HatAnimator).GameObject;
        gm.shopManager.playerHatSpriteRenderer = hat.RequireComponent<Engine.Rendering.SpriteRenderer>();

        var locks = ctx.CreateRoot("LockManager").AddComponent<LockManager>();
        locks.shopManager = gm.shopManager;
        locks.boxcardManager = boxes;

        BindButtons(gm, screens);
        WireTutorial(ctx, gm, boxes);
        var labPanel = ctx.Get<LabPanelBuilder.Parts>(LabRole);
        labPanel.Close.Clicked += gm.shopManager.CloseLabPanel;
        for (var i = 0; i < labPanel.Tabs.Length; i++)
        {
            // A `for` variable is shared by all lambdas made in the loop. Without this copy, three
            // tabs would all pass 3 when clicked, the value left after the loop; with it they pass
            // 0, 1 and 2.
            var tab = i;
            labPanel.Tabs[i].Clicked += () => gm.shopManager.ClickShopTap(tab);
        }

        var recorder = ctx.CreateRoot("RunRecorder").AddComponent<RunRecorder>();
        recorder.gameManager = gm;
        // The recorder wants the `Player` component, whereas `gm.player` holds the creature's
        // `GameObject`, so it is fetched under a different role.
        recorder.player = ctx.Get<Player>(SceneRoles.PlayerController);
        if (GameEntry.IsAutoplay(ctx.World))
            AddAutoplay(ctx, gm, screens);
    }

    static void WireTutorial(SceneContext ctx, GameManager gm, BoxcardManager boxes)
    {
        // `BuildTutorial` assigned this field in the first pass, which is what the null-forgiving
        // mark relies on.
        var tutorial = gm.tutorialManager!;
        tutorial.boxcardManager = boxes;
        boxes.tutorialManager = tutorial;
        var parts = ctx.Get<TutorialPanelBuilder.Parts>(TutorialRole);
        // The start button of step 0 starts the run as the Lab's start button does, then goes on with the steps.
        parts.Start.Clicked += gm.ClickGameStartButton;
        parts.Start.Clicked += tutorial.TutorialStartButton_0;
        // The position in this array is the step number, so entry 4 handles the button of step 4.
        // The nine entries need at least nine buttons in `parts.Buttons`, and a new step must be
        // inserted at its matching index.
        Action[] handlers =
        {
            tutorial.TutorialButton_0, tutorial.TutorialButton_1, tutorial.TutorialButton_2, tutorial.TutorialButton_3,
            tutorial.Tutorial_4_Boxcard0_ButtonClick, tutorial.Tutorial_5_Boxcard1_ButtonClick,
            tutorial.TutorialButton_6, tutorial.TutorialButton_7, tutorial.TutorialButton_8,
        };
        for (var step = 0; step < handlers.Length; step++)
            parts.Buttons[step].Clicked += handlers[step];
        // Adds the tutorial's panels to the same list that holds the menus and box panels, so
        // `tutorialList` has to be filled by now.
        var navigator = gm.shopManager.GameObject.RequireComponent<LabNavigator>();
        foreach (var entry in tutorial.tutorialList)
            navigator.blockingScreens.Add(entry.tutorialGB);
    }

    /// <summary>
    /// Copies the creature's parts from the shared roles into the manager's fields. Each role must
    /// hold the type asked for: an `Animator` for the hat, a `ParticleEffect` for the revive effect
    /// and a `GameObject` for the rest.
    /// </summary>
    static void WireCreature(SceneContext ctx, GameManager gm)
    {
        gm.player = ctx.Get<GameObject>(SceneRoles.Player);
        gm.bodySprite = ctx.Get<GameObject>(SceneRoles.Body);
        gm.shadowSprite = ctx.Get<GameObject>(SceneRoles.Shadow);
        gm.deadSprite = ctx.Get<GameObject>(SceneRoles.Dead);
        gm.hatAnimator = ctx.Get<Animator>(SceneRoles.HatAnimator);
        gm.playerSkills = ctx.Get<GameObject>(SceneRoles.PlayerSkills);
        gm.playerSkillSet = ctx.Get<GameObject>(SceneRoles.PlayerSkillSet);
        gm.puff = ctx.Get<GameObject>(SceneRoles.Puff);
        gm.boosterEffect = ctx.Get<GameObject>(SceneRoles.Booster);
        gm.reviveEffect = ctx.Get<ParticleEffect>(SceneRoles.ReviveEffect);
    }

    /// <summary>
    /// Handlers are added with `+=`, so running this twice on the same screens would make every
    /// click act twice. Method groups such as `gm.shopManager.OpenLabPanel` take their target now,
    /// so the shop must already be set.
    /// </summary>
    static void BindButtons(GameManager gm, RunScreens s)
    {
        s.Title.Button.Clicked += gm.CloseTitlePanel;
        s.Lab.StartButton.Clicked += gm.ClickGameStartButton;
        s.Lab.RankButton.Clicked += gm.PostRank;
        s.Lab.LabButton.Clicked += gm.shopManager.OpenLabPanel;
        // The intro follows the Lab panel's closing slide; the panel never reopens within a scene.
        s.Lab.ShopTween.Finished += () =>
        {
            // `IsOpen` tells a finished closing slide from a finished opening one; without the
            // check, the end of an opening slide would start the intro too.
            if (!s.Lab.ShopTween.IsOpen)
                gm.GameStartAnimationActivate();
        };
        s.Hud.SettingButton.Clicked += gm.ClickSettingButton;
        s.Hud.PuffButton.Clicked += gm.ClickPuffButton;
        // Both switches share one handler, and the flag tells them apart: true for music, false
        // for effects.
        s.Setting.MusicSwitch.Clicked += () => gm.ChangeSoundState(true);
        s.Setting.EffectsSwitch.Clicked += () => gm.ChangeSoundState(false);
        s.Setting.Resume.Clicked += gm.ClickResumeButton;
        s.Setting.GiveUp.Clicked += gm.ClickGiveUpButton;
        s.Quit.Yes.Clicked += gm.YesQuitGame;
        s.Quit.No.Clicked += gm.CloseQuitPanel;
        s.Review.Yes.Clicked += gm.YesReview;
        s.Review.No.Clicked += gm.NoReview;
        s.CloseUnlock.Clicked += gm.CloseUnlockPanel;
        s.FoundBox.Yes.Clicked += gm.YesOpenBox;
        s.FoundBox.No.Clicked += gm.NoOpenBoxAndShowResultPanel;
        s.Result.Restart.Clicked += gm.RestartGame;
    }

    /// <summary>
    /// Gives autoplay the same buttons a player would press. It must follow the box panel and
    /// tutorial wiring, because it reads the shared box panel parts and `gm.boxcardManager`.
    /// </summary>
    static void AddAutoplay(SceneContext ctx, GameManager gm, RunScreens s)
    {
        var autoplay = ctx.CreateRoot("Autoplay").AddComponent<AutoplayMenus>();
        autoplay.gameManager = gm;
        autoplay.titleButton = s.Title.Button;
        autoplay.startButton = s.Lab.StartButton;
        autoplay.restartButton = s.Result.Restart;
        // The buttons handed over decide the answers: found boxes get the yes button, while the
        // review and quit questions get the no button, so a run is not ended by the quit panel.
        autoplay.openBoxButton = s.FoundBox.Yes;
        autoplay.declineReviewButton = s.Review.No;
        autoplay.closeUnlockButton = s.CloseUnlock;
        autoplay.stayButton = s.Quit.No;
        autoplay.resumeButton = s.Setting.Resume;
        autoplay.shopping = GameEntry.IsAutoplayShop(ctx.World);
        autoplay.shopManager = gm.shopManager;
        autoplay.labButton = s.Lab.LabButton;
        autoplay.closeLabButton = ctx.Get<LabPanelBuilder.Parts>(LabRole).Close;
        autoplay.cardManager = ctx.Get<CardManager>(SceneRoles.CardManager);
        var boxPanel = ctx.Get<BoxPanelBuilder.Parts>(BoxPanelRole);
        autoplay.boxcardManager = gm.boxcardManager;
        autoplay.closedBoxButton = boxPanel.ClosedBox;
        autoplay.closeBoxButton = boxPanel.Close;
        autoplay.tutorialManager = gm.tutorialManager;
    }
}
