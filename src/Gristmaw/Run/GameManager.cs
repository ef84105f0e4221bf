using Gristmaw.Creature;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.WorldObjects;

namespace Gristmaw.Run;

/// <summary>
/// The controller of one run: its state that every other controller reads, its vital signs (drain, distance,
/// damage, evolution points), the heads-up display, and the run's flow from the Lab to the result. The fields here
/// are the ones the other controllers read and write directly; the operations live in the partial files beside
/// this one, one file per concern (vital signs, puff and boosts, death and results, run preparation, menus).
/// </summary>
public sealed partial class GameManager : Component
{
    // Camera shake, in real seconds and world units.
    public float shakeDuration = 0.2f;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    System.Numerics.Vector3 originalPos;

    /// <summary>Distance of each gate, indexed by gate level; the last entry is one no run reaches.</summary>
    public List<float> nextGateDistance = new();
    public int gateMaxLevel = 5;

    public float moveSpeed = 8f;

    /// <summary>Current running speed: everything that moves with the corridor moves left this fast (units per game second).</summary>
    public static float playerMoveSpeed;

    /// <summary>The intro has ended and the run is under way.</summary>
    public static bool gameStart;

    public float distance;
    public bool invincibleState;
    public bool puffState;
    public float puffTime = 5f;
    public bool boostState;
    public bool motherMaggotSummonState;
    int level;
    public float initExp = 10f;
    public float currentExp;
    public float basicHealthDecreaseAmount = 1f;
    float currentHealthDecreaseAmount;
    public int maxPuffNumber = 1;
    public float puffChargeTime = 20f;
    public float basicMaxHealth = 300f;
    public float basicDefensePoint = 10f;
    public float boosterSpeed = 50f;
    public int getBoxNumber;
    public float healthDecreaseAmountIncreaseSpeed = 0.005f;
    public float enemyDamageRate = 0.005f;
    public bool gameOver;
    public float maxY = 1f;
    public float minY = -2.8f;

    // Lab and start.
    public GameObject rankButton = null!;
    public Animator gameStartAnim = null!;
    public UiTween shopTween = null!;
    public ShopManager shopManager = null!;

    Spawner spawner = null!;
    internal CardManager cardManager = null!;

    // The creature.
    public GameObject player = null!;
    public GameObject bodySprite = null!;
    SpriteRenderer bodySpriteR = null!;
    public GameObject shadowSprite = null!;
    public GameObject deadSprite = null!;
    public Animator hatAnimator = null!;
    public GameObject playerSkillSet = null!;
    public GameObject puff = null!;
    public GameObject boosterEffect = null!;

    // Effects.
    public List<GameObject> explosionEffect = new();
    public GameObject levelFlag = null!;

    /// <summary>Gate flags placed in this run so far; the n-th flag marks the profile's gate level + n.</summary>
    internal int gateFlagsPlaced;

    int tempGateLevel;
    public ParticleEffect bleedEffect = null!;
    public GameObject playerSkills = null!;
    public int tempChoiceCardNumber;

    /// <summary>The title panel has been shown since the application started.</summary>
    static bool notFirstGameConnect;

    public GameObject gameTitlePanel = null!;
    public UiText gameTitleText = null!;
    bool cantOpenSetting;
    public GameObject reviewPanel = null!;
    public UiText reviewExplanationText = null!;
    public UiText yesReviewText = null!;
    public UiText noReviewText = null!;
    public GameObject unlockPanel = null!;
    public UiText unlockText = null!;

    /// <summary>A new gate level was reached in the run just ended: the next scene announces it.</summary>
    public static bool unlockPanelOpen;

    public GameObject confettiParticle = null!;
    public ParticleEffect reviveEffect = null!;

    // Heads-up display.
    public UiImage healthBar = null!;
    public UiText healthText = null!;
    public UiImage expBar = null!;
    public UiText goldText = null!;
    public UiText distanceText = null!;
    public UiImage puffGuageImage = null!;
    public UiText puffNumberText = null!;

    // Result screen and dialogs.
    public GameObject resultPanel = null!;
    public GameObject foundBoxPanel = null!;
    public UiText result_currentDistance = null!;
    public UiText result_bestRecordText = null!;
    public UiText result_nextLevelDistance = null!;
    public UiText result_equippedmentUnlockText = null!;
    public UiText result_GoldText = null!;
    public BoxcardManager boxcardManager = null!;
    public GameObject settingPanel = null!;
    public GameObject giveUpButtonGB = null!;
    public UiImage bgmImage = null!;
    public UiImage sfxImage = null!;

    /// <summary>Sound switch looks: 0 switched off, 1 switched on.</summary>
    public string[] musicOnOFFSprite = { "ui/icon_music_off", "ui/icon_music_on" };
    public GameObject quitPanel = null!;

    // Consumable items, indexed 0..4.
    public GameObject[] consumableItemImage = new GameObject[5];
    public bool[] consumableItemActivate = new bool[5];
    public GameObject consumableItemTextSet = null!;
    public UiText[] consumableItemText = new UiText[5];
    public GameObject x2goldLine = null!;

    public int currentPuffNumber;
    public float currentPuffChargeTime;
    float sumOfStartBoostDistance;
    public float sumOfGetGoldAmount;
    public bool activateVoodoo;
    public int reviveNumber;
    public float currentHealth;
    public float maxHealth;

    // Upgrade effects, written by the Lab at creation.
    public float decreaseHpDownSpeed;
    public float defensePoint;
    public float increaseAdditionalHp;
    public float increaseAdditionalExp;
    public float startFurtherDistance;
    public float increaseGetGoldAmount;
    public float increasePuffScale;
    public float increasePuffTime;
    public float consumableStartFurtherDistance;
    public float consumableIncreaseGetGoldAmount;
    public float consumableEternityIncreaseHp;
    public int consumableMaxPuffIncrease;
    public float consumableBonusLifeRecoverAmout;

    // Card effects; the two multipliers start at the scene's neutral value of 1.
    public float multipleDefencePoint = 1f;
    public float multipleDecreaseHpDownSpeed = 1f;
    public float multipleIncreaseAdditionalHp;
    public float multipleIncreaseAdditionalExp;
    public float multipleIncreaseGoldDropRate;
    public float syringeDefencePoint;

    bool isShaking;
    bool isColorChanged;

    /// <summary>The results of this run have come: they credit the profile and hold the game stopped only once.</summary>
    bool resultShown;
    bool restarting;

    // Each pausing screen of the run takes one stop of the time scale and gives it back once (see TimeScaleHold).
    readonly TimeScaleHold pauseMenuHold = new();
    readonly TimeScaleHold resultHold = new();
    readonly TimeScaleHold reviveHold = new();
    readonly TimeScaleHold startItemHold = new();

    /// <summary>The guided first run has no pause menu: while the window is away from the player, this holds the game.</summary>
    readonly TimeScaleHold focusHold = new();

    /// <summary>The guided panels; while one is shown the back key does nothing.</summary>
    public TutorialManager? tutorialManager;

    /// <summary>The game's page in the app store, opened by the review request; only this address is ever opened.</summary>
    public string storePageAddress = "https://gristmaw.example/store";

    /// <summary>From the start button on: the Lab's controls no longer change anything.</summary>
    public bool StartUnderWay => cantOpenSetting || gameStart;

    /// <summary>The creature's level in this run (read by tests and the headless summary).</summary>
    public int Level => level;

    /// <summary>Health drained per drain tick now.</summary>
    public float CurrentHealthDecreaseAmount => currentHealthDecreaseAmount;

    /// <summary>Resets the statics a fresh launch of the application starts with; for tests that simulate one.</summary>
    internal static void ResetForNewApplication()
    {
        playerMoveSpeed = 0;
        gameStart = false;
        notFirstGameConnect = false;
        unlockPanelOpen = false;
    }
}
