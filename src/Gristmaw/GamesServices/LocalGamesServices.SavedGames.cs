namespace Gristmaw.GamesServices;

public sealed partial class LocalGamesServices
{
    /// <summary>Saved-game names are file names too: letters, digits, '-' and '_', at most 64.</summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public string MainFileOf(string name) => Path.Combine(CloudFolder, name + SavedGameFile.Extension);

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGame?> callback)
    {
        // There is no cache apart from the folder itself: both data sources read the folder.
        _ = source;
        Run(() =>
        {
            var status = Open(name, strategy, out var game);
            return () => callback(status, game);
        }, () => callback(SavedGameRequestStatus.InternalError, null));
    }

    public void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> callback)
    {
        Run(() =>
        {
            if (game.Owner != this)
                return () => callback(SavedGameRequestStatus.BadInputError, Array.Empty<byte>());
            if (!signedIn)
                return () => callback(SavedGameRequestStatus.AuthenticationError, Array.Empty<byte>());
            // The open read and checked every version; the handle holds the winner's data as it was then.
            var data = (byte[])game.Data.Clone();
            return () => callback(SavedGameRequestStatus.Success, data);
        }, () => callback(SavedGameRequestStatus.InternalError, Array.Empty<byte>()));
    }

    public void CommitUpdate(SavedGame game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGame?> callback)
    {
        var copy = (byte[])data.Clone();
        Run(() =>
        {
            var status = Commit(game, update, copy, out var written);
            return () => callback(status, written);
        }, () => callback(SavedGameRequestStatus.InternalError, null));
    }

    SavedGameRequestStatus Open(string name, ConflictResolutionStrategy strategy, out SavedGame? game)
    {
        game = null;
        if (!signedIn)
            return SavedGameRequestStatus.AuthenticationError;
        if (!IsValidName(name))
            return SavedGameRequestStatus.BadInputError;
        var status = ReadVersions(out var versions);
        if (status != SavedGameRequestStatus.Success)
            return status;
        var mine = versions.Where(v => v.File.Name == name).ToList();
        if (mine.Count == 0)
        {
            game = new SavedGame(name, "", TimeSpan.Zero, DateTime.MinValue, Array.Empty<byte>(), Array.Empty<string>(), this);
            return SavedGameRequestStatus.Success;
        }
        var winner = Resolve(mine, strategy);
        game = new SavedGame(name, winner.File.Description, winner.File.PlayedTime, winner.File.ModifiedUtc, winner.File.Data, mine.ConvertAll(v => v.Path), this);
        return SavedGameRequestStatus.Success;
    }

    SavedGameRequestStatus Commit(SavedGame game, SavedGameMetadataUpdate update, byte[] data, out SavedGame? written)
    {
        written = null;
        if (game.Owner != this || data.Length > MaxDataBytes)
            return SavedGameRequestStatus.BadInputError;
        if (!signedIn)
            return SavedGameRequestStatus.AuthenticationError;
        if (!Directory.Exists(CloudFolder))
            return SavedGameRequestStatus.FolderMissing;
        var file = new SavedGameFile(
            game.Name,
            update.Description ?? game.Description,
            update.PlayedTime ?? game.PlayedTime,
            clock.ToUniversal(clock.Now),
            PlayerName,
            data);
        var main = MainFileOf(game.Name);
        try
        {
            AtomicFile.Write(main, file.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StorageFailure.OfWrite(e);
        }
        RemoveSupersededVersions(game, main, file.PlayedTime);
        written = new SavedGame(game.Name, file.Description, file.PlayedTime, file.ModifiedUtc, data, new[] { main }, this);
        return SavedGameRequestStatus.Success;
    }

    /// <summary>
    /// A commit replaces the versions it has outplayed. A copy from another machine with more play time stays
    /// beside the new file, so the conflict policy still finds the most-played copy at the next open; removing
    /// it here would throw away the other machine's progress.
    /// </summary>
    void RemoveSupersededVersions(SavedGame game, string main, TimeSpan playedNow)
    {
        foreach (var path in game.VersionFiles)
        {
            if (string.Equals(path, main, StringComparison.Ordinal))
                continue;
            var bytes = TryReadAll(path);
            var version = bytes == null ? null : SavedGameFile.TryParse(bytes, out _);
            if (version == null || version.PlayedTime > playedNow)
                continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The copy stays and is resolved again at the next open; the new file is written either way.
                Report($"the outplayed copy {path} could not be removed: {e.Message}");
            }
        }
    }

    static Version Resolve(List<Version> versions, ConflictResolutionStrategy strategy)
    {
        var best = versions[0];
        foreach (var v in versions)
            if (Better(v, best, strategy))
                best = v;
        return best;
    }

    static bool Better(Version a, Version b, ConflictResolutionStrategy strategy)
    {
        int order = strategy == ConflictResolutionStrategy.UseLongestPlaytime
            ? a.File.PlayedTime.CompareTo(b.File.PlayedTime)
            : a.File.ModifiedUtc.CompareTo(b.File.ModifiedUtc);
        if (order == 0)
            order = strategy == ConflictResolutionStrategy.UseLongestPlaytime
                ? a.File.ModifiedUtc.CompareTo(b.File.ModifiedUtc)
                : a.File.PlayedTime.CompareTo(b.File.PlayedTime);
        if (order == 0)
            order = -string.CompareOrdinal(a.Path, b.Path);
        return order > 0;
    }

    /// <summary>
    /// Every good saved-game file in the folder. A file that fails its checksum (or is not a saved game at all)
    /// is renamed aside with ".damaged" so it is never read again and can still be looked at; a file that cannot
    /// be read makes the whole listing fail, since the versions found could not be trusted to be all of them.
    /// </summary>
    SavedGameRequestStatus ReadVersions(out List<Version> versions)
    {
        versions = new List<Version>();
        if (!Directory.Exists(CloudFolder))
            return SavedGameRequestStatus.FolderMissing;
        string[] paths;
        try
        {
            // Folders too: an entry named like a saved game that cannot be read as one makes the listing fail.
            paths = Directory.GetFileSystemEntries(CloudFolder, "*" + SavedGameFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StorageFailure.OfRead(e);
        }
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (AtomicFile.IsTemporary(Path.GetFileName(path)) || !path.EndsWith(SavedGameFile.Extension, StringComparison.Ordinal))
                continue;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return StorageFailure.OfRead(e);
            }
            var file = SavedGameFile.TryParse(bytes, out _);
            if (file == null)
            {
                SetAside(path);
                continue;
            }
            versions.Add(new Version(path, file));
        }
        return SavedGameRequestStatus.Success;
    }

    void SetAside(string path)
    {
        for (var n = 1; n < 1000; n++)
        {
            var target = path + DamagedSuffix + (n == 1 ? "" : "-" + n);
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                Report($"{path} is damaged and is never loaded; it was renamed to {Path.GetFileName(target)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder keeps the damaged file where it is; it is skipped again at every open.
                Report($"{path} is damaged and is never loaded; it could not be renamed aside ({e.Message})");
            }
            return;
        }
    }

    byte[]? TryReadAll(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{path} cannot be read: {e.Message}");
            return null;
        }
    }

    void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{path} could not be deleted: {e.Message}");
        }
    }

    /// <summary>One saved-game file and what it holds.</summary>
    sealed record Version(string Path, SavedGameFile File);
}
