/*
 * Collects the tallies of one monkey run: SaveMonkey writes straight into the public fields while
 * it plays, and MonkeyTests asserts on them and prints ToString once the run is over.
 */
using System.Globalization;
using System.Text;

namespace Gristmaw.Tests.Monkey;

/// <summary>What a monkey run met: counts by kind, so a report reads at a glance and a test can assert on it.</summary>
internal sealed class MonkeyReport
{
    public long Steps;
    /// <summary>
    /// Starts at 1 because SaveMonkey adds one per relaunch only, not for its first launch.
    /// </summary>
    public int Launches = 1;
    public int Exceptions;
    public int Freezes;
    public long PeakHeapBytes;
    public long LastHeapBytes;
    public int Restarts;
    public int Saves;
    public int FailedSaves;
    /// <summary>
    /// Ordinal order keeps the report's lines in the same sequence under any culture.
    /// </summary>
    public readonly SortedDictionary<string, int> RealMismatches = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, int> ExpectedMismatches = new(StringComparer.Ordinal);
    public readonly List<string> Samples = new();

    public int RealMismatchCount => RealMismatches.Values.Sum();

    public void Note(string sample)
    {
        // The first 20 samples are kept and later ones dropped; the counters are separate and go
        // on counting.
        if (Samples.Count < 20)
            Samples.Add(sample);
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.AppendLine(invariant, $"steps {Steps}, launches {Launches}, restarts {Restarts}, saves {Saves} ({FailedSaves} failed)");
        text.AppendLine(invariant, $"exceptions {Exceptions}, freezes {Freezes}, real mismatches {RealMismatchCount}");
        // Whole-number division rounds down, so 2047 bytes print as 1 KiB.
        text.AppendLine(invariant, $"heap after a full collection: last {LastHeapBytes / 1024} KiB, peak {PeakHeapBytes / 1024} KiB");
        foreach (var (kind, count) in RealMismatches)
            text.AppendLine(invariant, $"  real mismatch {kind}: {count}");
        foreach (var (kind, count) in ExpectedMismatches)
            text.AppendLine(invariant, $"  expected difference {kind}: {count}");
        foreach (var sample in Samples)
            text.AppendLine("  " + sample);
        return text.ToString();
    }
}
