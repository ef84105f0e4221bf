using Gristmaw.Engine.Core;

namespace Gristmaw.Creature;

/// <summary>
/// The mutation-card controller. Open seam: the card offer, the cards and their abilities come with the
/// mutation-card work; until then an offer is only counted and nothing is shown.
/// </summary>
public sealed class CardManager : Component
{
    /// <summary>The card offer panel; shown while three cards are offered.</summary>
    public GameObject? cardPanel;

    /// <summary>The rotten-maggot mutation makes the creature immune to hits while true.</summary>
    public bool rottenMaggotInvincibile;

    /// <summary>Card offers asked for so far in this run.</summary>
    public int offersRequested;

    /// <summary>Card levels granted without an offer (hat cards), in order.</summary>
    public readonly List<int> appliedCards = new();

    /// <summary>Hits the syringe mutation has been told of so far in this run.</summary>
    public int hitsNoticed;

    public void ShuffleAndShowCard() => offersRequested++;

    public void ActivateSyringe() => hitsNoticed++;

    public void ApplyCardAbility(int num) => appliedCards.Add(num);
}
