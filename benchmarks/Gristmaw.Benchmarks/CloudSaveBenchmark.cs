/*
 * Times 200 rounds of opening and then committing one save against a local games service in a
 * fresh temporary folder, and reports medians and a 95th percentile. The client is initialised,
 * activated and authenticated before the first round. Each commit uses the handle that its round's
 * open passed to the callback, and the world steps after both calls, outside the timed spans. The
 * folder is deleted even when a round throws.
 */
using System.Diagnostics;
using System.Text;
using Gristmaw.Engine.Core;
using Gristmaw.GamesServices;
using Gristmaw.Platform;

namespace Gristmaw.Benchmarks;

/// <summary>
/// How long a cloud save of a 5 KB save string takes on this machine's disk: the open (listing and checking the
/// folder's versions) and the commit (checksummed file written, flushed to the disk and renamed), each timed on
/// its own, as the window's worker thread does them.
/// </summary>
static class CloudSaveBenchmark
{
    const int Rounds = 200;

    public static void Run(Dictionary<string, object?> figures)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gristmaw-cloud-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var world = new World();
            var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
            var client = new LocalGamesServices(Path.Combine(folder, "cloud"), true, ServicesSettings.Load(folder, "bench"), clock, background: false);
            client.Initialize(new GamesServicesConfiguration(true, world.MainThread));
            client.Activate();
            client.Authenticate(_ => { });
            world.Step(1f / 60f);
            // 5119 sevens and the closing percent sign make 5120 bytes, since ASCII takes one byte
            // per character.
            var data = Encoding.ASCII.GetBytes(new string('7', 5 * 1024 - 1) + "%");
            var open = new List<double>(Rounds);
            var commit = new List<double>(Rounds);
            for (var i = 0; i < Rounds; i++)
            {
                SavedGame? game = null;
                var watch = Stopwatch.StartNew();
                client.OpenWithAutomaticConflictResolution("GristmawSave", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (_, g) => game = g);
                open.Add(watch.Elapsed.TotalMilliseconds);
                // The client was given this world's main thread, so this step lets a callback
                // queued there run before game is read below.
                world.Step(1f / 60f);
                watch.Restart();
                client.CommitUpdate(game!, new SavedGameMetadataUpdate(TimeSpan.FromSeconds(i), "bench"), data, (_, _) => { });
                commit.Add(watch.Elapsed.TotalMilliseconds);
                world.Step(1f / 60f);
            }
            // Sorted, the samples can be read by rank: of 200, index 100 is the median (the upper
            // of the two middle values) and index 190 the 95th percentile.
            open.Sort();
            commit.Sort();
            var fileBytes = new FileInfo(client.MainFileOf("GristmawSave")).Length;
            Console.WriteLine($"cloud save of 5 KB ({fileBytes} B on disk): open median {open[Rounds / 2]:F2} ms, commit median {commit[Rounds / 2]:F2} ms, commit 95th {commit[Rounds * 95 / 100]:F2} ms");
            figures["cloudOpenMedianMs"] = Math.Round(open[Rounds / 2], 3);
            figures["cloudCommitMedianMs"] = Math.Round(commit[Rounds / 2], 3);
            figures["cloudCommitP95Ms"] = Math.Round(commit[Rounds * 95 / 100], 3);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
