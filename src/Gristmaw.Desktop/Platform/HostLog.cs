namespace Gristmaw.Desktop.Platform;

/// <summary>
/// The host's own messages (no sound device, a missing picture, a failed link): written to the error stream
/// whatever the game does with its log, each distinct one-off message only once.
/// </summary>
public sealed class HostLog
{
    readonly TextWriter writer;
    readonly HashSet<string> said = new(StringComparer.Ordinal);
    readonly object gate = new();

    public HostLog(TextWriter writer)
    {
        this.writer = writer;
    }

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warning", message);

    /// <summary>Writes the message the first time this key is seen; later calls with the key do nothing.</summary>
    public void Once(string key, string message)
    {
        lock (gate)
        {
            if (!said.Add(key))
                return;
        }
        Write("warning", message);
    }

    void Write(string level, string message)
    {
        lock (gate)
            writer.WriteLine($"gristmaw [{level}] {message}");
    }
}
