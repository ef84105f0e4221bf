namespace Gristmaw.Creature.Cards;

/// <summary>
/// One mutation card: its name and effect text in the four languages, how often it has been applied in this run,
/// the level from which it is no longer offered, its step value (cards 0 to 4) and the ability's look per level.
/// </summary>
public sealed class CardProperty
{
    /// <summary>The step value of a card that has none.</summary>
    public const float NoIncreaseAmount = -1f;

    public string korName = "";
    public string engName = "";
    public string romName = "";
    public string chsName = "";

    /// <summary>Times the card has been applied in this run; 0 while it is not taken.</summary>
    public int currentCardLevel;

    /// <summary>From this level on the card is no longer offered.</summary>
    public int maxCardLevel;

    public float increaseAmount = NoIncreaseAmount;
    public string korExplanation = "";
    public string engExplanation = "";
    public string romExplanation = "";
    public string chsExplanation = "";

    /// <summary>The ability's picture at each level below <see cref="maxCardLevel"/>; empty for cards without one.</summary>
    public string[] looks = Array.Empty<string>();

    /// <summary>The name in a language: 1 Korean, 2 Romanian, 3 Simplified Chinese, anything else English.</summary>
    public string Name(int languageNum) => languageNum switch
    {
        1 => korName,
        2 => romName,
        3 => chsName,
        _ => engName,
    };

    public string Explanation(int languageNum) => languageNum switch
    {
        1 => korExplanation,
        2 => romExplanation,
        3 => chsExplanation,
        _ => engExplanation,
    };

    /// <summary>
    /// The look for a level. Hat cards can raise a card past the looks it has; such a level keeps the last look.
    /// </summary>
    public string? Look(int level) => LookAt(looks, level);

    public static string? LookAt(string[] looks, int level) =>
        looks.Length == 0 ? null : looks[Math.Clamp(level, 0, looks.Length - 1)];
}
