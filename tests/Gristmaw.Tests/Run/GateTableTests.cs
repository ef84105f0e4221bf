/*
 * Checks the gate distance table from two sides: the one in the real content directory must keep
 * its spacing rules, and broken ones must be refused at load. The broken cases write their JSON
 * into a temporary content directory and expect GateTable.Load to throw a ContentError. xUnit
 * builds a new instance for each case, so each gets its own directory, which Dispose removes.
 */
using Gristmaw.Platform;
using Gristmaw.Run;

namespace Gristmaw.Tests.Run;

public sealed class GateTableTests : IDisposable
{
    readonly DirectoryInfo content = Directory.CreateTempSubdirectory("gristmaw-gates-");

    public void Dispose() => content.Delete(recursive: true);

    [Fact]
    public void TheShippedGatesAreReachableAtFirstGrowApartAndEndWithAMarkerNoRunReaches()
    {
        var gates = GateTable.Load(RunFixture.ContentDirectory());
        var d = gates.nextGateDistance;

        Assert.InRange(d[0], 250f, 400f);
        var gap = d[0];
        // Stops before the last entry, the end marker, whose huge distance says nothing about the
        // spacing. Equal gaps pass; a shrinking one fails.
        for (var i = 1; i < d.Count - 1; i++)
        {
            Assert.True(d[i] - d[i - 1] >= gap, $"the way to gate {i} is shorter than the way to gate {i - 1}");
            gap = d[i] - d[i - 1];
        }
        Assert.True(d[^1] >= GateTable.UnreachableDistance);
        Assert.Equal(d.Count - 1, gates.gateMaxLevel);
        Assert.Equal(new GameManager().gateMaxLevel, gates.gateMaxLevel);
    }

    /// <summary>
    /// In the second row [300, 700, 1000000] holds two real gates and the marker, so gateMaxLevel
    /// has to be 2.
    /// </summary>
    [Theory]
    [InlineData("{ \"gateMaxLevel\": 1, \"nextGateDistance\": [300] }", "at least one gate")]
    [InlineData("{ \"gateMaxLevel\": 4, \"nextGateDistance\": [300, 700, 1000000] }", "\"gateMaxLevel\" is 4 but must be 2")]
    [InlineData("{ \"gateMaxLevel\": 3, \"nextGateDistance\": [300, 700, 650, 1000000] }", "gate 2 at 650 is not farther than gate 1")]
    [InlineData("{ \"gateMaxLevel\": 2, \"nextGateDistance\": [300, 700, 5000] }", "the last entry (the end marker) is at 5000")]
    [InlineData("{ \"gateMaxLevel\": 2, \"nextGateDistance\": [10, 700, 1000000] }", "gate 0 is at 10")]
    [InlineData("{ \"nextGateDistance\": [300, 1000000] }", "is not valid")]
    [InlineData("{ \"gateMaxLevel\": 1, \"gates\": [300, 1000000], \"nextGateDistance\": [300, 1000000] }", "is not valid")]
    public void ABrokenTableStopsTheStartWithAMessageNamingTheFileAndTheEntry(string json, string problem)
    {
        Directory.CreateDirectory(Path.Combine(content.FullName, "data"));
        File.WriteAllText(ContentFiles.DataPath(content.FullName, GateTable.FileName), json);

        var error = Assert.Throws<ContentError>(() => GateTable.Load(content.FullName));

        Assert.Equal(Path.Combine("content", "data", "gates.json"), error.File);
        Assert.Contains(problem, error.Message);
    }
}
