using System.Diagnostics;
using Gristmaw.Platform;

namespace Gristmaw.Tests.Platform;

/// <summary>
/// A process that saves in a loop, killed with SIGKILL at random moments, a few hundred times: after every kill
/// the folder loads without a problem, holds the last save the process reported (or the one it was writing)
/// and the save before it, and nothing is ever set aside as damaged. GRISTMAW_KILLS sets the number of kills.
/// </summary>
public class KillLoopTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Killing_a_saving_process_at_any_moment_leaves_the_last_save_and_the_one_before()
    {
        if (OperatingSystem.IsWindows())
            return;
        var kills = int.TryParse(Environment.GetEnvironmentVariable("GRISTMAW_KILLS"), out var k) ? k : 300;
        using var folder = new TempFolder();
        var random = new Random(15);
        var reported = 0;
        var midSave = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            using var child = Start(folder.Path);
            var lines = new List<string>();
            var firstSave = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                    return;
                lock (lines)
                    lines.Add(e.Data);
                if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
                    firstSave.Set();
            };
            child.BeginOutputReadLine();
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), $"kill {kill}: the loop never saved: {string.Join(" | ", lines)}");
            // Saves take a millisecond or so; a random wait puts the kill anywhere in one.
            Thread.SpinWait(random.Next(1, 400_000));
            child.Kill();
            child.WaitForExit();
            string[] said;
            lock (lines)
                said = lines.ToArray();
            var last = said.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..])).DefaultIfEmpty(reported).Max();
            Assert.DoesNotContain(said, l => l.StartsWith("problem", StringComparison.Ordinal) || l.StartsWith("failed", StringComparison.Ordinal));

            if (File.Exists(folder.File("prefs.json.tmp")) || File.Exists(folder.File("prefs.json.bak.tmp")))
                midSave++;
            var main = Generation(folder.File("prefs.json"));
            Assert.True(main == last || main == last + 1, $"kill {kill}: the main file holds {main}, the last reported save was {last}");
            // Only the very first save has no copy before it.
            if (main > 1)
            {
                var previous = Generation(folder.File("prefs.json.bak"));
                Assert.True(previous == main - 1 || previous == main, $"kill {kill}: the previous copy holds {previous} beside {main}");
            }
            var store = new FilePreferenceStore(folder.Path);
            Assert.Null(store.LoadProblem);
            Assert.Equal(main, store.GetInt("generation"));
            Assert.DoesNotContain(folder.FileNames(), n => n.Contains(".broken-", StringComparison.Ordinal) || n.EndsWith(".tmp", StringComparison.Ordinal));
            reported = main;
        }
        output.WriteLine($"kill loop: {kills} kills, {midSave} inside a save, last generation {reported}");
        Assert.True(midSave > 0, "no kill landed inside a save");
    }

    static int Generation(string path)
    {
        Assert.True(File.Exists(path), $"{path} is missing");
        Assert.True(PreferenceFile.TryRead(File.ReadAllBytes(path), out var entries, out var problem), $"{path}: {problem}");
        return (int)entries["generation"];
    }

    static Process Start(string folder)
    {
        var program = Path.Combine(RepositoryPaths.RepositoryRoot, "tests", "Gristmaw.SaveLoop", "bin", RepositoryPaths.Configuration, "net10.0", "Gristmaw.SaveLoop");
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(folder);
        return Process.Start(info)!;
    }
}
