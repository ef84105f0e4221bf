namespace Gristmaw.WorldObjects;

/// <summary>
/// What is fixed about one of the nine kinds the spawner sends: its setting operation, how many distance bands
/// it has, which templates each band picks among (first and last, both included) and which spawn points it uses.
/// The distances and spacings of the bands are scene data (content/data/spawn.json).
/// </summary>
public sealed class SpawnKind
{
    SpawnKind(string name, string settingOperation, (int First, int Last)[] templatesByBand, int firstPoint, int pointEnd, int copiesAhead)
    {
        CopiesAhead = copiesAhead;
        Name = name;
        SettingOperation = settingOperation;
        TemplatesByBand = templatesByBand;
        FirstPoint = firstPoint;
        PointEnd = pointEnd;
    }

    /// <summary>The kind's name in the spawner's fields and in the data files, e.g. "normalEnemy".</summary>
    public string Name { get; }

    public string SettingOperation { get; }

    /// <summary>
    /// Copies of each template made when the run starts, so that sending them allocates nothing: a little over the
    /// most of one template alive (or put aside for recycling) at once in long self-played runs.
    /// </summary>
    public int CopiesAhead { get; }
    public IReadOnlyList<(int First, int Last)> TemplatesByBand { get; }
    public int Bands => TemplatesByBand.Count;
    public int FirstPoint { get; }

    /// <summary>
    /// The end of the spawn-point range as the band routine draws it (excluded). Air support passes an empty range,
    /// 12 to 12, which yields its first value.
    /// </summary>
    public int PointEnd { get; }

    /// <summary>The highest spawn point the kind can use.</summary>
    public int LastPoint => Math.Max(FirstPoint, PointEnd - 1);

    /// <summary>Templates the kind's list must hold at least: one past the highest index any band picks.</summary>
    public int TemplatesNeeded
    {
        get
        {
            var last = 0;
            foreach (var (_, l) in TemplatesByBand)
                last = Math.Max(last, l);
            return last + 1;
        }
    }

    /// <summary>One past the highest spawn point in use by any kind.</summary>
    public const int PointsNeeded = 13;

    // Index of each kind in the spawner's order.
    public const int Normal = 0;
    public const int Fat = 1;
    public const int Dog = 2;
    public const int Giant = 3;
    public const int Rocket = 4;
    public const int Tank = 5;
    public const int AirSupport = 6;
    public const int Wire = 7;
    public const int Spikeball = 8;

    static readonly (int, int)[] soldierBands = { (0, 0), (0, 2), (3, 7), (8, 13), (14, 19), (14, 22), (14, 22), (14, 22) };

    static (int, int)[] Same(int bands, int first, int last)
    {
        var table = new (int, int)[bands];
        Array.Fill(table, (first, last));
        return table;
    }

    /// <summary>
    /// The nine kinds in the order the spawner builds and starts them. A new kind is one entry here, its setting
    /// operation on the spawner, its bands in content/data/spawn.json and its templates.
    /// </summary>
    public static readonly IReadOnlyList<SpawnKind> All = new[]
    {
        new SpawnKind("normalEnemy", nameof(Spawner.normalEnemySpawnSetting), soldierBands, 0, 11, 12),
        new SpawnKind("fatEnemy", nameof(Spawner.fatEnemySpawnSetting), soldierBands, 0, 11, 8),
        new SpawnKind("dogEnemy", nameof(Spawner.dogEnemySpawnSetting), new[] { (0, 0), (1, 1), (1, 2), (1, 3), (2, 3), (2, 3), (2, 3) }, 0, 11, 8),
        new SpawnKind("giantEnemy", nameof(Spawner.giantEnemySpawnSetting), new[] { (0, 0), (1, 3), (4, 5), (4, 7), (5, 7), (5, 7) }, 0, 11, 3),
        new SpawnKind("rocket", nameof(Spawner.rocketSpawnSetting), Same(5, 0, 2), 2, 9, 6),
        new SpawnKind("tank", nameof(Spawner.tankSpawnSetting), Same(8, 0, 0), 2, 9, 3),
        new SpawnKind("airSupport", nameof(Spawner.airSupportSpawnSetting), Same(6, 0, 0), 12, 12, 2),
        new SpawnKind("wire", nameof(Spawner.wireSpawnSetting), Same(6, 0, 0), 1, 10, 3),
        new SpawnKind("spikeball", nameof(Spawner.spikeballSpawnSetting), Same(6, 0, 0), 2, 8, 3),
    };
}
