using System.Reflection;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// Which Gristmaw this is: the version from the project file, the commit it was built from (builds from a
/// clone only) and the game build, a hash of the sources and content that decide how a run plays out.
/// </summary>
public sealed record BuildVersion(string Number, string? Commit, string GameBuild)
{
    /// <summary>Characters of the commit and the game build shown to a player; the whole values are kept.</summary>
    public const int ShortLength = 7;

    public static BuildVersion Current { get; } = Read(typeof(BuildVersion).Assembly);

    public string? ShortCommit => Commit is { Length: > ShortLength } c ? c[..ShortLength] : Commit;

    /// <summary>For the title screen's corner and the headless summary: "0.1.0 (cc8d0c2)", or "0.1.0".</summary>
    public string Text => ShortCommit == null ? Number : $"{Number} ({ShortCommit})";

    /// <summary>For <c>--version</c> and the crash log: everything, so two builds can be told apart.</summary>
    public string LongText =>
        $"Gristmaw {Number}{(Commit == null ? "" : $", commit {Commit}")}, game build {GameBuild}";

    /// <summary>Reads "0.1.0+commit" from the informational version and the game build from the assembly's metadata.</summary>
    public static BuildVersion Read(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        return Parse(informational, assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameBuild")?.Value);
    }

    public static BuildVersion Parse(string informational, string? gameBuild)
    {
        var plus = informational.IndexOf('+');
        var number = plus >= 0 ? informational[..plus] : informational;
        var commit = plus >= 0 && plus + 1 < informational.Length ? informational[(plus + 1)..] : null;
        return new BuildVersion(number, commit, string.IsNullOrEmpty(gameBuild) ? "unknown" : gameBuild);
    }
}
