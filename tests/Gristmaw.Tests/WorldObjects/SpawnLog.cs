using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>What a spawner made, in order: the template's name, where, the frame and the distance run then.</summary>
sealed class SpawnLog
{
    public readonly List<(string Name, Vector3 Position, long Frame, float Distance)> Entries = new();
    public Func<float> Distance = static () => 0;

    public void Add(Component made) => Entries.Add((made.Name, made.Position, made.World.Time.FrameCount, Distance()));

    /// <summary>The entries whose name starts with <paramref name="prefix"/> and goes on with a number.</summary>
    public List<(string Name, Vector3 Position, long Frame, float Distance)> Of(string prefix) =>
        Entries.FindAll(e => e.Name.StartsWith(prefix, StringComparison.Ordinal) && e.Name.Length > prefix.Length && char.IsDigit(e.Name[prefix.Length]));

    /// <summary>The template index a probe's name ends with.</summary>
    public static int Index(string name, string prefix) => int.Parse(name.AsSpan(prefix.Length), System.Globalization.CultureInfo.InvariantCulture);
}
