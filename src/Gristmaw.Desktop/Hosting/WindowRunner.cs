/*
 * Runs one game in a window: Run builds the game, blocks in its loop until that ends, and reads
 * the exit code before the using declaration disposes the game.
 */
using System.Diagnostics;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Hosting;

public static class WindowRunner
{
    public static int Run(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors, Stopwatch sinceLaunch, ReplayLaunch? replay = null, DesktopSettings? settings = null)
    {
        using var game = new GristmawGame(options, services, log, output, errors, sinceLaunch, replay, settings);
        game.Run();
        return game.ExitCode;
    }
}
