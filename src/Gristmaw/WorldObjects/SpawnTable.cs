namespace Gristmaw.WorldObjects;

/// <summary>
/// The spawner's scene data as content/data/spawn.json gives it: the spawn points, the coin and box settings and
/// the bands of the nine kinds. Reasons for the numbers are in docs/balance.md.
/// </summary>
public sealed class SpawnTable
{
    public const string FileName = "spawn.json";

    /// <summary>World positions (x, y) of the spawn points, by index.</summary>
    public List<float[]> spawnPoints = new();

    public float coinDropTime = 2f;
    public float boxSpawnProbability = 0.1f;
    public float boxSpawnWaitTime = 10f;

    /// <summary>The bands of each kind, by the kind's name (e.g. "normalEnemy").</summary>
    public Dictionary<string, SpawnBands> kinds = new();

    /// <summary>The bands of a kind, by its index in <see cref="SpawnKind.All"/>; empty when the file has none.</summary>
    public SpawnBands Bands(int kind) => kinds.TryGetValue(SpawnKind.All[kind].Name, out var bands) ? bands : new SpawnBands();

    /// <summary>The first problem found, or null when the table can be used.</summary>
    public string? Problem()
    {
        if (spawnPoints.Count < SpawnKind.PointsNeeded)
            return $"spawnPoints: needs at least {SpawnKind.PointsNeeded} points, has {spawnPoints.Count}";
        for (var i = 0; i < spawnPoints.Count; i++)
            if (spawnPoints[i] is not { Length: 2 } p || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))
                return $"spawnPoints: point {i} must be two numbers, x and y";
        if (!(coinDropTime > 0))
            return "coinDropTime must be above 0";
        if (!(boxSpawnProbability >= 0 && boxSpawnProbability <= 1))
            return "boxSpawnProbability must lie between 0 and 1";
        if (!(boxSpawnWaitTime > 0))
            return "boxSpawnWaitTime must be above 0";
        foreach (var name in kinds.Keys)
            if (!SpawnKind.All.Any(k => k.Name == name))
                return $"kinds: there is no kind {name}";
        for (var k = 0; k < SpawnKind.All.Count; k++)
            if (Bands(k).Problem(SpawnKind.All[k]) is { } problem)
                return problem;
        return null;
    }
}
