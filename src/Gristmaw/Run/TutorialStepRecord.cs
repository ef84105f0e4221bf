namespace Gristmaw.Run;

/// <summary>One guided panel (or its second text) as the headless summary reports it: when it came and went.</summary>
public sealed class TutorialStepRecord
{
    public int step;

    /// <summary>0 for the panel's first text, 1 for the second text of steps 0 and 7.</summary>
    public int text;

    /// <summary>Game seconds since launch when it was shown; the game time stands still while a freeze holds.</summary>
    public double shownAt;

    /// <summary>Real seconds since launch when it was shown.</summary>
    public double shownAtReal;

    /// <summary>Game seconds since launch when it was dismissed (or turned to its second text), or null while shown.</summary>
    public double? dismissedAt;

    public Dictionary<string, object?> ToSummary() => new(StringComparer.Ordinal)
    {
        ["step"] = step,
        ["text"] = text,
        ["shownAt"] = Math.Round(shownAt, 3),
        ["shownAtReal"] = Math.Round(shownAtReal, 3),
        ["dismissedAt"] = dismissedAt is { } d ? Math.Round(d, 3) : null,
    };
}
