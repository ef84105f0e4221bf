/*
 * Starts the game headless inside the test process and checks the JSON summary it prints. Run
 * passes a test's arguments to Program.Run with a temporary data directory and returns the parsed
 * summary, whose fields the tests compare with what they asked for.
 */
using System.Text.Json;
using Gristmaw.Desktop;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class HeadlessRunTests
{
    static JsonElement Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var dataDir = Directory.CreateTempSubdirectory("gristmaw-data-").FullName;
        try
        {
            var code = Program.Run(args.Concat(new[] { "--data-dir", dataDir }).ToArray(), output, errors);
            Assert.True(code == 0, $"exit {code}: {errors}");
        }
        finally
        {
            // Runs even when the exit code assertion fails, so a failed run leaves no data
            // directory behind.
            Directory.Delete(dataDir, true);
        }
        // Exactly one non-empty line is allowed, so any extra line on the output fails every test
        // here.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(Assert.Single(lines)).RootElement;
    }

    [Fact]
    public void AHeadlessRunPrintsOneJsonLineWithItsFigures()
    {
        var summary = Run("--scene", "proof", "--headless", "--frames", "120", "--seed", "77");

        Assert.Equal(120, summary.GetProperty("frames").GetInt32());
        // 120 frames at 60 steps a second make 2.0 seconds of game time, however long the run
        // really took.
        Assert.Equal(2.0, summary.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(summary.GetProperty("wallSeconds").GetDouble() > 0);
        // The proof scene allocates nothing once running; the figure is over the second half of the steps.
        Assert.Equal(0, summary.GetProperty("allocatedBytesPerStep").GetDouble());
        Assert.True(summary.GetProperty("gameSecondsPerWallSecond").GetDouble() > 0);
        Assert.Equal(77, summary.GetProperty("seed").GetInt32());
        Assert.Equal("proof", summary.GetProperty("scene").GetString());
        Assert.Equal(BuildVersion.Current.Text, summary.GetProperty("version").GetString());
        // The scene's own field, through the summary hook.
        Assert.Equal(-2.4, summary.GetProperty("creatureY").GetDouble(), 3);
    }

    [Fact]
    public void AnUnseededRunReportsTheSeedItUsed()
    {
        var summary = Run("--scene", "proof", "--headless", "--frames", "1");

        // Only the kind is checked, because without --seed the test has no value to expect.
        Assert.Equal(JsonValueKind.Number, summary.GetProperty("seed").ValueKind);
    }
}
