using Gristmaw.Creature;
using Gristmaw.Creature.Allies;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Rendering;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.WorldObjects;

namespace Gristmaw.Run;

// Creation set-up, the scene's first frame, the back key and the start of the run.
public sealed partial class GameManager
{
    const string SpawnerName = "Spawner";
    const string CardManagerName = "CardManager";

    static DataManager Profile =>
        DataManager.Instance ?? throw new InvalidOperationException("The profile (DataManager) must exist before the run controller.");

    static SaveAndLoad SaveLoad =>
        SaveAndLoad.Instance ?? throw new InvalidOperationException("The save controller (SaveAndLoad) must exist before the run controller.");

    static SoundManager Sound =>
        SoundManager.Instance ?? throw new InvalidOperationException("The sound controller must exist before the run controller.");

    /// <summary>
    /// Runs before any frame. The Lab writes this run's upgrade effects here, so the profile must already be loaded:
    /// the lasting controllers are created, and load, before the scene's own objects.
    /// </summary>
    protected override void Awake()
    {
        if (nextGateDistance.Count == 0)
        {
            var gates = GateTable.Load(GameServices.Of(World).ContentDirectory);
            nextGateDistance = gates.nextGateDistance;
            gateMaxLevel = gates.gateMaxLevel;
        }

        bodySpriteR = bodySprite.RequireComponent<SpriteRenderer>();
        gameStart = false;
        playerMoveSpeed = moveSpeed;
        spawner = FindController<Spawner>(SpawnerName);
        cardManager = FindController<CardManager>(CardManagerName);
        shopManager.SetHatPossess();
        shopManager.IncreaseUpgradeAbilityByHatSetBonus();
        shopManager.UpgradeAbilityApply();
    }

    T FindController<T>(string objectName) where T : class =>
        World.Find(objectName)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"The scene has no active object \"{objectName}\" with a {typeof(T).Name}.");

    protected override void Start()
    {
        if (!notFirstGameConnect)
        {
            gameTitlePanel.SetActive(true);
            notFirstGameConnect = true;
        }
        getBoxNumber = 0;
        tempGateLevel = Profile.gateLevel;
        currentHealth = maxHealth;
        OpenReviewPanel();
        OpenUnlockPanel();
        SetHealthText();
        SetGoldText();
        SetDistanceText();
        SetExp();
        SetConsumableItemText();
    }

    protected override void Update()
    {
        // The Lab panel takes the back key for itself: it closes the panel rather than asking to quit.
        if (BackKeyIgnored() || shopManager.IsPanelOpen)
            return;
        var back = World.Input.GetKeyDown(Key.Escape);
        if (back && !gameStart)
        {
            Sound.ClickSound();
            quitPanel.SetActive(true);
        }
        else if (back && gameStart && !gameOver && !settingPanel.ActiveInHierarchy)
        {
            OpenPauseMenu(withClick: true);
        }
    }

    /// <summary>
    /// The whole first (tutorial) run, a card offer, a guided panel and the intro leave the back key without effect;
    /// once the run has ended (the fall, the found-box dialog, the boxes, the result) it opens nothing either.
    /// </summary>
    bool BackKeyIgnored() =>
        (cardManager.cardPanel != null && cardManager.cardPanel.ActiveInHierarchy) || !Profile.tutorial[0] || cantOpenSetting
        || GamesServices.Screens.ServicesScreens.TakeInput(World) || boxcardManager.IsOpen || tutorialManager is { AnyShown: true };

    void OpenPauseMenu(bool withClick)
    {
        pauseMenuHold.Take();
        if (withClick)
            Sound.ClickSound();
        settingPanel.SetActive(true);
        giveUpButtonGB.SetActive(true);
    }

    /// <summary>
    /// A desktop player who switches away mid-run expects to come back to the pause menu rather than to a corpse.
    /// The menu opens only where the back key would open it, and silently.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!Profile.tutorial[0])
        {
            HoldWhileAway(paused);
            return;
        }
        if (!paused || BackKeyIgnored() || !gameStart || gameOver)
            return;
        if (!settingPanel.ActiveInHierarchy && !resultPanel.ActiveInHierarchy)
            OpenPauseMenu(withClick: false);
    }

    /// <summary>
    /// The guided first run opens no pause menu, yet a click elsewhere must not cost it: from the start button to
    /// the end of the run, game time stands still while the window is away and goes on when the player is back.
    /// </summary>
    void HoldWhileAway(bool paused)
    {
        if (!paused)
            focusHold.Release();
        else if (StartUnderWay && !gameOver)
            focusHold.Take();
    }

    // Copies made ahead of the run of what it shows and shoots again and again (the spawner makes its own).
    const int ExplosionCopiesAhead = 16;
    const int SpineCopiesAhead = 24;
    const int ShotCopiesAhead = 12;
    const int FlagCopiesAhead = 2;

    // Objects a busy run may hold on top of the scene at once (soldiers with their parts, shots, effects): the
    // world's lists get that room as the run starts.
    const int RoomForTheRun = 2048;

    /// <summary>
    /// Explosions, gate flags, the pools' growth, the creature's shots and the parasites made ahead, with the
    /// bodies of the routines they start again and again, so the run's steps allocate none.
    /// </summary>
    void ReserveEffectCopies()
    {
        ReserveRoutines();
        Meat.ReserveRoutines(World);
        Player.ReserveRoutines(World);
        HomingChase.ReserveRoutines(World);
        RainOfFlesh.ReserveRoutines(World);
        CardManager.ReserveRoutines(World);
        Tongue.ReserveRoutines(World);
        WanderingAlly.ReserveRoutines(World);
        Infestor.ReserveAttacks(World);
        Overseer.ReserveAttacks(World);
        foreach (var explosion in explosionEffect)
            ReserveAhead(explosion, ExplosionCopiesAhead);
        ReserveAhead(levelFlag, FlagCopiesAhead);
        Pools.Of(World)?.ReserveGrowth();
        if (player.GetComponent<Player>() is { } creature)
        {
            ReserveAhead(creature.hedgehogProjectile, SpineCopiesAhead);
            ReserveAhead(creature.scarabProjectile, ShotCopiesAhead);
            ReserveAhead(creature.thirdEyeProjectile, ShotCopiesAhead);
        }
        ReserveAhead(cardManager.infestor?.GetComponent<Infestor>()?.parasite, ShotCopiesAhead);
    }

    /// <summary>The bodies of the hit's shake and flash, so that even the run's first hit allocates nothing.</summary>
    void ReserveRoutines()
    {
        World.Routines.Reserve<ShakeCamera>(OneAtATime);
        World.Routines.Reserve<DamagedColorAnimation>(OneAtATime);
    }

    /// <summary>Bodies made ahead of a routine that runs once at a time: the one ending and the one starting.</summary>
    internal const int OneAtATime = 2;

    void ReserveAhead(GameObject? template, int count)
    {
        if (template is { IsTemplate: true, RecycleCopies: true })
            World.ReserveCopies(template, count);
    }

    /// <summary>Called once by the intro, one game second after its cue.</summary>
    public void ActivateStartTrigger()
    {
        cantOpenSetting = false;
        gameStart = true;
        StartRoutine(HealthDownAmountIncrease());
        StartRoutine(HealthDown());
        StartRoutine(IncreaseDistance());
        StartRoutine(ChargingPuff());
        ReserveEffectCopies();
        spawner.StartSpawnObject();
        World.MakeRoom(RoomForTheRun);
        CheckStartBoostOn();
        StartRoutine(TriggerAnimationConsumableItemInStart());
    }
}
