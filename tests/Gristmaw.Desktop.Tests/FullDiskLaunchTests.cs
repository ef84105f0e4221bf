using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The game played on a profile kept on a full disk: it plays on, says on the error stream what failed, counts
/// the failed saves in the headless summary and ends with the exit code for a last save that did not reach the
/// disk, leaving the files that were there untouched and no temporary behind.
/// </summary>
public sealed class FullDiskLaunchTests
{
    [SmallDiskFact]
    public void Autoplay_on_a_full_disk_is_told_and_counted_and_ends_with_its_exit_code()
    {
        using var disk = new SmallDisk(64);
        var store = new Gristmaw.Platform.FilePreferenceStore(disk.Path);
        store.SetDouble("0", 75);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(disk.File("prefs.json"));
        disk.Fill();

        var (code, output, errors) = GameProcess.Run(disk.Path, ["--headless", "--autoplay", "--frames", "20000", "--seed", "1"]);

        Assert.Equal(Program.SaveFailedExitCode, code);
        var summary = JsonDocument.Parse(output).RootElement;
        Assert.True(summary.GetProperty("saveProblems").GetInt32() > 0);
        Assert.Contains("No space left", summary.GetProperty("saveProblem").GetString());
        Assert.Contains("last save failed", errors);
        Assert.True(summary.GetProperty("runs").GetArrayLength() > 1, "the game played on");
        Assert.Equal(before, File.ReadAllBytes(disk.File("prefs.json")));
        Assert.False(File.Exists(disk.File("prefs.json.tmp")));
    }
}
