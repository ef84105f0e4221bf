using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Run;

/// <summary>
/// A small scene of its own around the run controller on the headless host: the lasting controllers, the
/// controllers the run calls, and plain objects and UI elements for every scene reference. It does not depend on
/// the game scene's layout. It reloads like the game does, so restarts build it afresh while the lasting
/// controllers and the run controller's statics carry over. Game-time and real-time waits are stepped, never slept.
/// </summary>
sealed class RunFixture : HeadlessLaunch
{
    public const string UseTrigger = "use";
    public const string UsedState = "used";
    public static readonly Vector3 CameraHome = new(0, 0.6f, -10);
    public static readonly Vector3 CreatureHome = new(-4.5f, 0, 0);

    readonly Action<GameManager>? configure;

    // The profile is saved to a real preference file, in a data folder of the fixture's own.
    RunFixture(int seed, Action<DataManager>? profile, Action<GameManager>? configure)
        : this(Directory.CreateTempSubdirectory("gristmaw-run-").FullName, seed, profile, configure)
    {
    }

    RunFixture(string dataDirectory, int seed, Action<DataManager>? profile, Action<GameManager>? configure)
        : base(seed, new FilePreferenceStore(dataDirectory), new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0)), dataDirectory: dataDirectory)
    {
        this.configure = configure;
        Load(w => Build(w, firstBuild: w.SceneLoadCount == 1, profile));
        Step();
    }

    /// <summary>
    /// A launch into the Lab. The profile starts as a player's who has finished both guided stages; <paramref name="profile"/>
    /// changes it before the run controller is created, <paramref name="configure"/> sets the run controller's tunables
    /// before its creation set-up (every time the scene is built).
    /// </summary>
    public static RunFixture Launch(Action<DataManager>? profile = null, Action<GameManager>? configure = null, int seed = 1) =>
        new(seed, profile, configure);

    public DataManager Profile => DataManager.Instance!;
    public SaveAndLoad Save => SaveAndLoad.Instance!;
    public SoundManager Sound => SoundManager.Instance!;
    public float TimeScale => World.Time.TimeScale;

    public GameManager Game { get; private set; } = null!;
    public CardManager Cards { get; private set; } = null!;
    public Spawner Spawner { get; private set; } = null!;
    public BoxcardManager Boxes { get; private set; } = null!;
    public ShopManager Shop { get; private set; } = null!;
    public Player Creature { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Animator Hat { get; private set; } = null!;
    public UiTween LabTween { get; private set; } = null!;

    public int FlagCount => Flags().Count;

    public List<GameObject> Flags()
    {
        var list = new List<GameObject>();
        foreach (var go in World.Objects)
            if (!go.IsDestroyed && go.GetComponent<LevelFlag>() != null)
                list.Add(go);
        return list;
    }

    public int Played(string clip) => Host.Sounds.CountOf(clip);

    /// <summary>The start button, then the intro's cue (hat cards, full health and charges), then the run's start.</summary>
    public void StartRun()
    {
        Game.ClickGameStartButton();
        IntroCue();
        Game.ActivateStartTrigger();
    }

    /// <summary>Starts a run, gives it up from the pause menu and restarts; steps into the new scene's first frame.</summary>
    public void PlayARunAndRestart()
    {
        StartRun();
        Game.ClickSettingButton();
        Game.ClickGiveUpButton();
        Game.RestartGame();
        Step(2);
    }

    /// <summary>What the intro does at its cue before it starts the run.</summary>
    public void IntroCue()
    {
        Game.ApplyHatCardAbility();
        Game.currentHealth = Game.maxHealth;
        Game.SetHealthText();
        Game.currentPuffChargeTime = 0;
        Game.currentPuffNumber = Game.maxPuffNumber;
        Game.SetPuffNumberText();
    }

    /// <summary>Stops the corridor so the distance (and with it the drain) stays where a test put it.</summary>
    public static void FreezeDistance() => GameManager.playerMoveSpeed = 0;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static bool Fired(GameObject withProbe) => withProbe.RequireComponent<Animator>().CurrentState == UsedState;

    void Build(World world, bool firstBuild, Action<DataManager>? profile)
    {
        LastingControllers.Create(world);
        SoundManager.Create(world);
        // The profile switches the log off at every build; the tests want to see routine failures.
        world.Log.Enabled = true;
        if (firstBuild)
        {
            var p = DataManager.Instance!;
            p.tutorial[0] = true;
            p.tutorial[1] = true;
            profile?.Invoke(p);
        }

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Position = CameraHome;
        Camera = cameraObject.AddComponent<Camera>();

        Spawner = world.CreateObject("Spawner").AddComponent<Spawner>();

        var gmObject = world.CreateObject("GameManager", active: false);
        var gm = gmObject.AddComponent<GameManager>();
        Game = gm;

        var shopObject = world.CreateObject("ShopManager");
        Shop = shopObject.AddComponent<ShopManager>();
        Shop.gameManager = gm;
        var boxObject = world.CreateObject("BoxcardManager");
        Boxes = boxObject.AddComponent<BoxcardManager>();
        Boxes.gameManager = gm;
        Boxes.shopManager = Shop;
        BuildBoxPanels(world, Boxes);

        BuildCreature(world, gm);
        BuildCards(world, gm);
        BuildEffects(world, gm);
        BuildHud(world, gm);
        BuildLab(world, gm);
        BuildPanels(world, gm);
        gm.shopManager = Shop;
        gm.boxcardManager = Boxes;

        configure?.Invoke(gm);
        gmObject.SetActive(true);
    }

    void BuildCreature(World world, GameManager gm)
    {
        var player = world.CreateObject("Player", active: false);
        player.Tag = "Player";
        player.Position = CreatureHome;
        Creature = player.AddComponent<Player>();
        // Only the run's gold is read from the creature; its steering and eating are not part of these scenes.
        Creature.Enabled = false;
        // Its shooting routines (the spine, scarab and third-eye cards) read the run's state.
        Creature.gameManager = gm;
        player.SetActive(true);
        gm.player = player;
        var body = world.CreateObject("Body", player);
        // A scaled body shows whether the hat keeps its drawn size when it changes parent.
        body.LocalScale = new Vector3(1.25f, 1.25f, 1);
        body.AddComponent<SpriteRenderer>().Sprite = "creature/body_0";
        gm.bodySprite = body;
        var hat = world.CreateObject("Hat", body);
        hat.LocalPosition = new Vector3(0.1f, 0.6f, 0);
        Hat = hat.AddComponent<Animator>();
        gm.hatAnimator = Hat;
        gm.shadowSprite = world.CreateObject("Shadow", player);
        gm.deadSprite = world.CreateObject("Dead", player, active: false);
        gm.playerSkills = world.CreateObject("Skills", player);
        gm.playerSkillSet = world.CreateObject("SkillSet", gm.playerSkills);
        gm.puff = world.CreateObject("Puff", player, active: false);
        gm.boosterEffect = world.CreateObject("Booster", player, active: false);
    }

    /// <summary>The real card controller with its offer panel and the abilities it grows on the creature.</summary>
    void BuildCards(World world, GameManager gm)
    {
        var ctx = new SceneContext(world, Services);
        ctx.Shared[SceneRoles.GameManager] = gm;
        ctx.Shared[SceneRoles.Player] = gm.player;
        ctx.Shared[SceneRoles.PlayerController] = Creature;
        ctx.Shared[SceneRoles.PlayerSkills] = gm.playerSkills;
        ctx.Shared[SceneRoles.PlayerSkillSet] = gm.playerSkillSet;
        Cards = MutationSceneBuilder.Build(ctx);
        foreach (var root in ctx.Roots)
            root.SetActive(true);
    }

    static void BuildEffects(World world, GameManager gm)
    {
        gm.bleedEffect = world.CreateObject("Bleed").AddComponent<ParticleEffect>();
        gm.reviveEffect = world.CreateObject("ReviveEffect").AddComponent<ParticleEffect>();
        gm.confettiParticle = world.CreateObject("Confetti", active: false);
        gm.confettiParticle.AddComponent<ParticleEffect>().UseRealTime = true;
        for (var i = 0; i < 3; i++)
        {
            var explosion = new GameObject("Explosion" + i);
            explosion.AddComponent<ParticleEffect>();
            gm.explosionEffect.Add(explosion);
        }
        var flag = new GameObject("LevelFlag");
        flag.AddComponent<LevelFlag>();
        gm.levelFlag = flag;
    }

    static void BuildHud(World world, GameManager gm)
    {
        gm.healthBar = Element<UiImage>(world, "HealthBar");
        gm.healthText = Element<UiText>(world, "HealthText");
        gm.expBar = Element<UiImage>(world, "ExpBar");
        gm.goldText = Element<UiText>(world, "GoldText");
        gm.distanceText = Element<UiText>(world, "DistanceText");
        gm.puffGuageImage = Element<UiImage>(world, "PuffGauge");
        gm.puffNumberText = Element<UiText>(world, "PuffNumber");
    }

    void BuildLab(World world, GameManager gm)
    {
        gm.rankButton = Element<UiButton>(world, "RankButton").GameObject;
        gm.gameStartAnim = Probe(world.CreateObject("Intro"), "GameStart");
        var lab = Element<UiPanel>(world, "LabPanel").GameObject;
        LabTween = lab.AddComponent<UiTween>();
        gm.shopTween = LabTween;
        gm.consumableItemTextSet = Element<UiPanel>(world, "ItemCounts").GameObject;
        for (var i = 0; i < gm.consumableItemImage.Length; i++)
        {
            var icon = Element<UiImage>(world, "ItemIcon" + i, active: false).GameObject;
            Probe(icon, UseTrigger);
            gm.consumableItemImage[i] = icon;
            gm.consumableItemText[i] = Element<UiText>(world, "ItemCount" + i, gm.consumableItemTextSet);
        }
    }

    static void BuildPanels(World world, GameManager gm)
    {
        gm.resultPanel = Panel(world, "ResultPanel");
        gm.foundBoxPanel = Panel(world, "FoundBoxPanel");
        gm.result_currentDistance = Element<UiText>(world, "ResultDistance", gm.resultPanel);
        gm.result_bestRecordText = Element<UiText>(world, "ResultBest", gm.resultPanel);
        gm.result_bestRecordText.Enabled = false;
        gm.result_nextLevelDistance = Element<UiText>(world, "ResultNext", gm.resultPanel);
        gm.result_equippedmentUnlockText = Element<UiText>(world, "ResultUnlock", gm.resultPanel);
        gm.result_equippedmentUnlockText.Enabled = false;
        gm.result_GoldText = Element<UiText>(world, "ResultGold", gm.resultPanel);
        gm.x2goldLine = Element<UiImage>(world, "X2Gold", gm.resultPanel, active: false).GameObject;
        gm.settingPanel = Panel(world, "SettingPanel");
        gm.giveUpButtonGB = Element<UiButton>(world, "GiveUp", gm.settingPanel).GameObject;
        gm.bgmImage = Element<UiImage>(world, "BgmSwitch", gm.settingPanel);
        gm.sfxImage = Element<UiImage>(world, "SfxSwitch", gm.settingPanel);
        gm.quitPanel = Panel(world, "QuitPanel");
        var title = Element<UiImage>(world, "TitlePanel", active: false);
        gm.gameTitlePanel = title.GameObject;
        gm.gameTitleText = Element<UiText>(world, "TitleText", gm.gameTitlePanel);
        gm.reviewPanel = Panel(world, "ReviewPanel");
        gm.reviewExplanationText = Element<UiText>(world, "ReviewText", gm.reviewPanel);
        gm.yesReviewText = Element<UiText>(world, "ReviewYes", gm.reviewPanel);
        gm.noReviewText = Element<UiText>(world, "ReviewNo", gm.reviewPanel);
        gm.unlockPanel = Panel(world, "UnlockPanel");
        gm.unlockText = Element<UiText>(world, "UnlockText", gm.unlockPanel);
    }

    /// <summary>The box panel's objects: the closed box, the cards' panel and four cards with their texts.</summary>
    static void BuildBoxPanels(World world, BoxcardManager boxes)
    {
        boxes.showBoxPanel = Panel(world, "ShowBoxPanel");
        boxes.boxcardPanel = Panel(world, "BoxcardPanel");
        for (var i = 0; i < BoxcardManager.CardCount; i++)
        {
            var card = world.CreateObject("Card" + i, boxes.boxcardPanel);
            var face = card.AddComponent<UiImage>();
            var button = card.AddComponent<UiButton>();
            var n = i;
            button.Clicked += () => boxes.ClickVeiledBoxcard(n);
            var name = Element<UiPanel>(world, "NamePlate", card).GameObject;
            var gold = Element<UiPanel>(world, "GoldPlate", card).GameObject;
            boxes.boxcardList.Add(new BoxcardList
            {
                boxCard = card,
                cardBGImage = face,
                cardItemImage = Element<UiImage>(world, "Reward", card),
                nameTextGB = name,
                nameText = Element<UiText>(world, "Name", name),
                goldTextGB = gold,
                goldText = Element<UiText>(world, "Gold", gold),
                cardButton = button,
            });
        }
    }

    /// <summary>Opens every box shown, turning each card and closing each box once it can close, in real seconds.</summary>
    public void OpenEveryBox(int maxBoxes = 20)
    {
        for (var box = 0; box < maxBoxes && Boxes.IsOpen; box++)
        {
            Boxes.ShuffleCard();
            for (var i = 0; i < BoxcardManager.CardCount; i++)
                Boxes.ClickVeiledBoxcard(i);
            RunUntil(() => Boxes.CanClose, 120, "the four cards to turn");
            Boxes.CloseBoxcardPanel();
        }
    }

    static GameObject Panel(World world, string name) => Element<UiPanel>(world, name, active: false).GameObject;

    static T Element<T>(World world, string name, GameObject? parent = null, bool active = true) where T : UiElement, new()
    {
        var go = world.CreateObject(name, parent, active);
        return go.AddComponent<T>();
    }

    /// <summary>An animator that moves to <see cref="UsedState"/> once its trigger has been fired.</summary>
    static Animator Probe(GameObject on, string trigger)
    {
        var animator = on.AddComponent<Animator>();
        animator.AddState(new AnimationClip("idle", 1, loop: true));
        animator.AddState(new AnimationClip(UsedState, 1, loop: true));
        animator.AddTransition(new AnimatorTransition(null, UsedState, Trigger: trigger));
        animator.UseRealTime = true;
        if (on.ActiveInHierarchy)
            animator.Play("idle");
        return animator;
    }

    public static string ContentDirectory() => RepositoryPaths.Content;
}
