using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Opens found boxes: the closed box, then four veiled reward cards that turn one by one to show gold, an item
/// or a hat, then the next box or, after a run, the result screen. The panel is modal: while a box is shown the
/// back key, the settings and give-up do nothing, and a box asked for meanwhile joins the ones still to open.
/// A box closes only once its four rewards are applied and its cards have turned back: closing sooner would let
/// a restart drop the last card's reward, and the next box's deal rewrite the records that card still reads.
/// </summary>
public sealed partial class BoxcardManager : Component
{
    public const int CardCount = 4;

    public float gateLevelIncreaseFactor = 1.3f;

    /// <summary>The closed box, shown first; tapping it deals the cards.</summary>
    public GameObject showBoxPanel = null!;

    /// <summary>The four cards and the close control.</summary>
    public GameObject boxcardPanel = null!;

    public GameManager gameManager = null!;
    public ShopManager shopManager = null!;
    public TutorialManager? tutorialManager;

    /// <summary>
    /// Degrees per real second a card turns. At 360 a card turns away (90°) in a quarter of a second and back in
    /// another; a slow four degrees a second would keep the player waiting 22 seconds per card.
    /// </summary>
    public float rotationSpeed = 360f;

    /// <summary>Boxes asked to open (at least one a call), for the headless summary and tests.</summary>
    public int boxesRequested;

    readonly List<Action> rewardsSaved = new();

    /// <summary>
    /// Runs <paramref name="action"/> once, when the close of the box now being shown saves its rewards (right
    /// before the profile is saved there). What a box costs (the depot's countdown, a partner's flag) is set
    /// here, so a box lost with the window costs nothing.
    /// </summary>
    public void OnRewardsSaved(Action action) => rewardsSaved.Add(action);

    /// <summary>Runs what waits for the rewards; the box panel's close calls it just before it saves the profile.</summary>
    public void RewardsSaved()
    {
        var due = rewardsSaved.ToArray();
        rewardsSaved.Clear();
        foreach (var action in due)
            action();
    }

    /// <summary>Boxes whose rewards have not been saved yet.</summary>
    public int PendingRewards => rewardsSaved.Count;

    public List<BoxcardList> boxcardList = new();

    /// <summary>The close control; it can be pressed once the box may close.</summary>
    public Engine.Ui.UiButton? closeButton;

    /// <summary>Card faces: 0 veiled back, 1 gold, 2 item, 3 hat.</summary>
    public string[] cardBG = { "lab/card_back", "lab/card_front", "lab/card_front", "lab/card_front" };

    /// <summary>Gold pictures; the index chooses the multiplier (1.3, 2, 2.7).</summary>
    public string[] goldSprite = { "lab/gold_big", "lab/gold_big", "lab/gold_big" };

    public string[] consumableItemSprite = { "ui/item_0", "ui/item_1", "ui/item_2", "ui/item_3", "ui/item_4" };

    public string[] consumableItemKorName = Array.Empty<string>();
    public string[] consumableItemEngName = Array.Empty<string>();
    public string[] consumableItemRomName = Array.Empty<string>();
    public string[] consumableItemChsName = Array.Empty<string>();

    public float goldProbability = 0.35f;
    public float consumableItemProbability = 0.35f;

    /// <summary>Not read: a card that is neither gold nor an item is a hat.</summary>
    public float hatProbability = 0.3f;

    /// <summary>Cards tapped in the box now open.</summary>
    public int selectedCardNumber;

    /// <summary>Boxes still to open in this sequence, the one shown included.</summary>
    public int repeatNum = 1;

    /// <summary>The boxes come from the result screen, which follows the last one.</summary>
    public bool openBoxByResult;

    public float minimumRewardGold = 25f;

    public List<int> hatValueBoundary = new();
    public List<int> goldHatValueBoundary = new();

    /// <summary>Rewards applied in the box now open, and cards still turning.</summary>
    int rewardsApplied;
    int cardsTurning;

    /// <summary>Boxes opened in this sequence before the one shown; the guided first run's fixed cards are its first box's.</summary>
    int boxesShownInSequence;

    static DataManager Profile => DataManager.Instance ?? throw new InvalidOperationException("The profile must exist before boxes open.");

    static SoundManager Sound => SoundManager.Instance ?? throw new InvalidOperationException("The sound controller must exist before boxes open.");

    /// <summary>A box is on screen: closed, or with its cards.</summary>
    public bool IsOpen => (showBoxPanel != null && showBoxPanel.ActiveSelf) || (boxcardPanel != null && boxcardPanel.ActiveSelf);

    /// <summary>All four rewards applied and every card turned back: the close control works.</summary>
    public bool CanClose => selectedCardNumber >= CardCount && rewardsApplied >= CardCount && cardsTurning == 0;

    protected override void Awake()
    {
        if (hatValueBoundary.Count > 0 && consumableItemEngName.Length > 0)
            return;
        var table = BoxTable.Load(GameServices.Of(World).ContentDirectory);
        if (hatValueBoundary.Count == 0)
            hatValueBoundary = new List<int>(table.hatValueBoundary);
        if (goldHatValueBoundary.Count == 0)
            goldHatValueBoundary = new List<int>(table.goldHatValueBoundary);
        if (consumableItemEngName.Length == 0)
        {
            consumableItemEngName = table.consumableItemName.Select(n => n["en"]).ToArray();
            consumableItemKorName = table.consumableItemName.Select(n => n["ko"]).ToArray();
            consumableItemRomName = table.consumableItemName.Select(n => n["ro"]).ToArray();
            consumableItemChsName = table.consumableItemName.Select(n => n["zh-Hans"]).ToArray();
        }
    }

    /// <summary>The panel's hints and the close button's label, set in the player's language.</summary>
    public Engine.Ui.UiText? tapHintText;
    public Engine.Ui.UiText? turnHintText;
    public Engine.Ui.UiText? doneText;

    protected override void Start()
    {
        var texts = TextTable.For(GameServices.Of(World));
        var language = SaveAndLoad.languageNum;
        var font = shopManager?.arialFont ?? TextTable.ChineseFont;
        if (tapHintText != null)
            texts.Apply(tapHintText, "box.tapToOpen", language, font);
        if (turnHintText != null)
            texts.Apply(turnHintText, "box.turnCards", language, font);
        if (doneText != null)
            texts.Apply(doneText, "box.done", language, font);
    }

    protected override void Update()
    {
        if (closeButton != null)
            closeButton.Interactable = CanClose;
    }

    /// <summary>Shows a box; at least one, however few are asked for. Asked for while boxes are open, they join them.</summary>
    public void ShowBox(int repeatNumber, bool isResult)
    {
        boxesRequested += Math.Max(1, repeatNumber);
        if (IsOpen)
        {
            repeatNum += Math.Max(1, repeatNumber);
            openBoxByResult |= isResult;
            return;
        }
        Sound.BoxOpenSound();
        openBoxByResult = isResult;
        repeatNum = repeatNumber;
        boxesShownInSequence = 0;
        showBoxPanel.SetActive(true);
    }

    void ShowNextBox()
    {
        Sound.BoxOpenSound();
        boxesShownInSequence++;
        showBoxPanel.SetActive(true);
    }

    public void InitCardSetting()
    {
        selectedCardNumber = 0;
        rewardsApplied = 0;
        foreach (var card in boxcardList)
        {
            card.boxCard.LocalRotationY = 0;
            card.cardButton.Interactable = true;
            card.cardItemImage.GameObject.SetActive(false);
            card.nameTextGB.SetActive(false);
            card.goldTextGB.SetActive(false);
            card.cardBGImage.Sprite = cardBG[0];
            card.cardBGImage.Color = Engine.Rendering.Color.White;
        }
    }

    /// <summary>The closed box is tapped: the four cards are dealt, veiled.</summary>
    public void ShuffleCard()
    {
        if (!showBoxPanel.ActiveSelf)
            return;
        showBoxPanel.SetActive(false);
        boxcardPanel.SetActive(true);
        InitCardSetting();
        if (IsTutorialBox)
        {
            CardBoxTutorial();
            return;
        }
        for (var i = 0; i < boxcardList.Count; i++)
        {
            var card = boxcardList[i];
            var r = Random.Range(0f, 1f);
            if (r <= goldProbability)
                DealGold(card);
            else if (r <= goldProbability + consumableItemProbability)
                DealItem(card, Random.Range(0, consumableItemSprite.Length));
            else
                DealHat(card, SelectHatByGateLevel());
        }
    }

    /// <summary>The guided first run's box, opened from its result screen: never a depot or partner box opened before it.</summary>
    bool IsTutorialBox => !Profile.tutorial[0] && openBoxByResult && boxesShownInSequence == 0;

    /// <summary>Hat 0, item 1 and two gold cards, in that order.</summary>
    public void CardBoxTutorial()
    {
        DealHat(boxcardList[0], 0);
        DealItem(boxcardList[1], 1);
        DealGold(boxcardList[2]);
        DealGold(boxcardList[3]);
    }

    void DealGold(BoxcardList card)
    {
        card.selectedNumber = BoxcardList.Gold;
        var k = Random.Range(0, goldSprite.Length);
        card.cardItemImage.Sprite = goldSprite[k];
        // One picture serves all three multipliers; its size tells them apart.
        var scale = GoldPictureScale(k);
        card.cardItemImage.GameObject.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        card.cardItemImage.Offset = card.pictureHome;
        card.rewardGold = GoldAmount(k);
        card.goldText.Text = GameManager.WholeNumber(card.rewardGold);
    }

    const float HatPictureScale = 1.45f;
    const float HatPictureDrop = 38f;

    static float GoldPictureScale(int k) => k switch { 0 => 0.8f, 1 => 0.9f, _ => 1f };

    void DealItem(BoxcardList card, int item)
    {
        card.selectedNumber = BoxcardList.Item;
        card.cardItemImage.Sprite = consumableItemSprite[item];
        card.cardItemImage.GameObject.LocalScale = System.Numerics.Vector3.One;
        card.cardItemImage.Offset = card.pictureHome;
        card.consumableItemNumber = item;
        SetName(card.nameText, ItemName(item, SaveAndLoad.languageNum));
    }

    void DealHat(BoxcardList card, int hat)
    {
        card.selectedNumber = BoxcardList.Hat;
        card.cardItemImage.Sprite = shopManager.hatSprite.Length > hat ? shopManager.hatSprite[hat] : HatTable.HatSprite(hat);
        // A hat stands above its pivot in a tall frame: shown larger, and lowered so the hat itself is centred.
        card.cardItemImage.GameObject.LocalScale = new System.Numerics.Vector3(HatPictureScale, HatPictureScale, 1);
        card.cardItemImage.Offset = card.pictureHome + new System.Numerics.Vector2(0, HatPictureDrop);
        card.hatNumber = hat;
    }

    public string ItemName(int item, int language) => language switch
    {
        1 => consumableItemKorName[item],
        2 => consumableItemRomName[item],
        3 => consumableItemChsName[item],
        _ => consumableItemEngName[item],
    };

    void SetName(Engine.Ui.UiText label, string name)
    {
        if (SaveAndLoad.languageNum == TextTable.ChineseLanguage)
            label.Font = shopManager.arialFont;
        label.Text = name;
    }

    /// <summary>After the fourth reward: the Lab recomputes what hats and sets give, then the next box or the result screen, and a save.</summary>
    public void CloseBoxcardPanel()
    {
        if (!boxcardPanel.ActiveSelf || !CanClose)
            return;
        Sound.ClickSound();
        shopManager.SetHatPossess();
        shopManager.IncreaseUpgradeAbilityByHatSetBonus();
        shopManager.UpgradeAbilityApply();
        shopManager.SetUpgradeExplanationText();
        gameManager.SetGoldText();
        boxcardPanel.SetActive(false);
        RunLog.Of(World).boxesOpened++;
        repeatNum--;
        if (repeatNum > 0)
            ShowNextBox();
        else if (openBoxByResult)
            gameManager.resultPanel.SetActive(true);
        gameManager.SetConsumableItemText();
        RewardsSaved();
        (SaveAndLoad.Instance ?? throw new InvalidOperationException("The save controller must exist before boxes open.")).SaveData();
    }
}
