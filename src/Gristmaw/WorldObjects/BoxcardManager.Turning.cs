/*
 * Turns one tapped card from veiled to revealed. ClickVeiledBoxcard counts the tap and starts
 * RotateBoxcard, which yields once a frame, so several cards can turn at the same time. At the
 * edge, Reveal swaps the face and AchieveReward follows. The selectedCardNumber and cardsTurning
 * counts feed CanClose, which keeps the panel open until the turns finish.
 */
using System.Collections;
using Gristmaw.Profile;

namespace Gristmaw.WorldObjects;

// Turning a card: away to its edge, the reward shown and handed over, then back face up. In real seconds, since
// the result screen has stopped the game.
public sealed partial class BoxcardManager
{
    const float EdgeOn = 90f;
    const int FramesShownAtTheEdge = 4;

    /// <summary>Kind of each card face: gold, item, hat (the picture and the rim's tint).</summary>
    static readonly Engine.Rendering.Color[] FaceTints =
    {
        Engine.Rendering.Color.FromHex("#ffe27a"),
        Engine.Rendering.Color.FromHex("#9ff2ea"),
        Engine.Rendering.Color.FromHex("#f2b8ff"),
    };

    public void ClickVeiledBoxcard(int number)
    {
        var card = boxcardList[number];
        // A card already tapped is no longer interactable, so a second tap can't count or reward
        // it twice.
        if (!card.cardButton.Interactable || !boxcardPanel.ActiveSelf)
            return;
        Sound.FlipCardSound();
        selectedCardNumber++;
        cardsTurning++;
        StartRoutine(RotateBoxcard(number));
        card.cardButton.Interactable = false;
    }

    IEnumerator RotateBoxcard(int number)
    {
        var card = boxcardList[number];
        var go = card.boxCard;
        while (go.LocalRotationY < EdgeOn)
        {
            var turned = go.LocalRotationY + rotationSpeed * Time.UnscaledDeltaTime;
            // Capped at 90 so a long frame can't swing past the edge, where the face is swapped
            // unseen.
            go.LocalRotationY = turned > EdgeOn ? EdgeOn : turned;
            yield return null;
        }

        // Goes before the reward because it may turn an owned hat into gold and set rewardGold.
        Reveal(card);
        AchieveReward(number);

        for (var i = 0; i < FramesShownAtTheEdge; i++)
            yield return null;

        while (true)
        {
            var step = rotationSpeed * Time.UnscaledDeltaTime;
            // Stopping within two steps keeps the angle from going below 0: with 6° steps it runs
            // 90, 84 … 12, 6, then snaps to 0.
            if (go.LocalRotationY < 2 * step)
                break;
            go.LocalRotationY -= step;
            yield return null;
        }
        go.LocalRotationY = 0;
        cardsTurning--;

        if (!Profile.tutorial[0] && tutorialManager != null)
        {
            if (number == 1)
                tutorialManager.Tutorial_5_Boxcard1();
            else if (number == 0)
                tutorialManager.Tutorial_4_Boxcard0();
        }
    }

    void Reveal(BoxcardList card)
    {
        card.cardItemImage.GameObject.SetActive(true);
        // Offset by one because cardBG starts with the veiled back, while FaceTints has no entry
        // for it.
        card.cardBGImage.Sprite = cardBG[card.selectedNumber + 1];
        card.cardBGImage.Color = FaceTints[card.selectedNumber];
        switch (card.selectedNumber)
        {
            case BoxcardList.Gold:
                card.goldTextGB.SetActive(true);
                break;
            case BoxcardList.Item:
                card.nameTextGB.SetActive(true);
                break;
            default:
                // Ownership is checked at the turn, not the deal, so a hat gained in between pays
                // gold.
                if (Profile.getNormalHat[card.hatNumber])
                {
                    card.goldTextGB.SetActive(true);
                    card.rewardGold = ChangeHatToGold(card.hatNumber);
                    card.goldText.Text = Run.GameManager.WholeNumber(card.rewardGold);
                }
                else
                {
                    card.nameTextGB.SetActive(true);
                    SetName(card.nameText, ShopManager.HatName(shopManager.normalHatPro[card.hatNumber], SaveAndLoad.languageNum));
                }
                break;
        }
    }
}
