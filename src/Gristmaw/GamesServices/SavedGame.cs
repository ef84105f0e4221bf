namespace Gristmaw.GamesServices;

/// <summary>
/// A saved game as an open request returned it: its name and metadata, and (inside the client) what the open
/// found, so a read or a commit acts on the version the open resolved to.
/// </summary>
public sealed class SavedGame
{
    internal SavedGame(string name, string description, TimeSpan playedTime, DateTime lastModifiedUtc, byte[] data, IReadOnlyList<string> versionFiles, object owner)
    {
        Name = name;
        Description = description;
        PlayedTime = playedTime;
        LastModifiedUtc = lastModifiedUtc;
        Data = data;
        VersionFiles = versionFiles;
        Owner = owner;
    }

    public string Name { get; }
    public string Description { get; }
    public TimeSpan PlayedTime { get; }
    public DateTime LastModifiedUtc { get; }

    /// <summary>False for a saved game that has never been written.</summary>
    public bool Exists => VersionFiles.Count > 0;

    internal byte[] Data { get; }

    /// <summary>Every good file of this saved game the open found, the winner included.</summary>
    internal IReadOnlyList<string> VersionFiles { get; }

    /// <summary>The client that opened it; another client refuses it.</summary>
    internal object Owner { get; }
}
