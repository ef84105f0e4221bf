using System.Collections;
using Gristmaw.Engine.Core;

namespace Gristmaw.WorldObjects;

/// <summary>
/// What the spawner holds for one kind: the fixed facts of the kind, the templates its bands pick among, the band
/// boundaries and spacings the scene gives it, and the band routines made from them once per scene.
/// </summary>
public sealed class SpawnKindRow
{
    public SpawnKindRow(SpawnKind kind) => Kind = kind;

    public SpawnKind Kind { get; }

    /// <summary>The kind's templates; a band picks among a range of indices of this list.</summary>
    public List<GameObject> Templates { get; set; } = new();

    /// <summary>Band boundaries, ascending: band b covers entry b (included) to entry b + 1 (excluded).</summary>
    public List<float> Distances { get; } = new();

    /// <summary>Per band, the average distance run between two spawns of the kind.</summary>
    public List<float> Rates { get; } = new();

    /// <summary>The band routines, made once when the scene starts; each runs at most once.</summary>
    public List<IEnumerator> Routines { get; } = new();

    /// <summary>Takes the band boundaries and spacings as the data file gives them.</summary>
    public void SetBands(SpawnBands bands)
    {
        Distances.Clear();
        Distances.AddRange(bands.distances);
        Rates.Clear();
        Rates.AddRange(bands.rates);
    }
}
