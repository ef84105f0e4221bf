namespace Gristmaw.WorldObjects;

/// <summary>One air-support template as content/data/hazards.json gives it: its speed and the soldiers it drops.</summary>
public sealed class AircraftEntry
{
    public float leftMoveSpeed = 2f;

    /// <summary>Indices into the soldier table's "airDrop" list.</summary>
    public List<int> drops = new();

    public string? Problem(int dropTemplates)
    {
        if (!(leftMoveSpeed >= 0))
            return "leftMoveSpeed must be 0 or more";
        if (drops.Count == 0)
            return "drops must name at least one soldier";
        foreach (var d in drops)
            if (d < 0 || d >= dropTemplates)
                return $"drops: {d} is not an entry of the soldiers' airDrop list";
        return null;
    }
}
