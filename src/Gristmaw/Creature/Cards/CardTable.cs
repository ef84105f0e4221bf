using Gristmaw.Platform;

namespace Gristmaw.Creature.Cards;

/// <summary>
/// The 21 mutation cards, read from content/data/cards.json and checked so that no card can break a run: every
/// text in all four languages, a step value where the card uses one, a look for every level that can be offered,
/// and no more levels than the cards with three fixed sizes (horn, magnet, beam, orbiters) have.
/// </summary>
public static class CardTable
{
    public const string FileName = "cards.json";
    public const int CardCount = 21;

    /// <summary>Cards whose effect is a power of the step value, which must therefore shrink toward 0.</summary>
    static readonly int[] powerCards = { CardNumbers.Carapace, CardNumbers.DrainReduction };

    static readonly int[] addedStepCards = { CardNumbers.FoodHealthBonus, CardNumbers.EvolutionBonus, CardNumbers.GoldDropBonus };

    /// <summary>
    /// Three horns, three magnet radii, three beams and three orbit placements: a fourth level would show nothing
    /// new (a fourth placement even hides every orbiter).
    /// </summary>
    static readonly int[] threeSizeCards =
    {
        CardNumbers.UnicornHorn, CardNumbers.Magnet, CardNumbers.Overseer, CardNumbers.OrbitingTeratoma, CardNumbers.OrbitingSpine,
    };

    public const int ThreeSizes = 3;

    /// <summary>Cards whose ability shows a picture per level; the horn and the beam have exactly three.</summary>
    static readonly int[] lookCards =
    {
        CardNumbers.Carapace, CardNumbers.UnicornHorn, CardNumbers.HedgehogSpines, CardNumbers.Syringe,
        CardNumbers.RottenMaggot, CardNumbers.Magnet, CardNumbers.Overseer,
    };

    static readonly string[] languages = { "en", "ko", "ro", "zh-Hans" };

    /// <summary>A fresh table with every card at level 0, as each run starts with.</summary>
    public static CardProperty[] Load(string contentDirectory)
    {
        var rows = ContentFiles.Read<CardRow[]>(contentDirectory, FileName, Validate);
        var table = new CardProperty[rows.Length];
        for (var i = 0; i < rows.Length; i++)
            table[i] = rows[i].ToProperty();
        return table;
    }

    public static string? Validate(CardRow[] rows)
    {
        if (rows.Length != CardCount)
            return $"holds {rows.Length} cards; there must be {CardCount}, numbered 0 to {CardCount - 1}";
        for (var i = 0; i < rows.Length; i++)
        {
            var problem = Check(i, rows[i]);
            if (problem != null)
                return $"card {i}: {problem}";
        }
        return null;
    }

    static string? Check(int number, CardRow row)
    {
        if (row == null)
            return "is empty";
        var texts = Texts("name", row.name) ?? Texts("explanation", row.explanation);
        if (texts != null)
            return texts;
        if (row.maxCardLevel < 1)
            return $"\"maxCardLevel\" is {row.maxCardLevel}; a card must be takeable at least once";
        if (Array.IndexOf(threeSizeCards, number) >= 0 && row.maxCardLevel > ThreeSizes)
            return $"\"maxCardLevel\" is {row.maxCardLevel}; this card has only {ThreeSizes} levels";
        if (Array.IndexOf(powerCards, number) >= 0 && !(row.increaseAmount > 0 && row.increaseAmount < 1))
            return $"\"increaseAmount\" is {row.increaseAmount}; it multiplies damage or drain once per level, so it must lie between 0 and 1";
        if (Array.IndexOf(addedStepCards, number) >= 0 && !(row.increaseAmount > 0 && float.IsFinite(row.increaseAmount)))
            return $"\"increaseAmount\" is {row.increaseAmount}; it is added once per level and must be above 0";
        var looks = row.looks ?? Array.Empty<string>();
        if (Array.IndexOf(lookCards, number) >= 0)
        {
            var needed = number is CardNumbers.UnicornHorn or CardNumbers.Overseer ? ThreeSizes : row.maxCardLevel;
            if (looks.Length < needed)
                return $"\"looks\" holds {looks.Length} pictures; it needs one for each of its {needed} levels";
        }
        else if (looks.Length > 0)
        {
            return "\"looks\" is given, but this card's ability has no picture by level";
        }
        foreach (var look in looks)
            if (string.IsNullOrWhiteSpace(look) || look.IndexOf('/') <= 0)
                return $"look \"{look}\" is not a picture key such as \"mutation/horn_0\"";
        return null;
    }

    static string? Texts(string field, Dictionary<string, string>? texts)
    {
        if (texts == null)
            return $"has no \"{field}\"";
        foreach (var language in languages)
            if (!texts.TryGetValue(language, out var text) || string.IsNullOrWhiteSpace(text))
                return $"\"{field}\" has no \"{language}\" text";
        return null;
    }
}
