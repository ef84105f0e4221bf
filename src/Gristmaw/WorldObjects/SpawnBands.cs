namespace Gristmaw.WorldObjects;

/// <summary>One kind's bands as content/data/spawn.json gives them: their boundaries and their spacings.</summary>
public sealed class SpawnBands
{
    /// <summary>Band boundaries in distance units, ascending; entry 0 is the kind's start distance.</summary>
    public List<float> distances = new();

    /// <summary>Per band, the average distance run between two spawns; above 0.</summary>
    public List<float> rates = new();

    public string? Problem(SpawnKind kind)
    {
        if (distances.Count != kind.Bands + 1)
            return $"{kind.Name}: needs {kind.Bands + 1} distances (its {kind.Bands} bands and the end of the last), has {distances.Count}";
        if (rates.Count != kind.Bands)
            return $"{kind.Name}: needs {kind.Bands} rates, one per band, has {rates.Count}";
        for (var i = 0; i < distances.Count; i++)
        {
            if (!float.IsFinite(distances[i]) || distances[i] < 0)
                return $"{kind.Name}: distance {i} must be a number of 0 or more";
            if (i > 0 && distances[i] <= distances[i - 1])
                return $"{kind.Name}: distance {i} ({distances[i]}) is not beyond distance {i - 1} ({distances[i - 1]})";
        }
        for (var b = 0; b < rates.Count; b++)
            if (!(rates[b] > 0) || !float.IsFinite(rates[b]))
                return $"{kind.Name}: rate {b} must be above 0, or the band would spawn without waiting";
        return null;
    }
}
