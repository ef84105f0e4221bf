namespace Gristmaw.WorldObjects;

/// <summary>
/// The soldier templates as content/data/soldiers.json gives them: the armour pieces and weapons they are made
/// of, the body kinds with their pictures and base numbers, and the four template lists the spawner picks from.
/// Reasons for the numbers are in docs/balance.md.
/// </summary>
public sealed class SoldierTable
{
    public const string FileName = "soldiers.json";
    public const int WeaponLayer = 5;

    /// <summary>Armour pieces by name.</summary>
    public Dictionary<string, SoldierPart> parts = new();

    /// <summary>Shot pattern of each weapon: 0 aimed pistol shot, 1 aimed launcher shell, 2 fan of three.</summary>
    public Dictionary<string, int> weapons = new();

    public Dictionary<string, SoldierBody> bodies = new();

    public List<SoldierEntry> normalEnemy = new();
    public List<SoldierEntry> fatEnemy = new();
    public List<SoldierEntry> dogEnemy = new();
    public List<SoldierEntry> giantEnemy = new();

    /// <summary>The soldiers aircraft drop (content/data/hazards.json picks among them by index).</summary>
    public List<SoldierEntry> airDrop = new();

    /// <summary>The four soldier kinds of the spawner, with the name their templates are called by and their lists.</summary>
    public IEnumerable<(int Kind, string ListName, List<SoldierEntry> Entries)> Lists()
    {
        yield return (SpawnKind.Normal, "Normal", normalEnemy);
        yield return (SpawnKind.Fat, "Fat", fatEnemy);
        yield return (SpawnKind.Dog, "Dog", dogEnemy);
        yield return (SpawnKind.Giant, "Giant", giantEnemy);
    }

    /// <summary>Every picture the table names, for the check that each one is drawn.</summary>
    public IEnumerable<string> Pictures()
    {
        foreach (var body in bodies.Values)
        {
            yield return body.idle;
            yield return body.runaway;
            yield return body.damaged;
            foreach (var frame in body.run)
                yield return frame;
            if (body.panicFace != null)
                yield return body.panicFace;
            foreach (var part in body.parts.Values)
                yield return part;
            foreach (var weapon in body.weapons.Values)
                yield return weapon.sprite;
        }
    }

    /// <summary>The first problem found, named by its entry, or null when the table can be used.</summary>
    public string? Problem()
    {
        foreach (var (name, part) in parts)
            if (part.layer is < 2 or > 4)
                return $"parts.{name}: layer must be 2 (mount), 3 (body armour) or 4 (headgear)";
        foreach (var (name, pattern) in weapons)
            if (pattern is < 0 or > 2)
                return $"weapons.{name}: the shot pattern must be 0, 1 or 2";
        foreach (var (name, body) in bodies)
            if (BodyProblem(body) is { } problem)
                return $"bodies.{name}: {problem}";
        foreach (var (kind, _, entries) in Lists())
        {
            var spawnKind = SpawnKind.All[kind];
            if (entries.Count < spawnKind.TemplatesNeeded)
                return $"{spawnKind.Name}: needs at least {spawnKind.TemplatesNeeded} templates, has {entries.Count}";
            for (var i = 0; i < entries.Count; i++)
                if (EntryProblem(entries[i]) is { } problem)
                    return $"{spawnKind.Name}[{i}]: {problem}";
        }
        for (var i = 0; i < airDrop.Count; i++)
            if (EntryProblem(airDrop[i]) is { } problem)
                return $"airDrop[{i}]: {problem}";
        return null;
    }

    string? BodyProblem(SoldierBody body)
    {
        if (string.IsNullOrWhiteSpace(body.idle) || string.IsNullOrWhiteSpace(body.runaway) || string.IsNullOrWhiteSpace(body.damaged))
            return "needs its idle, runaway and damaged pictures";
        if (body.run.Length == 0)
            return "needs the pictures of its run";
        if (!(body.radius > 0))
            return "radius must be above 0";
        if (body.center.Length != 2 || body.shadow.Length != 2)
            return "center and shadow are (x, y) pairs";
        if (!(body.shadowWidth > 0))
            return "shadowWidth must be above 0";
        foreach (var name in body.parts.Keys)
            if (!parts.ContainsKey(name))
                return $"draws the unknown piece {name}";
        foreach (var (name, weapon) in body.weapons)
        {
            if (!weapons.ContainsKey(name))
                return $"holds the unknown weapon {name}";
            if (string.IsNullOrWhiteSpace(weapon.sprite) || weapon.muzzle.Length != 2)
                return $"weapon {name} needs its picture and its muzzle (x, y)";
        }
        if (body.stats.Missing() is { } missing)
            return $"stats: needs {missing}";
        return body.stats.OutOfRange();
    }

    string? EntryProblem(SoldierEntry entry)
    {
        if (!bodies.TryGetValue(entry.body, out var body))
            return $"unknown body {entry.body}";
        for (var i = 0; i < entry.armor.Count; i++)
        {
            var piece = entry.armor[i];
            if (!body.parts.ContainsKey(piece))
                return $"a {entry.body} body has no piece {piece}";
            if (entry.armor.IndexOf(piece) != i)
                return $"wears {piece} twice";
            if (piece == SoldierEntry.Mount && i != entry.armor.Count - 1)
                return "the mount must be the last piece to come off, so a rider is dismounted at its last hit point";
        }
        if (entry.weapon != null && !body.weapons.ContainsKey(entry.weapon))
            return $"a {entry.body} body holds no {entry.weapon}";
        return entry.OutOfRange();
    }
}
