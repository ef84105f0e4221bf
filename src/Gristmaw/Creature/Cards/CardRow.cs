namespace Gristmaw.Creature.Cards;

/// <summary>
/// One card as written in content/data/cards.json. Name and explanation are each one text in the four language
/// codes, as every other shown text is kept; loading turns them into the card's eight text fields.
/// </summary>
public sealed class CardRow
{
    public required Dictionary<string, string> name;
    public required Dictionary<string, string> explanation;
    public required int maxCardLevel;
    public float increaseAmount = CardProperty.NoIncreaseAmount;
    public string[]? looks;

    public CardProperty ToProperty() => new()
    {
        korName = name["ko"],
        engName = name["en"],
        romName = name["ro"],
        chsName = name["zh-Hans"],
        maxCardLevel = maxCardLevel,
        increaseAmount = increaseAmount,
        korExplanation = explanation["ko"],
        engExplanation = explanation["en"],
        romExplanation = explanation["ro"],
        chsExplanation = explanation["zh-Hans"],
        looks = looks ?? Array.Empty<string>(),
    };
}
