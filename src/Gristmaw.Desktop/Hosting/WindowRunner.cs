using System.Diagnostics;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Hosting;

public static class WindowRunner
{
    /// <param name="prepare">Makes the services and the replay launch; it runs on a worker while the window opens.</param>
    /// <param name="jitProfile">Started as early as the launch was known to open a window; finished after the first frame.</param>
    /// <param name="services">The services, when they were made (the caller finishes their work after the window).</param>
    public static int Run(LaunchOptions options, string contentDirectory, Func<(GameServices, ReplayLaunch)> prepare, HostLog log, TextWriter output, TextWriter errors, Stopwatch sinceLaunch, DesktopSettings? settings, StartupJitProfile? jitProfile, out GameServices? services)
    {
        var loading = WindowLoading.Start(options, contentDirectory, log, errors, sinceLaunch, prepare, jitProfile);
        try
        {
            using var game = new GristmawGame(options, loading, log, output, errors, sinceLaunch, settings);
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            services = loading.Finish();
        }
    }
}
