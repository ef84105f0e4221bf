/*
 * Checks when ProcessRestart starts the game again and with which command line. It works in two
 * steps: RequestAfterExit notes the wish, and StartIfRequested acts on it. Paths and the start
 * delegate are passed in, so no process is launched.
 */
using System.Diagnostics;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public class ProcessRestartTests
{
    [Fact]
    public void A_restart_starts_the_same_program_with_the_same_arguments_only_when_asked()
    {
        var started = new List<ProcessStartInfo>();
        var restart = new ProcessRestart(new[] { "--data-dir", "/tmp/a b", "--lang=ko" }, new HostLog(new StringWriter()), windowed: true,
            processPath: "/opt/gristmaw/Gristmaw.Desktop", entryAssembly: "/opt/gristmaw/Gristmaw.Desktop.dll", start: i => { started.Add(i); return true; });
        Assert.True(restart.IsAvailable);
        // With no request there is nothing to start, and that counts as success: true, with the
        // list still empty.
        Assert.True(restart.StartIfRequested());
        Assert.Empty(started);

        restart.RequestAfterExit();
        Assert.True(restart.StartIfRequested());
        var info = Assert.Single(started);
        Assert.Equal("/opt/gristmaw/Gristmaw.Desktop", info.FileName);
        Assert.False(info.UseShellExecute);
        // The path with a space stays one entry, as ArgumentList needs no quoting.
        Assert.Equal(new[] { "--data-dir", "/tmp/a b", "--lang=ko" }, info.ArgumentList);
    }

    [Fact]
    public void Under_dotnet_the_game_assembly_goes_first_and_a_failed_start_says_to_start_again()
    {
        var errors = new StringWriter();
        var restart = new ProcessRestart(new[] { "--seed", "4" }, new HostLog(errors), windowed: true,
            processPath: "/usr/bin/dotnet", entryAssembly: "/src/Gristmaw.Desktop.dll", start: _ => false);
        // Here the process is dotnet itself, so the assembly must come first or --seed would be
        // read by dotnet. The game's own executable, in the test above, gets no such entry.
        Assert.Equal(new[] { "/src/Gristmaw.Desktop.dll", "--seed", "4" }, restart.StartInfo().ArgumentList);
        restart.RequestAfterExit();
        Assert.False(restart.StartIfRequested());
        Assert.Contains("start it again to play", errors.ToString());
    }

    [Fact]
    public void A_headless_run_never_restarts()
    {
        var restart = new ProcessRestart(Array.Empty<string>(), new HostLog(new StringWriter()), windowed: false, processPath: "/x/game");
        Assert.False(restart.IsAvailable);
        // The request is dropped, not stored for later, so Requested stays false.
        restart.RequestAfterExit();
        Assert.False(restart.Requested);
    }
}
