using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Creature.Cards;

/// <summary>One card's place on the offer panel: the card object (a button) and its two texts.</summary>
public sealed class CardList
{
    public GameObject cardObject = null!;
    public UiText cardTitleText = null!;
    public UiText cardExplanationText = null!;
}
