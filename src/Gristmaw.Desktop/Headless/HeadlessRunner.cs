using System.Diagnostics;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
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

    public static int Run(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors, ReplayLaunch? replay = null)
    {
        replay ??= new ReplayLaunch();
        var clock = Stopwatch.StartNew();
        var session = GameSession.Start(options, services, SilentAudioOutput.Instance, errors);
        var world = session.World;
        world.Input.Listener = replay.Recorder;
        var frames = options.Frames ?? 0;
        var stepped = 0;
        while (stepped < frames && !world.QuitRequested)
        {
            replay.Recorder?.AtStep(stepped);
            replay.Player?.Apply(stepped, world);
            world.Step(StepSeconds);
            stepped++;
        }
        // What came after the last step (the window closed) belongs to the run as well.
        replay.Recorder?.AtStep(stepped);
        if (!world.QuitRequested)
            replay.Player?.Apply(stepped, world);
        clock.Stop();
        var code = replay.Finish(session, stepped, clock.Elapsed.TotalSeconds, output, errors);
        return code != 0 ? code : GameSession.ExitCodeFor(world, log);
    }
}
