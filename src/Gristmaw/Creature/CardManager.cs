using Gristmaw.Creature.Allies;
using Gristmaw.Creature.Cards;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Randomness;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Creature;

/// <summary>
/// The mutation cards: the card table, the offer of up to three eligible cards on a panel while the game is
/// paused, and the card effects, which change the run's multipliers, show and tune an ability or start one of the
/// creature's shooting routines. It also runs the two effects that are routines of their own: the syringe's burst
/// after a hit and the rotten maggot's spells of invincibility. The operations live in the partial files beside
/// this one: the offer, the card effects, the timed effects.
/// </summary>
public sealed partial class CardManager : Component
{
    public UiText cardPanelTitleText = null!;
    public UiGrid gridlayoutGroup = null!;

    /// <summary>The bursts shown in place of the cards not chosen, one per offer slot.</summary>
    public GameObject[] cardDestroyedObject = new GameObject[OfferSize];

    public CardProperty[] cardProperty = Array.Empty<CardProperty>();
    public CardList[] cardList = Array.Empty<CardList>();
    public GameObject cardPanel = null!;
    public GameObject[] tempCardArray = Array.Empty<GameObject>();
    public UiButton[] cardButton = Array.Empty<UiButton>();

    /// <summary>Card numbers of the current offer, in slot order; -1 for a slot left empty.</summary>
    public int[] selectedCardNumber = { -1, -1, -1 };

    public GameManager gameManager = null!;
    public Player player = null!;

    public GameObject carpace = null!;
    public SpriteRenderer carpaceSpriteR = null!;
    public string[] carpaceSprite = Array.Empty<string>();

    /// <summary>The horn in its three sizes.</summary>
    public GameObject[] unicorn = Array.Empty<GameObject>();

    public GameObject hedgehog = null!;
    public SpriteRenderer hedgehogSpriteR = null!;
    public string[] hedgehogSprite = Array.Empty<string>();
    public GameObject tongue = null!;
    public GameObject syringe = null!;
    public SpriteRenderer syringeSpriteR = null!;
    public string[] syringeSprite = Array.Empty<string>();
    public GameObject rottenMaggot = null!;
    public SpriteRenderer rottenMaggotSpriteR = null!;
    public string[] rottenMaggotSprite = Array.Empty<string>();

    /// <summary>The magnet drawn on the creature, and its looks by level.</summary>
    public GameObject magnetSprite = null!;

    public SpriteRenderer magnetSpriteR = null!;
    public string[] magnetRealSprite = Array.Empty<string>();

    /// <summary>The magnet's pull field and its circle.</summary>
    public GameObject magnet = null!;

    public CircleCollider magnetCollider = null!;

    /// <summary>The ring that shows the pull's reach; drawn with radius 1 at scale 1.</summary>
    public GameObject? magnetField;

    /// <summary>The third eye on the creature's head, shown by its card.</summary>
    public GameObject? thirdEye;

    public GameObject overseer = null!;
    public GameObject infestor = null!;
    public GameObject[] orbitingTeratoma = Array.Empty<GameObject>();
    public GameObject[] orbitingSpine = Array.Empty<GameObject>();
    public GameObject motherMaggot = null!;

    public bool syringeActivate;
    public float syringeSpeedUpAmount;
    public float syringeDefenseUpAmount;

    /// <summary>The base scroll speed, restored after a syringe burst.</summary>
    public float originalSpeed;

    public bool isSyringeEffectActivate;
    public float rottenMaggotRemainTime;
    public bool rottenMaggotActivate;

    /// <summary>The rotten maggot is out: hits do nothing at all.</summary>
    public bool rottenMaggotInvincibile;

    public RainOfFlesh rainOfFlesh = null!;
    public string arialFont = TextTable.ChineseFont;

    /// <summary>The cards offered at once; fewer when fewer are eligible.</summary>
    public const int OfferSize = 3;

    /// <summary>The keys of the offer's slots, left to right.</summary>
    static readonly Key[] cardKeys = { Key.Card1, Key.Card2, Key.Card3 };

    /// <summary>Draws the offer's shuffles; reseeded for each one from the world's own random source.</summary>
    readonly Rng shuffleRandom = new(0);

    bool startedUp;

    protected override void Awake()
    {
        gameManager ??= World.Find("GameManager")?.GetComponent<GameManager>()!;
        if (cardProperty.Length == 0)
            cardProperty = CardTable.Load(GameServices.Of(World).ContentDirectory);
    }

    protected override void OnEnable()
    {
        if (startedUp)
            return;
        startedUp = true;
        if (cardPanelTitleText != null)
            TextTable.For(GameServices.Of(World)).Apply(cardPanelTitleText, PanelTitleKey, SaveAndLoadLanguage, arialFont);
        // The run controller is created after this controller; its base speed is the one a burst returns to.
        originalSpeed = gameManager != null ? gameManager.moveSpeed : GameManager.playerMoveSpeed;
        tempCardArray = new GameObject[cardList.Length];
        cardButton = new UiButton[cardList.Length];
        for (var i = 0; i < cardList.Length; i++)
        {
            var button = cardList[i].cardObject.GetComponentInChildren<UiButton>()
                ?? throw new InvalidOperationException($"Card object {cardList[i].cardObject.Name} has no button.");
            cardButton[i] = button;
            var number = cardList[i].cardObject.RequireComponent<CardInfo>().cardNumber;
            button.Clicked += () => SelectCardAndApplyAbility(number);
        }
        SetCardText();
    }

    /// <summary>
    /// Presses the card in an offer slot, as a click (or its key) would; refused while the buttons take no presses
    /// or the slot is empty.
    /// </summary>
    public bool ChooseSlot(int slot)
    {
        if (slot < 0 || slot >= OfferedCount || tempCardArray[slot] == null)
            return false;
        return ButtonOf(tempCardArray[slot]).Click();
    }

    UiButton ButtonOf(GameObject card) => cardButton[NumberOf(card)];

    /// <summary>How many cards the open offer holds.</summary>
    public int OfferedCount { get; private set; }

    /// <summary>The offer is shown and its cards take presses now.</summary>
    public bool CanChoose => offerOpen && OfferedCount > 0 && ButtonOf(tempCardArray[0]).Interactable;

    static int SaveAndLoadLanguage => Profile.SaveAndLoad.languageNum;
}
