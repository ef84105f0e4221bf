namespace Gristmaw.Desktop.CommandLine;

/// <summary>Either the options or the one thing wrong with the command line, said so a player can fix it.</summary>
public sealed class OptionParseResult
{
    OptionParseResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }
    public string? Error { get; }
    public bool Ok => Error == null;

    public static OptionParseResult Success(LaunchOptions options) => new(options, null);

    public static OptionParseResult Failure(string error) => new(null, error);
}
