using Gristmaw.Platform;

namespace Gristmaw.Run;

/// <summary>
/// The gate distances, read from content/data/gates.json. Entry g is the distance at which gate level g is
/// passed; the last entry is an end marker that no run reaches, so both the flags of a run and the result
/// screen can always look one gate ahead without running off the table.
/// </summary>
public sealed class GateTable
{
    public const string FileName = "gates.json";

    /// <summary>
    /// The drain at this distance is far beyond any maximum health per drain step, so the end marker must be at
    /// least this far.
    /// </summary>
    public const float UnreachableDistance = 100_000f;

    /// <summary>Flags go up 15 units ahead of their gate; a gate closer than that would be flagged before the start.</summary>
    public const float MinimumFirstGate = 15f;

    /// <summary>Highest gate level: the index of the end marker.</summary>
    public required int gateMaxLevel;

    public required List<float> nextGateDistance;

    public static GateTable Load(string contentDirectory) => ContentFiles.Read<GateTable>(contentDirectory, FileName, Validate);

    public static string? Validate(GateTable table)
    {
        var gates = table.nextGateDistance;
        if (gates == null || gates.Count < 2)
            return "\"nextGateDistance\" needs at least one gate and the end marker after it";
        if (table.gateMaxLevel != gates.Count - 1)
            return $"\"gateMaxLevel\" is {table.gateMaxLevel} but must be {gates.Count - 1}, the index of the last entry (the end marker)";
        for (var i = 0; i < gates.Count; i++)
        {
            var d = gates[i];
            if (!float.IsFinite(d))
                return $"gate {i} has no finite distance";
            if (i == 0 && d <= MinimumFirstGate)
                return $"gate 0 is at {d}, which must be beyond {MinimumFirstGate}";
            if (i > 0 && d <= gates[i - 1])
                return $"gate {i} at {d} is not farther than gate {i - 1} at {gates[i - 1]}";
        }
        if (gates[^1] < UnreachableDistance)
            return $"the last entry (the end marker) is at {gates[^1]}, which a run could reach; it must be at least {UnreachableDistance}";
        return null;
    }
}
