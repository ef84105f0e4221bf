using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gristmaw.GamesServices;

/// <summary>
/// One player's best score on one leaderboard, as a file of its own in the cloud folder, so players who share
/// the folder never write the same file. The file is named after the player's name (hex of its UTF-8 bytes:
/// any printable name gives a safe file name), in a checksummed envelope.
/// </summary>
public sealed record ScoreFile(string Board, string Player, long Score, DateTime ModifiedUtc)
{
    public const string Format = "gristmaw-score";
    public const string Extension = ".gscore";

    public static string FileNameFor(string player) => Convert.ToHexStringLower(Encoding.UTF8.GetBytes(player)) + Extension;

    public byte[] ToBytes() => ChecksummedJson.Write(Format, w =>
    {
        w.WriteString("board", Board);
        w.WriteString("player", Player);
        w.WriteString("score", Score.ToString(CultureInfo.InvariantCulture));
        w.WriteString("modifiedUtc", ModifiedUtc.ToString("O", CultureInfo.InvariantCulture));
    });

    public static ScoreFile? TryParse(byte[] bytes, out string? problem)
    {
        if (ChecksummedJson.TryRead(bytes, Format, out problem) is not { } body)
            return null;
        if (!TryString(body, "board", out var board)
            || !TryString(body, "player", out var player) || !PlayerName.IsValid(player)
            || !TryString(body, "score", out var scoreText)
            || !long.TryParse(scoreText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score) || score < 0
            || !TryString(body, "modifiedUtc", out var modified)
            || !DateTime.TryParse(modified, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var modifiedUtc))
        {
            problem = "a field is missing or of the wrong form";
            return null;
        }
        return new ScoreFile(board, player, score, DateTime.SpecifyKind(modifiedUtc.ToUniversalTime(), DateTimeKind.Utc));
    }

    static bool TryString(JsonElement body, string property, out string value)
    {
        value = "";
        if (!body.TryGetProperty(property, out var e) || e.ValueKind != JsonValueKind.String)
            return false;
        value = e.GetString()!;
        return true;
    }
}
