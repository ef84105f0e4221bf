using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Headless;
using Gristmaw.Desktop.Platform;
using Gristmaw.Engine.Audio;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// <c>--export-profile FILE</c> and <c>--import-profile FILE</c>: the game is launched without a window, so the
/// profile is loaded exactly as at every launch, the one thing asked is done, and the program ends.
/// </summary>
public static class ProfileCommand
{
    /// <summary>The file could not be written, or the profile in it could not be used; nothing was changed.</summary>
    public const int RefusedExitCode = 7;

    public static int Run(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors)
    {
        var session = GameSession.Start(options with { Autoplay = false, AutoplayShop = false }, services, SilentAudioOutput.Instance, errors);
        // One step completes the launch (the first frame's work) before the profile is touched.
        session.World.Step(HeadlessRunner.StepSeconds);
        if (options.ExportProfileFile is { } exportTo)
        {
            var problem = ProfileTransfer.Export(session.World, exportTo);
            if (problem != null)
            {
                errors.WriteLine($"gristmaw: cannot export the profile: {problem}");
                return RefusedExitCode;
            }
            output.WriteLine($"gristmaw: the profile is written to {Path.GetFullPath(exportTo)}");
            return 0;
        }
        var importFrom = options.ImportProfileFile!;
        var refused = ProfileTransfer.Import(importFrom);
        if (refused != null)
        {
            errors.WriteLine($"gristmaw: the profile was not imported, yours is unchanged: {refused}");
            return RefusedExitCode;
        }
        var copies = LocalProfileCopies.List(services.DataDirectory);
        output.WriteLine($"gristmaw: the profile from {Path.GetFullPath(importFrom)} is now the game's" +
            (copies.Length > 0 ? $"; the one before it is kept in {copies[^1]}" : ""));
        return GameSession.ExitCodeFor(session.World, log);
    }
}
