/*
 * Starts the game through GameProcess to record an autoplayed run, then launches it again on that
 * recording with another data folder and checks the exit code, output and errors. Record makes the
 * recording and Summary reads the result the game prints. Some tests change the recorded lines in
 * between, so that the replay ends in another state or is refused. The last test replays in a
 * window instead of headless.
 */
using System.Text.Json;
using Gristmaw.Desktop.Replays;

namespace Gristmaw.Desktop.Tests;

/// <summary>Records runs of the real game and plays them back, each launch its own process.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so several tests can use the name run.replay
    /// without meeting each other's files or profiles.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    string In(string name) => Path.Combine(folder, name);

    /// <summary>
    /// The summary is the last non-empty line, so anything printed before it is ignored. With no
    /// output Last throws, which is why callers check the exit code first.
    /// </summary>
    static JsonElement Summary(string output) =>
        JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last()).RootElement;

    /// <summary>A played run: the built-in player through a death and a restart, so the profile is saved on the way.</summary>
    string Record(string name, int frames = 3600)
    {
        var file = In(name);
        // Each recording in a test uses the same player folder, so a second call starts from the
        // profile the first one left. The seed is fixed.
        var (code, output, errors) = GameProcess.Run(In("player"), ["--headless", "--autoplay", "--frames", frames.ToString(), "--seed", "31", "--record", file]);
        Assert.True(code == 0, $"exit {code}: {errors}");
        // The hash the run printed must be the one in its file, so tests can later compare a
        // replay with the file alone.
        Assert.Equal(Summary(output).GetProperty("stateHash").GetString(), ReplayFile.Read(file).StateHash);
        return file;
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameStateAndSummaryWithoutTouchingAnyProfile()
    {
        // A second launch starts from the profile the first one saved: the replay must start from it too.
        Record("first.replay");
        var file = Record("second.replay");
        var recorded = ReplayFile.Read(file);
        Assert.NotEmpty(recorded.Profile);

        // Nothing has used this folder before, so the starting profile can only come from the
        // recording.
        var (code, output, errors) = GameProcess.Run(In("elsewhere"), ["--headless", "--replay", file]);

        Assert.True(code == 0, $"exit {code}: {errors}");
        var summary = Summary(output);
        Assert.Equal(recorded.StateHash, summary.GetProperty("stateHash").GetString());
        Assert.True(summary.GetProperty("replay").GetProperty("matches").GetBoolean());
        using var kept = JsonDocument.Parse(recorded.Summary);
        // Raw JSON text is compared, so even a number written differently would count as a
        // difference.
        Assert.Equal(kept.RootElement.GetProperty("runs").GetRawText(), summary.GetProperty("runs").GetRawText());
        Assert.Equal(kept.RootElement.GetProperty("saveString").GetRawText(), summary.GetProperty("saveString").GetRawText());
        Assert.False(File.Exists(Path.Combine(In("elsewhere"), "prefs.json")), "the replay wrote a profile");
    }

    [Fact]
    public void PuffsTheRecordedRunNeverMadeMakeTheReplayEndElsewhereAndSaySo()
    {
        var file = Record("run.replay", frames: 2400);
        var lines = File.ReadAllLines(file).ToList();
        // The puff key in the run dashes; a few presses, so one that lands while the puff recharges is not alone.
        // A new profile's first run unlocks the puff with its third guided panel, some 18 real seconds in.
        var end = lines.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal));
        // The new lines go before the end line, and their steps rise and stay within the 2400
        // recorded frames, so the file is still well formed and the replay runs to its end.
        lines.InsertRange(end, ["1500 key Puff", "1800 key Puff", "2100 key Puff"]);
        File.WriteAllLines(file, lines);

        var (code, output, errors) = GameProcess.Run(In("elsewhere"), ["--headless", "--replay", file]);

        // A replay that ends elsewhere has its own exit code and still prints a summary, unlike a
        // refused one, which prints nothing to standard output.
        Assert.Equal(ReplayLaunch.DifferentExitCode, code);
        Assert.False(Summary(output).GetProperty("replay").GetProperty("matches").GetBoolean());
        Assert.Contains("ended in another state", errors);
    }

    [Fact]
    public void AReplayFromAnotherGameBuildIsRefusedAndNamesBothBuilds()
    {
        // Sixty frames are enough, because the file is refused before any play.
        var file = Record("run.replay", frames: 60);
        var text = File.ReadAllText(file);
        var build = ReplayFile.Read(file).GameBuild;
        // Only the build value changes; the rest of the recording stays valid, so the refusal must
        // come from the build.
        File.WriteAllText(file, text.Replace($"build {build}", "build 0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef"));

        var (code, output, errors) = GameProcess.Run(In("elsewhere"), ["--headless", "--replay", file]);

        Assert.Equal(ReplayLaunch.RefusedExitCode, code);
        Assert.Equal("", output);
        // The message shortens each build to its first 12 characters, here 0123456789ab.
        Assert.Contains("game build 0123456789ab", errors);
        Assert.Contains($"game build {build[..12]}", errors);
        Assert.Contains("plays back only on the game build that recorded it", errors);
    }

    [Theory]
    [InlineData("cut", "ends before")]
    [InlineData("unknown line", "is not something a replay records")]
    [InlineData("step back", "comes after step")]
    [InlineData("not a replay", "expected 'gristmaw-replay")]
    public void ADamagedReplayIsRefusedNamingTheLine(string damage, string said)
    {
        var file = Record("run.replay", frames: 60);
        var lines = File.ReadAllLines(file).ToList();
        var end = lines.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal));
        switch (damage)
        {
            case "cut":
                // Take(end) drops the end line and whatever follows it.
                lines = lines.Take(end).ToList();
                break;
            case "unknown line":
                lines.Insert(end, "12 fly 3");
                break;
            case "step back":
                // Both lines are valid by themselves; only their order is wrong, as step 20
                // follows step 30. The second goes in at end + 1 to keep them that way round.
                lines.Insert(end, "30 key Puff");
                lines.Insert(end + 1, "20 key Puff");
                break;
            default:
                // The first line already differs from the expected header.
                lines = ["<html>", "</html>"];
                break;
        }
        File.WriteAllLines(file, lines);

        var (code, output, errors) = GameProcess.Run(In("elsewhere"), ["--headless", "--replay", file]);

        Assert.Equal(ReplayLaunch.RefusedExitCode, code);
        Assert.Equal("", output);
        Assert.Contains(said, errors);
        // Whatever the damage, the message must also point to a line.
        Assert.Contains("line ", errors);
    }

    [WindowFact]
    public void AReplayPlaysInTheWindowToTheSameHash()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var file = Record("run.replay", frames: 300);

        // ALSOFT_DRIVERS=null gives OpenAL Soft a silent output, so the test needs no sound
        // device. The recording was made headless, so a match shows that drawing in a window does
        // not change the game's state.
        var (code, output, errors) = GameProcess.Run(In("elsewhere"), ["--replay", file, "--window-size", "640x360"], new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" });

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Equal(ReplayFile.Read(file).StateHash, Summary(output).GetProperty("stateHash").GetString());
    }
}
