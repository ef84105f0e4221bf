/*
 * Runs two headless game processes on one temporary data folder and checks how the later one is
 * turned away. The callback given to the outer Run launches the second copy while the first is
 * alive, then kills the first. Their results are asserted after the outer Run returns, and a third
 * launch shows the folder can be used again.
 */
using Gristmaw.Desktop;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

/// <summary>One game per data folder: a second launch says so plainly and leaves, the lock dies with its holder.</summary>
public sealed class SingleInstanceTests
{
    [Fact]
    public void A_second_launch_on_the_same_folder_says_the_game_is_running_there_and_leaves_the_first_untouched()
    {
        var folder = Directory.CreateTempSubdirectory("gristmaw-lock-").FullName;
        try
        {
            var second = (Code: -1, Output: "", Errors: "");
            var firstStillRunning = false;
            var first = GameProcess.Run(folder, ["--headless", "--frames", "100000000"], whileRunning: game =>
            {
                var lockFile = Path.Combine(folder, DataFolderLock.FileName);
                // Waits up to about 10 seconds (500 × 20 ms) for a non-empty lock file, so that
                // the second launch does not race the first for the folder.
                for (var i = 0; i < 500 && (!File.Exists(lockFile) || new FileInfo(lockFile).Length == 0); i++)
                    Thread.Sleep(20);
                second = GameProcess.Run(folder, ["--headless", "--frames", "5"]);
                // Read before Kill, which would itself end the process.
                firstStillRunning = !game.HasExited;
                game.Kill();
            });

            Assert.Equal(Program.AlreadyRunningExitCode, second.Code);
            Assert.Contains($"the game is already running with the data folder {folder}.", second.Errors);
            Assert.Equal("", second.Output);
            Assert.True(firstStillRunning);
            Assert.NotEqual(Program.AlreadyRunningExitCode, first.Code);

            // Killed, the first copy left no lock behind: the next launch runs.
            Assert.Equal(0, GameProcess.Run(folder, ["--headless", "--frames", "5"]).Code);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
