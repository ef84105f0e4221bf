using System.Diagnostics;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Staging;

namespace Gristmaw.Desktop.Headless;

/// <summary>
/// Runs the real scene with no window, GPU or sound device: exactly 1/60 s per step, as fast as the machine
/// goes, then prints one line of JSON describing the run.
/// </summary>
public static class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors, ReplayLaunch? replay = null, ComponentCopiers? copiers = null)
    {
        replay ??= new ReplayLaunch();
        var clock = Stopwatch.StartNew();
        var session = GameSession.Start(options, services, SilentAudioOutput.Instance, errors, copiers);
        var world = session.World;
        // Nothing is drawn, so nothing needs the positions to draw between steps from.
        world.RecordsPreviousPositions = false;
        world.Input.Listener = replay.Recorder;
        var frames = options.Frames ?? 0;
        var stepped = 0;
        var figures = new StepFigures(frames);
        var gameSecondsBefore = world.Time.GameSeconds;
        while (stepped < frames && !world.QuitRequested)
        {
            figures.BeforeStep(stepped);
            replay.Recorder?.AtStep(stepped);
            replay.Player?.Apply(stepped, world);
            world.Step(StepSeconds);
            figures.AfterStep(stepped);
            stepped++;
        }
        // Read before the summary is built: building it allocates.
        var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        // What came after the last step (the window closed) belongs to the run as well.
        replay.Recorder?.AtStep(stepped);
        if (!world.QuitRequested)
            replay.Player?.Apply(stepped, world);
        clock.Stop();
        var measured = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["allocatedBytesPerStep"] = figures.AllocatedBytesPerStep(allocatedNow) is { } perStep ? Math.Round(perStep, 2) : null,
            ["gameSecondsPerWallSecond"] = figures.GameSecondsPerWallSecond(world.Time.GameSeconds - gameSecondsBefore) is { } speed ? Math.Round(speed, 1) : null,
        };
        var code = replay.Finish(session, stepped, clock.Elapsed.TotalSeconds, output, errors, measured);
        if (code == 0 && session.Director is { Failed: true } director)
        {
            errors.WriteLine($"gristmaw: the {director.stage.Name} screen did not come within {ScreenDirector.GiveUpAfterFrames} frames");
            return Program.ScreenNotReachedExitCode;
        }
        return code != 0 ? code : GameSession.ExitCodeFor(world, log);
    }
}
