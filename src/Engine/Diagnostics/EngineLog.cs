namespace Gristmaw.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. The game switches it off at launch; while off, messages are dropped.
/// A sink (the host's console or a test's recorder) receives what is written while it is on.
/// </summary>
public sealed class EngineLog
{
    public bool Enabled { get; set; } = true;

    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (Enabled)
            Written?.Invoke(level, message);
    }
}
