namespace Gristmaw.Desktop.Replays;

/// <summary>One answer to "is this partner app installed?", which depends on the machine, so a replay keeps it.</summary>
public readonly record struct AppAnswer(int Step, string ApplicationId, bool Installed);
