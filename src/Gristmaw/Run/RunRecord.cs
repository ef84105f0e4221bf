namespace Gristmaw.Run;

/// <summary>
/// One run as the headless summary reports it: how far it went, the level reached, the gold it gathered (doubled
/// once the result screen has counted it twice) and how it ended. Other subsystems add their own counters.
/// </summary>
public sealed class RunRecord
{
    public const string Death = "death";
    public const string GiveUp = "giveUp";
    public const string Unfinished = "unfinished";

    readonly SortedDictionary<string, int> counters = new(StringComparer.Ordinal);

    public float distance;
    public int level;
    public double gold;
    public string end = Unfinished;

    /// <summary>The profile's gate level as the run left it (raised on its result screen).</summary>
    public int gateLevel;

    /// <summary>Gold spent on Lab upgrades since launch, as it stood when this run started.</summary>
    public double goldSpentBefore;

    // Room for the cards of the longest runs from the start: a choice then adds to the list without growing it.
    const int CardsRoom = 64;

    /// <summary>The mutation cards chosen from offers in this run, by card number, in order.</summary>
    public readonly List<int> cards = new(CardsRoom);

    public IReadOnlyDictionary<string, int> Counters => counters;

    /// <summary>Counts an event of this run (for example "soldiersEaten") under the given name.</summary>
    public void Add(string counter, int amount = 1)
    {
        counters.TryGetValue(counter, out var n);
        counters[counter] = n + amount;
    }

    public Dictionary<string, object?> ToSummary()
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["distance"] = Math.Round(distance, 2),
            ["level"] = level,
            ["gold"] = Math.Round(gold, 2),
            ["end"] = end,
            ["gateLevel"] = gateLevel,
            ["goldSpentBefore"] = Math.Round(goldSpentBefore, 2),
            ["cards"] = cards.ToArray(),
        };
        foreach (var (name, value) in counters)
            fields.TryAdd(name, value);
        return fields;
    }
}
