/*
 * Stores each leaderboard as a folder of score files, one per player, and builds the ranked rows
 * by reading that folder afresh. A reported score goes through Run, so the file work happens on
 * the worker and the result is posted to the callback queue. ReadLeaderboard is called from inside
 * such a request too, by ShowLeaderboardUI. Both need Initialize to have supplied the queue, and a
 * report also needs activation and sign-in.
 */
namespace Gristmaw.GamesServices;

public sealed partial class LocalGamesServices
{
    public string LeaderboardFolderOf(string leaderboardId) => Path.Combine(CloudFolder, LeaderboardFolder, leaderboardId);

    /// <summary>
    /// Keeps the player's best: a score below the one already in the folder changes nothing and still succeeds,
    /// as a leaderboard keeps each player's best.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Run(() =>
        {
            var ok = Report(score, leaderboardId);
            return () => callback(ok);
        }, () => callback(false));
    }

    bool Report(long score, string leaderboardId)
    {
        // The id becomes a folder name, so it is checked before any path is built. The cloud
        // folder must already exist, because CreateDirectory below would also create a missing
        // parent.
        if (!activated || !signedIn || score < 0 || !IsValidName(leaderboardId) || !Directory.Exists(CloudFolder))
            return false;
        // Read once, so the file name and the name stored inside agree; ReadLeaderboard skips a
        // file where they differ.
        var player = PlayerName;
        var folder = LeaderboardFolderOf(leaderboardId);
        var path = Path.Combine(folder, ScoreFile.FileNameFor(player));
        try
        {
            Directory.CreateDirectory(folder);
            var existingBytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
            var existing = existingBytes == null ? null : ScoreFile.TryParse(existingBytes, out _);
            // An equal score also leaves the file alone, keeping its earlier time for ties: with
            // 500 stored, 500 writes nothing and 501 replaces it. A file that fails to parse
            // counts as no score and is overwritten.
            if (existing != null && existing.Board == leaderboardId && existing.Player == player && existing.Score >= score)
                return true;
            AtomicFile.Write(path, new ScoreFile(leaderboardId, player, score, clock.ToUniversal(clock.Now)).ToBytes());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"the score could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Every readable, unchanged score file of the board, best first (ties: who got there first), top 50.</summary>
    List<LeaderboardRow> ReadLeaderboard(string leaderboardId)
    {
        var scores = new List<ScoreFile>();
        var folder = LeaderboardFolderOf(leaderboardId);
        string[] paths;
        try
        {
            paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + ScoreFile.Extension) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"the leaderboard folder {folder} cannot be read: {e.Message}");
            paths = Array.Empty<string>();
        }
        foreach (var path in paths)
        {
            if (AtomicFile.IsTemporary(Path.GetFileName(path)))
                continue;
            var bytes = TryReadAll(path);
            var score = bytes == null ? null : ScoreFile.TryParse(bytes, out _);
            // The file name must match the player, so a renamed copy left by a sync tool does not
            // list someone twice.
            if (score != null && score.Board == leaderboardId && Path.GetFileName(path) == ScoreFile.FileNameFor(score.Player))
                scores.Add(score);
        }
        scores.Sort((a, b) =>
        {
            var o = b.Score.CompareTo(a.Score);
            if (o == 0)
                o = a.ModifiedUtc.CompareTo(b.ModifiedUtc);
            // List.Sort is not stable, so the name settles full ties the same way each time.
            return o != 0 ? o : string.CompareOrdinal(a.Player, b.Player);
        });
        var rows = new List<LeaderboardRow>();
        var local = PlayerName;
        // Rank is the position, so two players on 900 get places 1 and 2.
        for (var i = 0; i < scores.Count && i < MaxLeaderboardRows; i++)
            rows.Add(new LeaderboardRow(i + 1, scores[i].Player, scores[i].Score, scores[i].Player == local));
        return rows;
    }
}
