namespace Gristmaw.Profile;

/// <summary>
/// Settings the game asks of the host that runs it. The host reads them after the first scene is built and
/// whenever it wants; they outlive a world, like the application they describe.
/// </summary>
public static class AppSettings
{
    /// <summary>Frames per second the host should cap drawing and stepping at; 0 means the host's own choice.</summary>
    public static int TargetFrameRate { get; internal set; }

    internal static void ResetForNewApplication() => TargetFrameRate = 0;
}
