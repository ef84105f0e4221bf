using System.Globalization;
using Gristmaw.Creature;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;

namespace Gristmaw.Profile;

// The hats and their sets: ownership on the equipment tab, the set bonuses, the hat texts and wearing a hat.
public sealed partial class ShopManager
{
    public const string WearTextKey = "lab.wear";
    public const string EquippedTextKey = "lab.equipped";
    public const string UnknownTextKey = "lab.unknown";

    /// <summary>The two random-mutation hats, the last of each tier.</summary>
    public const int RandomCardHat = 37;
    public const int RandomCardGoldHat = 74;

    /// <summary>The card table whose names the hat texts show.</summary>
    public CardManager? cardManager;

    /// <summary>The hat table, by hat number; read from content/data/hats.json when the scene gives none.</summary>
    public HatProperty[] normalHatPro = Array.Empty<HatProperty>();

    /// <summary>The row of each set on the equipment tab.</summary>
    public HatSetList[] normalHatList = Array.Empty<HatSetList>();

    /// <summary>The set table, same index as the rows.</summary>
    public HatSetInfo[] normalHatSetInfo = Array.Empty<HatSetInfo>();

    /// <summary>The wear button's look: 0 not worn, 1 worn.</summary>
    public string[] wearButtonStateSprite = { "ui/button_green", "ui/button" };

    /// <summary>Each hat's worn look, by hat number.</summary>
    public string[] hatSprite = Array.Empty<string>();

    /// <summary>Shows the worn hat in the interface.</summary>
    public UiImage? playerHatUIImage;

    /// <summary>The hat drawn on the creature.</summary>
    public SpriteRenderer? playerHatSpriteRenderer;

    /// <summary>The wear label on the green button, and the "Equipped" label on the dark one.</summary>
    public Color wearLabelColor = Color.FromHex("#14301a");
    public Color equippedLabelColor = Color.FromHex("#9cff2e");

    public Color hatSetDisabledColor = Color.FromHex("#7d8f93");
    public Color hatSetActiveColor = Color.FromHex("#9cff2e");

    /// <summary>Set row and slot of the button now marked as worn; -1 while none is.</summary>
    public int row = -1;
    public int column = -1;

    /// <summary>False until the first wear press of the scene, which plays no sound.</summary>
    bool notPlaySFXFirst;

    /// <summary>Owned slots show in colour with their texts; the rest are black silhouettes marked "???".</summary>
    public void SetHatPossess()
    {
        EnsureHatTables();
        var owned = Profile.getNormalHat;
        var language = SaveAndLoad.languageNum;
        var texts = Texts;
        for (var i = 0; i < normalHatSetInfo.Length; i++)
        {
            var set = normalHatSetInfo[i];
            var list = i < normalHatList.Length ? normalHatList[i] : null;
            var count = 0;
            for (var j = 0; j < 3; j++)
            {
                var hat = set.hatNum[j];
                var has = owned[hat];
                if (has)
                    count++;
                if (list == null)
                    continue;
                list.hatImage[j].Color = has ? Color.White : Color.Black;
                ChineseFont(language, list.titleText[j], list.explanationText[j], list.equippedText[j]);
                list.titleText[j].Text = has ? HatName(normalHatPro[hat], language) : texts.Pick(UnknownTextKey, language);
                list.explanationText[j].Text = has ? SetHatExplanationString(i, j) : texts.Pick(UnknownTextKey, language);
                list.equippedText[j].Text = has ? texts.Pick(WearTextKey, language) : "";
                list.equippedText[j].Color = wearLabelColor;
                list.equippedButton[j].Interactable = has;
            }
            set.hatSetCollected = count == 3;
            if (list == null)
                continue;
            ChineseFont(language, list.setBonusLeftText);
            list.setBonusLeftText.Color = set.hatSetCollected ? hatSetActiveColor : hatSetDisabledColor;
            list.setBonusLeftText.Text = string.Format(CultureInfo.InvariantCulture, texts.Pick("lab.setBonus", language),
                NameOf(UpgradeTable[set.hatSetBonusNum], language), NumberTexts.Percent(set.hatSetBonusAmount));
            list.setBonusRightText.Text = count.ToString(CultureInfo.InvariantCulture) + "/3";
            list.setBonusRightText.Color = list.setBonusLeftText.Color;
        }
    }

    void ChineseFont(int language, params UiText[] labels)
    {
        if (language != TextTable.ChineseLanguage)
            return;
        foreach (var label in labels)
            label.Font = arialFont;
    }

    /// <summary>Recomputed from scratch: the completed sets' raises, summed per upgrade.</summary>
    public void IncreaseUpgradeAbilityByHatSetBonus()
    {
        EnsureHatTables();
        var table = UpgradeTable;
        foreach (var upgrade in table)
            upgrade.currentHatSetBonusAmount = 0;
        foreach (var set in normalHatSetInfo)
            if (set.hatSetCollected)
                table[set.hatSetBonusNum].currentHatSetBonusAmount += set.hatSetBonusAmount;
    }

    /// <summary>The health bonus, then the random-mutation line (hats 37 and 74) or one line per card the hat grants.</summary>
    public string SetHatExplanationString(int i, int j)
    {
        var hat = normalHatSetInfo[i].hatNum[j];
        var language = SaveAndLoad.languageNum;
        var texts = Texts;
        var text = string.Format(CultureInfo.InvariantCulture, texts.Pick("lab.hatHealth", language), NumberTexts.Percent(normalHatPro[hat].hpEfficient));
        if (hat is RandomCardHat or RandomCardGoldHat)
            return text + "\n" + texts.Pick("lab.randomMutation", language);
        foreach (var card in normalHatPro[hat].cardAbilityNum)
            text += "\n" + string.Format(CultureInfo.InvariantCulture, texts.Pick("lab.cardLine", language), CardName(card, language));
        return text;
    }

    /// <summary>The name of mutation card <paramref name="card"/> from the card controller's table.</summary>
    string CardName(int card, int language) => CardNames.Of(cardManager, card, language);

    public static string HatName(HatProperty hat, int language) => language switch
    {
        1 => hat.korName,
        2 => hat.romName,
        3 => hat.chsName,
        _ => hat.engName,
    };

    /// <summary>The first set and slot (sets in order, slots 0 to 2) holding the hat become the marked ones; none leaves them.</summary>
    public void CheckCurrentRowColumn(int hatNumber)
    {
        for (var i = 0; i < normalHatSetInfo.Length; i++)
            for (var j = 0; j < 3; j++)
                if (normalHatSetInfo[i].hatNum[j] == hatNumber)
                {
                    row = i;
                    column = j;
                    return;
                }
    }

    /// <summary>Wears a hat: the picture on the creature and in the Lab, the "Equipped" mark, and its health at once.</summary>
    public void HatEquippedButtonClicked(int hatNumber)
    {
        if (notPlaySFXFirst)
        {
            if (StartUnderWay)
                return;
            Sound.ClickSound();
        }
        notPlaySFXFirst = true;
        EnsureHatTables();
        var language = SaveAndLoad.languageNum;
        if (row >= 0 && row < normalHatList.Length)
        {
            var old = normalHatList[row];
            old.equippedButton[column].GetComponent<UiImage>()!.Sprite = wearButtonStateSprite[0];
            old.equippedText[column].Text = Texts.Pick(WearTextKey, language);
            old.equippedText[column].Color = wearLabelColor;
            old.equippedMark[column]?.SetActive(false);
        }
        Profile.wearHatNumber = hatNumber;
        if (hatNumber >= 0)
        {
            var sprite = hatNumber < hatSprite.Length ? hatSprite[hatNumber] : HatTable.HatSprite(hatNumber);
            if (playerHatUIImage != null)
            {
                playerHatUIImage.Sprite = sprite;
                playerHatUIImage.GameObject.SetActive(true);
            }
            if (playerHatSpriteRenderer != null)
                playerHatSpriteRenderer.Sprite = sprite;
        }
        CheckCurrentRowColumn(hatNumber);
        if (row >= 0 && row < normalHatList.Length)
        {
            var marked = normalHatList[row];
            marked.equippedButton[column].GetComponent<UiImage>()!.Sprite = wearButtonStateSprite[1];
            ChineseFont(language, marked.equippedText[column]);
            marked.equippedText[column].Text = Texts.Pick(EquippedTextKey, language);
            marked.equippedText[column].Color = equippedLabelColor;
            marked.equippedMark[column]?.SetActive(true);
        }
        UpgradeAbilityApply();
        SetUpgradeExplanationText();
    }

    /// <summary>Each slot shows its hat's picture, and its wear button wears that hat.</summary>
    public void InitSetHatInfo()
    {
        EnsureHatTables();
        for (var i = 0; i < normalHatList.Length && i < normalHatSetInfo.Length; i++)
            for (var j = 0; j < 3; j++)
            {
                var hat = normalHatSetInfo[i].hatNum[j];
                var list = normalHatList[i];
                list.hatImage[j].Sprite = hatSprite[hat];
                list.equippedButton[j].Clicked += () => HatEquippedButtonClicked(hat);
            }
    }

    /// <summary>The data file's hat and set tables, when the scene was built without them.</summary>
    void EnsureHatTables()
    {
        if (normalHatPro.Length > 0 && normalHatSetInfo.Length > 0)
            return;
        var table = HatTable.Load(GameServices.Of(World).ContentDirectory);
        if (normalHatPro.Length == 0)
            normalHatPro = table.ToHats();
        if (normalHatSetInfo.Length == 0)
            normalHatSetInfo = table.ToSets();
        if (hatSprite.Length == 0)
            hatSprite = normalHatPro.Select(h => h.hatSprite).ToArray();
    }
}
