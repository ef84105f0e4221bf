namespace Gristmaw.Run;

/// <summary>
/// The heads-up display's number texts, made once per value and kept: the health text refreshes ten times a
/// game second and the distance five, and formatting them afresh each time would make garbage all run long.
/// The caches are bounded; when one fills up it starts over.
/// </summary>
sealed class HudNumberTexts
{
    const int Limit = 4096;

    readonly Dictionary<long, string> pairs = new();
    readonly Dictionary<long, string> metres = new();

    /// <summary>"current/maximum", each a whole number rounded as the display rounds.</summary>
    public string Pair(double current, double maximum)
    {
        if (!TryWhole(current, out var a) || !TryWhole(maximum, out var b) || a is < 0 or > int.MaxValue || b is < 0 or > int.MaxValue)
            return string.Concat(GameManager.WholeNumber(current), "/", GameManager.WholeNumber(maximum));
        var key = (a << 32) | b;
        if (!pairs.TryGetValue(key, out var text))
        {
            if (pairs.Count >= Limit)
                pairs.Clear();
            text = string.Concat(GameManager.WholeNumber(current), "/", GameManager.WholeNumber(maximum));
            pairs[key] = text;
        }
        return text;
    }

    /// <summary>A distance as a whole number of metres with its "m".</summary>
    public string Metres(double value)
    {
        if (!TryWhole(value, out var key))
            return string.Concat(GameManager.WholeNumber(value), "m");
        if (!metres.TryGetValue(key, out var text))
        {
            if (metres.Count >= Limit)
                metres.Clear();
            text = string.Concat(GameManager.WholeNumber(value), "m");
            metres[key] = text;
        }
        return text;
    }

    static bool TryWhole(double value, out long whole)
    {
        var rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        if (double.IsFinite(rounded) && rounded is > -1e15 and < 1e15)
        {
            whole = (long)rounded;
            return true;
        }
        whole = 0;
        return false;
    }
}
