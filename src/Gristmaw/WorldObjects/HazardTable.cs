namespace Gristmaw.WorldObjects;

/// <summary>
/// The templates of the spawner's five hazard kinds as content/data/hazards.json gives them, by kind name. The
/// soldiers an aircraft drops are soldier templates (content/data/soldiers.json, "airDrop"). Reasons for the
/// numbers are in docs/balance.md.
/// </summary>
public sealed class HazardTable
{
    public const string FileName = "hazards.json";

    public List<HazardEntry> wire = new();
    public List<HazardEntry> spikeball = new();
    public List<RocketEntry> rocket = new();
    public List<TankEntry> tank = new();
    public List<AircraftEntry> airSupport = new();

    /// <summary>The first problem found, named by its entry, or null when the table can be used.</summary>
    public string? Problem(int dropTemplates)
    {
        var few = Count(SpawnKind.Wire, wire.Count) ?? Count(SpawnKind.Spikeball, spikeball.Count) ?? Count(SpawnKind.Rocket, rocket.Count)
            ?? Count(SpawnKind.Tank, tank.Count) ?? Count(SpawnKind.AirSupport, airSupport.Count);
        if (few != null)
            return few;
        for (var i = 0; i < wire.Count; i++)
            if (wire[i].Problem() is { } p)
                return $"wire[{i}]: {p}";
        for (var i = 0; i < spikeball.Count; i++)
            if (spikeball[i].Problem() is { } p)
                return $"spikeball[{i}]: {p}";
        for (var i = 0; i < rocket.Count; i++)
            if (rocket[i].Problem() is { } p)
                return $"rocket[{i}]: {p}";
        for (var i = 0; i < tank.Count; i++)
            if (tank[i].Problem() is { } p)
                return $"tank[{i}]: {p}";
        for (var i = 0; i < airSupport.Count; i++)
            if (airSupport[i].Problem(dropTemplates) is { } p)
                return $"airSupport[{i}]: {p}";
        return null;
    }

    /// <summary>The pictures the table names, for the check that each one is drawn.</summary>
    public IEnumerable<string> Pictures() => wire.Concat(spikeball).Select(static h => h.picture);

    static string? Count(int kind, int has)
    {
        var k = SpawnKind.All[kind];
        return has < k.TemplatesNeeded ? $"{k.Name}: needs at least {k.TemplatesNeeded} templates, has {has}" : null;
    }
}
