namespace Gristmaw.Platform;

/// <summary>A content file is missing or broken; the message names the file and what is wrong with it.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
