using System.Text.Json;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Xunit.Abstractions;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Runs recorded from real play in a window (tools/replays/play-in-window.sh) must replay to their recorded
/// state. A fixture from another game build cannot be expected to: the game has changed since it was
/// recorded. Then its input is played twice on this build, which must end in the same state both times, and
/// the test says how to bring the fixture up to date (tools/replays/regenerate.sh). Either way, only a real
/// determinism fault fails it.
/// </summary>
public sealed class ReplayFixtureTests(ITestOutputHelper log) : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("gristmaw-fixture-").FullName;

    public void Dispose() => Directory.Delete(data, true);

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Replays", name);

    static string HashOf(string output) =>
        JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last()).RootElement.GetProperty("stateHash").GetString()!;

    [Theory]
    [InlineData("steady.replay")]
    [InlineData("frantic.replay")]
    public void AFixtureRecordedFromRealPlayReplaysToItsState(string name)
    {
        var path = Fixture(name);
        var fixture = ReplayFile.Read(path);
        Assert.True(fixture.Events.Count > 20, $"{name} holds only {fixture.Events.Count} input events: it was not played");

        if (fixture.GameBuild == BuildVersion.Current.GameBuild)
        {
            var (code, output, errors) = GameProcess.Run(data, ["--headless", "--replay", path]);
            Assert.True(code == 0, $"{name} did not replay to its recorded state (exit {code}):\n{errors}");
            Assert.Equal(fixture.StateHash, HashOf(output));
            log.WriteLine($"{name}: {fixture.Steps} steps reached the recorded state {fixture.StateHash}");
            return;
        }

        var first = GameProcess.Run(data, ["--headless", "--replay", path, "--any-build"]);
        var second = GameProcess.Run(data, ["--headless", "--replay", path, "--any-build"]);
        Assert.True(first.Code == 0 && second.Code == 0, $"{name} did not play:\n{first.Errors}\n{second.Errors}");
        Assert.Equal(HashOf(first.Output), HashOf(second.Output));
        log.WriteLine($"{name} was recorded by game build {fixture.GameBuild[..12]}, this is {BuildVersion.Current.GameBuild[..12]}: " +
            "its input played twice to the same state here. After changing the game on purpose, run tools/replays/regenerate.sh " +
            "and commit the fixtures, so this test compares against the recorded state again.");
    }
}
