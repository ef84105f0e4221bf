using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>The headless summary tells what the profile's storage went through, so a script can see it.</summary>
public sealed class HeadlessSaveSummaryTests
{
    [Fact]
    public void A_damaged_profile_is_named_in_loadProblem_and_a_clean_run_counts_no_save_problems()
    {
        var folder = Directory.CreateTempSubdirectory("gristmaw-summary-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ not a preference file");

            // A process of its own: the game's single instances are per process, as a player's launch has them.
            var (code, output, errors) = GameProcess.Run(folder, ["--headless", "--frames", "30", "--seed", "3"]);

            Assert.Equal(0, code);
            var summary = JsonDocument.Parse(output).RootElement;
            Assert.Contains("prefs.json.broken-1", summary.GetProperty("loadProblem").GetString());
            Assert.Equal(0, summary.GetProperty("saveProblems").GetInt32());
            Assert.Equal(JsonValueKind.Null, summary.GetProperty("saveProblem").ValueKind);
            Assert.Contains("prefs.json.broken-1", errors);
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json.broken-1")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
