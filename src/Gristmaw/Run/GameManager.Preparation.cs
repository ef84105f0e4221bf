using System.Collections;
using System.Globalization;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Run;

// The start button, the consumable items used up into the run, the worn hat's cards, the item count texts.
public sealed partial class GameManager
{
    const int StartFurtherItem = 0;
    const int MoreGoldItem = 1;
    const int VoodooItem = 2;
    const int MorePuffItem = 3;
    const int ConsumableItemCount = 5;

    /// <summary>The two random-mutation hats, the last of each tier.</summary>
    const int RandomCardHat = 37;
    const int RandomCardGoldHat = 74;
    const int RandomHatCardCount = 3;

    /// <summary>Cards 0..16 can come from a random-mutation hat (the upper end is excluded).</summary>
    const int RandomHatCardEnd = 17;

    const string IntroTrigger = "GameStart";
    const float StartItemAnimationSeconds = 1f;

    /// <summary>The start is under way from here until the run starts: a second press does nothing.</summary>
    public void ClickGameStartButton()
    {
        if (cantOpenSetting)
            return;
        // The start closes the Lab, the panel with its tabs included.
        shopManager.labPanel?.SetActive(false);
        rankButton.SetActive(false);
        consumableItemTextSet.SetActive(false);
        Sound.StartSound();
        Sound.FadeOutAndPlayMusic(false);
        cantOpenSetting = true;
        shopTween.Play();
        ApplyConsumableItem();
    }

    /// <summary>One of every held kind is used up; there is no choice.</summary>
    void ApplyConsumableItem()
    {
        var items = Profile.consumableItem;
        for (var i = 0; i < ConsumableItemCount; i++)
        {
            var held = items[i] > 0;
            if (held)
            {
                items[i]--;
                consumableItemActivate[i] = true;
                consumableItemImage[i].SetActive(true);
            }
            switch (i)
            {
                case StartFurtherItem when held:
                    sumOfStartBoostDistance += consumableStartFurtherDistance;
                    break;
                case MoreGoldItem:
                    // Set in every run: the upgrade's bonus alone when the item is not held.
                    sumOfGetGoldAmount = held ? consumableIncreaseGetGoldAmount + increaseGetGoldAmount : increaseGetGoldAmount;
                    break;
                case VoodooItem when held:
                    activateVoodoo = true;
                    break;
                case MorePuffItem when held:
                    maxPuffNumber += consumableMaxPuffIncrease;
                    break;
                case ExtraLifeItem when held:
                    reviveNumber += 1;
                    break;
            }
        }
    }

    /// <summary>Fired by the scene once the Lab panel has closed; the intro animation then calls its cue.</summary>
    public void GameStartAnimationActivate() => gameStartAnim.SetTrigger(IntroTrigger);

    /// <summary>Each card granted here counts as one level of that card, exactly as if it had been chosen.</summary>
    public void ApplyHatCardAbility()
    {
        var hat = Profile.wearHatNumber;
        if (hat < 0)
            return;
        if (hat == RandomCardHat || hat == RandomCardGoldHat)
        {
            for (var i = 0; i < RandomHatCardCount; i++)
                cardManager.ApplyCardAbility(Random.Range(0, RandomHatCardEnd));
            return;
        }
        var table = shopManager.normalHatPro;
        if (hat >= table.Length)
            return;
        foreach (var card in table[hat].cardAbilityNum)
            cardManager.ApplyCardAbility(card);
    }

    /// <summary>Only the start-further item animates at the start; the game waits one real second for it.</summary>
    IEnumerator TriggerAnimationConsumableItemInStart()
    {
        if (consumableItemActivate[StartFurtherItem])
        {
            startItemHold.Take();
            Sound.ItemUseSound();
            consumableItemImage[StartFurtherItem].GetComponent<Animator>()?.SetTrigger(ItemUseTrigger);
        }
        yield return Waits.Real(StartItemAnimationSeconds);
        consumableItemImage[StartFurtherItem].SetActive(false);
        startItemHold.Release();
    }

    public void SetConsumableItemText()
    {
        var items = Profile.consumableItem;
        for (var i = 0; i < consumableItemText.Length; i++)
            consumableItemText[i].Text = items[i].ToString(CultureInfo.InvariantCulture);
    }
}
