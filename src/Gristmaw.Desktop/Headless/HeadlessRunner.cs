using System.Diagnostics;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;
using Gristmaw.Engine.Audio;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Headless;

/// <summary>
/// Runs the real scene with no window, GPU or sound device: exactly 1/60 s per step, as fast as the machine
/// goes, then prints one line of JSON describing the run.
/// </summary>
public static class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        var session = GameSession.Start(options, services, SilentAudioOutput.Instance, errors);
        var world = session.World;
        var frames = options.Frames ?? 0;
        var stepped = 0;
        while (stepped < frames && !world.QuitRequested)
        {
            world.Step(StepSeconds);
            stepped++;
        }
        clock.Stop();
        output.WriteLine(RunSummary.ToJson(RunSummary.Collect(session, stepped, clock.Elapsed.TotalSeconds)));
        return GameSession.ExitCodeFor(world, log);
    }
}
