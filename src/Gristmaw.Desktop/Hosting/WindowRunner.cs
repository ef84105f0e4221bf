using System.Diagnostics;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Platform;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Hosting;

public static class WindowRunner
{
    public static int Run(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors, Stopwatch sinceLaunch)
    {
        using var game = new GristmawGame(options, services, log, output, errors, sinceLaunch);
        game.Run();
        return game.ExitCode;
    }
}
