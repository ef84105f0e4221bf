using Gristmaw.Engine.Core;

namespace Gristmaw.Creature.Cards;

/// <summary>Marks a card object on the offer panel with the number of the card it shows.</summary>
public sealed class CardInfo : Component
{
    public int cardNumber;
}
