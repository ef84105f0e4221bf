using System.Globalization;
using Gristmaw.Creature.Cards;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.Creature;

// The offer: the panel's texts, the draw of up to three eligible cards, the choice and the panel's closing.
public sealed partial class CardManager
{
    public const string PanelTitleKey = "cards.panelTitle";
    public const float ButtonBlockSeconds = 0.3f;
    public const float ResolveSeconds = 1.5f;

    /// <summary>The shuffle's seed is drawn from 0 to 999 (the upper end is excluded).</summary>
    const int ShuffleSeedEnd = 1000;

    const string LevelPrefix = "\nLv.";

    /// <summary>The offer's stop of the time scale, taken when it opens and given back once when it closes.</summary>
    readonly TimeScaleHold offerHold = new();

    /// <summary>An offer is shown and not yet chosen from.</summary>
    bool offerOpen;

    /// <summary>Offers opened in this scene.</summary>
    public int OffersShown { get; private set; }

    /// <summary>The panel is up: open, or resolving a choice until it closes.</summary>
    public bool PanelShown => cardPanel != null && cardPanel.ActiveSelf;

    /// <summary>
    /// Every card's title and effect text in the current language; cards 0 to 16 show on their title the level
    /// they would reach if chosen.
    /// </summary>
    public void SetCardText()
    {
        var language = SaveAndLoad.languageNum;
        for (var i = 0; i < cardList.Length && i < cardProperty.Length; i++)
        {
            var slot = cardList[i];
            var card = cardProperty[i];
            if (language == TextTable.ChineseLanguage)
            {
                slot.cardTitleText.Font = arialFont;
                slot.cardExplanationText.Font = arialFont;
            }
            if (i < CardNumbers.FirstWithoutLevel)
                WriteTitleWithLevel(slot.cardTitleText, card.Name(language), card.currentCardLevel + 1);
            else
                slot.cardTitleText.Text = card.Name(language);
            slot.cardExplanationText.Text = card.Explanation(language);
        }
    }

    /// <summary>"name\nLv.N", written into the text's own characters: an offer comes at every level-up.</summary>
    static void WriteTitleWithLevel(Engine.Ui.UiText text, string name, int level)
    {
        Span<char> buffer = stackalloc char[name.Length + LevelPrefix.Length + 11];
        name.CopyTo(buffer);
        var n = name.Length;
        LevelPrefix.CopyTo(buffer[n..]);
        n += LevelPrefix.Length;
        level.TryFormat(buffer[n..], out var digits, provider: CultureInfo.InvariantCulture);
        text.SetText(buffer[..(n + digits)]);
    }

    /// <summary>
    /// Opens an offer: pauses the game and shows up to three eligible cards. A level-up that arrives while the panel
    /// is up waits its turn instead, and an offer with no eligible card at all is skipped.
    /// </summary>
    public void ShuffleAndShowCard()
    {
        if (gameManager.gameOver)
            return;
        // Two bites in one step, or the backlog firing in a level-up's frame, would otherwise take two pauses for
        // one choice and leave the game stopped for good. The waiting count is taken down by whoever called this
        // for the backlog, so it is raised here to keep that choice.
        if (PanelShown)
        {
            gameManager.tempChoiceCardNumber++;
            return;
        }
        for (var i = 0; i < cardList.Length; i++)
            tempCardArray[i] = cardList[i].cardObject;
        var offered = DrawOffer();
        if (offered == 0)
            return;

        SoundManager.Instance?.BarricadePassSound();
        SetCardText();
        offerHold.Take();
        cardPanel.SetActive(true);
        foreach (var slot in cardList)
            slot.cardObject.SetActive(false);

        OfferedCount = offered;
        foreach (var button in cardButton)
            button.Shortcut = null;
        for (var i = 0; i < OfferSize; i++)
        {
            selectedCardNumber[i] = i < offered ? NumberOf(tempCardArray[i]) : -1;
            if (i >= offered)
                continue;
            tempCardArray[i].SetActive(true);
            ShowGlow(tempCardArray[i], true);
            // The keys 1, 2, 3 press the cards in their places, exactly as a click would and only when one could.
            ButtonOf(tempCardArray[i]).Shortcut = cardKeys[i];
        }
        // Moved to the front in reverse, so the offered cards stand first on the panel in the shuffled order.
        for (var i = offered - 1; i >= 0; i--)
            tempCardArray[i].SetAsFirstSibling();
        gridlayoutGroup?.Layout();
        offerOpen = true;
        OffersShown++;
        RunLog.Of(World).Current?.Add(RunCounters.CardsOffered);
        StartRoutine(RentRoutine<ButtonBlock>().For(this));
    }

    /// <summary>
    /// Shuffles the card objects and brings up to three eligible cards to the front, in shuffled order. Taking the
    /// first eligible cards of one shuffle gives every ordered choice the same chance as shuffling again until the
    /// first three are all eligible, and it ends even when fewer than three are.
    /// </summary>
    int DrawOffer()
    {
        ShuffleArray(tempCardArray);
        var found = 0;
        for (var i = 0; i < tempCardArray.Length && found < OfferSize; i++)
        {
            if (!Eligible(NumberOf(tempCardArray[i])))
                continue;
            (tempCardArray[found], tempCardArray[i]) = (tempCardArray[i], tempCardArray[found]);
            found++;
        }
        return found;
    }

    /// <summary>Below its highest level, and never the mother maggot while level-ups wait (it would hold them back again).</summary>
    bool Eligible(int number)
    {
        if (number < 0 || number >= cardProperty.Length)
            return false;
        var card = cardProperty[number];
        return card.currentCardLevel < card.maxCardLevel
            && !(gameManager.tempChoiceCardNumber > 0 && number == CardNumbers.MotherMaggot);
    }

    static int NumberOf(GameObject card) => card.RequireComponent<CardInfo>().cardNumber;

    /// <summary>Shuffles in place with a generator seeded from the world's random source, so a seed replays it.</summary>
    public T[] ShuffleArray<T>(T[] array)
    {
        shuffleRandom.Reseed(Random.Range(0, ShuffleSeedEnd));
        for (var i = 0; i < array.Length - 1; i++)
        {
            var j = shuffleRandom.Range(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    void SetButtons(bool interactable)
    {
        foreach (var button in cardButton)
            button.Interactable = interactable;
    }

    /// <summary>The choice: the two other cards burst, the card is applied, and the panel closes 1.5 real seconds later.</summary>
    public void SelectCardAndApplyAbility(int num)
    {
        // A press that reaches an offer already chosen from (or none) must never grant a second card.
        if (!offerOpen)
            return;
        offerOpen = false;
        SoundManager.Instance?.FlipCardSound();
        SetButtons(false);
        if (gridlayoutGroup != null)
            gridlayoutGroup.Enabled = false;
        for (var i = 0; i < OfferedCount; i++)
        {
            var card = tempCardArray[i];
            if (selectedCardNumber[i] == num)
                continue;
            card.SetActive(false);
            var burst = cardDestroyedObject[i];
            if (burst != null)
            {
                PlaceOver(burst, card);
                burst.SetActive(true);
            }
        }
        RunLog.Of(World).Current?.cards.Add(num);
        ApplyCardAbility(num);
        StartRoutine(RentRoutine<Resolve>().For(this));
    }

    /// <summary>A burst takes the place of the card it replaces, wherever the panel laid that card out.</summary>
    static void PlaceOver(GameObject burst, GameObject card)
    {
        var from = card.GetComponent<Engine.Ui.UiElement>();
        var to = burst.GetComponent<Engine.Ui.UiElement>();
        if (from == null || to == null)
            return;
        to.Anchor = from.Anchor;
        to.Pivot = from.Pivot;
        to.Offset = from.Offset;
    }

    static void ShowGlow(GameObject card, bool shown) => card.FindChild(CardPanelBuilder.GlowName)?.SetActive(shown);

    /// <summary>Once the choice has shown: the panel back as it was, closed, and the next waiting offer opened.</summary>
    void ReturnOriginalCardSetting()
    {
        SetButtons(true);
        if (gridlayoutGroup != null)
            gridlayoutGroup.Enabled = true;
        foreach (var slot in cardList)
        {
            ShowGlow(slot.cardObject, false);
            slot.cardObject.SetActive(false);
        }
        foreach (var burst in cardDestroyedObject)
            burst?.SetActive(false);
        cardPanel.SetActive(false);
        OfferedCount = 0;
        offerHold.Release();
        if (gameManager.tempChoiceCardNumber > 0)
        {
            ShuffleAndShowCard();
            gameManager.tempChoiceCardNumber -= 1;
        }
    }

    // The offer's two waits start at every level-up, so they are reusable routine bodies.

    /// <summary>For the first 0.3 real seconds of an offer no card can be chosen.</summary>
    sealed class ButtonBlock : RoutineBody<CardManager>
    {

        public override bool MoveNext()
        {
            if (Stage == 0)
            {
                Owner.SetButtons(false);
                Current = Owner.Waits.Real(ButtonBlockSeconds);
                Stage = 1;
                return true;
            }
            // A choice cannot have come meanwhile (the buttons took no presses), so the offer is still open.
            if (Owner.offerOpen)
                Owner.SetButtons(true);
            return false;
        }
    }

    /// <summary>The chosen card shows for 1.5 real seconds, then the panel closes.</summary>
    sealed class Resolve : RoutineBody<CardManager>
    {

        public override bool MoveNext()
        {
            if (Stage == 0)
            {
                Current = Owner.Waits.Real(ResolveSeconds);
                Stage = 1;
                return true;
            }
            Owner.ReturnOriginalCardSetting();
            return false;
        }
    }
}
