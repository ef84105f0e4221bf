namespace Gristmaw.Platform;

/// <summary>Starts the game again in a new process once this one has ended, where the host can.</summary>
public interface IApplicationRestart
{
    /// <summary>Whether <see cref="RequestAfterExit"/> would start a new process.</summary>
    bool IsAvailable { get; }

    /// <summary>Asks for a fresh start once this process has saved and ended.</summary>
    void RequestAfterExit();
}
